using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Level.Doors;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Interior;
using Hollowmark.Tests.Game.Player;

namespace Hollowmark.Tests.Game.Level;

/// <summary>
/// A standing player walks the shipped facilities with the move stick: through every doorway of every
/// tile kind, there and back, and up every flight of stairs. The player never crouches, so an opening
/// too low for the standing capsule, a step too high for it or a wall left across a joint stops it.
/// </summary>
public class InteriorWalkTests
{
    // Far enough into each tile to start and stop clear of both walls of a joint.
    const float Approach = 1.5f;
    // Long interiors hold more joints per seed, so fewer facilities are built to meet every doorway.
    const float Length = 2f;
    const int MaxSeeds = 100;

    static readonly ContentCatalog Shipped = ContentCatalog.Load(ContentCatalog.DefaultFolder);

    /// <summary>A generated facility with one test player standing in it.</summary>
    sealed class Facility : IDisposable
    {
        readonly PlayerRig rig;
        InteriorGenerator generator = null!;

        public Facility(string layout, int seed)
        {
            // The player starts on the floor in the middle of the start tile, which the generator puts at its own origin.
            rig = new PlayerRig(_ => generator = ShippedInterior.Generate(layout, seed, Length), new Vector3(0f, -199.95f, 0f));
            Assert.Equal(GenerationStatus.Complete, generator.status);
            // Every door stands open, as a crew leaves them behind: only the facility's own joints are walked here.
            rig.Run(_ =>
            {
                foreach (var door in EngineObject.FindObjectsOfType<AnimatedObjectTrigger>()) door.triggerAnimator!.SetBool(DoorAnimators.OpenBool, true);
            });
            rig.Seconds(DoorAnimators.SlideSeconds + 0.2f);
        }

        public IReadOnlyList<PlacedTile> Tiles => generator.placedTiles;

        /// <summary>Each joint once: the doorway of the tile placed first, and the one it meets.</summary>
        public IEnumerable<(PlacedTile a, int doorwayA, PlacedTile b, int doorwayB)> Joints()
        {
            foreach (var a in Tiles)
                for (int d = 0; d < a.kind.doorways.Count; d++)
                {
                    int link = a.LinkAt(d);
                    if (link <= a.index) continue;
                    var b = Tiles[link];
                    var (point, _) = Doorway(a, d);
                    int e = Enumerable.Range(0, b.kind.doorways.Count)
                        .Single(i => b.LinkAt(i) == a.index && Vector3.Distance(Doorway(b, i).point, point) < 0.01f);
                    yield return (a, d, b, e);
                }
        }

        /// <summary>The middle of a doorway's sill and the way out of its tile, in the world.</summary>
        public (Vector3 point, Vector3 outward) Doorway(PlacedTile tile, int doorway)
        {
            var door = tile.kind.doorways[doorway];
            var root = generator.root;
            var point = root.TransformPoint(tile.position + TileFrame.Rotate(door.position, tile.quarterTurns));
            var outward = root.TransformDirection(TileFrame.Direction(TileFrame.Rotate(door.facing, tile.quarterTurns)));
            return (point, outward);
        }

        /// <summary>
        /// Puts the player on the floor at <paramref name="from"/> facing <paramref name="to"/>, then holds the
        /// stick forward until it has come level with <paramref name="to"/>; returns where it stands.
        /// </summary>
        public Vector3 Walk(Vector3 from, Vector3 to, string what)
        {
            var way = Vector3.Normalize(new Vector3(to.X - from.X, 0f, to.Z - from.Z));
            float distance = Vector3.Dot(to - from, way);
            float yaw = MathF.Atan2(way.X, way.Z) * (180f / MathF.PI);
            rig.Run(p => p.TeleportPlayer(from + new Vector3(0f, 0.05f, 0f), true, yaw, false, true));
            rig.Seconds(0.2f);
            rig.Input.SetAxis(ControlNames.MoveVertical, 1f);
            Vector3 at = from;
            for (int frame = 0; frame < 250; frame++)
            {
                rig.Steps(1);
                at = rig.Run(p => p.transform.position);
                if (Vector3.Dot(at - from, way) >= distance) break;
            }
            rig.Input.SetAxis(ControlNames.MoveVertical, 0f);
            rig.Steps(1);

            Assert.True(Vector3.Dot(at - from, way) >= distance, $"{what}: stopped at {at} on the way from {from} to {to}");
            var across = at - from - way * Vector3.Dot(at - from, way);
            Assert.True(new Vector2(across.X, across.Z).Length() < 0.3f, $"{what}: pushed aside to {at}");
            Assert.False(rig.Run(p => p.isCrouching), what);
            Assert.Equal(PlayerController.StandingHeight, rig.Run(p => p.characterController!.height), 0.001f);
            return at;
        }

        public void Dispose() => rig.Dispose();
    }

    const string LoopJoint = "a joint that closes a loop";

