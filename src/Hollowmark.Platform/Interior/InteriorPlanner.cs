using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.Interior;

/// <summary>
/// Grows the tile tree of an interior from the start tile. Each step draws an open doorway, then tile
/// kinds by weight until one fits there without overlapping a placed tile; a doorway nothing fits is
/// closed. Near the end of the budget only kinds still short of their minimum count are drawn, and
/// kinds still short after the growth are added wherever they fit; a plan that still misses one is
/// drawn again, a few times. Every choice comes from one seeded stream and lists kept in placement
/// order, so equal inputs give equal plans.
/// </summary>
internal static class InteriorPlanner
{
    /// <summary>How far tiles may dig into each other without counting as overlapping: the shared wall plane.</summary>
    public const float OverlapMargin = 0.05f;

    /// <summary>Doorways closer than this meet.</summary>
    const float MeetDistance = 0.01f;

    /// <summary>Plans drawn, one after another from the same stream, until one holds every kind's minimum and the whole budget.</summary>
    const int Attempts = 8;

    /// <summary>The number of tiles an interior aims at, the start tile included.</summary>
    public static int TargetCount(InteriorLayout layout, float lengthMultiplier)
        => Math.Max(1, (int)MathF.Round(layout.roomCount * MathF.Max(0f, lengthMultiplier)));

    public static InteriorPlan Plan(InteriorLayout layout, int seed, float lengthMultiplier)
    {
        var random = new SeededRandom(seed);
        int target = TargetCount(layout, lengthMultiplier);
        var best = new State(layout, random).Grow(target);
        for (int attempt = 1; attempt < Attempts && !best.IsDone(target); attempt++)
        {
            var next = new State(layout, random).Grow(target);
            if (next.IsBetterThan(best)) best = next;
        }
        if (best.MissingMinimum() > 0) best.WarnMissing();
        return best.plan;
    }

    sealed class State(InteriorLayout layout, SeededRandom random)
    {
        public readonly InteriorPlan plan = new();
        /// <summary>Free doorways of placed tiles, in the order they opened.</summary>
        public readonly List<(int tile, int doorway)> open = new();
        readonly int[] counts = new int[layout.tiles.Count];
        readonly List<int> candidates = new();

        public State Grow(int target)
        {
            Place(layout.startTile, -1, Vector3.Zero, 0, -1, -1, -1);
            // Doorways where a kind short of its minimum did not fit: another kind might, so they are not closed yet.
            var deferred = new List<(int tile, int doorway)>();
            while (plan.tiles.Count < target && open.Count > 0)
            {
                int slot = random.Next(open.Count);
                var (tile, doorway) = open[slot];
                bool onlyShort = target - plan.tiles.Count <= MissingMinimum();
                if (TryGrow(tile, doorway, onlyShort, target)) continue;
                open.RemoveAt(slot);
                if (onlyShort) deferred.Add((tile, doorway));
            }
            open.AddRange(deferred);
            FillMinimums();
            return this;
        }

        public bool IsDone(int target) => MissingMinimum() == 0 && plan.tiles.Count >= target;

        /// <summary>Fewer missing required tiles first, then more tiles.</summary>
        public bool IsBetterThan(State other)
        {
            int missing = MissingMinimum(), otherMissing = other.MissingMinimum();
            return missing != otherMissing ? missing < otherMissing : plan.tiles.Count > other.plan.tiles.Count;
        }

        public int MissingMinimum()
        {
            int missing = 0;
            for (int i = 0; i < counts.Length; i++) missing += Math.Max(0, layout.tiles[i].minCount - counts[i]);
            return missing;
        }

        /// <summary>
        /// Tries kinds by weight at one open doorway until one fits; false when none does. A dead end is
        /// not drawn for the last open doorway while the budget wants more tiles after it.
        /// </summary>
        public bool TryGrow(int tile, int doorway, bool onlyShort, int target)
        {
            bool keepGrowing = open.Count == 1 && plan.tiles.Count + 1 < target;
            candidates.Clear();
            for (int i = 0; i < layout.tiles.Count; i++)
            {
                var entry = layout.tiles[i];
                if (entry.weight <= 0 || IsFull(i) || (onlyShort && counts[i] >= entry.minCount)) continue;
                if (keepGrowing && entry.kind.doorways.Count <= 1) continue;
                candidates.Add(i);
            }
            while (candidates.Count > 0)
            {
                int pick = PickWeighted();
                int entry = candidates[pick];
                if (TryAttach(entry, tile, doorway)) return true;
                candidates.RemoveAt(pick);
            }
            return false;
        }

        /// <summary>Adds the kinds still short of their minimum at the first open doorways that take them.</summary>
        void FillMinimums()
        {
            for (int entry = 0; entry < layout.tiles.Count; entry++)
                for (int slot = 0; slot < open.Count && counts[entry] < layout.tiles[entry].minCount;)
                {
                    var (tile, doorway) = open[slot];
                    if (!TryAttach(entry, tile, doorway)) slot++;
                }
        }

