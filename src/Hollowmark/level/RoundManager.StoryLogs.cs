using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

// The day's story logs: which of the interior's log spots hold one and which log each holds, the
// same on every peer from the day's seed, like the rest of the landing's set-up.
public partial class RoundManager
{
    public const int StoryLogRandomOffset = 91;
    /// <summary>A facility holds one log, now and then a second.</summary>
    const double SecondStoryLogChance = 0.3;

    /// <summary>
    /// Gives the logs to spots drawn from the day's stream, nearest the entrance first; spots left
    /// empty are taken away. Log 0 every crew starts with is never placed. A log this peer's
    /// terminal already has lies hidden.
    /// </summary>
    public void PlaceStoryLogs(Vector3 mainEntrancePosition)
    {
        var spots = ByDistance(FindObjectsOfType<StoryLogPickup>(), mainEntrancePosition).ToList();
        int logCount = StartOfRound.Instance?.Terminal?.logPages.Count ?? 0;
        var rng = new SeededRandom(DaySeed + StoryLogRandomOffset);
        int wanted = rng.NextDouble() < SecondStoryLogChance ? 2 : 1;
        var ids = new List<int>();
        while (ids.Count < wanted && spots.Count > 0 && ids.Count < logCount - 1)
        {
            var spot = spots[rng.Next(spots.Count)];
            int id = 1 + rng.Next(logCount - 1);
            if (ids.Contains(id)) continue;
            spots.Remove(spot);
            ids.Add(id);
            spot.SetStoryLogID(id);
            spot.HideIfFound();
        }
        foreach (var empty in spots) empty.gameObject.SetActive(false);
    }
}
