using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

// The weighted pick as the ambience uses it: with the engine's random when no stream is given, and
// without re-seeding the level's streams on its error path.
public partial class SoundManager
{
    /// <summary>
    /// An index drawn by weight: r from the stream (the engine's random without one), then the first
    /// index whose running share of the total reaches r; weights below 1 are never picked. A list
    /// whose weights add up to nothing, or a rounding miss, logs the weights and falls back to a
    /// uniform index. −1 for an empty list.
    /// </summary>
    internal static int PickWeightedIndexFromList(List<int>? weights, SeededRandom? randomSeed)
    {
        if (weights is null || weights.Count == 0)
        {
            Log.Info("Could not get random weighted index; array is empty or null.");
            return -1;
        }
        int sum = 0;
        foreach (int w in weights) sum += Math.Max(0, w);
        if (sum > 0)
        {
            float r = randomSeed is null ? EngineRandom.value : (float)randomSeed.NextDouble();
            float total = 0f;
            for (int i = 0; i < weights.Count; i++)
            {
                if (weights[i] < 1) continue;
                total += (float)weights[i] / sum;
                if (total >= r) return i;
            }
        }
        Log.Error("Error while calculating random weighted index.");
        foreach (int w in weights) Log.Error("{0},", w);
        return randomSeed is null ? EngineRandom.Range(0, weights.Count) : randomSeed.Next(0, weights.Count);
    }
}
