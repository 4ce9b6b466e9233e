using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level.Markers;

/// <summary>
/// The facility's breaker box: power is on while none of its levers is off. The host decides the
/// power state from the lever count.
/// </summary>
public sealed class BreakerBox : NetworkBehaviour
{
    /// <summary>Levers off; power is on at 0 or less.</summary>
    public int switchesOff = 2;
    /// <summary>The power state this box last set or was told.</summary>
    public bool isPowerOn;
    /// <summary>Found once, when the behaviour first runs.</summary>
    public RoundManager? roundManager;
    /// <summary>One per lever; the bool "turnedLeft" is true while the lever is on.</summary>
    public Animator[] leverAnimators = Array.Empty<Animator>();
    public AudioSource? switchAudio;
    /// <summary>Hum of a powered box.</summary>
    public AudioSource? humAudio;
    public AudioClip? switchClip;
}
