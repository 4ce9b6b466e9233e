using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>
/// The networked audio singleton of the ship scene. Every peer runs its frame step for its own
/// local player: the voice mix of the four slots, the intoxication snapshot, outdoor music, fear
/// music, fear layers and pulse, ear ringing, and the ambience clips placed near the listener, for
/// the local player alone while that player is lonely and for the whole crew (chosen by the host)
/// while it is together. Concerns live in partial files: mixer and voices, music, fear, ambience,
/// the remote calls, placement helpers and the scene object's set-up. A newer instance replaces an
/// older one.
/// </summary>
public partial class SoundManager : NetworkBehaviour
{
    public const float DefaultVoiceVolume = 0.5f;
    const float FadeInDelay = 0.5f, FadeInStep = 0.025f, FadeInWait = 0.016f;
    const int FadeInSteps = 40;

    /// <summary>The sound manager of the current World's ship scene, or none.</summary>
    public static SoundManager? Instance => World.CurrentOrNull?.Services.Get<SoundManager>();

    // Authored references.
    public AudioMixer? mixer;
    /// <summary>0 normal, 1 apparition, 2 ears ringing, 3 game over, 4 intoxication.</summary>
    public AudioMixerSnapshot[] mixerSnapshots = Array.Empty<AudioMixerSnapshot>();
    /// <summary>One per player slot; the voice routing sends each player's voice to its slot's group.</summary>
    public AudioMixerGroup[] voiceMixerGroups = Array.Empty<AudioMixerGroup>();
    public AudioSource? ambienceAudio, musicAudio, fearMusicAudio, fearLayerLow, fearLayerMid, fearLayerHigh,
        fearPulseAudio, earsRingingAudio, positionalOneShotAudio;
    public AudioClip[] daytimeMusic = Array.Empty<AudioClip>();
    public AudioClip[] eveningMusic = Array.Empty<AudioClip>();
    public AudioClip[] fearPulseClips = Array.Empty<AudioClip>();
    public AudioClip[] positionalOneShotClips = Array.Empty<AudioClip>();

    // Voices, by slot.
    public readonly float[] voiceVolumes = [DefaultVoiceVolume, DefaultVoiceVolume, DefaultVoiceVolume, DefaultVoiceVolume];
    public readonly float[] voicePitchTargets = [1f, 1f, 1f, 1f];
    public readonly float[] voicePitches = [1f, 1f, 1f, 1f];

    // Snapshots.
    public int currentSnapshot;
    /// <summary>Snapshot 4 is forced: other requests are remembered but not applied until it is released.</summary>
    public bool intoxicationSnapshotActive;
    bool reportedMissingPlayer;

    // Music.
    /// <summary>The outdoor music is on; the end of a round clears it.</summary>
    public bool isPlayingMusic;
    public float framesSinceMusic;
    public bool fearMusicStarted;
    public float fearMusicTimer;

    // Fear layers and pulse.
    public bool fearLayerLowActive, fearLayerMidActive, fearLayerHighActive;
    public float fearPulseInterval, fearPulseTimer;
    public bool fearPulseActive;
    public int lastFearPulseClip;

    // Ear ringing.
    /// <summary>Target volume of the ringing; blasts and gunshots raise it, it falls 0.1 per second.</summary>
    public float earsRingingVolume;
    /// <summary>Seconds since the ears last rang; 0 while they ring.</summary>
    public float timeSinceEarsStartedRinging;
    public bool earsRinging;

    // Ambience schedules: the host's for the whole crew, and this peer's for its lonely local player.
    public float sharedAmbienceInterval = 10f, sharedAmbienceChance = 0.25f, sharedAmbienceTimer;
    public int sharedAmbienceInRow;
    public float localAmbienceInterval = 8f, localAmbienceChance = 0.6f, localAmbienceTimer;
    public int localAmbienceInRow;
    public bool playFearAmbienceShared, playFearAmbienceLocal;
    /// <summary>The weights of the fear clips of <see cref="ambienceWeightsType"/>, in clip order.</summary>
    public readonly List<int> ambienceWeights = new();
    public int ambienceWeightsType = -1;
    /// <summary>Positions of the shared ambience: the same stream on every peer.</summary>
    public SeededRandom? soundPositionRandom;
    /// <summary>Weighted fear-clip picks.</summary>
    public SeededRandom? ambienceRandom;

