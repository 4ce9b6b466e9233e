using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

public partial class RoundManager
{
    const string EmptyWeightsText = "Could not get random weighted index; array is empty or null.";

    /// <summary>
    /// An index drawn by weight from the stream (<see cref="spawnRandom"/> when none is given): weights
    /// below 1 are never drawn, unless every weight is, when the draw is uniform over all indexes.
    /// −1 for an empty list.
    /// </summary>
    public int PickWeightedIndex(IReadOnlyList<int>? weights, SeededRandom? randomSeed = null)
    {
        if (weights is null || weights.Count == 0)
        {
            Log.Info(EmptyWeightsText);
            return -1;
        }
        var stream = randomSeed ?? SpawnStream();
        int sum = PositiveSum(weights);
        if (sum <= 0) return stream.Next(0, weights.Count);
        int picked = WalkWeights(weights, sum, (float)stream.NextDouble());
        if (picked >= 0) return picked;
        Log.Error("Error while calculating random weighted index. Choosing randomly. Weights given:");
        LogWeightsAndSeed(weights);
        return stream.Next(0, weights.Count);
    }

    /// <summary>
    /// An index drawn by weight from the stream, or from the engine's random without one. A list whose
    /// weights add up to nothing takes the same logged fallback as a rounding miss: a uniform index.
    /// −1 for an empty list.
    /// </summary>
    public int PickWeightedIndexFromList(List<int>? weights, SeededRandom? randomSeed = null)
    {
        if (weights is null || weights.Count == 0)
        {
            Log.Info(EmptyWeightsText);
            return -1;
        }
        int sum = PositiveSum(weights);
        if (sum > 0)
        {
            float r = randomSeed is null ? EngineRandom.value : (float)randomSeed.NextDouble();
            int picked = WalkWeights(weights, sum, r);
            if (picked >= 0) return picked;
        }
        Log.Error("Error while calculating random weighted index.");
        LogWeightsAndSeed(weights);
        return randomSeed?.Next(0, weights.Count) ?? EngineRandom.Range(0, weights.Count);
    }

    static int PositiveSum(IReadOnlyList<int> weights)
    {
        int sum = 0;
        foreach (int w in weights) sum += Math.Max(0, w);
        return sum;
    }

    /// <summary>The first index whose single-precision running share reaches r, or −1 when rounding leaves it short.</summary>
    static int WalkWeights(IReadOnlyList<int> weights, int sum, float r)
    {
        float total = 0f;
        for (int i = 0; i < weights.Count; i++)
        {
            if (weights[i] < 1) continue;
            total += (float)weights[i] / sum;
            if (total >= r) return i;
        }
        return -1;
    }

    /// <summary>The error path's weight lines; the streams a uniform fallback may need are made if missing.</summary>
    void LogWeightsAndSeed(IReadOnlyList<int> weights)
    {
        foreach (int w in weights) Log.Error("{0},", w);
        if (!randomStreamsReady) SeedRandomStreams();
    }

    /// <summary><see cref="spawnRandom"/>, made from the day's seed first when no landing made it yet.</summary>
    SeededRandom SpawnStream()
    {
        if (spawnRandom is null) SeedRandomStreams();
        return spawnRandom!;
    }
}
