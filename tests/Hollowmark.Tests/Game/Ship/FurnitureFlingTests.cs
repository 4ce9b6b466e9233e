/*
 * Ejects the crew and watches the bunk beds on both peers, once while they are being flung out and
 * once after the reset. Their starting position on each peer is recorded first and serves both
 * checks: far from it and toward the airlock in the middle, back on it at the end.
 */
using System.Numerics;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>When the crew is ejected, the furniture goes out through the airlock with it, and the ship's own pieces are back for the new run.</summary>
public class FurnitureFlingTests
{
    const int Host = 0;

    [Fact]
    public void OnGameOver_EveryPieceIsPulledOutTowardTheAirlock_AndTheShipsOwnPiecesComeBack()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        // Indexed by peer number further down, so the entries must come in peer order starting
        // from 0.
        var spots = game.FromEveryPeer(peer => game.Run(peer, () => game.Furniture(peer, ShipSceneFurniture.BunkBedsName).anchor!.transform.position));

        game.Run(Host, () => game.Round(Host).EjectCrewServerRpc());
        // 16.62 s in total. The sample has to fall while the beds are out, before the reset brings
        // them back.
        game.StepSeconds(5f + 9.37f + 0.25f + 2f);

        foreach (int peer in game.Crew)
        {
            var beds = game.Furniture(peer, ShipSceneFurniture.BunkBedsName).anchor!;
            var (at, exit) = game.Run(peer, () => (beds.transform.position, game.Round(peer).airlockExitPoint!.position));
            Assert.True(Vector3.Distance(at, spots[peer]) > 20f, $"peer {peer}: the beds only went {Vector3.Distance(at, spots[peer])}");
            // A positive dot product means less than 90 degrees between the two directions. A move
            // of (0, 0, -25) with the exit at (3, 0, -10) gives 250, while a move away from the
            // exit gives a negative number.
            Assert.True(Vector3.Dot(at - spots[peer], exit - spots[peer]) > 0f, $"peer {peer}: the beds did not go toward the airlock");
            Assert.Contains(game.Log(peer), e => e.message.StartsWith("Fling direction: ", StringComparison.Ordinal));
        }

        // Once crewFired has cleared on all peers the reset is over, and the beds must be within a
        // thousandth of where they began.
        Assert.True(game.StepSecondsUntil(() => game.All(p => !game.Round(p).crewFired), 60f));
        foreach (int peer in game.Crew)
        {
            var beds = game.Furniture(peer, ShipSceneFurniture.BunkBedsName).anchor!;
            Assert.True(Vector3.Distance(spots[peer], game.Run(peer, () => beds.transform.position)) < 1e-3f, $"peer {peer}: the beds did not come back");
        }
    }
}
