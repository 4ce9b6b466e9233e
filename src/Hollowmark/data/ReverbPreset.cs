namespace Hollowmark.Data;

/// <summary>Listener reverb that an audio zone hands to the player; the listener filter eases toward it.</summary>
public sealed class ReverbPreset
{
    public float dryLevel;
    public float roomHighFreq = -270f;
    public float roomLowFreq = -244f;
    /// <summary>Seconds.</summary>
    public float decayTime = 1.4f;
    public float roomLevel = -600f;
}
