using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;
using static Hollowmark.Level.Doors.DoorParts;
using static Hollowmark.Level.FixtureParts;

namespace Hollowmark.Level.Doors;

public sealed partial class LockableDoor
{
    const float PostWidth = 0.1f, LeafHeight = 2.85f, LeafThickness = 0.07f, FrameDepth = 0.5f;
    const float LeafWidth = OpeningWidth - 2f * PostWidth;
    /// <summary>Height of the handle and of the lock picker's mounts, and how far the mounts stand off the leaf.</summary>
    const float HandleHeight = 1.05f, MountStandOff = 0.09f;

    static readonly Color FrameColor = new(0.2f, 0.21f, 0.22f), LeafColor = new(0.3f, 0.34f, 0.33f), HandleColor = new(0.62f, 0.6f, 0.55f);

    /// <summary>
    /// Makes the door in a doorway marker's object (which gets the networked object): a frame, and a
    /// leaf on a hinge at its left post that swings into the room ahead, carrying the door itself, its
    /// use volume and its animated object; the still carving box, the enemies' push volume and the
    /// lock picker's two mounts stay with the frame. No part is on the level layers, which the
    /// interior's navigation bakes: the way runs through the doorway, and the lock alone closes it.
    /// </summary>
    public static LockableDoor Build(GameObject marker)
    {
        var frame = marker.transform;
        if (marker.GetComponent<NetworkObject>() is null) marker.AddComponent<NetworkObject>();
        float postX = (OpeningWidth - PostWidth) / 2f;
        Surfaced(frame, "FramePostLeft", new Vector3(-postX, LeafHeight / 2f, 0f), new Vector3(PostWidth, LeafHeight, FrameDepth), FrameColor, SurfaceKind.PaintedMetal, Layers.Default);
        Surfaced(frame, "FramePostRight", new Vector3(postX, LeafHeight / 2f, 0f), new Vector3(PostWidth, LeafHeight, FrameDepth), FrameColor, SurfaceKind.PaintedMetal, Layers.Default);
        // The header only shows: a solid one would take the head room a standing player needs under the lintel.
        float header = OpeningHeight - LeafHeight;
        Surfaced(frame, "FrameHeader", new Vector3(0f, LeafHeight + header / 2f, 0f), new Vector3(OpeningWidth, header, FrameDepth), FrameColor, SurfaceKind.PaintedMetal, Layers.Default, solid: false);

        var hinge = Child(frame, "Door", new Vector3(-LeafWidth / 2f, 0f, 0f));
        hinge.layer = Layers.InteractTriggers;
        hinge.tag = InteractTrigger.Tag;
        var use = hinge.AddComponent<Platform.Physics.BoxCollider>();
        use.isTrigger = true;
        use.center = new Vector3(LeafWidth / 2f, LeafHeight / 2f, 0f);
        use.size = new Vector3(LeafWidth, LeafHeight, 0.3f);
        BuildLeaf(hinge.transform);

        var trigger = hinge.AddComponent<InteractTrigger>();
        trigger.requiresHold = true;
        trigger.timeToHold = UnlockedHoldTime;
        trigger.aimTip = "Use door : [LMB]";
        trigger.hasCooldown = true;
        trigger.cooldownSeconds = 0.3f;
        trigger.usableWithTwoHanded = true;

        var animator = hinge.AddComponent<Animator>();
        animator.runtimeAnimatorController = DoorAnimators.Leaf;
        var animation = hinge.AddComponent<AnimatedObjectTrigger>();
        animation.triggerAnimator = animator;
        animation.isBool = true;
        animation.animatorParameter = DoorAnimators.OpenBool;
        animation.toggleAudio = Source(hinge);
        animation.boolTrueAudios = [OpenClip];
        animation.boolFalseAudios = [CloseClip];
        animation.secondaryAudios = [SlamClip];
        animation.makeAudibleNoise = true;

        var door = hinge.AddComponent<LockableDoor>();
        door.doorInteract = trigger;
        door.doorAnimation = animation;
        door.navBlocker = Blocker(frame, LeafThickness * 4f);
        door.lockAudio = Source(Child(hinge.transform, "LockAudio", new Vector3(LeafWidth - 0.2f, HandleHeight, 0f)), 15f);
        door.pickingSound = PickingClip;
        door.unlockSound = UnlockClip;
        door.lockAudio.loop = true;
        // The mounts sit beside the handle on either face, turned to face away from the leaf.
        float mountX = LeafWidth / 2f - 0.32f;
        door.lockPickerPoint = Mount(frame, "LockPickerPoint", new Vector3(mountX, HandleHeight, -MountStandOff), 180f);
        door.lockPickerPoint2 = Mount(frame, "LockPickerPoint2", new Vector3(mountX, HandleHeight, MountStandOff), 0f);

        trigger.onUsed.AddListener(door.OpenOrCloseDoor);
        trigger.onUseBegun.AddListener(_ => door.StartPickingLock());
        trigger.holdProgressEvent.AddListener(_ => door.ShowLockPickerTip());
        trigger.onHoldStopped.AddListener(_ => door.StopPickingLock());
        animation.onToggleEvent.AddListener(door.SetDoorAsOpen);

        var push = Child(frame, "PushVolume", Vector3.Zero);
        Volume(push, new Vector3(0f, LeafHeight / 2f, 0f), new Vector3(LeafWidth, LeafHeight, 1.2f), withBody: true);
        push.AddComponent<DoorPushVolume>().door = door;
        return door;
    }

    static void BuildLeaf(Transform hinge)
    {
        const int Leaf = Layers.Default;
        Surfaced(hinge, "Leaf", new Vector3(LeafWidth / 2f, LeafHeight / 2f, 0f), new Vector3(LeafWidth - 0.02f, LeafHeight - 0.02f, LeafThickness), LeafColor, SurfaceKind.PaintedMetal, Leaf);
        Surfaced(hinge, "KickPlate", new Vector3(LeafWidth / 2f, 0.15f, 0f), new Vector3(LeafWidth - 0.1f, 0.25f, LeafThickness + 0.01f), FrameColor, SurfaceKind.RustedMetal, Leaf, solid: false);
        Surfaced(hinge, "Window", new Vector3(LeafWidth / 2f, 1.75f, 0f), new Vector3(0.45f, 0.3f, LeafThickness + 0.005f), new Color(0.1f, 0.12f, 0.13f), SurfaceKind.PaintedMetal, Leaf, solid: false);
        float handleX = LeafWidth - 0.18f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Surfaced(hinge, "Handle", new Vector3(handleX - 0.06f, HandleHeight, side * (LeafThickness / 2f + 0.03f)), new Vector3(0.16f, 0.03f, 0.03f), HandleColor, SurfaceKind.PaintedMetal, Leaf, solid: false);
            Surfaced(hinge, "LockPlate", new Vector3(handleX, HandleHeight - 0.12f, side * LeafThickness / 2f), new Vector3(0.06f, 0.1f, 0.01f), HandleColor, SurfaceKind.PaintedMetal, Leaf, solid: false);
        }
    }

    static Transform Mount(Transform frame, string name, Vector3 at, float yaw)
    {
        var mount = Child(frame, name, at).transform;
        mount.localRotation = QuaternionMath.Euler(0f, yaw, 0f);
        return mount;
    }
}
