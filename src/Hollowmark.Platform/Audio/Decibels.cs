namespace Hollowmark.Platform.Audio;

/// <summary>Level conversions in the engine's units: decibels for mixer groups, millibels for reverb levels.</summary>
internal static class Decibels
{
    /// <summary>At or below this a mixer level is silence, not merely quiet.</summary>
    public const float Silent = -80f;

    public static float ToGain(float decibels) => decibels <= Silent ? 0f : MathF.Pow(10f, decibels / 20f);

    public static float MillibelsToGain(float millibels) => ToGain(millibels / 100f);
}
