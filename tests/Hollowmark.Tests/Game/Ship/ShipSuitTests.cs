/*
 * Checks the suit rack in the ship: which suits hang on it for each peer, where they hang, and how
 * a player changes into one. SuitOnRack finds a peer's copy of a suit by its id, Wear uses that
 * suit's trigger as the player would, and BodyColour reads what the others see him wearing. Adding
 * a suit and changing into one must cross the network, so the tests step until every peer shows
 * the result before they look at details.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Ship;

public class ShipSuitTests
{
    /// <summary>
    /// These numbers serve both as peers and as player slots, so Player(peer, Client) is the
    /// client's player as that peer sees him.
    /// </summary>
    const int Host = 0, Client = 1, Late = 2;
    // The shipped catalog: the three suits every crew starts with, and one for sale.
    const int Orange = 0, Olive = 1, Hazard = 2, Violet = 4;

    /// <summary>
    /// Single also guards against doubles: it throws if the peer has the same suit on the rack
    /// twice.
    /// </summary>
    static ShipSuit SuitOnRack(GameHarness game, int peer, int suitID)
        => game.Fixtures<ShipSuit>(peer).Single(suit => suit.suitID == suitID);

    static void Wear(GameHarness game, int peer, int suitID)
        => game.Use(peer, game.TriggerOf(peer, SuitOnRack(game, peer, suitID), "SuitTrigger"));

    /// <summary>
    /// Reads the first suit renderer only and takes it to stand for the whole body.
    /// </summary>
    static Hollowmark.Platform.Rendering.Color BodyColour(GameHarness game, int peer, int slot)
        => game.Run(peer, () => game.Player(peer, slot).bodyRig!.suitRenderers[0].material!.color);

    [Fact]
    public void TheRackInTheShipShowsEveryOwnedSuit_OnEveryPeer_ALateJoinerToo()
    {
        using var game = GameHarness.InShip(clients: 1, waiting: 1).SettleIn();
        game.JoinLate(Late);
        game.Step(2);

        foreach (int peer in game.Crew)
        {
            var suits = game.Fixtures<ShipSuit>(peer);
            // The scene search promises no order, so the ids are sorted before they are compared.
            Assert.Equal([Orange, Olive, Hazard], suits.Select(s => s.suitID).Order());
            var round = game.Round(peer);
            game.Run(peer, () =>
            {
                foreach (var suit in suits)
                {
                    // A suit's id is its index in the unlockables list.
                    var entry = round.unlockablesList.unlockables[suit.suitID];
                    Assert.Equal(PlayerSuits.ColorOf(entry.suitMaterial), suit.rackRenderer!.material!.color);
                    Assert.Equal("Change: " + entry.unlockableName, suit.suitTrigger!.aimTip);
                    // Hung inside our hull, along the rail.
                    var local = round.shipTransform!.InverseTransformPoint(suit.transform.position);
                    // The room bounds are in the ship's own space, so the suit's world position is
                    // converted before the test.
                    Assert.True(round.shipRoomBounds.Contains(local), $"suit {suit.suitID} hangs at {local}, outside the ship");
                    // The position is where the suit hangs from; a point 1.5 units lower stands
                    // for its legs and must be inside too.
                    Assert.True(round.shipRoomBounds.Contains(local - new Vector3(0f, 1.5f, 0f)), $"suit {suit.suitID}'s legs reach out of the ship");
                }
                // Three different positions mean that no two suits hang on the same spot.
                Assert.Equal(3, suits.Select(s => s.transform.position).Distinct().Count());
            });
        }
    }

    [Fact]
    public void ABoughtSuitIsHungForEveryPeer()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        // Only the host adds the suit; the client's copy has to come from him.
        game.Run(Host, () => game.Round(Host).AddUnlockable(Violet));

        Assert.True(game.StepUntil(() => game.All(peer => game.Fixtures<ShipSuit>(peer).Any(s => s.suitID == Violet)), 60));
        game.Step(3);
        foreach (int peer in game.Crew)
        {
            var spots = game.Run(peer, () => game.Fixtures<ShipSuit>(peer).OrderBy(s => s.suitID).Select(s => s.GetComponent<ShipFurnitureAnchor>()!.shipLocalPosition).ToArray());
            Assert.Equal(4, spots.Distinct().Count());
            // With four suits in a row the last one hangs three spacings from the start, hence the
            // factor 3; the 1e-3 allows for rounding.
            Assert.All(spots, spot => Assert.True(Vector3.Distance(spot, StartOfRound.SuitRackStart) < 3 * StartOfRound.SuitSpacing + 1e-3f));
        }
    }

    [Fact]
    public void ANewRunTakesTheBoughtSuitOffTheRack_AndKeepsTheOnesTheShipCameWith()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        game.Run(Host, () => game.Round(Host).AddUnlockable(Violet));
        // Waits for all four suits first, so that three suits later on can only be the work of the
        // reset.
        Assert.True(game.StepUntil(() => game.All(peer => game.Fixtures<ShipSuit>(peer).Length == 4), 60));

        // The fired crew's ship is reset on every peer.
        game.Everywhere(peer => game.Round(peer).ResetShip());

        Assert.True(game.StepUntil(() => game.All(peer => game.Fixtures<ShipSuit>(peer).Length == 3), 60));
        Assert.All(game.Crew, peer => Assert.Equal([Orange, Olive, Hazard], game.Fixtures<ShipSuit>(peer).Select(s => s.suitID).Order()));
    }

    [Fact]
    public void ChangingIntoAnotherSuitAtTheRack_ShowsItOnEveryPeer()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        var olive = PlayerSuits.ColorOf("SuitOlive");

        Wear(game, Client, Olive);

        Assert.True(game.StepUntil(() => game.All(peer => game.Player(peer, Client).wornSuitId == Olive), 30));
        // The worn id is known at this point; two more steps let the body's material follow.
        game.Step(2);
        Assert.All(game.Crew, peer => Assert.Equal(olive, BodyColour(game, peer, Client)));
        Assert.All(game.Crew, peer => Assert.True(game.Run(peer, () => game.Player(peer, Client).movementAudio!.isPlaying), $"no change sound on peer {peer}"));
        // The host's player keeps his orange suit on every peer, so the change touched the
        // client's slot alone.
        Assert.All(game.Crew, peer => Assert.Equal(Orange, game.Player(peer, Host).wornSuitId));
    }

    [Fact]
    public void ChangingIntoTheSuitAlreadyWorn_DoesNothing()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        // The audio source must be silent beforehand, or a sound heard later could not be put down
        // to the change.
        game.StepSeconds(1f);
        Assert.All(game.Crew, peer => Assert.False(game.Run(peer, () => game.Player(peer, Client).movementAudio!.isPlaying)));

        Wear(game, Client, Orange);
        game.Step(10);

        Assert.All(game.Crew, peer => Assert.Equal(Orange, game.Player(peer, Client).wornSuitId));
        Assert.All(game.Crew, peer => Assert.False(game.Run(peer, () => game.Player(peer, Client).movementAudio!.isPlaying), $"a change sound on peer {peer}"));
    }

    [Fact]
    public void AChangeNamingAnotherPlayersSlot_IsRefused()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        // The client calls the RPC with the host's slot, 0, instead of his own, 1, which the
        // rack's trigger would not let him do.
        game.Run(Client, () => SuitOnRack(game, Client, Hazard).WearSuitServerRpc(Host));
        game.StepSeconds(0.5f);

        Assert.All(game.Crew, peer => Assert.Equal(Orange, game.Player(peer, Host).wornSuitId));
        // The warning shows that the request did arrive and was refused, and was not merely slow.
        Assert.True(game.Log(Host).Mentions(LogType.Warning, "Suit: a change naming slot 0 came from client"));
    }
}
