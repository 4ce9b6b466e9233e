using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Desk;

/// <summary>
/// The company's desk: a counter in front of a hatch behind which the company lives. Players put
/// carried items on the counter; after a wait the company takes them and the host sells the scrap
/// among them at the day's buying rate; every peer applies the sale and shows it. The mood of the
/// quota decides the company's patience, how it hears noise and knocking, and which limbs come out
/// when it loses patience or is paid too little.
/// The host decides what changes shared state: the items accepted, the grab, the profit and credits,
/// patience, the door, the attack and the removal of sold items. Every peer runs the audio, its own
/// sale sequence and verdict, the attack timers, and the limb touches and death of its own player.
/// Concerns live in partial files: the counter, the sale, patience and hearing, the attack, the audio.
/// </summary>
public partial class DepositItemsDesk : NetworkBehaviour, INoiseDetector, IAnimationEventReceiver
{
    /// <summary>The counter takes no more than this many items.</summary>
    public const int CounterLimit = 12;
    const int VoiceSeedOffset = 39;

    /// <summary>The desk of the current World's company level, or none.</summary>
    public static DepositItemsDesk? Instance => World.CurrentOrNull?.Services.Get<DepositItemsDesk>();

    public bool grabbingItems;
    public bool attackInProgress;
    public bool doorOpen;
    /// <summary>What the behind-door ambience moves to while the door is open; lower while a sale is judged.</summary>
    public float doorAmbienceVolume = 1f;
    public CompanyMonsterMood? activeMood;
    /// <summary>The host's is the one that counts; each peer keeps its own for its verdicts.</summary>
    public float patience;
    /// <summary>Host: noise gathered at the shut door of a knocking mood.</summary>
    public float knockNoise;
    public float grabDelay = 10f;
    /// <summary>Host: countdown to the grab, standing still while the door is shut.</summary>
    public float grabTimer = 10f;
    /// <summary>Placed items are parented to it.</summary>
    public NetworkObject? itemsContainer;
    /// <summary>The counter's placing area; its position is where the desk hears from.</summary>
    public BoxCollider? counterArea;
    public InteractTrigger? deskTrigger;
    /// <summary>The items the host accepted on the counter (every peer, by the host's word), and the host's list of their network objects.</summary>
    public readonly List<GrabbableItem> counterItems = new();
    public readonly List<NetworkObject> counterItemObjects = new();
    /// <summary>Carried in the sale result; always 0.</summary>
    public int itemsSold;
    /// <summary>Bools "doorOpen" and "GrabbingItems"; its grab state calls <see cref="SellItemsOnServer"/>.</summary>
    public Animator? counterAnimator;
    public RoutineHandle? saleSequence;
    public int warningClipIndex;
    /// <summary>Host: distinct peers that reported the current sale's removal.</summary>
    public int despawnReports;
    public SeededRandom voiceRandom = null!;
    public AudioSource? counterAudio, reactionAudio, moodMusicAudio, doorAmbienceAudio, saleResultAudio, companyVoiceAudio;
    public AudioClip[] companyVoiceClips = [], rareCompanyVoiceClips = [];
    public AudioClip? doorOpenSound, doorCloseSound, warningSound, saleSound, lowProfitSound;
    /// <summary>Indexed by <see cref="MonsterArmTrigger.monsterAnimationID"/>; limb i is of kind i.</summary>
    public readonly List<CompanyMonsterAnimation> monsterLimbs = new();
    public float attackTimer;
    /// <summary>Host: seconds since the last attack began, counted from creation.</summary>
    public float timeSinceMonsterAttack;
    /// <summary>Players seized since the desk was made; never reset.</summary>
    public int grabCount;
    public float timeSinceWarning;
    /// <summary>Host: how long the open door has waited over an empty counter.</summary>
    public float doorWaitTimer;
    /// <summary>Seconds since creation; set to 2.6 when knocking opens the door.</summary>
    public float activeTime;

    // The mood's clips, resolved once when the mood is applied.
    AudioClip[] grabClips = [], warningVoiceClips = [], attackClips = [];
    AudioClip? attackSound;

    StartOfRound? round;
    RoutineHandle? moodMusicRoutine;

    public override void Awake() => gameObject.world.Services.Set(this);

    public override void OnDestroy()
    {
        if (Instance == this) gameObject.world.Services.Clear(this);
    }

    /// <summary>Creation, on every peer.</summary>
    public override void Start()
    {
        round = StartOfRound.Instance;
        grabTimer = grabDelay;
        voiceRandom = new SeededRandom((round?.randomSeed ?? 0) + VoiceSeedOffset);
        if (DayClock.Instance?.currentCompanyMood is { } mood) SetCompanyMood(mood);
    }

    public void SetCompanyMood(CompanyMonsterMood mood)
    {
        activeMood = mood;
        grabClips = CompanyDeskClips.ResolveAll(mood.grabSounds);
        warningVoiceClips = CompanyDeskClips.ResolveAll(mood.warningVoiceClips);
        attackClips = CompanyDeskClips.ResolveAll(mood.attackClips);
        attackSound = CompanyDeskClips.Resolve(mood.attackSound);
        if (doorAmbienceAudio is not null)
        {
            doorAmbienceAudio.clip = CompanyDeskClips.Resolve(mood.doorAmbienceClip);
            doorAmbienceAudio.Play();
        }
        patience = mood.initialPatience;
        if (moodMusicRoutine is { } waiting) StopRoutine(waiting);
        moodMusicRoutine = StartRoutine(PlayMoodMusicWhenLanded());
    }

    /// <summary>Every frame on every peer, while the network runs and a mood is in force.</summary>
    public override void Update()
    {
        if (NetworkManager is not { IsListening: true } || activeMood is not { } mood) return;
        float dt = Time.deltaTime;
        UpdateDeskAudio(dt, mood);
        if (attackInProgress)
        {
            if (attackTimer <= 0f) FinishMonsterAttack();
            else
            {
                // The day's music gives way to the attack.
                if (DayClock.Instance?.dayMusicAudio is { } music) music.volume += (0f - music.volume) * Mathx.Clamp01(dt * 10f);
                attackTimer -= dt;
            }
        }
        if (deskTrigger is not null) deskTrigger.interactable = round?.localPlayerController is { holdingItem: true };
        if (IsServer) HostStep(dt, mood);
    }

    /// <summary>The host's timers: the open door's wait over an empty counter, and the countdown to the grab.</summary>
    void HostStep(float dt, CompanyMonsterMood mood)
    {
        timeSinceMonsterAttack += dt;
        if (removalPending) TryFinishRemoval();
        if (counterItems.Count == 0 || grabbingItems || attackInProgress)
        {
            if (timeSinceMonsterAttack <= 25f || attackInProgress || !doorOpen || counterItems.Count > 0) return;
            if (doorWaitTimer == 0f) Log.Info("Desk: no objects on counter, waiting with door open; {0}", doorWaitTimer);
            doorWaitTimer += dt;
            if (doorWaitTimer <= 8f / mood.impatience) return;
            doorWaitTimer = 0f;
            float before = patience;
            ChangePatienceServerRpc(-mood.impatience);
            if (before - mood.impatience > 0f) SetDeskDoorOpenClientRpc(false);
            return;
        }
        if (!doorOpen) return;
        if (grabTimer >= 0f)
        {
            grabTimer -= dt;
            return;
        }
        grabbingItems = true;
        grabTimer = grabDelay;
        GrabItemsClientRpc();
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.functionName == nameof(SellItemsOnServer)) SellItemsOnServer();
    }
}
