namespace Hollowmark.Data;

/// <summary>A clip of an ambience library's insanity sounds and its weight.</summary>
public sealed class WeightedAudioClip
{
    [Required] public AudioClipRef? audioClip;
    [AtLeast(0)] public int weight = 100;
}
