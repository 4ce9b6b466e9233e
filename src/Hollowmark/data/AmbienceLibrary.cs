namespace Hollowmark.Data;

/// <summary>
/// The ambience clips of a level. The three places are sound type 0 inside the facility,
/// 1 outdoors and 2 in the ship room; the insanity arrays replace the plain ones when insanity
/// sounds are asked for and are drawn by weight.
/// </summary>
[ReferredByName]
public sealed class AmbienceLibrary
{
    /// <summary>The asset's name, by which levels refer to it.</summary>
    [Required] public string name = "";

    public AudioClipRef[]? fearMusic;
    public AudioClipRef[]? insideClips;
    public AudioClipRef[]? shipClips;
    public AudioClipRef[]? outsideClips;
    public WeightedAudioClip[]? insideInsanityClips;
    public WeightedAudioClip[]? shipInsanityClips;
    public WeightedAudioClip[]? outsideInsanityClips;
}
