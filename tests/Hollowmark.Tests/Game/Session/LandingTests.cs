/*
 * Plays landings on a host, peer 0, and up to two joined clients, and checks what the peers end up
 * with. A test starts from GameHarness.ReadyToLand, pulls the host's lever or sends the start
 * request directly, then steps simulated time until a condition holds or its limit in seconds runs
 * out. Run enters one peer's world, so a value read through it is that peer's own copy. The
 * refused starts are covered too: a peer still loading, and a level scene that cannot load.
 */
using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Input;
using Hollowmark.Ship;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Scenes;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class LandingTests
{
    [Fact]
    public void TheLeverPulledInOrbitLandsTheShipOnEveryPeer()
    {
        using var game = GameHarness.ReadyToLand(clients: 2);
        game.UseLever(0);

        Assert.True(game.StepSecondsUntil(() => game.All(p => game.World(p).Scenes.IsLoaded(HarnessLanding.TinyMoonScene)), 5f));
        // The host's seed is kept here and compared on the other peers after the landing, so a
        // client with a seed of its own fails.
        int seed = game.Round(0).randomSeed;
        Assert.InRange(seed, StartOfRound.MinSeed, StartOfRound.MaxSeed);
        Assert.False(game.Round(0).inShipPhase);
        Assert.True(game.Session(0).matchStarted);
        Assert.Equal(StartOfRound.WaitForLandingTip, game.Lever(0).leverTrigger!.blockedAimTip);

        // The ship comes down from high above on every peer and opens once it stands on the pad.
        float highest = 0f;
        // The condition is also the probe: at each check it records client 1's ship height before
        // it asks whether all have landed. The final height of 0 alone would not show that the
        // ship came from above.
        bool landed = game.StepSecondsUntil(() =>
        {
            highest = MathF.Max(highest, game.Run(1, () => game.Round(1).shipTransform!.position.Y));
            return game.All(p => game.Round(p).landed);
        }, 40f);
        Assert.True(landed);
        Assert.True(highest > ShipAnimators.LandingHeight * 0.8f, $"the ship only rose to {highest}");
        foreach (int peer in game.Peers)
        {
            var round = game.Round(peer);
            Assert.False(round.inShipPhase);
            Assert.Equal(seed, round.randomSeed);
            Assert.Equal(0f, round.shipTransform!.position.Y, 0.001f);
            Assert.False(round.shipDoorsShut);
            Assert.True(round.doorsOperable);
            var lever = round.shipLever!.leverTrigger!;
            Assert.True(lever.interactable);
            Assert.Equal("SA_PushLeverBack", lever.animationTrigger);
        }
    }

    [Fact]
    public void ThePlayersInTheShipRideItDown()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        game.UseLever(0);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).landed), 40f));
        foreach (int peer in game.Peers)
            for (int slot = 0; slot < 2; slot++)
            {
                // With one client there are two peers and two slots, so four positions are
                // checked: both players as each peer sees them.
                var player = game.Run(peer, () => game.Round(peer).allPlayers[slot]);
                // The landed ship stands at height 0, so a player left up in orbit or dropped
                // through the floor falls outside this range.
                Assert.InRange(game.Run(peer, () => player.transform.position.Y), -0.2f, 0.5f);
            }
    }

    [Fact]
    public void APlayerWalksOutThroughTheOpenHangarDoor()
    {
        using var game = GameHarness.ReadyToLand(clients: 0);
        game.UseLever(0);
        Assert.True(game.StepSecondsUntil(() => game.Round(0).landed, 40f));
        var player = game.LocalPlayer(0);
        game.Run(0, () =>
        {
            player.TeleportPlayer(new Vector3(0f, 0f, 3.5f), true, 0f, false, true);
            // The axis stays at 1 during the steps that follow. From z = 3.5 the player must pass
            // z = 9, which is 5.5 units in 2.5 seconds.
            InputControls.Of(game.World(0)).SetTouchAxis(ControlNames.MoveVertical, 1f);
        });
        game.StepSeconds(2.5f);

        float z = game.Run(0, () => player.transform.position.Z);
        // The doorway has room above a standing player's head: nothing stops the walk out onto the pad.
        Assert.True(z > 9f, $"the player stopped at z = {z}");
    }

    [Fact]
    public void TheLeverSaysPlayersAreLoadingWhileAPeerHasNotLoaded()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        const string probe = "LoadingProbe";
        foreach (int peer in game.Peers) game.World(peer).Scenes.Registry.Register(probe, _ => { });
        // The reset has to reach the client before its link is slowed below, hence the short wait
        // after it.
        game.Run(0, () => game.Round(0).ResetLoadedPlayersClientRpc(false));
        game.StepSeconds(0.2f);
        // The client's report of its load arrives long after the host has loaded.
        game.Transport(1).Conditions = new MemoryLinkConditions(DelayPolls: 400);
        game.Run(0, () => NetworkManager.Singleton!.SceneManager.LoadScene(probe, LoadSceneMode.Additive));
        // A count of one means only the host is in the list, which is the state the refused pull
        // needs.
        Assert.True(game.StepSecondsUntil(() => game.Round(0).loadedPlayers.Count == 1, 2f));

        game.UseLever(0);
        Assert.True(game.StepSecondsUntil(() => game.Lever(0).leverTrigger!.aimTip == ShipLever.PlayersLoadingTip, 4f));
        Assert.False(game.Lever(0).leverIsPulled);
        Assert.True(game.Round(0).inShipPhase);
        Assert.False(game.World(1).Scenes.IsLoaded(HarnessLanding.TinyMoonScene));

        // Once everybody has loaded, the next pull starts the round.
        Assert.True(game.StepSecondsUntil(() => game.Round(0).EveryPeerReported, 15f));
        game.StepSeconds(1.5f);
        game.UseLever(0);
        Assert.True(game.StepSecondsUntil(() => !game.Round(0).inShipPhase, 5f));
    }

    [Fact]
    public void AStartRequestWhileAPeerIsLoadingPutsEveryLeverBack()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        // The levers are set directly, so every peer shows a pulled lever without a use of it
        // having started anything.
        foreach (int peer in game.Peers) game.Run(peer, () => game.Lever(peer).leverIsPulled = true);
        game.Run(0, () => game.Round(0).ResetLoadedPlayersClientRpc(false));
        game.StepSeconds(0.2f);

        // The client sends the request without using its lever, so the refusal has to come from
        // the handling of the request, and it must reach every peer's lever.
        game.Run(1, () => game.Round(1).StartGameServerRpc());
        Assert.True(game.StepSecondsUntil(() => game.All(p => !game.Lever(p).leverIsPulled), 2f));
        Assert.True(game.All(p => game.Round(p).inShipPhase));
    }

    [Fact]
    public void ALevelWhoseSceneCannotLoadLeavesTheShipInOrbit()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        foreach (int peer in game.Peers) game.Run(peer, () => game.Round(peer).activeLevel!.sceneName = "NoSuchMoon");
        game.UseLever(0);
        Assert.True(game.StepSecondsUntil(() => game.Log(0).Any(e => e.message == "The level scene NoSuchMoon could not be loaded."), 5f));
        // The message is logged on the host, and the extra second lets the outcome reach the
        // client before both peers are checked.
        game.StepSeconds(1f);
        Assert.True(game.All(p => game.Round(p).inShipPhase && !game.Lever(p).leverIsPulled));
        Assert.True(game.Lever(0).leverTrigger!.interactable);
    }
}
