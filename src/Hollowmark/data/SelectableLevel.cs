using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>
/// One moon. <see cref="levelID"/> is its index in the level list and travels in remote calls;
/// 3 is the company. Read-only at run time except <see cref="currentWeather"/>.
/// </summary>
public sealed class SelectableLevel
{
    public const int CompanyLevelID = 3;

    /// <summary>Shown from orbit; resolved from <see cref="planetModelName"/>.</summary>
    [Template(nameof(planetModelName))] public Prefab? planetModel;
    /// <summary>Scene loaded additively when the crew lands.</summary>
    [Required] public string sceneName = "";
    [Required] public int levelID;
    /// <summary>The level has a generated interior with scrap and enemies.</summary>
    public bool populateLevel = true;
    [Required] public string moonTitle = "";
    public string moonDescription = "";
    /// <summary>Video clip name; empty means none.</summary>
    public string previewVideo = "";
    /// <summary>Image name; empty means none.</summary>
    public string levelIconSprite = "";
    [Required] public string dangerRating = "";
    /// <summary>Seconds of travel when the ship is routed here.</summary>
    [AtLeast(0)] public float timeToArrive = 8f;
    public float offsetFromGlobalTime;
    [Above(0)] public float dayLengthFactor = 1f;
    /// <summary>Has a day clock, counts against the deadline and leaves automatically at midnight.</summary>
    public bool hasDayCycle = true;
    public WeatherOption[]? weatherOptions;
    /// <summary>The landing does not switch on the weather's effect, and the daily roll starts from <see cref="overrideWeatherType"/>.</summary>
    public bool suppressWeatherEffect;
    public WeatherType overrideWeatherType = WeatherType.DustClouds;
    /// <summary>Run-time: the weather drawn for this level for the current day.</summary>
    [RunTime] public WeatherType currentWeather = WeatherType.None;
    /// <summary>Multiplies the length setting of the interior generator.</summary>
    [Above(0, when: nameof(populateLevel))] public float interiorSizeFactor;
    public WeightedIndex[]? interiorFlows;
    public MapObjectSpawn[]? hazardTable;
    public OutsideObjectSpawn[]? outsideObjectTable;
    public List<WeightedItem> scrapTable = new();
    [AtLeast(0)] public int minScrap;
    /// <summary>Upper bound, exclusive, of the number of scrap pieces.</summary>
    public int maxScrap;
    /// <summary>Written only into the scrap spawner's log line.</summary>
    public int minTotalScrapValue;
    public AmbienceLibrary? ambienceSet;
    [AtLeast(0)] public int insidePowerCap = 8;
    [AtLeast(0)] public int outsidePowerCap = 15;
    [AtLeast(0)] public int daytimePowerCap = 20;
    /// <summary>Indoor enemy table.</summary>
    public List<WeightedEnemy> enemies = new();
    public List<WeightedEnemy> outdoorEnemyTable = new();
    public List<WeightedEnemy> dayEnemyTable = new();
    // The level director evaluates the three curves every hour of a populated level.
    [Required(when: nameof(populateLevel))] public AnimationCurve? insideSpawnCurve;
    [Required(when: nameof(populateLevel))] public AnimationCurve? outsideSpawnCurve;
    [Required(when: nameof(populateLevel))] public AnimationCurve? daytimeSpawnCurve;
    [AtLeast(0)] public float insideSpawnSpread = 3f;
    [AtLeast(0)] public float daytimeSpawnSpread = 10f;
    public bool hasBloodDecals;

    /// <summary>Prefab name of <see cref="planetModel"/>; empty means none.</summary>
    public string planetModelName = "";

    /// <summary>The risk text a player sees: "?" for a level rated safe.</summary>
    public string ShownDangerRating => dangerRating.Contains("Safe", StringComparison.Ordinal) ? "?" : dangerRating;

    /// <summary>First step of the daily weather roll: no weather, or the fixed one of a suppressed-weather level.</summary>
    public void ResetWeatherForDay() => currentWeather = suppressWeatherEffect ? overrideWeatherType : WeatherType.None;

    public override string ToString() => moonTitle;
}
