using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

/// <summary>
/// One end of an entrance pair of the facility: the outside end (<see cref="leadsInside"/>) on the
/// moon and the inside end in the generated interior share an <see cref="entranceNumber"/> (0 the
/// main entrance, fire exits from 1). Using an end moves the local player to the other end's arrival
/// point and relays the move to every peer. Runs on every peer; the paired end is searched again on
/// each use, since the two ends live in scenes that load at different times. Concerns live in
/// partial files: building the door object, the use and its relay, and the near-activity warning.
/// </summary>
public partial class EntranceTeleport : NetworkBehaviour
{
    public int entranceNumber;
    /// <summary>Set on the outside end: using it leads into the facility.</summary>
    public bool leadsInside;
    public Transform? arrivalPoint;
    /// <summary>The paired end's arrival point, resolved by <see cref="FindExitPoint"/>.</summary>
    public Transform? departurePoint;
    public AudioSource? entranceAudio;
    /// <summary>The paired end's sound source, resolved with <see cref="departurePoint"/>.</summary>
    public AudioSource? exitAudio;
    public AudioClip[] doorSounds = Array.Empty<AudioClip>();
    /// <summary>The interior's first-visit sound, set by the interior hand-off.</summary>
    public AudioClip? entranceClip;
    public int interiorId = -1;
    /// <summary>Index into the scene's reverb presets applied to the user; −1 applies none.</summary>
    public int reverbZoneIndex = -1;
    public InteractTrigger? entranceInteract;
    public float activityCheckTimer = 10f;
    public bool activityWarningShown;
    public bool exitResolved;
    public bool firstUseDone;
    public StartOfRound? startOfRound;

    public override void Awake() => entranceInteract ??= GetComponent<InteractTrigger>();

    public override void Start() => startOfRound ??= StartOfRound.Instance;
}
