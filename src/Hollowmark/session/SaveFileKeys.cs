namespace Hollowmark.Session;

/// <summary>
/// The names of the save files and of every key in them, with the type, default, writer and reader
/// of each. A key name is part of the file format: once shipped it never changes. The general
/// file's keys are in the other half of this class.
/// </summary>
public static partial class SaveFileKeys
{
    /// <summary>The three run files, by save slot 0 to 2; written only by the host that plays them.</summary>
    public static readonly IReadOnlyList<string> RunFiles = ["HMSaveFile1", "HMSaveFile2", "HMSaveFile3"];

    /// <summary>Each device's own profile, progress, first-time flags and settings.</summary>
    public const string GeneralFile = "HMGeneralSaveData";

    /// <summary>Suffix of a run file's thumbnail: "HMSaveFile1" + this is its PNG.</summary>
    public const string ThumbnailSuffix = "_Image.png";

    public static string ThumbnailOf(string runFile) => runFile + ThumbnailSuffix;

    // ----- Run file, fixed keys -----

    /// <summary>int: game version that first wrote the file. Written by SaveRunValues only while missing; read by the menu's compatibility check (default 0).</summary>
    public const string FileGameVers = "FileGameVers";

    /// <summary>int: the crew's credits. Written by SaveRunValues and ClearRunSave (initialCredits); read by the terminal at start (default initialCredits) and the host panel.</summary>
    public const string GroupCredits = "GroupCredits";

    /// <summary>int: credits added to GroupCredits when the terminal loads. Never written by the session; read by the terminal (default 0).</summary>
    public const string Reimburse = "Reimburse";

    /// <summary>int: credits sold toward the current quota. SaveRunValues, ClearRunSave (0); LoadPlanetsQuotaAndStats (default 0).</summary>
    public const string QuotaFulfilled = "QuotaFulfilled";

    /// <summary>int: quotas met in this run. SaveRunValues, ClearRunSave (0); LoadPlanetsQuotaAndStats (default 0).</summary>
    public const string QuotasPassed = "QuotasPassed";

    /// <summary>int: the current quota. SaveRunValues, ClearRunSave (initialQuota); LoadPlanetsQuotaAndStats (default initialQuota).</summary>
    public const string ProfitQuota = "ProfitQuota";

    /// <summary>int: game time left to the deadline, truncated and clamped to 0..99999. SaveRunValues, ClearRunSave; LoadPlanetsQuotaAndStats (default totalTime × deadlineDays).</summary>
    public const string DeadlineTime = "DeadlineTime";

    /// <summary>int: world time of a fresh run. Written by ClearRunSave (100); read by nothing.</summary>
    public const string GlobalTime = "GlobalTime";

    /// <summary>int: id of the level the ship orbits. SaveRunValues (activeLevelIndex), ClearRunSave (0); LoadPlanetsQuotaAndStats (default defaultLevelIndex).</summary>
    public const string CurrentPlanetID = "CurrentPlanetID";

    /// <summary>int: the day's seed. SaveRunValues, ClearRunSave (seed + 1); LoadPlanetsQuotaAndStats (default 0).</summary>
    public const string RandomSeed = "RandomSeed";

    /// <summary>int statistics of RoundStats. SaveRunValues, ClearRunSave (0); LoadPlanetsQuotaAndStats (default 0); days spent also by the host panel.</summary>
    public const string StatsDaysSpent = "Stats_DaysSpent";
    public const string StatsDeaths = "Stats_Deaths";
    public const string StatsValueCollected = "Stats_ValueCollected";
    public const string StatsStepsTaken = "Stats_StepsTaken";

    /// <summary>int array: story log ids unlocked in the terminal. SaveRunValues when not empty; the terminal at start, when present.</summary>
    public const string StoryLogs = "StoryLogs";

    /// <summary>int array: bestiary entries scanned. SaveRunValues when not empty; the terminal at start, when present.</summary>
    public const string EnemyScans = "EnemyScans";

    /// <summary>int array: unlockable ids owned, moved or stored. SaveRunValues when not empty, deleted by ClearRunSave; LoadShipFurniture.</summary>
    public const string UnlockedShipObjects = "UnlockedShipObjects";

    /// <summary>int array: index in ItemCatalog.itemsList of each ship item. SaveShipItems; LoadShipItems.</summary>
    public const string ShipItemIds = "shipGrabbableItemIDs";

    /// <summary>vector array: world position of each ship item, in the order of <see cref="ShipItemIds"/>. SaveShipItems; LoadShipItems.</summary>
    public const string ShipItemPositions = "shipGrabbableItemPos";

    /// <summary>int array: scrap value of each saved item whose kind counts as scrap, in item order. SaveShipItems (deleted when empty); LoadShipItems when present.</summary>
    public const string ShipScrapValues = "shipScrapValues";

    /// <summary>int array: saved integer of each saved item whose kind has saveItemVariable, in item order. SaveShipItems (deleted when empty); LoadShipItems when present.</summary>
    public const string ShipItemSaveData = "shipItemSaveData";

    /// <summary>The four ship-item keys, which are written or deleted together.</summary>
    public static readonly IReadOnlyList<string> ShipItemKeys = [ShipItemIds, ShipItemPositions, ShipScrapValues, ShipItemSaveData];

    // ----- Run file, per piece of furniture (suffix: the unlockable's unlockableName) -----

    /// <summary>bool inStorage. SaveRunValues for a placeable entry that can be stored; LoadShipFurniture (default false).</summary>
    public static string ShipUnlockStored(string unlockableName) => "ShipUnlockStored_" + unlockableName;

    /// <summary>bool, always true. SaveRunValues for a placeable entry that has been moved; its presence is what SpawnUnlockable tests.</summary>
    public static string ShipUnlockMoved(string unlockableName) => "ShipUnlockMoved_" + unlockableName;

    /// <summary>vector placedPosition, written with <see cref="ShipUnlockMoved"/>; SpawnUnlockable (default zero).</summary>
    public static string ShipUnlockPos(string unlockableName) => "ShipUnlockPos_" + unlockableName;

    /// <summary>vector placedRotation in Euler degrees, written with <see cref="ShipUnlockMoved"/>; SpawnUnlockable (default zero).</summary>
    public static string ShipUnlockRot(string unlockableName) => "ShipUnlockRot_" + unlockableName;
}
