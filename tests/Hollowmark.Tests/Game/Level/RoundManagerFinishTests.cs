using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Level;

public class RoundManagerFinishTests
{
    [Fact]
    public void OnlyTheOwnerMayAskForTheFinishAndItReachesEveryPeer()
    {
        using var peers = RoundManagerCrew.Crew(clients: 1);
        for (int peer = 0; peer <= 1; peer++) peers.Run(peer, () => HudController.Instance!.ShowLoadingText("Random seed: 1"));

        peers.Run(1, () => RoundManager.Instance!.FinishFloorSetupServerRpc());
        peers.Step(10);
        Assert.Contains(peers.Log(1), e => e.message == NetworkManager.OwnershipError);
        Assert.True(peers.Run(0, () => HudController.Instance!.loadingText!.enabled));

        peers.Run(0, () => RoundManager.Instance!.FinishFloorSetupServerRpc());
        Assert.True(peers.StepUntil(() => !peers.Run(1, () => HudController.Instance!.loadingText!.enabled)));
        Assert.False(peers.Run(0, () => HudController.Instance!.loadingDarkenImage!.enabled));
        Assert.True(peers.StepUntil(() => !peers.Round(1)!.inShipPhase, 90));
    }

    [Fact]
    public void TheFinishStartsTheDaysSpawningStateOver()
    {
        using var peers = RoundManagerCrew.Crew(clients: 0);
        var director = peers.Director(0);
        director.spawningStarted = true;
        director.currentHour = 5;
        director.cannotSpawnMoreInsideEnemies = true;
        director.minimumInsideSpawns = 2;
        director.minimumOutsideSpawns = 3;
        director.powerCutForRound = true;
        peers.Run(0, director.FinishFloorSetupClientRpc);
        Assert.False(director.spawningStarted);
        Assert.Equal(0, director.currentHour);
        Assert.False(director.cannotSpawnMoreInsideEnemies);
        Assert.Equal((0, 0), (director.minimumInsideSpawns, director.minimumOutsideSpawns));
        Assert.False(director.powerCutForRound);
    }

    [Fact]
    public void TheAverageOfTheGroupedPlayersLeavesOutTheLonelyOnes()
    {
        using var peers = RoundManagerCrew.Crew(clients: 1);
        var round = peers.Round(0)!;
        var (host, client) = (round.allPlayers[0], round.allPlayers[1]);
        peers.Run(0, () =>
        {
            host.transform.position = new Vector3(2f, 0f, 0f);
            client.transform.position = new Vector3(-4f, 0f, 6f);
        });
        Assert.Equal(new Vector3(-1f, 0f, 3f), peers.Run(0, RoundManager.AveragePlayerPosition));
        client.isAlone = true;
        Assert.Equal(new Vector3(2f, 0f, 0f), peers.Run(0, RoundManager.AveragePlayerPosition));
        host.isAlone = true;
        // With every player alone, the centre is this peer's own player.
        var local = peers.Run(0, () => GameNetworkManager.Instance!.localPlayer!.transform.position);
        Assert.Equal(local, peers.Run(0, RoundManager.AveragePlayerPosition));
    }
}
