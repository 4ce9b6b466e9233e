using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Input;
using Hollowmark.Ship;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Tests.Game.Session;

public class LandingTests
{
    [Fact]
    public void TheLeverPulledInOrbitLandsTheShipOnEveryPeer()
    {
        using var crew = new LandingCrew(clients: 2);
        crew.UseLever(0);

        Assert.True(crew.SecondsUntil(() => crew.All(p => crew.peers.World(p).Scenes.IsLoaded(LandingCrew.LevelScene)), 5f));
        int seed = crew.Round(0).randomSeed;
        Assert.InRange(seed, StartOfRound.MinSeed, StartOfRound.MaxSeed);
        Assert.False(crew.Round(0).inShipPhase);
        Assert.True(crew.peers.Session(0).matchStarted);
        Assert.Equal(StartOfRound.WaitForLandingTip, crew.Lever(0).leverTrigger!.blockedAimTip);

        // The ship comes down from high above on every peer and opens once it stands on the pad.
        float highest = 0f;
        bool landed = crew.SecondsUntil(() =>
        {
            highest = MathF.Max(highest, crew.peers.Run(1, () => crew.Round(1).shipTransform!.position.Y));
            return crew.All(p => crew.Round(p).landed);
        }, 40f);
        Assert.True(landed);
        Assert.True(highest > ShipAnimators.LandingHeight * 0.8f, $"the ship only rose to {highest}");
        foreach (int peer in crew.Peers)
        {
            var round = crew.Round(peer);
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
        using var crew = new LandingCrew(clients: 1);
        crew.UseLever(0);
        Assert.True(crew.SecondsUntil(() => crew.All(p => crew.Round(p).landed), 40f));
        foreach (int peer in crew.Peers)
            for (int slot = 0; slot < 2; slot++)
            {
                var player = crew.peers.Run(peer, () => crew.Round(peer).allPlayers[slot]);
                Assert.InRange(crew.peers.Run(peer, () => player.transform.position.Y), -0.2f, 0.5f);
            }
    }

    [Fact]
    public void APlayerWalksOutThroughTheOpenHangarDoor()
    {
        using var crew = new LandingCrew(clients: 0);
        crew.UseLever(0);
        Assert.True(crew.SecondsUntil(() => crew.Round(0).landed, 40f));
        var player = crew.LocalPlayer(0);
        crew.peers.Run(0, () =>
        {
            player.TeleportPlayer(new Vector3(0f, 0f, 3.5f), true, 0f, false, true);
            InputControls.Of(crew.peers.World(0)).SetTouchAxis(ControlNames.MoveVertical, 1f);
        });
        crew.Seconds(2.5f);

        float z = crew.peers.Run(0, () => player.transform.position.Z);
        // The doorway has room above a standing player's head: nothing stops the walk out onto the pad.
        Assert.True(z > 9f, $"the player stopped at z = {z}");
    }

    [Fact]
    public void TheLeverSaysPlayersAreLoadingWhileAPeerHasNotLoaded()
    {
        using var crew = new LandingCrew(clients: 1);
        const string probe = "LoadingProbe";
        foreach (int peer in crew.Peers) crew.peers.World(peer).Scenes.Registry.Register(probe, _ => { });
        crew.peers.Run(0, () => crew.Round(0).ResetLoadedPlayersClientRpc(false));
        crew.Seconds(0.2f);
        // The client's report of its load arrives long after the host has loaded.
        crew.peers.Transport(1).Conditions = new MemoryLinkConditions(DelayPolls: 400);
        crew.peers.Run(0, () => NetworkManager.Singleton!.SceneManager.LoadScene(probe, LoadSceneMode.Additive));
        Assert.True(crew.SecondsUntil(() => crew.Round(0).loadedPlayers.Count == 1, 2f));

        crew.UseLever(0);
        Assert.True(crew.SecondsUntil(() => crew.Lever(0).leverTrigger!.aimTip == ShipLever.PlayersLoadingTip, 4f));
        Assert.False(crew.Lever(0).leverIsPulled);
        Assert.True(crew.Round(0).inShipPhase);
        Assert.False(crew.peers.World(1).Scenes.IsLoaded(LandingCrew.LevelScene));

        // Once everybody has loaded, the next pull starts the round.
        Assert.True(crew.SecondsUntil(() => crew.Round(0).EveryPeerReported, 15f));
        crew.Seconds(1.5f);
        crew.UseLever(0);
        Assert.True(crew.SecondsUntil(() => !crew.Round(0).inShipPhase, 5f));
    }

    [Fact]
    public void AStartRequestWhileAPeerIsLoadingPutsEveryLeverBack()
    {
        using var crew = new LandingCrew(clients: 1);
        foreach (int peer in crew.Peers) crew.peers.Run(peer, () => crew.Lever(peer).leverIsPulled = true);
        crew.peers.Run(0, () => crew.Round(0).ResetLoadedPlayersClientRpc(false));
        crew.Seconds(0.2f);

        crew.peers.Run(1, () => crew.Round(1).StartGameServerRpc());
        Assert.True(crew.SecondsUntil(() => crew.All(p => !crew.Lever(p).leverIsPulled), 2f));
        Assert.True(crew.All(p => crew.Round(p).inShipPhase));
    }

    [Fact]
    public void ALevelWhoseSceneCannotLoadLeavesTheShipInOrbit()
    {
        using var crew = new LandingCrew(clients: 1);
        foreach (int peer in crew.Peers) crew.peers.Run(peer, () => crew.Round(peer).activeLevel!.sceneName = "NoSuchMoon");
        crew.UseLever(0);
        Assert.True(crew.SecondsUntil(() => crew.peers.Log(0).Any(e => e.message == "The level scene NoSuchMoon could not be loaded."), 5f));
        crew.Seconds(1f);
        Assert.True(crew.All(p => crew.Round(p).inShipPhase && !crew.Lever(p).leverIsPulled));
        Assert.True(crew.Lever(0).leverTrigger!.interactable);
    }
}
