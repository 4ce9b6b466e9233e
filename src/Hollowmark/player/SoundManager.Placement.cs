using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

// The level director's random helpers, as the ambience uses them. They move to the level director
// once it exists, and the ambience calls them there.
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

    /// <summary>
    /// <paramref name="pos"/> off on each axis, x then y then z, by a magnitude from
    /// <paramref name="minRadius"/> to 2 × <paramref name="radius"/> with a random sign: whole numbers
    /// from a stream, floats from the engine's random without one.
    /// </summary>
    internal static Vector3 RandomOffsetInShell(Vector3 pos, float minRadius, float radius, SeededRandom? randomGen)
    {
        float x = RandomSignedMagnitude(minRadius, 2f * radius, randomGen);
        float y = RandomSignedMagnitude(minRadius, 2f * radius, randomGen);
        float z = RandomSignedMagnitude(minRadius, 2f * radius, randomGen);
        return pos + new Vector3(x, y, z);
    }

    static float RandomSignedMagnitude(float minValue, float radius, SeededRandom? randomGenerator)
    {
        if (randomGenerator is not null)
        {
            int a = randomGenerator.Next((int)minValue, (int)radius);
            return randomGenerator.NextDouble() > 0.5 ? a : -a;
        }
        float m = EngineRandom.Range(minValue, radius);
        return EngineRandom.value > 0.5f ? m : -m;
    }

    /// <summary>
    /// The middle of the controlled players who are not alone, over every slot; the local player's
    /// position when there is none, so a lonely crew still hears ambience around someone.
    /// </summary>
    internal Vector3 AveragePlayerPosition()
    {
        var sum = Vector3.Zero;
        int count = 0;
        if (StartOfRound.Instance is { } round)
            foreach (var player in round.allPlayers)
            {
                if (player == null || !player.isPlayerControlled || player.isAlone) continue;
                sum += player.transform.position;
                count++;
            }
        if (count > 0) return sum / count;
        return localPlayer != null ? localPlayer.transform.position : Vector3.Zero;
    }
}
