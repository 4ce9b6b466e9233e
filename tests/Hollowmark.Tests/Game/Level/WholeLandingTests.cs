using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Level;

/// <summary>
/// The shipped game end to end on a host and a client: the lever in orbit lands the ship on the
/// routed moon, both peers build its facility from the day's seed, and the host's scrap reaches
/// the client with its values.
/// </summary>
public class WholeLandingTests
{
    [Fact]
    public void TheLeverLandsTheCrewOnAMoonWithTheSameFacilityAndScrapOnEveryPeer()
    {
        using var peers = new SessionPeers(clientCount: 1);
        var host = peers.Host();
        peers.Join(1);
        peers.Step(210);
        peers.Run(0, () => host.shipLever!.leverTrigger!.Interact(host.localPlayerController!.transform));

        Assert.True(peers.StepUntil(() => peers.Round(0)!.landed && peers.Round(1)!.landed, 60 * 60), "the ship never landed on both peers");

        var tiles = new string[2][];
        var scrap = new (Vector3 position, int value)[2][];
        for (int peer = 0; peer < 2; peer++)
        {
            var round = peers.Round(peer)!;
            Assert.True(peers.World(peer).Scenes.IsLoaded(round.activeLevel!.sceneName));
            Assert.False(round.shipDoorsShut);
            tiles[peer] = peers.Run(peer, () => RoundManager.Instance!.dungeonGenerator!.placedTiles
                .Select(t => $"{t.kind.name}@{t.position}/{t.quarterTurns}").ToArray());
            scrap[peer] = peers.Run(peer, () => EngineObject.FindObjectsOfType<GrabbableItem>()
                .Where(item => item.itemProperties is { countsAsScrap: true })
                .Select(item => (item.transform.position, item.scrapValue))
                .OrderBy(s => s.position.X).ThenBy(s => s.position.Z).ToArray());
        }
        Assert.Equal(peers.Round(0)!.randomSeed, peers.Round(1)!.randomSeed);
        Assert.NotEmpty(tiles[0]);
        Assert.Equal(tiles[0], tiles[1]);
        Assert.NotEmpty(scrap[0]);
        Assert.Equal(scrap[0].Length, scrap[1].Length);
        for (int i = 0; i < scrap[0].Length; i++)
        {
            Assert.Equal(scrap[0][i].value, scrap[1][i].value);
            Assert.True(scrap[0][i].value > 0, "a piece of scrap has no value");
            Assert.True(Vector3.Distance(scrap[0][i].position, scrap[1][i].position) < 0.05f, $"scrap {i} lies apart on the two peers");
        }
        Assert.Equal(peers.Run(0, () => RoundManager.Instance!.totalScrapValue), peers.Run(1, () => RoundManager.Instance!.totalScrapValue));
    }
}