    /// <summary>What walking a joint shows: each doorway it joins, and whether it closes a loop rather than grows the tree.</summary>
    static IEnumerable<string> Shows(PlacedTile a, int doorwayA, PlacedTile b, int doorwayB)
    {
        yield return $"{a.kind.name} doorway {doorwayA}";
        yield return $"{b.kind.name} doorway {doorwayB}";
        if (b.parentIndex != a.index || b.entryDoorway != doorwayB) yield return LoopJoint;
    }

    [Theory]
    [InlineData("Factory")]
    [InlineData("Mansion")]
    public void AStandingPlayerWalksThroughEveryKindOfJointThereAndBack(string layout)
    {
        var unwalked = Layout(layout).SelectMany(k => k.doorways.Select((_, d) => $"{k.name} doorway {d}")).Append(LoopJoint).ToHashSet();
        for (int seed = 1; seed <= MaxSeeds && unwalked.Count > 0; seed++)
        {
            // Planning is cheap; only a facility with a joint not yet walked is built.
            var plan = Plan(layout, seed);
            if (!plan.joins.Any(j => Shows(plan.tiles[j.tileA], j.doorwayA, plan.tiles[j.tileB], j.doorwayB).Any(unwalked.Contains))) continue;
            using var facility = new Facility(layout, seed);
            foreach (var (a, doorwayA, b, doorwayB) in facility.Joints())
            {
                var shows = Shows(a, doorwayA, b, doorwayB).ToList();
                if (!shows.Any(unwalked.Contains)) continue;
                string what = $"seed {seed}: {a.kind.name} doorway {doorwayA} to {b.kind.name} doorway {doorwayB}";
                var (point, outward) = facility.Doorway(a, doorwayA);
                var inA = point - outward * Approach;
                var inB = point + outward * Approach;
                var there = facility.Walk(inA, inB, what);
                Assert.True(MathF.Abs(there.Y - point.Y) < 0.1f, $"{what}: stands at {there.Y}, the sill is at {point.Y}");
                facility.Walk(inB, inA, what + ", back");
                unwalked.ExceptWith(shows);
            }
        }
        Assert.True(unwalked.Count == 0, $"not made in {MaxSeeds} seeds: {string.Join(", ", unwalked)}");
    }

    /// <summary>A flight is a tile's boxes named "Stair" plus the flight's name plus the step number.</summary>
    static IEnumerable<(string flight, List<TileBox> steps)> Flights(TileKind kind)
        => kind.boxes.Where(b => b.name.StartsWith("Stair", StringComparison.Ordinal))
            .GroupBy(b => b.name.TrimEnd("0123456789".ToCharArray()))
            .Select(g => (g.Key, g.OrderBy(b => b.position.Y + b.size.Y * 0.5f).ToList()));

    [Fact]
    public void AStandingPlayerClimbsEveryFlightOfStairsToTheTop()
    {
        var stairKinds = new[] { "Factory", "Mansion" }
            .SelectMany(layout => Layout(layout).Where(k => Flights(k).Any()).Select(k => (layout, kind: k.name)))
            .Distinct().ToList();
        Assert.NotEmpty(stairKinds);
        foreach (var (layout, kindName) in stairKinds)
        {
            int seed = Enumerable.Range(1, MaxSeeds).First(s => Plan(layout, s).tiles.Any(t => t.kind.name == kindName));
            using var facility = new Facility(layout, seed);
            var tile = facility.Tiles.First(t => t.kind.name == kindName);
            var frame = tile.gameObject!.transform;
            foreach (var (flight, steps) in Flights(tile.kind))
            {
                var (bottom, top) = (steps[0], steps[^1]);
                var up = Vector3.Normalize(new Vector3(top.position.X - bottom.position.X, 0f, top.position.Z - bottom.position.Z));
                float bottomDepth = MathF.Abs(Vector3.Dot(bottom.size, up)), topDepth = MathF.Abs(Vector3.Dot(top.size, up));
                float topHeight = top.position.Y + top.size.Y * 0.5f;
                var foot = new Vector3(bottom.position.X, 0f, bottom.position.Z) - up * (bottomDepth * 0.5f + 1f);
                var landing = new Vector3(top.position.X, topHeight, top.position.Z) + up * (topDepth * 0.5f + 1f);
                string what = $"seed {seed}: {kindName} {flight}";
                var reached = facility.Walk(frame.TransformPoint(foot), frame.TransformPoint(landing), what);
                Assert.True(MathF.Abs(reached.Y - frame.TransformPoint(landing).Y) < 0.1f, $"{what}: stands at {reached.Y}, the top is at {frame.TransformPoint(landing).Y}");
            }
        }
    }

    static List<TileKind> Layout(string name)
    {
        var layout = Shipped.interiorLayoutAssets.Single(l => l.name == name);
        return layout.tiles.Select(t => t.kind).Prepend(layout.startTile).ToList();
    }

    static InteriorPlan Plan(string layout, int seed) => InteriorPlanner.Plan(Shipped.interiorLayoutAssets.Single(l => l.name == layout), seed, Length);
}
