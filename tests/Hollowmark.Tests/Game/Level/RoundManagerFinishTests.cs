/*
 * Checks how the level director ends floor setup: who may ask for the finish and how it spreads,
 * which spawning fields it resets, and how the average player position is worked out. Every test
 * builds its own crew through the harness and acts on a peer through Run. Frames are stepped only
 * in the first test, where messages have to travel between the peers.
 */
using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

public class RoundManagerFinishTests
{
    [Fact]
    public void OnlyTheOwnerMayAskForTheFinishAndItReachesEveryPeer()
    {
        using var game = GameHarness.WithDirector(clients: 1);
        // The loading text must be showing on both peers first, because its going away is what the
        // test reads as the finish.
        for (int peer = 0; peer <= 1; peer++) game.Run(peer, () => HudController.Instance!.ShowLoadingText("Random seed: 1"));

        // The client does not own the director, so its call ends as an ownership error in its own
        // log and the host's text stays up.
        game.Run(1, () => RoundManager.Instance!.FinishFloorSetupServerRpc());
        game.Step(10);
        Assert.Contains(game.Log(1), e => e.message == NetworkManager.OwnershipError);
        Assert.True(game.Run(0, () => HudController.Instance!.loadingText!.enabled));

        game.Run(0, () => RoundManager.Instance!.FinishFloorSetupServerRpc());
        Assert.True(game.StepUntil(() => !game.Run(1, () => HudController.Instance!.loadingText!.enabled)));
        Assert.False(game.Run(0, () => HudController.Instance!.loadingDarkenImage!.enabled));
        Assert.True(game.StepUntil(() => !game.Round(1)!.inShipPhase, 90));
    }

    [Fact]
    public void TheFinishStartsTheDaysSpawningStateOver()
    {
        using var game = GameHarness.WithDirector(clients: 0);
        var director = game.Director(0);
        // Each field starts away from its reset value, so a reset that skips one is caught.
        director.spawningStarted = true;
        director.currentHour = 5;
        director.cannotSpawnMoreInsideEnemies = true;
        director.minimumInsideSpawns = 2;
        director.minimumOutsideSpawns = 3;
        director.powerCutForRound = true;
        game.Run(0, director.FinishFloorSetupClientRpc);
        Assert.False(director.spawningStarted);
        Assert.Equal(0, director.currentHour);
        Assert.False(director.cannotSpawnMoreInsideEnemies);
        Assert.Equal((0, 0), (director.minimumInsideSpawns, director.minimumOutsideSpawns));
        Assert.False(director.powerCutForRound);
    }

    [Fact]
    public void TheAverageOfTheGroupedPlayersLeavesOutTheLonelyOnes()
    {
        using var game = GameHarness.WithDirector(clients: 1);
        var round = game.Round(0)!;
        var (host, client) = (round.allPlayers[0], round.allPlayers[1]);
        game.Run(0, () =>
        {
            host.transform.position = new Vector3(2f, 0f, 0f);
            client.transform.position = new Vector3(-4f, 0f, 6f);
        });
        // Both count here: x is (2 - 4) / 2 = -1 and z is (0 + 6) / 2 = 3.
        Assert.Equal(new Vector3(-1f, 0f, 3f), game.Run(0, RoundManager.AveragePlayerPosition));
        // A lonely player drops out of both the sum and the count, which leaves the host's own
        // position.
        client.isAlone = true;
        Assert.Equal(new Vector3(2f, 0f, 0f), game.Run(0, RoundManager.AveragePlayerPosition));
        host.isAlone = true;
        // With every player alone, the centre is this peer's own player.
        var local = game.Run(0, () => GameNetworkManager.Instance!.localPlayer!.transform.position);
        Assert.Equal(local, game.Run(0, RoundManager.AveragePlayerPosition));
    }
}
