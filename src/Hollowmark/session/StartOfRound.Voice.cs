using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Voice;

namespace Hollowmark.Session;

/// <summary>
/// The orchestrator's share of voice chat on every peer, for its own listener: voice tracking for
/// every player, binding each remote voice's playback to its player, and the filters, placement
/// and volume of every remote voice by who is alive, dead or on a walkie-talkie.
/// </summary>
public partial class StartOfRound
{
    /// <summary>How long after start-up or a join the voices settle before the filters are set again.</summary>
    const float SettleRefreshSeconds = 12f;
    /// <summary>The late step refreshes once the timer passes this; a refresh sets the timer to <see cref="TimerAfterRefresh"/>.</summary>
    public const float PeriodicRefreshSeconds = 5f, TimerAfterRefresh = 2f;
    const float TrackingRetrySeconds = 0.5f, TrackingStartDelay = 0.2f;
    /// <summary>A walkie voice's band: the low-pass closes to this and rings.</summary>
    public const float WalkieCutoff = 4000f, WalkieResonance = 3f, PlainResonance = 1f, WalkiePan = 0.4f;
    public const float DeadListenerLivingVolume = 0.8f;

    /// <summary>The scene's voice chat; its object is active once the microphone may be used.</summary>
    public VoiceChat? voiceChatModule;
    public bool microphonePermissionGranted;
    /// <summary>Seconds since the last filter refresh; the late step refreshes past 5, and a refresh sets it to 2.</summary>
    public float voiceFilterRefreshTimer;
    /// <summary>The running delayed refresh; a join restarts it.</summary>
    public RoutineHandle? voiceFilterRefreshRoutine;

    /// <summary>
    /// Once per ship scene: asks whether the microphone may be used, then starts tracking every
    /// player's voice once the local player is set up and sets the filters when the voices have
    /// settled. The level half of the start-up is the HUD's, which needs no microphone.
    /// </summary>
    public IEnumerator<Wait> StartupVoiceAndLevelSync()
    {
        microphonePermissionGranted = DeviceInfo.Of(gameObject.world).microphonePermitted;
        if (microphonePermissionGranted) voiceChatModule?.gameObject.SetActive(true);
        // The walkie-talkie may obtain the permission later; until then there is nothing to track.
        yield return Wait.Until(() => localPlayerInitialized && GameNetworkManager.Instance?.localPlayer != null && microphonePermissionGranted);
        foreach (var obj in playerObjects)
            if (obj?.GetComponentInChildren<VoiceTracker>(includeInactive: true) is { isTracking: false } tracker) tracker.StartTracking();
        yield return Wait.Seconds(SettleRefreshSeconds);
        RefreshVoiceFilters();
    }

    /// <summary>Starts tracking the voice of every player in use whose voice is not tracked yet.</summary>
    public void StartPlayersVoiceTracking()
    {
        for (int i = 0; i < allPlayers.Length; i++)
        {
            var player = allPlayers[i];
            if (player == null || (!player.isPlayerControlled && !player.isDead)) continue;
            if (TrackerOf(i) is not { isTracking: false } tracker) continue;
            Log.Info("Starting voice tracking for player: " + player.playerName);
            tracker.StartTracking();
        }
    }

    /// <summary>Tracks a joined player's voice once this peer's voice chat is up and allowed to run.</summary>
    public IEnumerator<Wait> StartVoiceTrackingDelayed(VoiceTracker tracker)
    {
        yield return Wait.Seconds(TrackingRetrySeconds);
        while (voiceChatModule == null || !microphonePermissionGranted || !voiceChatModule.gameObject.activeInHierarchy)
            yield return Wait.Seconds(TrackingRetrySeconds);
        yield return Wait.Seconds(TrackingStartDelay);
        if (tracker != null) tracker.StartTracking();
    }

    public IEnumerator<Wait> RefreshVoiceFiltersDelayed()
    {
        yield return Wait.Seconds(SettleRefreshSeconds);
        voiceFilterRefreshRoutine = null;
        RefreshVoiceFilters();
    }

    /// <summary>On the peers that watched someone join: one refresh 12 s after the last join, and the newcomer's voice tracked.</summary>
    void OnOtherPlayerJoined(int slot)
    {
        if (voiceFilterRefreshRoutine is { } running) StopRoutine(running);
        voiceFilterRefreshRoutine = StartRoutine(RefreshVoiceFiltersDelayed());
        if (TrackerOf(slot) is { isTracking: false } tracker) StartRoutine(StartVoiceTrackingDelayed(tracker));
    }

    /// <summary>The voice tracker among a slot's player object's children.</summary>
    VoiceTracker? TrackerOf(int slot)
        => (uint)slot < (uint)playerObjects.Length && playerObjects[slot] is { } obj && obj != null
            ? obj.GetComponentInChildren<VoiceTracker>(includeInactive: true)
            : null;

    /// <summary>The late step's refresh: every 5 s, so a voice that appeared since is set for this listener.</summary>
    void PeriodicVoiceRefresh()
    {
        if (voiceFilterRefreshTimer > PeriodicRefreshSeconds)
        {
            voiceFilterRefreshTimer = 0f;
            RefreshVoiceFilters();
        }
        else voiceFilterRefreshTimer += Time.deltaTime;
    }
}
