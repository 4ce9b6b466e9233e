using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Player;

namespace Hollowmark.Items;

/// <summary>
/// A battery radio: while its holder holds the use button on a switched-on walkie-talkie, that
/// player's voice and the sounds around it reach every other switched-on walkie-talkie. Only the
/// start and end of a transmission travel over the network; the one-shot relay and the copies of
/// continuing sounds run on every peer from that state and from what the peer plays itself.
/// The left secondary use switches it on and off, and reaches the other peers through the base's
/// secondary-use relay.
/// </summary>
public partial class WalkieTalkie : GrabbableItem
{
    /// <summary>Every enabled walkie-talkie of the current World, in the order they were enabled.</summary>
    public static List<WalkieTalkie> walkieList => ItemWorldState.Of(World.Current).walkieList;

    public bool isTransmitting;

    /// <summary>The radio's own speaker: clicks, transmit clips and the holder-died clip.</summary>
    public AudioSource? walkieAudio;

    /// <summary>Plays what other walkie-talkies pick up; the copies of continuing sounds sit on its object.</summary>
    public AudioSource? receiverSpeaker;

    /// <summary>The holder when push-to-talk was pressed.</summary>
    public PlayerController? speakingPlayer;

    public bool talkButtonDown;

    /// <summary>The hold-to-talk pose is on.</summary>
    public bool isSpeaking;

    public RoutineHandle? speakingRoutine;

    public AudioClip[] startTransmitClips = [], stopTransmitClips = [];
    public AudioClip? switchOnClip, switchOffClip, holderDiedClip;

    /// <summary>The screen's look while on and off, shown on <see cref="screenRenderer"/>.</summary>
    public Material? litMaterial, unlitMaterial;
    public MeshRenderer? screenRenderer;
    public Light? walkieLight;

    /// <summary>How far from a transmitting walkie-talkie sounds are picked up.</summary>
    public float recordingRadius = 6f;

    /// <summary>Volume factor of a relayed sound played right at the transmitter.</summary>
    public float nearVolume = 0.6f;

    /// <summary>Playing sources found around this walkie-talkie while its holder talks.</summary>
    public readonly List<AudioSource> heardSources = [];

    /// <summary>On this receiver: the copy that plays each heard source of a transmitter here. This receiver destroys them.</summary>
    public readonly Dictionary<AudioSource, AudioSource> sourceCopies = [];

    /// <summary>The transmitters this walkie-talkie receives now.</summary>
    public readonly List<WalkieTalkie> receivingFrom = [];

    public const int OverlapBufferSize = 30;
    public readonly Collider[] overlapBuffer = new Collider[OverlapBufferSize];

    /// <summary>Countdowns in seconds to the next pass over continuing sounds and to the next purge of dead entries.</summary>
    public float relayUpdateTimer, copyPurgeTimer;

    ItemWorldState? worldState;

    /// <summary>This walkie-talkie's own World's list, whichever World is current.</summary>
    List<WalkieTalkie> Walkies => (worldState ??= ItemWorldState.Of(gameObject.world)).walkieList;

    public override void OnEnable()
    {
        base.OnEnable();
        if (!Walkies.Contains(this)) Walkies.Add(this);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        var walkies = Walkies;
        if (!walkies.Remove(this)) return;
        if (walkies.Count == 0) walkies.TrimExcess();
    }

    public override void Start()
    {
        base.Start();
        CaptureNearbyAudio();
        receiverSpeaker?.Stop();
    }

    public override void Update()
    {
        base.Update();
        StepContinuingSounds(Time.deltaTime);
    }

    public override void OnBatteryEmpty()
    {
        base.OnBatteryEmpty();
        SwitchWalkieOn(false);
    }

    public override void OnEquip()
    {
        base.OnEquip();
        if (walkieLight is not null && inUse) walkieLight.enabled = true;
        if (IsHeldByLocalPlayer) ShowLabels(on: !inUse, off: inUse, pushToTalk: inUse);
        if (playerHeldBy is { } holder) holder.ItemSecondaryControlsShown = true;
        if (inUse) SetCarryingWalkie(true);
    }

    /// <summary>A pocketed walkie-talkie that is on keeps its holder carrying one, so it still receives.</summary>
    public override void OnPocket()
    {
        base.OnPocket();
        if (walkieLight is not null) walkieLight.enabled = false;
        if (playerHeldBy is { } holder) holder.ItemSecondaryControlsShown = false;
        if (IsHeldByLocalPlayer) ShowLabels(false, false, false);
    }

    public override void OnDiscard()
    {
        if (playerHeldBy is { isDead: true } holder && isTransmitting) PlaySfxOnOtherWalkies(holderDiedClip, (int)holder.playerClientId);
        if (IsHeldByLocalPlayer) ShowLabels(false, false, false);
        SetCarryingWalkie(false);
        if (playerHeldBy is { } player) player.ItemSecondaryControlsShown = false;
        base.OnDiscard();
    }
}
