/*
 * Runs one full landing with no prepared moon or seed and then compares what the two peers hold.
 * Tiles and scrap are gathered on each peer first, and only then checked against each other. The
 * lists must not be empty, since two empty ones would also be equal.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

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
        using var game = new GameHarness(clients: 1);
        var host = game.Host();
        game.Join(1);
        // Gives the join and the arrival in the ship time to finish before the lever is pulled.
        game.Step(210);
        game.Run(0, () => host.shipLever!.leverTrigger!.Interact(host.localPlayerController!.transform));

        Assert.True(game.StepUntil(() => game.Round(0)!.landed && game.Round(1)!.landed, 60 * 60), "the ship never landed on both game");

        var tiles = new string[2][];
        var scrap = new (Vector3 position, int value)[2][];
        for (int peer = 0; peer < 2; peer++)
        {
            var round = game.Round(peer)!;
            Assert.True(game.World(peer).Scenes.IsLoaded(round.activeLevel!.sceneName));
            Assert.False(round.shipDoorsShut);
            // Kept in placement order, so the peers must agree on the order of the tiles as well
            // as on kind, place and turn.
            tiles[peer] = game.Run(peer, () => RoundManager.Instance!.dungeonGenerator!.placedTiles
                .Select(t => $"{t.kind.name}@{t.position}/{t.quarterTurns}").ToArray());
            // The order in which objects are found may differ between peers, so the scrap is
            // sorted by X and then Z to make equal indexes mean the same piece.
            scrap[peer] = game.Run(peer, () => EngineObject.FindObjectsOfType<GrabbableItem>()
                .Where(item => item.itemProperties is { countsAsScrap: true })
                .Select(item => (item.transform.position, item.scrapValue))
                .OrderBy(s => s.position.X).ThenBy(s => s.position.Z).ToArray());
        }
        Assert.Equal(game.Round(0)!.randomSeed, game.Round(1)!.randomSeed);
        Assert.NotEmpty(tiles[0]);
        Assert.Equal(tiles[0], tiles[1]);
        Assert.NotEmpty(scrap[0]);
        Assert.Equal(scrap[0].Length, scrap[1].Length);
        for (int i = 0; i < scrap[0].Length; i++)
        {
            Assert.Equal(scrap[0][i].value, scrap[1][i].value);
            Assert.True(scrap[0][i].value > 0, "a piece of scrap has no value");
            // Positions get a small tolerance, while the values above must match exactly.
            Assert.True(Vector3.Distance(scrap[0][i].position, scrap[1][i].position) < 0.05f, $"scrap {i} lies apart on the two game");
        }
        Assert.Equal(game.Run(0, () => RoundManager.Instance!.totalScrapValue), game.Run(1, () => RoundManager.Instance!.totalScrapValue));
    }
}
