using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Ship;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Session;

/// <summary>The landing: the timed sequence every peer runs once the level is built, which opens the ship and makes the lever the leave lever.</summary>
public partial class StartOfRound
{
    public const string WaitForLandingTip = "[Wait for ship to land]";

    // Ship scene wiring of the round's start, landing and travel.
    public ShipLever? shipLever;
    public ShipDoorControls? shipDoorControls;
    /// <summary>The ship's own animation: trigger "OpenShip" lands it, bool "FlyingToNewPlanet" while travelling.</summary>
    public Animator? shipAnimator;
    /// <summary>The hangar doors: bool "Closed".</summary>
    public Animator? shipDoorsAnimator;
    public AudioSource? doorAudio;
    public AudioClip? landingDoorClip;
    public AudioClipRef? companyMusicClip;
    public bool autoLeaveStarted;

    /// <summary>A scene setting: every round of the session uses <see cref="overrideSeedNumber"/>.</summary>
    public bool overrideRandomSeed;
    public int overrideSeedNumber;

    /// <summary>Every peer, started by the level director once the level is built; the waits are part of the shared timeline.</summary>
    public IEnumerator<Wait> LandingSequence()
    {
        var clock = DayClock.Instance;
        var level = activeLevel;
        SeatLocalPlayerForDescent();
        yield return Wait.Seconds(1f);

        if (shipLever?.leverTrigger is { } trigger)
        {
            trigger.timeToHold = 0.7f;
            trigger.interactable = false;
        }
        if (microphonePermissionGranted) StartPlayersVoiceTracking();
        if (GameNetworkManager.Instance is { matchStarted: false } session) session.matchStarted = true;
        QuickMenu.Instance?.DimMenu();
        timeSinceRoundStarted = 0f;
        autoLeaveStarted = false;
        runStats.ResetPlayerRoundStats();
        inShipPhase = false;
        SetShipMonitorsForOrbit(false);
        shipAnimator?.SetTrigger("OpenShip");
        if (level is not null && clock is not null && WeatherOf(clock, level.currentWeather) is { } weather)
        {
            weather.effectEnabled = true;
            weather.persistentEffectObject?.SetActive(true);
        }
        yield return Wait.Frame;
        yield return Wait.Seconds(0.2f);

        if (clock is not null && level is not null && !level.suppressWeatherEffect && WeatherOf(clock, clock.currentWeather) is { } dayWeather)
            dayWeather.effectEnabled = true;
        doorsOperable = true;
        if (clock is not null && level is { hasDayCycle: true }) clock.timeIsMoving = true;
        if (shipDoorControls is not null) shipDoorControls.buttonsEnabled = true;
        yield return Wait.Seconds(0.05f);

        if (level?.levelID == SelectableLevel.CompanyLevelID && clock is not null)
        {
            if (clock.dayMusicAudio is { } music) music.volume = 0.6f;
            Log.Info("Playing time of day music");
            clock.QueueDayMusic(companyMusicClip, 1f, false);
        }
        HudController.Instance?.HideLoadingText();
        if (doorAudio is not null && landingDoorClip is not null) doorAudio.PlayOneShot(landingDoorClip, 1f);
        yield return Wait.Seconds(0.8f);

        shipDoorsAnimator?.SetBool("Closed", false);
        yield return Wait.Seconds(5f);

        if (HudController.Instance is { } hud && level is not null)
        {
            hud.planetIntroAnimator?.SetTrigger("introAnimation");
            hud.planetNameText = LocalizationManager.Localize(level.moonTitle);
            hud.planetDescriptionText = LocalizationManager.Localize(level.moonDescription);
            hud.planetRiskText = level.ShownDangerRating;
        }
        yield return Wait.Seconds(10f);

        if (level is { populateLevel: true, hasDayCycle: true } && clock is not null)
        {
            if (HudController.Instance is { } clockHud) clockHud.SetClockVisible(true);
            clock.dayTime = clock.GetDayTimeForLevel(level);
        }
        yield return Wait.Seconds(4f);

        OnLandedTipsAndCount();
        landed = true;
        if (shipLever is not null)
        {
            if (shipLever.leverTrigger is { } leaveTrigger)
            {
                leaveTrigger.animationTrigger = "SA_PushLeverBack";
                leaveTrigger.interactable = true;
            }
            shipLever.deadlineTipShown = false;
        }
    }

    /// <summary>
    /// The ship comes down from high above with the crew aboard: a local player standing in the
    /// ship room rides in it, and says so to the others so their copies ride along too.
    /// </summary>
    void SeatLocalPlayerForDescent()
    {
        if (localPlayerController is not { isDead: false } player || shipTransform is null) return;
        if (!shipRoomBounds.Contains(shipTransform.InverseTransformPoint(player.transform.position))) return;
        player.isInElevator = true;
        player.isInShipRoom = true;
        player.forcePositionSync = true;
    }

    /// <summary>The eclipse warning, and one more landing counted in the general file.</summary>
    public void OnLandedTipsAndCount()
    {
        if (DayClock.Instance is { currentWeather: WeatherType.Eclipsed })
            HudController.Instance?.ShowTip(LocalizationManager.Localize("Weather alert!"), LocalizationManager.Localize("You have landed in an eclipse. Exercise caution!"), true, true, "HM_EclipseTip");
        if (gameObject.world.Services.Get<SaveStore>() is not { } store) return;
        try
        {
            int landings = store.Load(SaveFileKeys.TimesLanded, SaveFileKeys.GeneralFile, 0);
            store.Save(SaveFileKeys.TimesLanded, landings + 1, SaveFileKeys.GeneralFile);
        }
        catch (SaveStoreException ex)
        {
            Log.Error("Could not count the landing in the general save file: {0}", ex.Message);
        }
    }

    static WeatherVisuals? WeatherOf(DayClock clock, WeatherType weather)
        => weather != WeatherType.None && (uint)(int)weather < (uint)clock.weatherEffects.Length ? clock.weatherEffects[(int)weather] : null;
}
