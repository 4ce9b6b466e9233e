using System.Numerics;
using Hollowmark.Level.Doors;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Items;

/// <summary>
/// A tool put on the side of a locked door nearer its holder. The door counts the picking time down
/// and unlocks itself; the host then makes the picker drop off on every peer. Taken off early, the
/// door's time starts over. The network calls live beside this file.
/// </summary>
public sealed partial class LockPicker : GrabbableItem
{
    /// <summary>How far the holder's view reaches a door, and the layers it finds one on (8, 9 and 11).</summary>
    public const float DoorReach = 3f;
    public const int DoorMask = 1 << Layers.LevelGeometry | 1 << Layers.InteractTriggers | 1 << Layers.MoreLevelGeometry;
    /// <summary>The longest the turn onto the door waits for the drop to finish.</summary>
    const float RotationWait = 10f;

    public bool isPicking;
    public bool isOnDoor;
    public LockableDoor? currentDoor;
    /// <summary>The nearer mount was the door's second one.</summary>
    public bool atSecondPoint;
    public RoutineHandle? rotationRoutine;
    public AudioSource? pickingAudio;
    public Animator? pickerAnimator;
    public AudioClip[] placeClips = [], finishClips = [];

    public const string PicksPart = "Picks";

    static readonly AudioClip PickingLoop = ClipSynth.Drone("LockPickerWork", 1.1f, 2600f, 231);
    static readonly AudioClip[] PlaceClips = [ClipSynth.Land(233, 0.2f), ClipSynth.Land(237, 0.2f)];
    static readonly AudioClip[] FinishClips = [ClipSynth.Tone("LockPickerDone", 1320f, 0.25f, 0.35f)];

    /// <summary>The item component of the lock picker's prefab: its picks animated and its own source looping the work.</summary>
    public static LockPicker AddTo(GameObject root, AudioSource audio)
    {
        var picker = root.AddComponent<LockPicker>();
        audio.clip = PickingLoop;
        audio.loop = true;
        picker.placeClips = PlaceClips;
        picker.finishClips = FinishClips;
        if (root.transform.Find(PicksPart) is { } picks)
        {
            var animator = picks.gameObject.AddComponent<Animator>();
            animator.runtimeAnimatorController = LockPickerAnimator.Controller;
            picker.pickerAnimator = animator;
        }
        return picker;
    }

    public override void Start()
    {
        base.Start();
        pickingAudio = itemAudio;
    }

    /// <summary>Aimed at a locked door no picker works on, within reach: the holder puts the picker on it.</summary>
    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        if (!IsItemOwner || playerHeldBy is not { } holder || AimedDoor(holder) is not { isLocked: true, isPickingLock: false } door) return;
        var mount = GetLockPickerDoorPosition(door);
        holder.DropHeldItem(true, door.NetworkObject, mount, true);
        Log.Info("discard held object called from lock picker");
        if (IsSpawned && NetworkManager is { IsListening: true } && door.NetworkObject is { } doorObject) PlaceLockPickerServerRpc(doorObject, atSecondPoint);
        PlaceOnDoor(door, atSecondPoint);
    }

    /// <summary>The door the holder's view meets within <see cref="DoorReach"/>, for the picker and the key alike.</summary>
    public static LockableDoor? AimedDoor(Player.PlayerController holder)
    {
        if (holder.playerCamera is not { } camera) return null;
        var view = camera.transform;
        var forward = view.forward.LengthSquared() > 1e-10f ? Vector3.Normalize(view.forward) : Vector3.Zero;
        return Physics.Raycast(view.position, forward, out var hit, DoorReach, DoorMask) && hit.collider is { } collider
            ? collider.GetComponentInParent<LockableDoor>()
            : null;
    }

    /// <summary>The mount on the holder's side, in the door's networked object; a tie takes the first mount.</summary>
    public Vector3 GetLockPickerDoorPosition(LockableDoor door)
    {
        var holderAt = playerHeldBy is { } holder ? holder.transform.position : transform.position;
        var first = door.lockPickerPoint;
        var second = door.lockPickerPoint2;
        atSecondPoint = first is not null && second is not null
            && Vector3.Distance(holderAt, second.position) < Vector3.Distance(holderAt, first.position);
        return (atSecondPoint ? second : first)?.localPosition ?? Vector3.Zero;
    }

    /// <summary>Every peer: the picker starts on the door; a second placement changes nothing.</summary>
    public void PlaceOnDoor(LockableDoor door, bool lockPicker1)
    {
        if (isOnDoor) return;
        if (itemAudio is { } audio && placeClips.Length > 0) audio.PlayOneShot(placeClips[EngineRandom.Range(0, placeClips.Length)]);
        SetAnimator(true);
        if (pickingAudio is { } picking)
        {
            picking.Play();
            Log.Info("Playing lock picker audio");
            picking.pitch = EngineRandom.Range(0.94f, 1.06f);
        }
        isPicking = isOnDoor = true;
        door.isPickingLock = true;
        currentDoor = door;
        if (rotationRoutine is { } running) StopRoutine(running);
        rotationRoutine = StartRoutine(SetRotationOnDoor(door, lockPicker1));
    }

    /// <summary>Once the drop is over (or after 10 s), the picker takes the mount's turn.</summary>
    IEnumerator<Wait> SetRotationOnDoor(LockableDoor door, bool lockPicker1)
    {
        float start = Time.time;
        yield return Wait.Until(() => !isHeld || Time.time - start > RotationWait);
        Log.Info("setting rotation of lock picker in lock picker script");
        if ((lockPicker1 ? door.lockPickerPoint2 : door.lockPickerPoint) is { } mount) transform.localEulerAngles = mount.localEulerAngles;
        rotationRoutine = null;
    }

    /// <summary>Taken into a hand, from the door or a pocket: the work stops.</summary>
    public override void OnEquip()
    {
        base.OnEquip();
        StopPicking();
    }

    public override void Update()
    {
        base.Update();
        if (!IsServer || !isPicking || currentDoor is not { isLocked: false }) return;
        FallFromDoor();
        if (IsSpawned && NetworkManager is { IsListening: true }) LockPickerFallClientRpc();
    }

    /// <summary>The door opened: the picker drops straight down from where it hung.</summary>
    public void FallFromDoor()
    {
        if (!isPicking) return;
        StopPicking();
        currentDoor = null;
        var at = transform.position;
        transform.SetParent(StartOfRound.Instance?.propsContainer, true);
        transform.position = at;
        fallStartPosition = transform.parent is { } parent ? parent.InverseTransformPoint(at) : at;
        StartFalling(false);
        if (pickingAudio is { } audio && finishClips.Length > 0) audio.PlayOneShot(finishClips[EngineRandom.Range(0, finishClips.Length)]);
    }

    /// <summary>The picker lets go of its door, whose time starts over.</summary>
    public void StopPicking()
    {
        isPicking = isOnDoor = false;
        SetAnimator(false);
        if (currentDoor is { } door)
        {
            door.isPickingLock = false;
            door.lockPickerTimeLeft = door.lockPickerDuration;
            currentDoor = null;
        }
        pickingAudio?.Stop();
        Log.Info("pausing lock picker audio");
    }

    void SetAnimator(bool on)
    {
        if (pickerAnimator is not { } animator) return;
        animator.SetBool(LockPickerAnimator.MountedBool, on);
        animator.SetBool(LockPickerAnimator.PickingBool, on);
    }
}
