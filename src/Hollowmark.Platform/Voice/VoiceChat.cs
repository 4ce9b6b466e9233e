using System.Globalization;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Platform.Voice;

/// <summary>
/// The voice chat of one World: it records the local microphone, encodes it and sends it through
/// the host; it receives the others' frames and plays each remote speaker on a playback object
/// placed at that speaker's tracker. Muted, the local voice is not sent.
/// It runs while it is enabled and this peer is connected to a session: a session's start opens
/// the microphone and makes a playback for every other connected peer; a peer that leaves takes
/// its playback with it; the session's end closes everything.
/// </summary>
public sealed partial class VoiceChat : Behaviour
{
    /// <summary>A voice is speaking for this long after its last frame, so the gaps between words do not blink.</summary>
    public const float SpeakingHoldSeconds = 0.25f;

    readonly List<VoiceSpeaker> speakers = new();
    readonly List<VoicePlayerState> playerStates = new();
    NetworkManager? session;
    NetworkManager? registeredWith;
    VoicePlayerState? local;

    /// <summary>The local voice is not sent while set.</summary>
    public bool isMuted { get; set; }

    /// <summary>
    /// What each remote speaker's playback object is made from: an object with an audio source (and
    /// whatever the game wants beside it); the voice chat adds the <see cref="VoicePlayback"/>.
    /// Keep it inactive: a copy is switched on only once its speaker and stream are set, so its
    /// components wake knowing whose voice they play. None makes a plain 3D source.
    /// </summary>
    public GameObject? playbackTemplate { get; set; }

    /// <summary>The microphone to record from, by its shown name; none (or an unknown name) is the default device. A change reopens it.</summary>
    public string? microphoneName { get; set; }

    /// <summary>Peak level (0..1) of a 20 ms frame that opens the local voice.</summary>
    public float activationThreshold { get; set; } = 0.02f;

    /// <summary>The local peer's voice name; the HUD and the noise check read it every frame, so the running session's is kept, not formatted again.</summary>
    public string localPlayerName => local?.name ?? NameOf(Net.NetworkManager.Singleton?.LocalClientId ?? 0);

    /// <summary>Every speaker of the session, the local one first; empty outside a session.</summary>
    public IReadOnlyList<VoicePlayerState> players => playerStates;

    /// <summary>A speaker's voice state by voice name, the local one included; none when unknown.</summary>
    public VoicePlayerState? FindPlayer(string name)
    {
        for (int i = 0; i < playerStates.Count; i++)
            if (playerStates[i].name == name) return playerStates[i];
        return null;
    }

    /// <summary>The voice name of a peer.</summary>
    public static string NameOf(ulong clientId) => clientId.ToString(CultureInfo.InvariantCulture);

    public override void Update()
    {
        var net = RunningSession();
        if (net is null) return;
        if (!string.Equals(openedMicrophone, microphoneName, StringComparison.Ordinal)) ResetMicrophoneCapture();
        SyncSpeakers(net);
        Capture(net);
    }

    public override void LateUpdate()
    {
        if (session is null) return;
        double now = gameObject.world.Time.realtimeExact;
        PlaceAndTime(now);
        if (now - lastCaptured > SpeakingHoldSeconds && local is not null)
        {
            local.isSpeaking = false;
            local.amplitude = 0f;
        }
    }

    public override void OnDisable()
    {
        EndSession();
        Unregister();
    }

    /// <summary>
    /// The manager of a session this peer is connected to, starting this chat's own session for it
    /// (or ending one whose network stopped); none while there is none.
    /// </summary>
    NetworkManager? RunningSession()
    {
        var net = NetworkManager.Singleton;
        if (!ReferenceEquals(registeredWith, net))
        {
            Unregister();
            if (net is not null) Register(net);
        }
        bool running = net is { IsConnectedClient: true, ShutdownInProgress: false } && isActiveAndEnabled;
        if (!running || !ReferenceEquals(session, net)) EndSession();
        if (!running) return null;
        if (session is null) BeginSession(net!);
        return net;
    }

    void BeginSession(NetworkManager net)
    {
        session = net;
        local = new VoicePlayerState(NameOf(net.LocalClientId));
        playerStates.Add(local);
        OpenMicrophone();
        SyncSpeakers(net);
    }

    void EndSession()
    {
        if (session is null) return;
        CloseMicrophone();
        for (int i = speakers.Count - 1; i >= 0; i--) RemoveSpeaker(i);
        playerStates.Clear();
        local = null;
        session = null;
    }
}
