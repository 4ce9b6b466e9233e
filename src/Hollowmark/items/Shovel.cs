using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Player;
using Hollowmark.Session;

namespace Hollowmark.Items;

/// <summary>
/// The melee weapon: held down it winds up, released it swings, and the swing strikes what lies in
/// front of the holder's view. The swing runs wherever the use runs (the owner, and the others
/// through the relayed use), but only the holder's own peer casts and strikes, so one swing lands
/// once; the others animate it and hear it through the client calls. The routine and the cast live
/// in Shovel.Swing.cs, the calls in Shovel.Net.cs.
/// </summary>
public partial class Shovel : GrabbableItem
{
    /// <summary>Layers 3, 6, 8, 11, 19, 21 and 23: players, items, the level, enemies and hazards.</summary>
    public const int SwingMask = 0xA80948;
    public const string ReelingUpBool = "reelingUp", ShovelHitTrigger = "shovelHit";
    const int MaxSwingHits = 32;

    public int swingForce = 1;
    public int swingMask = SwingMask;
    public bool swingInProgress;
    public bool buttonHeld;
    public PlayerController? previousPlayerHeldBy;
    public RoutineHandle? swingRoutineHandle;
    public RaycastHit[] swingHits = new RaycastHit[MaxSwingHits];
    public readonly List<RaycastHit> swingHitsByDistance = new(MaxSwingHits);
    public AudioSource? shovelSource;
    public AudioClip? windUpClip, swingClip;
    public AudioClip[] impactClips = [];

    static readonly AudioClip WindUp = ClipSynth.Jump(261, 0.35f);
    static readonly AudioClip Swoosh = ClipSynth.Jump(262, 0.22f);
    static readonly AudioClip[] Impacts = [ClipSynth.Land(263, 0.3f), ClipSynth.Land(264, 0.3f), ClipSynth.Land(265, 0.25f)];

    internal static Shovel AddTo(GameObject root, AudioSource audio)
    {
        var shovel = root.AddComponent<Shovel>();
        shovel.shovelSource = audio;
        shovel.windUpClip = WindUp;
        shovel.swingClip = Swoosh;
        shovel.impactClips = Impacts;
        return shovel;
    }

    /// <summary>A press starts the wind-up unless a swing runs; a release lets the running one swing.</summary>
    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        if (playerHeldBy is not { } holder) return;
        Log.Info("Is player pressing down button?: {0}", buttonDown);
        buttonHeld = buttonDown;
        Log.Info("PLAYER ACTIVATED ITEM TO HIT WITH SHOVEL. Who sent this log: " + LocalPlayerName);
        if (!buttonDown || swingInProgress) return;
        swingInProgress = true;
        previousPlayerHeldBy = holder;
        Log.Info("Set previousPlayerHeldBy: {0}", holder);
        if (swingRoutineHandle is { } running) StopRoutine(running);
        swingRoutineHandle = StartRoutine(WindUpAndSwing());
    }

    public override void OnDiscard()
    {
        if (playerHeldBy is { } holder) holder.usingItem = false;
        base.OnDiscard();
    }

    static string LocalPlayerName => StartOfRound.Instance?.localPlayerController?.gameObject.name ?? "";
}