        public void WarnMissing()
        {
            for (int entry = 0; entry < layout.tiles.Count; entry++)
                if (counts[entry] < layout.tiles[entry].minCount)
                    Log.Warning("Interior '{0}': only {1} of the {2} '{3}' tiles it needs fit.", layout.name, counts[entry], layout.tiles[entry].minCount, layout.tiles[entry].kind.name);
        }

        bool IsFull(int entry) => layout.tiles[entry].maxCount > 0 && counts[entry] >= layout.tiles[entry].maxCount;

        int PickWeighted()
        {
            int total = 0;
            foreach (int c in candidates) total += layout.tiles[c].weight;
            int roll = random.Next(total);
            for (int i = 0; i < candidates.Count; i++)
            {
                roll -= layout.tiles[candidates[i]].weight;
                if (roll < 0) return i;
            }
            return candidates.Count - 1;
        }

        /// <summary>Tries the kind's matching doorways against the open one, from a drawn first one round; places the first that fits.</summary>
        bool TryAttach(int entry, int tile, int doorway)
        {
            var kind = layout.tiles[entry].kind;
            var from = plan.tiles[tile];
            var door = from.kind.doorways[doorway];
            var worldPosition = WorldDoorwayPosition(from, doorway);
            var entering = TileFrame.Opposite(TileFrame.Rotate(door.facing, from.quarterTurns));
            int n = kind.doorways.Count;
            if (n == 0) return false;
            int first = random.Next(n);
            for (int k = 0; k < n; k++)
            {
                int d = (first + k) % n;
                var other = kind.doorways[d];
                if (!Fits(door, other)) continue;
                int turns = TileFrame.TurnsBetween(other.facing, entering);
                var position = worldPosition - TileFrame.Rotate(other.position, turns);
                if (Overlaps(TileFrame.Bounds(kind, position, turns))) continue;
                Place(kind, entry, position, turns, tile, doorway, d);
                return true;
            }
            return false;
        }

        public void Place(TileKind kind, int entry, Vector3 position, int turns, int parent, int parentDoorway, int entryDoorway)
        {
            var placed = new PlacedTile(plan.tiles.Count, kind, position, turns, parent, entryDoorway);
            plan.tiles.Add(placed);
            if (entry >= 0) counts[entry]++;
            if (parent >= 0) Join(parent, parentDoorway, placed.index, entryDoorway);
            for (int d = 0; d < kind.doorways.Count; d++)
            {
                if (d == entryDoorway) continue;
                if (!TryMeet(placed, d)) open.Add((placed.index, d));
            }
        }

        /// <summary>Joins a new tile's doorway to an open doorway of another tile that it lands on, closing a loop.</summary>
        bool TryMeet(PlacedTile placed, int doorway)
        {
            var position = WorldDoorwayPosition(placed, doorway);
            var facing = TileFrame.Rotate(placed.kind.doorways[doorway].facing, placed.quarterTurns);
            for (int slot = 0; slot < open.Count; slot++)
            {
                var (tile, other) = open[slot];
                var otherTile = plan.tiles[tile];
                if (TileFrame.Rotate(otherTile.kind.doorways[other].facing, otherTile.quarterTurns) != TileFrame.Opposite(facing)) continue;
                if (!Fits(otherTile.kind.doorways[other], placed.kind.doorways[doorway])) continue;
                if (Vector3.DistanceSquared(WorldDoorwayPosition(otherTile, other), position) > MeetDistance * MeetDistance) continue;
                open.RemoveAt(slot);
                Join(tile, other, placed.index, doorway);
                return true;
            }
            return false;
        }

        void Join(int tileA, int doorwayA, int tileB, int doorwayB)
        {
            plan.tiles[tileA].links[doorwayA] = tileB;
            plan.tiles[tileB].links[doorwayB] = tileA;
            plan.joins.Add(new DoorwayJoin(tileA, doorwayA, tileB, doorwayB));
            int slot = open.IndexOf((tileA, doorwayA));
            if (slot >= 0) open.RemoveAt(slot);
        }

        bool Overlaps(Bounds candidate)
        {
            var min = candidate.min + new Vector3(OverlapMargin);
            var max = candidate.max - new Vector3(OverlapMargin);
            foreach (var tile in plan.tiles)
            {
                var b = tile.bounds;
                if (min.X < b.max.X && max.X > b.min.X && min.Y < b.max.Y && max.Y > b.min.Y && min.Z < b.max.Z && max.Z > b.min.Z) return true;
            }
            return false;
        }
    }

    static bool Fits(Doorway a, Doorway b)
        => a.socket == b.socket && a.width == b.width && a.height == b.height;

    public static Vector3 WorldDoorwayPosition(PlacedTile tile, int doorway)
        => tile.position + TileFrame.Rotate(tile.kind.doorways[doorway].position, tile.quarterTurns);
}