    public PlayerController? localPlayer;

    public override void Awake()
    {
        var older = Instance;
        if (older is not null && older != this) Destroy(older.gameObject);
        gameObject.world.Services.Set(this);
    }

    public override void OnDestroy() => gameObject.world.Services.Clear(this);

    public override void Start()
    {
        InitializeRandom();
        SetMixerSnapshot(GameAudioMixer.Normal, 1f);
        Array.Fill(voicePitchTargets, 1f);
        Array.Fill(voicePitches, 1f);
        Array.Fill(voiceVolumes, DefaultVoiceVolume);
        AudioListener.Of(gameObject.world).masterVolume = 0f;
        StartRoutine(FadeInListener());
        if (ambienceRandom is null) ResetAmbienceRandom();
    }

    public override void Update()
    {
        localPlayer = GameNetworkManager.Instance?.localPlayer;
        var net = NetworkManager;
        if (localPlayer == null || net is null)
        {
            // Once per stretch without a player or network, not every frame of the menu or a join.
            if (!reportedMissingPlayer) Log.Info("soumdmanager: {0}; {1}", localPlayer == null, net is null);
            reportedMissingPlayer = true;
            return;
        }
        reportedMissingPlayer = false;
        if (StartOfRound.Instance is not { } round) return;
        float dt = Time.deltaTime;
        framesSinceMusic += 1f;

        UpdateVoiceMix(round, dt);
        UpdateIntoxicationSnapshot(round, localPlayer);
        UpdateMusicFade(round, localPlayer, dt);
        var (insanity, insanityCap) = Loneliness(localPlayer);
        UpdateFearMusic(round, localPlayer, insanity, insanityCap, dt);
        UpdateFearLayers(round, localPlayer, dt);
        UpdateEarsRinging(localPlayer, dt);

        if (!round.inShipPhase && ambienceAudio != null && !ambienceAudio.isPlaying)
        {
            if (net.IsServer) SharedAmbienceCheck(round, dt);
            LocalAmbienceCheck(round, localPlayer, insanity, insanityCap, dt);
        }
    }

    /// <summary>
    /// The player's loneliness (insanity and its cap) belongs to the player's condition, which does
    /// not track it yet; until it does, the local player reads as never lonely.
    /// </summary>
    static (float insanity, float insanityCap) Loneliness(PlayerController player) => (0f, 50f);

    /// <summary>Re-seeds the shared ambience positions from the round seed and resets the local schedule.</summary>
    public void InitializeRandom()
    {
        soundPositionRandom = new SeededRandom(RoundSeed - 33);
        ResetSoundState();
    }

    public void ResetSoundState()
    {
        SetMixerSnapshot(GameAudioMixer.Normal, 1f);
        localAmbienceTimer = 0f;
        localAmbienceInRow = 0;
        ambienceWeightsType = -1;
        localAmbienceInterval = 0.8f;
        localAmbienceChance = 0.6f;
        fearMusicStarted = false;
    }

    public void ResetAmbienceRandom() => ambienceRandom = new SeededRandom(RoundSeed + 113);

    /// <summary>The next fear ambience refills its weights, whatever type was last used.</summary>
    public void ResetLastAmbienceIndices() => ambienceWeightsType = -1;

    static int RoundSeed => StartOfRound.Instance?.randomSeed ?? 0;

    /// <summary>Brings the listener up from silence to the settings' master volume when the ship scene starts.</summary>
    IEnumerator<Wait> FadeInListener()
    {
        var listener = AudioListener.Of(gameObject.world);
        yield return Wait.Seconds(FadeInDelay);
        float target = GameSettingsManager.Instance?.settings.masterVolume ?? new SettingsValues().masterVolume;
        for (int step = 0; step < FadeInSteps; step++)
        {
            listener.masterVolume += FadeInStep;
            if (listener.masterVolume >= target)
            {
                listener.masterVolume = target;
                yield break;
            }
            yield return Wait.Seconds(FadeInWait);
        }
        listener.masterVolume = target;
    }
}
