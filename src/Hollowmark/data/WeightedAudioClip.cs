namespace Hollowmark.Data;

/// <summary>A clip of an ambience library's insanity sounds and its weight.</summary>
public sealed class WeightedAudioClip
{
    public AudioClipRef? audioClip;
    public int weight = 100;
}
