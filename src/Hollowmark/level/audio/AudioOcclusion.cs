using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Audio;

/// <summary>
/// Muffles the audio source beside it when walls stand between it and the listener: a low-pass
/// cutoff that follows a periodic line check and the distance. The voice routing may fix the cutoff.
/// </summary>
public sealed class AudioOcclusion : Behaviour
{
    /// <summary>Use <see cref="fixedCutoff"/> instead of the computed cutoff.</summary>
    public bool overrideCutoff;
    /// <summary>Cutoff in Hz while overridden.</summary>
    public float fixedCutoff = 20000f;
    /// <summary>Drive a reverb filter by the distance while the listener is in the facility.</summary>
    public bool useReverb;
}
