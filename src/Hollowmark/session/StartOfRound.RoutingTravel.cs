using Hollowmark.Data;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

/// <summary>The flight to a newly routed level and what the ship shows of it from orbit.</summary>
public partial class StartOfRound
{
    public RoutineHandle? travelRoutine;
    /// <summary>The current planet model's animator: triggers "LandOnPlanet", "FlyAway", "FlyTo".</summary>
    public Animator? planetOrbitAnimator;
    /// <summary>The orbit's time of day: float "currentTime".</summary>
    public Animator? orbitTimeAnimator;
    public Transform? planetContainer;
    public AudioSource? shipTravelAudio;
    public AudioClip? travelStartClip, travelArriveClip;
    /// <summary>Maps a uniform draw to the share of levels that get a weather for the day.</summary>
    public AnimationCurve weatherChanceCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.25f), new Keyframe(1f, 0.6f));
    /// <summary>The map screen's level information.</summary>
    public string levelInfoText = "";

    /// <summary>Every peer: the planet flies off, the ship travels for the level's arrival time, the new planet arrives.</summary>
    public IEnumerator<Wait> TravelToLevelSequence()
    {
        if (shipLever?.leverTrigger is { } trigger) trigger.interactable = false;
        if (shipTravelAudio is not null && travelStartClip is not null) shipTravelAudio.PlayOneShot(travelStartClip);
        planetOrbitAnimator?.SetTrigger("FlyAway");
        shipAnimator?.SetBool("FlyingToNewPlanet", true);
        yield return Wait.Seconds(2f);

        if (currentPlanetModel != null) Destroy(currentPlanetModel);
        currentPlanetModel = null;
        yield return Wait.Seconds(activeLevel?.timeToArrive ?? 0f);

        OnArrivedAtLevel();
        if ((IsServer || GameNetworkManager.Instance is { matchStarted: true }) && shipLever?.leverTrigger is { } arrived)
            arrived.interactable = true;
        if (shipTravelAudio is { } audio)
        {
            for (int i = 0; i < 20; i++)
            {
                audio.volume -= 0.05f;
                yield return Wait.Frame;
            }
            yield return Wait.Seconds(0.02f);
            audio.Stop();
            audio.volume = 1f;
            if (travelArriveClip is not null) audio.PlayOneShot(travelArriveClip);
        }
        travelRoutine = null;
    }

    public void OnArrivedAtLevel()
    {
        Log.Info("Level id: {0}", activeLevelIndex);
        var clock = DayClock.Instance;
        if (clock is not null && activeLevel is not null)
        {
            if (clock.totalTime > 0f) orbitTimeAnimator?.SetFloat("currentTime", clock.GetDayTimeForLevel(activeLevel) / clock.totalTime + 1f);
            clock.activeLevel = activeLevel;
        }
        routing = false;
        SpawnLevelOrbitModel();
        planetOrbitAnimator?.SetTrigger("FlyTo");
        shipAnimator?.SetBool("FlyingToNewPlanet", false);
        if (shipLever is not null) shipLever.deadlineTipShown = false;
    }

    /// <summary>The routed level's planet, seen from orbit.</summary>
    public void SpawnLevelOrbitModel()
    {
        if (currentPlanetModel != null) Destroy(currentPlanetModel);
        currentPlanetModel = null;
        planetOrbitAnimator = null;
        if (activeLevel?.planetModel is { } model)
        {
            currentPlanetModel = gameObject.world.Instantiate(model, planetContainer);
            planetOrbitAnimator = currentPlanetModel.GetComponentInChildren<Animator>();
        }
        if (DayClock.Instance is { } clock) clock.activeLevel = activeLevel;
        ShowLevelInfoOnMonitor();
    }

    /// <summary>The orbit's level information: name, description and the day's weather.</summary>
    public void ShowLevelInfoOnMonitor()
    {
        if (activeLevel is not { } level) return;
        if (DayClock.Instance is { totalTime: 0f } clock) clock.totalTime = clock.hourLength * clock.numberOfHours;
        string weather = level.currentWeather == WeatherType.None ? "" : LocalizationManager.Localize("Weather: ") + LocalizationManager.Localize(level.currentWeather.ToString());
        levelInfoText = LocalizationManager.Localize("Orbiting: ") + LocalizationManager.Localize(level.moonTitle) + "\n" + LocalizationManager.Localize(level.moonDescription) + "\n" + weather;
        ShowLevelInfoOnMapScreen();
    }

    /// <summary>
    /// The day's weathers of every level, from the day's seed: the same draws in the same order on
    /// every peer. A crew of two or more on every third day gets more weather.
    /// </summary>
    public void RollMoonWeather(int connectedPlayersOnServer)
    {
        foreach (var level in levels) level.ResetWeatherForDay();
        var random = new SeededRandom(randomSeed + 31);
        var candidates = new List<SelectableLevel>(levels);
        float multiplier = 1f;
        if (connectedPlayersOnServer + 1 > 1 && daysPlayersSurvived >= 3 && daysPlayersSurvived % 3 == 0)
            multiplier = random.Next(15, 25) / 10f;
        float fraction = Math.Clamp(multiplier * weatherChanceCurve.Evaluate((float)random.NextDouble()), 0f, 1f);
        int count = Math.Clamp((int)(fraction * levels.Length), 0, levels.Length);
        for (int i = 0; i < count; i++)
        {
            int index = random.Next(0, candidates.Count);
            var level = candidates[index];
            if (level.weatherOptions is { Length: > 0 } options)
                level.currentWeather = options[random.Next(0, options.Length)].weatherKind;
            candidates.RemoveAt(index);
        }
    }
}
