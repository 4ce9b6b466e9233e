namespace Hollowmark.Tests.Platform.Voice;

/// <summary>How close a decoded signal is to what went in, after finding the codec's delay.</summary>
static class SignalToNoise
{
    /// <summary>
    /// The delay (in samples, 0 to <paramref name="maxLag"/>) at which <paramref name="decoded"/>
    /// best matches <paramref name="reference"/>, by normalised cross-correlation.
    /// </summary>
    public static int BestLag(float[] reference, float[] decoded, int maxLag)
    {
        int best = 0;
        double bestScore = double.MinValue;
        for (int lag = 0; lag <= maxLag; lag++)
        {
            double cross = 0, energy = 0;
            int length = Math.Min(reference.Length, decoded.Length - lag);
            for (int i = 0; i < length; i++)
            {
                cross += reference[i] * decoded[i + lag];
                energy += decoded[i + lag] * decoded[i + lag];
            }
            double score = energy > 0 ? cross / Math.Sqrt(energy) : double.MinValue;
            if (score > bestScore)
            {
                bestScore = score;
                best = lag;
            }
        }
        return best;
    }

    /// <summary>Signal to noise in dB of <paramref name="decoded"/> shifted back by <paramref name="lag"/>.</summary>
    public static double Decibels(float[] reference, float[] decoded, int lag)
    {
        double signal = 0, noise = 0;
        int length = Math.Min(reference.Length, decoded.Length - lag);
        for (int i = 0; i < length; i++)
        {
            double error = reference[i] - decoded[i + lag];
            signal += reference[i] * reference[i];
            noise += error * error;
        }
        return 10 * Math.Log10(signal / noise);
    }
}
