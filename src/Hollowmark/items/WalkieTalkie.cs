using Hollowmark.Platform.Audio;

namespace Hollowmark.Items;

/// <summary>
/// A battery radio: while its holder holds the use button on a switched-on walkie-talkie, that
/// player's voice and the sounds around it reach every other switched-on walkie-talkie.
/// </summary>
public partial class WalkieTalkie : GrabbableItem
{
    /// <summary>Every enabled walkie-talkie, in the order they were enabled.</summary>
    public static readonly List<WalkieTalkie> walkieList = new();

    public bool isTransmitting;

    /// <summary>
    /// Replays a one-shot that <paramref name="audioSource"/> has just played on every other
    /// switched-on walkie-talkie, when a transmitting one is near enough to pick it up.
    /// </summary>
    public static void RelayOneShotToWalkies(AudioSource? audioSource, AudioClip? clip, float vol)
    {
    }
}
