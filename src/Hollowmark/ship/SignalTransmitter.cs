using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>
/// The ship's signal translator: what the HUD's typed message reads and writes of it. It stands in
/// the ship once the crew bought it (<see cref="SignalTransmitterFurniture"/>); a ship without one
/// sends no messages.
/// </summary>
public class SignalTransmitter : Behaviour
{
    /// <summary>Real time of the last message; the host takes a new one only 8 s later.</summary>
    public float lastUseTime = float.NegativeInfinity;
    /// <summary>Messages sent in this session; with the day's seed it sets the typing rhythm, the same on every peer.</summary>
    public int timesSendingMessage;
    public RoutineHandle? messageRoutine;
    public AudioSource? loopSource;
    public AudioClip? startClip, endClip;
    public AudioClip[] letterClips = [];
}
