using Hollowmark.Data;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Session;

/// <summary>
/// The networked singleton of the ship scene that keeps the crew's time: the global time, the day
/// time of the current level, the deadline in global-time units and the profit quota. The host is
/// the authority for deadline and quota; every peer runs its own clock step and is corrected by the
/// host. All times are time units; one real second advances the global time by
/// <see cref="timeSpeedMultiplier"/> units.
/// </summary>
public partial class DayClock : NetworkBehaviour
{
    /// <summary>The day clock of the current World's ship scene, or none.</summary>
    public static DayClock? Instance => World.CurrentOrNull?.Services.Get<DayClock>();

    public SelectableLevel? activeLevel;
    public float timeSpeedMultiplier = 1f;
    public float dayTime;
    public int hour;
    public int previousHour;
    /// <summary><see cref="dayTime"/> / <see cref="totalTime"/>, 0 to 1.</summary>
    public float dayFraction;
    /// <summary>Set to 100 at the start of every day and when the ship scene starts.</summary>
    public float globalTime;
    public float globalTimeAtEndOfDay;
    public ProfitQuotaConfig quotaConfig = new();
    public int profitQuota;
    public int quotaFulfilled;
    public int quotasPassed;
    /// <summary>Global-time units left until the deadline.</summary>
    public float timeUntilDeadline;
    /// <summary>floor(<see cref="timeUntilDeadline"/> / <see cref="totalTime"/>).</summary>
    public int daysLeft;
    public float hourLength = 100f;
    public int numberOfHours = 7;
    /// <summary><see cref="hourLength"/> × <see cref="numberOfHours"/>, computed when the clock is created.</summary>
    public float totalTime;
    public float shipLeaveThreshold;
    public bool timeIsMoving;
    public bool firstFrameOfDay = true;
    public StartOfRound? startOfRound;
    /// <summary>The level's sky: float "timeOfDay" and the weather bools. Without one the day fraction stands still.</summary>
    public Animator? skyAnimator;
    public Light? sunLight;
    public bool playerIndoors = true;
    public DayPhase dayPhase = DayPhase.Dawn;
    public DayPhase lastAppliedPhase = DayPhase.None;
    /// <summary>One stinger per <see cref="DayPhase"/> from Dawn, played when the phase begins.</summary>
    public AudioClipRef[] timeOfDayMusic = Array.Empty<AudioClipRef>();
    public AudioSource? dayMusicAudio;
    /// <summary>One record per <see cref="WeatherType"/> value; index = the weather's number.</summary>
    public WeatherVisuals[] weatherEffects = Array.Empty<WeatherVisuals>();
    public WeatherType currentWeather = WeatherType.None;
    public int activeWeatherParamA, activeWeatherParamB;
    public float clockHudTimer;
    public float syncTimer;
    public bool leaveAlertShown;
    public List<DialogueLine> lateDayWarningDialogue = new();
    public List<DialogueLine> shipAlertDialogue = new();
    public bool autoLeaveSent;
    public RoutineHandle dayMusicRoutine;
    public int leaveEarlyVotes;
    public bool votedToLeaveEarly;

    /// <summary>Raised on every peer when a clock sync arrives.</summary>
    public Action? timeSyncedEvent;

    public override void Awake()
    {
        var older = Instance;
        if (older is not null && older != this) Destroy(older.gameObject);
        gameObject.world.Services.Set(this);
        // Computed here rather than at the first step: the run file and the join message read it before the clock ever runs.
        totalTime = hourLength * numberOfHours;
    }

    public override void OnDestroy() => gameObject.world.Services.Clear(this);
}
