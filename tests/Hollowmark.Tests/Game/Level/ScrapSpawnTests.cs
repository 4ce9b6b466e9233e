/*
 * Runs RoundManager's scrap and hazard placement on a lone host and compares the result with what
 * the day's seed must give. Host sets the seed and level and makes the random streams. A test then
 * adds its markers and factors inside game.Run, and only after that calls SpawnScrap, which places
 * the pieces and returns plain snapshots of them. The hazard tests call PlaceMapObjects instead
 * and count the children of the props container. Where exact draws matter, a second SeededRandom
 * started from Seed + 5 repeats the director's draws, so the order of draws is part of what is
 * tested.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Level.Markers;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using static Hollowmark.Tests.Game.Level.ScrapFixture;
using Hollowmark.Tests.Game.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

public class ScrapSpawnTests
{
    const int Seed = 31_337;

    /// <summary>The host alone in the ship with the day's seed set and the level's streams made.</summary>
    static GameHarness Host(SelectableLevel level, params Item[] kinds)
    {
        var game = GameHarness.WithDirector(clients: 0);
        game.RegisterPrefabs(Templates(kinds));
        // The seed has to be in place before SeedRandomStreams, because the tests rebuild a stream
        // from Seed + 5 and expect the same numbers.
        game.Run(0, () =>
        {
            game.Round(0)!.randomSeed = Seed;
            var director = RoundManager.Instance!;
            director.activeLevel = level;
            director.SeedRandomStreams();
        });
        return game;
    }

    /// <summary>
    /// Places the scrap and reads every piece within the same Run call, so the tests can assert on
    /// the copied values outside the peer's world.
    /// </summary>
    static GrabbableItemView[] SpawnScrap(GameHarness game) => game.Run(0, () =>
    {
        var director = RoundManager.Instance!;
        director.SpawnScrap();
        return Spawned(director.spawnedScrapContainer!).Select(p => new GrabbableItemView(p.itemProperties!, p.transform.position, p.scrapValue, p.NetworkObject!.IsSpawned)).ToArray();
    });

    readonly record struct GrabbableItemView(Item kind, Vector3 position, int value, bool spawned);

    /// <summary>
    /// The count is the truncated product of factor and draw, with the multiplication done first. A
    /// draw of 7 with factor 2.5 makes 17.5 and so 17 pieces.
    /// </summary>
    [Theory]
    [InlineData(10, 11, 1f)]   // the upper bound is never drawn: always 10
    [InlineData(3, 9, 1f)]
    [InlineData(3, 9, 2.5f)]   // the factor scales the drawn count, truncated
    [InlineData(4, 5, 0.6f)]   // 2.4 pieces are 2
    public void TheCountIsDrawnFromTheLevelsRangeTimesTheFactor(int minScrap, int maxScrap, float factor)
    {
        var cog = Kind("Cog", 5, 9);
        using var game = Host(ScrapLevel(minScrap, maxScrap, (cog, 10)), cog);
        game.Run(0, () =>
        {
            RoundManager.Instance!.scrapCountFactor = factor;
            Point(new Vector3(0f, 0f, 10f));
        });
        var pieces = SpawnScrap(game);
        // The count must be the first number taken from its stream. An extra draw ahead of it in
        // the director would make this mirror disagree.
        int drawn = new SeededRandom(Seed + 5).Next(minScrap, maxScrap);
        Assert.Equal((int)(factor * drawn), pieces.Length);
        // This row is also checked against a literal, so it does not depend on the mirrored stream
        // alone.
        if (minScrap == 10 && maxScrap == 11) Assert.Equal(10, pieces.Length);
        Assert.All(pieces, p => Assert.True(p.spawned));
    }

    /// <summary>
    /// The upper bound is exclusive, so a range of 21 to 22 can only draw 21, and the expected
    /// value depends on the factor alone.
    /// </summary>
    [Theory]
    [InlineData(21, 22, 1f, 21)]
    [InlineData(21, 22, 0.5f, 10)]   // 10.5, truncated
    [InlineData(21, 22, 1.5f, 31)]   // 31.5, truncated
    public void AValueRangeOfOneGivesTheMinimumTimesTheFactor(int minValue, int maxValue, float factor, int expected)
    {
        var cog = Kind("Cog", minValue, maxValue);
        using var game = Host(ScrapLevel(4, 5, (cog, 1)), cog);
        game.Run(0, () =>
        {
            RoundManager.Instance!.scrapValueFactor = factor;
            Point(new Vector3(0f, 0f, 10f));
        });
        Assert.All(SpawnScrap(game), p => Assert.Equal(expected, p.value));
    }

    [Fact]
    public void KindsAreDrawnByTheirWeights()
    {
        var cog = Kind("Cog", 5, 6);
        var never = Kind("Never", 5, 6);
        var jar = Kind("Jar", 5, 6);
        // The range 40 to 41 fixes the count at 40. With weights 1, 0 and 3 a jar is expected
        // about three times in four, roughly 30 jars to 10 cogs, and a weight of 0 must rule its
        // kind out.
        using var game = Host(ScrapLevel(40, 41, (cog, 1), (never, 0), (jar, 3)), cog, never, jar);
        game.Run(0, () => Point(new Vector3(0f, 0f, 10f)));
        var pieces = SpawnScrap(game);
        Assert.Equal(40, pieces.Length);
        Assert.DoesNotContain(pieces, p => p.kind == never);
        // Only the order of the two counts is checked, as the exact split depends on the seed.
        Assert.True(pieces.Count(p => p.kind == jar) > pieces.Count(p => p.kind == cog));
    }

    [Fact]
    public void ExactPointsAreUsedOnceAndAPieceWithoutAFreePointIsSkippedWithTheLog()
    {
        var jar = Kind("Jar", 5, 6, allowed: Shelf);
        // Three pieces compete for two shelf points. The first two use them up, so exactly one
        // piece is left over and logged.
        using var game = Host(ScrapLevel(3, 4, (jar, 1)), jar);
        var points = game.Run(0, () => new[]
        {
            Point(new Vector3(4f, 1f, 10f), Shelf, exact: true),
            Point(new Vector3(-4f, 1f, 10f), Shelf, exact: true),
            Point(new Vector3(0f, 0f, 20f)), // untyped: never a candidate for a typed kind
        });
        var pieces = SpawnScrap(game);
        Assert.Equal(2, pieces.Length);
        // Sorting by X, largest first, puts the piece at 4 before the one at -4 whichever point
        // was drawn first. The positions must match exactly, without any scatter around the point.
        Assert.Equal([points[0].transform.position, points[1].transform.position],
            pieces.Select(p => p.position).OrderByDescending(p => p.X));
        Assert.True(points[0].spawnUsed && points[1].spawnUsed);
        Assert.Single(game.Log(0), e => e.message == "No tiles containing a scrap spawn with item type: Jar");
    }

    [Fact]
    public void WhenEveryPointWasUsedTheUsedListStartsOverAndPiecesSpreadOut()
    {
        var cog = Kind("Cog", 5, 6);
        using var game = Host(ScrapLevel(6, 7, (cog, 1)), cog);
        // The points lie 40 apart on X, so the sign of a piece's X tells which point it came from.
        var points = game.Run(0, () => new[] { Point(new Vector3(-20f, 0f, 0f)), Point(new Vector3(20f, 0f, 0f)) });
        var pieces = SpawnScrap(game);
        Assert.Equal(6, pieces.Length);
        // Each piece lies within its point's range (raised by the kind's offset), and the pieces of every pair use both points.
        var sides = pieces.Select(p => MathF.Sign(p.position.X)).ToArray();
        Assert.All(pieces, p => Assert.True(MathF.Abs(MathF.Abs(p.position.X) - 20f) <= 1.01f));
        // The step is 2 because only the pairs (0,1), (2,3) and (4,5) must differ. Pieces 1 and 2
        // may share a side, since the used list starts over between them.
        for (int i = 0; i + 1 < sides.Length; i += 2) Assert.NotEqual(sides[i], sides[i + 1]);
    }

    [Fact]
    public void WithoutAnyCandidateNothingIsPlacedAndTheValuesAreStillSent()
    {
        var jar = Kind("Jar", 5, 6, allowed: Shelf);
        // No point is made at all, so each of the three drawn pieces fails and writes its own log
        // line.
        using var game = Host(ScrapLevel(3, 4, (jar, 1)), jar);
        Assert.Empty(SpawnScrap(game));
        Assert.Equal(3, game.Log(0).Count(e => e.message == "No tiles containing a scrap spawn with item type: Jar"));
        // A value other than zero is planted so that the later 0 proves the message with the empty
        // list arrived and reset the total.
        game.Run(0, () => RoundManager.Instance!.collectedScrapValue = 12);
        // The values go out about eleven seconds after the spawn, so 11.2 seconds is just past
        // that moment.
        game.StepSeconds(11.2f);
        Assert.Equal(0, game.Director(0).collectedScrapValue);
        Assert.Contains(game.Log(0), e => e.message == "clientRPC scrap values length: 0");
    }

    [Fact]
    public void AnEmptyTableSkipsEveryDrawnPieceWithTheLog()
    {
        // The level has a count of 2 but no kinds to draw from. The point added below makes sure
        // that a missing place is not the reason the pieces are skipped.
        using var game = Host(ScrapLevel(2, 3));
        game.Run(0, () => Point(new Vector3(0f, 0f, 10f)));
        Assert.Empty(SpawnScrap(game));
        Assert.Equal(2, game.Log(0).Count(e => e.message == "Error!!!!! Found null element in list ScrapToSpawn. Skipping it."));
    }

    [Fact]
    public void HazardsGoNearTheMarkersThatTakeThemAndTheMarkersAreRemoved()
    {
        // Network prefab ids are looked up by name, so the Guid keeps the names of hazards from
        // different tests apart.
        var turret = new Prefab($"TestHazard-{Guid.NewGuid():N}", go => go.AddComponent<NetworkObject>());
        var mine = new Prefab($"TestHazard-{Guid.NewGuid():N}", go => go.AddComponent<NetworkObject>());
        var level = ScrapLevel(0, 0);
        // Constant curves give the same number whatever is drawn, here three turrets and no mines,
        // while the draw itself is still taken from the stream.
        level.hazardTable =
        [
            new MapObjectSpawn { objectToSpawn = turret, numberToSpawn = AnimationCurve.Constant(0f, 1f, 3f) },
            new MapObjectSpawn { objectToSpawn = mine, numberToSpawn = AnimationCurve.Constant(0f, 1f, 0f) },
        ];
        using var game = Host(level);
        game.RegisterPrefabs(turret, mine);
        var (container, markers) = game.Run(0, () =>
        {
            // The container is found by its tag, so it must exist before PlaceMapObjects runs.
            var props = new GameObject("MapPropsContainer") { tag = RoundManager.MapPropsContainerTag };
            var marker = new GameObject("HazardMarker").AddComponent<MapObjectSpawnPoint>();
            marker.spawnableObjects.Add(turret);
            marker.spawnableObjects.Add(mine);
            var other = new GameObject("OtherMarker").AddComponent<MapObjectSpawnPoint>();
            RoundManager.Instance!.PlaceMapObjects();
            return (props, new[] { marker, other });
        });
        // Destruction takes effect with the step, so the markers are checked only after it.
        // OtherMarker accepts no hazard and must be gone all the same.
        game.Step();
        Assert.Equal(3, container.transform.childCount);
        Assert.All(markers, m => Assert.True(m.IsDestroyed));
        // One draw for each entry's count, then a marker and a yaw per turret: the stream moved by exactly that.
        var mirror = new SeededRandom(Seed + 5);
        mirror.NextDouble();
        for (int i = 0; i < 3; i++)
        {
            // Only one marker takes the turret, so this draw can only be 0, but it still moves the
            // stream on and has to be mirrored.
            mirror.Next(0, 1);
            mirror.Next(0, 360);
        }
        // The mine's entry takes its count draw even though the count is 0, and then draws nothing
        // more.
        mirror.NextDouble();
        // Comparing the next number of both streams shows that they stand at the same place. One
        // draw too many or too few would put them out of step.
        Assert.Equal(mirror.Next(), game.Director(0).spawnRandom!.Next());
    }

    [Fact]
    public void AHazardWithoutAMarkerPlacesNothingAndTheOthersGoOn()
    {
        var turret = new Prefab($"TestHazard-{Guid.NewGuid():N}", go => go.AddComponent<NetworkObject>());
        var mine = new Prefab($"TestHazard-{Guid.NewGuid():N}", go => go.AddComponent<NetworkObject>());
        var level = ScrapLevel(0, 0);
        // The turret has no marker and stands first in the table, so mines in the container show
        // that the walk went on past the entry that failed.
        level.hazardTable =
        [
            new MapObjectSpawn { objectToSpawn = turret, numberToSpawn = AnimationCurve.Constant(0f, 1f, 2f) },
            new MapObjectSpawn { objectToSpawn = mine, numberToSpawn = AnimationCurve.Constant(0f, 1f, 2f) },
        ];
        using var game = Host(level);
        game.RegisterPrefabs(turret, mine);
        var container = game.Run(0, () =>
        {
            var props = new GameObject("MapPropsContainer") { tag = RoundManager.MapPropsContainerTag };
            new GameObject("MineMarker").AddComponent<MapObjectSpawnPoint>().spawnableObjects.Add(mine);
            RoundManager.Instance!.PlaceMapObjects();
            return props;
        });
        Assert.Equal(2, container.transform.childCount);
        // The count of 2 would fit either hazard, so the prefab id confirms that a mine was
        // placed.
        Assert.Equal(NetworkManager.PrefabIdOf(mine.name), container.transform.GetChild(0).gameObject.GetComponent<NetworkObject>()!.PrefabIdHash);
    }
}
