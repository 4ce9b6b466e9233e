using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Weather;

/// <summary>
/// Stormy weather's lightning, on every peer while its weather object is on. Random strikes come
/// from a stream seeded alike on every peer and follow the day clock, so they need no traffic;
/// every clock sync that starts a new ten-unit step reseeds the stream with the same value
/// everywhere, which pulls peers that drifted back into step. The host alone picks a conductive
/// item lying out near a player, warns with static sparks and strikes it through the level
/// director's lightning calls. Concerns: the random strikes here, the host's charge cycle, the
/// strike itself with its thunder, and the static warning, in partial files.
/// </summary>
public sealed partial class LightningStorm : Behaviour
{
    const float FirstStrikeDelay = 7f;
    const float GatherDelay = 15f;
    const float SyncStep = 10f;
    const float RepeatChainWindow = 3f;
    const float StrikeSpread = 15f;

    public float nextStrikeTime, previousStrikeTime;
    public Vector3 previousStrikePosition;
    public SeededRandom strikeRandom = new(0);
    public Random boltRandom = new();
    public float syncedTimeStep;
    public GameObject[] outsideNodesSorted = Array.Empty<GameObject>();
    public LightningBolt? skyBolt, targetBolt;
    public AudioSource? skyAudioA, skyAudioB;
    public bool useSkyAudioB;
    public AudioSource? targetStrikeAudio;
    public AudioClip[] nearThunderClips = Array.Empty<AudioClip>(), farThunderClips = Array.Empty<AudioClip>();
    public ParticleSystem? strikeParticles;
    public RaycastHit strikeHit;
    public NavMeshHit strikeNavHit;

    DayClock? clock;
    StartOfRound? round;
    RoutineHandle gatherRoutine;

    public override void OnEnable()
    {
        clock = DayClock.Instance;
        previousStrikePosition = Vector3.Zero;
        boltRandom = new Random();
        if (clock is not null) clock.timeSyncedEvent += OnTimeSynced;
        float now = clock?.globalTime ?? 0f;
        syncedTimeStep = 0f;
        nextStrikeTime = now + FirstStrikeDelay;
        previousStrikeTime = now;
        strikeNavHit = default;
        SortOutsideNodes();
        SetLightningCamera(ViewCamera());
        round = StartOfRound.Instance;
        round?.cameraSwitchedEvent.AddListener(OnCameraSwitched);
        strikeRandom = new SeededRandom(StartOfRound.Instance?.randomSeed ?? 0);
        DetermineNextStrikeInterval();
        ResetCharge();
        gatherRoutine = StartRoutine(GatherConductiveItems());
    }

    public override void OnDisable()
    {
        if (clock is not null) clock.timeSyncedEvent -= OnTimeSynced;
        clock = null;
        round?.cameraSwitchedEvent.RemoveListener(OnCameraSwitched);
        round = null;
        StopRoutine(gatherRoutine);
        staticParticles?.Stop(clear: true);
        staticAudio?.Stop();
        staticObject = null;
        staticItem = null;
    }

    /// <summary>Both bolts draw for <paramref name="newCamera"/>.</summary>
    public void SetLightningCamera(Camera? newCamera)
    {
        if (skyBolt != null) skyBolt.viewCamera = newCamera;
        if (targetBolt != null) targetBolt.viewCamera = newCamera;
    }

    void OnCameraSwitched() => SetLightningCamera(ViewCamera());

    static Camera? ViewCamera()
    {
        var round = StartOfRound.Instance;
        if (round?.spectateCamera is { enabled: true } spectating) return spectating;
        return GameNetworkManager.Instance?.localPlayer?.playerCamera;
    }

    IEnumerator<Wait> GatherConductiveItems()
    {
        yield return Wait.Seconds(GatherDelay);
        foreach (var item in FindObjectsOfType<GrabbableItem>())
            if (item.itemProperties is { conductive: true } && !conductiveItems.Contains(item)) conductiveItems.Add(item);
    }

    public void DetermineNextStrikeInterval()
    {
        previousStrikeTime = nextStrikeTime;
        int r = strikeRandom.Next(-5, 110);
        nextStrikeTime += Math.Clamp(r * 0.25f, 0.6f, 110f) / Math.Clamp(clock?.activeWeatherParamA ?? 1, 1, 100);
    }

    /// <summary>A sync that starts a new ten-unit step reseeds the stream with a value every peer derives alike.</summary>
    public void OnTimeSynced()
    {
        if (clock is null) return;
        float step = MathF.Floor(clock.globalTime / SyncStep) * SyncStep;
        if (step == syncedTimeStep) return;
        syncedTimeStep = step;
        strikeRandom = new SeededRandom((StartOfRound.Instance?.randomSeed ?? 0) + (int)(step * 10f));
        previousStrikeTime = clock.globalTime;
    }

    public override void Update()
    {
        if (clock is not null && clock.globalTime > nextStrikeTime)
        {
            RandomStrike();
            DetermineNextStrikeInterval();
        }
        FollowStaticObject();
        if (RoundManager.Instance is { IsOwner: true }) UpdateCharge();
    }

    /// <summary>Every peer, from the seeded stream: a quick second strike on the same spot now and then, else near a random outside node.</summary>
    public void RandomStrike()
    {
        int paramA = clock?.activeWeatherParamA ?? 0;
        Vector3 position;
        if (strikeRandom.Next(0, 100) < 60 && (nextStrikeTime - previousStrikeTime) * paramA < RepeatChainWindow)
            position = previousStrikePosition;
        else
        {
            int i = strikeRandom.Next(0, outsideNodesSorted.Length);
            if (i >= outsideNodesSorted.Length || outsideNodesSorted[i] == null)
            {
                SortOutsideNodes();
                // A moon without outside nodes has nowhere to throw a random strike.
                if (i >= outsideNodesSorted.Length) return;
            }
            if (RoundManager.Instance is not { } round) return;
            position = round.GetRandomNavMeshPositionSeeded(outsideNodesSorted[i].transform.position, StrikeSpread, strikeNavHit, strikeRandom, -1);
        }
        previousStrikePosition = position;
        StrikeLightning(position, false);
    }

    void SortOutsideNodes()
    {
        var nodes = GameObject.FindGameObjectsWithTag(RoundManager.OutsideNodeTag);
        // A stable sort: nodes on the same diagonal keep the scene's order, the same on every peer.
        outsideNodesSorted = nodes.OrderBy(n => n.transform.position.X + n.transform.position.Z).ToArray();
    }
}
