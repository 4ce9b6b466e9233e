/*
 * Drives the day on every peer once there is a local player. While time stands still, Update only
 * arms the next day. The first running frame goes to BeginDay, and later ones advance the clock,
 * then check the phase, then move the weather. Only globalTime is advanced; the level's time,
 * hour, fraction and phase are derived from it, so a sync has to correct just that and the
 * deadline. The host alone sends syncs and the automatic departure.
 */
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

public partial class DayClock
{
    public const float SyncInterval = 10f;
    public const float DefaultShipLeaveThreshold = 0.998f;
    public const float LateDayWarningFraction = 0.9f;
    const float DayMusicVolume = 0.7f;
    const float SkyTimeOfDayMax = 0.99f;

    static readonly int TimeOfDayParameter = Animator.StringToHash("timeOfDay");

    /// <summary>
    /// Looks the round up again until one exists, so callers must still handle null.
    /// </summary>
    StartOfRound? Round => startOfRound ??= StartOfRound.Instance;

    public override void Start()
    {
        startOfRound = StartOfRound.Instance;
        PickCompanyMood();
    }

    /// <summary>The clock step, every frame on every peer.</summary>
    public override void Update()
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } localPlayer) return;
        if (!timeIsMoving)
        {
            firstFrameOfDay = true;
            observedClockFraction.Value = InFlight;
            return;
        }
        if (activeLevel is not { } level) return;
        if (firstFrameOfDay)
        {
            // The clock does not move on this frame: advancing clamps to globalTimeAtEndOfDay,
            // which BeginDay has to set first.
            BeginDay(level);
            return;
        }
        AdvanceWorldTime(level);
        CheckDayPhase(level, localPlayer);
        FollowWeatherEffects(localPlayer);
    }

    /// <summary>The time of day of a level: the global time shifted and scaled by the level.</summary>
    public float GetDayTimeForLevel(SelectableLevel level)
        => (globalTime + level.offsetFromGlobalTime) * level.dayLengthFactor % (totalTime + 1f);

    /// <summary>
    /// Lower bounds are inclusive and tested from the latest down: 0.33 is already Noon, 0.62 still
    /// Noon and 0.63 Sundown.
    /// </summary>
    public static DayPhase PhaseOfDay(float normalizedTime)
    {
        if (normalizedTime >= 0.9f) return DayPhase.Midnight;
        if (normalizedTime >= 0.63f) return DayPhase.Sundown;
        if (normalizedTime >= 0.33f) return DayPhase.Noon;
        return DayPhase.Dawn;
    }

    /// <summary>First running step of a day: resets the day's flags and votes and fixes where the day ends.</summary>
    void BeginDay(SelectableLevel level)
    {
        firstFrameOfDay = false;
        if (dayMusicAudio != null) dayMusicAudio.volume = DayMusicVolume;
        // CheckDayPhase acts only on a phase later than this one, so yesterday's last phase would
        // silence today's earlier ones.
        lastAppliedPhase = DayPhase.None;
        autoLeaveSent = false;
        leaveAlertShown = false;
        votedToLeaveEarly = false;
        shipLeaveThreshold = DefaultShipLeaveThreshold;
        leaveEarlyVotes = 0;
        Array.Clear(slotVotedToLeaveEarly);
        leaveEarlyVotePassed = false;
        dayTime = GetDayTimeForLevel(level);
        hour = (int)(dayTime / hourLength);
        previousHour = hour;
        // GetDayTimeForLevel turned around: with a totalTime of 1000, a dayTime of 100 and a
        // factor of 2, the day ends 450 global units from now. The modulus there is totalTime + 1,
        // so that end reads as 1000 and does not wrap to 0.
        globalTimeAtEndOfDay = globalTime + (totalTime - dayTime) / level.dayLengthFactor;
        dayFraction = dayTime / totalTime;
        RefreshClockHud();
    }

    void AdvanceWorldTime(SelectableLevel level)
    {
        float frameSeconds = Time.deltaTime;
        try
        {
            // The clamp holds the clock at the end of the day until the ship leaves.
            float newTime = Mathx.Clamp(globalTime + frameSeconds * timeSpeedMultiplier, 0f, globalTimeAtEndOfDay);
            // Uses the clamped step, so the deadline stops falling while the clock is held at the
            // day's end.
            timeUntilDeadline -= newTime - globalTime;
            globalTime = newTime;
            // The timer counts frame seconds, unaffected by timeSpeedMultiplier.
            if (IsServer && syncTimer > SyncInterval)
            {
                syncTimer = 0f;
                SyncClockClientRpc(globalTime, (int)timeUntilDeadline);
            }
        }
        catch (Exception ex)
        {
            Log.Error("Error updating time of day: {0}", ex);
        }

        dayTime = GetDayTimeForLevel(level);
        syncTimer += frameSeconds;
        hour = (int)(dayTime / hourLength);
        if (hour != previousHour)
        {
            previousHour = hour;
            Round?.OnHourChanged();
        }

        if (skyAnimator == null) return;
        dayFraction = dayTime / totalTime;
        skyAnimator.SetFloat(TimeOfDayParameter, Mathx.Clamp(dayFraction, 0f, SkyTimeOfDayMax));
        ClockHudStep(frameSeconds);
        UpdateSunLight();
    }

    void CheckDayPhase(SelectableLevel level, PlayerController localPlayer)
    {
        // Taken from dayTime because AdvanceWorldTime leaves dayFraction unchanged when there is
        // no sky animator.
        float fraction = dayTime / totalTime;
        dayPhase = PhaseOfDay(fraction);
        var round = Round;
        if (level.hasDayCycle && round is { leaving: false })
        {
            if (!leaveAlertShown && fraction > LateDayWarningFraction) leaveAlertShown = true;
            // The threshold is the default or the one a passed vote set; the flag keeps the call
            // to one a day.
            if (IsServer && !autoLeaveSent && shipLeaveThreshold <= fraction)
            {
                autoLeaveSent = true;
                ShipLeaveAtMidnightClientRpc();
            }
        }

        // A phase that begins where the sky cannot be seen waits until the player is out on the moon.
        if (lastAppliedPhase >= dayPhase || localPlayer.isInsideFactory || localPlayer.isInShipRoom || round is not { landed: true }) return;
        // Marked even when no music follows. A player who goes inside at Dawn and comes out at
        // Sundown gets Sundown only, as Noon is passed over.
        lastAppliedPhase = dayPhase;
        int phase = (int)dayPhase;
        if (level.hasDayCycle && phase < timeOfDayMusic.Length) QueueDayMusic(timeOfDayMusic[phase], 0.5f, true);
    }

    /// <summary>The sun shines exactly while the local player is out of the facility.</summary>
    public void UpdateSunLight()
    {
        if (sunLight == null || GameNetworkManager.Instance?.localPlayer is not { } localPlayer) return;
        // A dead player's light follows whoever is watched; with nobody watched it stays as it
        // was.
        if (!localPlayer.isDead) sunLight.enabled = !localPlayer.isInsideFactory;
        else if (localPlayer.spectatedPlayer is { } watched) sunLight.enabled = !watched.isInsideFactory;
    }
}
