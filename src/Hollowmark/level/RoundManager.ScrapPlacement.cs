using Hollowmark.Data;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

public partial class RoundManager
{
    /// <summary>
    /// The spawn points of one scrap draw and the ones used so far. Pieces spread out: once the last
    /// chosen point is a candidate again, every used point is left out, and when that leaves nothing
    /// the used list starts over.
    /// </summary>
    sealed class ScrapPlacement(ScrapSpawnPoint[] points)
    {
        readonly List<ScrapSpawnPoint> used = new();
        readonly List<ScrapSpawnPoint> candidates = new();
        ScrapSpawnPoint? lastChosen;

        /// <summary>The point for one piece of the kind, drawn from the stream; none (and no draw) when no point takes the kind.</summary>
        public ScrapSpawnPoint? Choose(Item item, SeededRandom stream)
        {
            while (true)
            {
                CollectCandidates(item);
                if (candidates.Count == 0) return null;
                if (used.Count > 0 && lastChosen is not null && candidates.Contains(lastChosen))
                {
                    candidates.RemoveAll(used.Contains);
                    if (candidates.Count == 0)
                    {
                        used.Clear();
                        continue;
                    }
                }
                var point = candidates[stream.Next(0, candidates.Count)];
                used.Add(point);
                lastChosen = point;
                return point;
            }
        }

        /// <summary>A kind with allowed spawn kinds takes the unused points of those kinds; any other kind takes every point.</summary>
        void CollectCandidates(Item item)
        {
            candidates.Clear();
            bool typed = item.allowedSpawnKinds.Count > 0;
            foreach (var point in points)
                if (!typed || (item.AllowsSpawnKind(point.spawnPositionType) && !point.spawnUsed)) candidates.Add(point);
        }
    }
}
