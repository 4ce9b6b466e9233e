/*
 * Assembles the ship's animated parts in code and hands back the components that run them. Each
 * builder hangs its objects under the ship with ship-relative positions, adds the behaviour, then
 * fills in the triggers, animator and moving transforms that behaviour works on. Control flows
 * later through the events wired here: using a trigger calls into ShipLever or ShipDoorControls,
 * which decide from the round's state what happens. The private helpers make the recurring pieces,
 * and no state is kept between calls.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The ship's working parts built into the ship scene: the lever on its console, the hangar doors
/// with their panel, and the ship's own animator with its sound sources.
/// </summary>
public static class ShipFixtures
{
    static readonly Color Metal = new(0.28f, 0.29f, 0.31f);

    /// <summary>The ship's animator and the two sources its events play on.</summary>
    public static Animator BuildShipAnimation(GameObject ship)
    {
        var animator = ship.AddComponent<Animator>();
        animator.runtimeAnimatorController = ShipAnimators.Ship;
        var events = ship.AddComponent<ShipAnimationEvents>();
        events.audioSource1 = Source(ship.transform, "ShipAudio1", new Vector3(0f, 1f, 0f));
        events.audioSource2 = Source(ship.transform, "ShipAudio2", new Vector3(0f, 1f, -4f));
        // Both drones are built from the animator's own LandingSeconds and LeaveSeconds, so
        // changing either constant changes the sound along with it.
        events.clips = [ClipSynth.Drone("ShipDescent", ShipAnimators.LandingSeconds, 320f, 71), ClipSynth.Land(73, 0.6f), ClipSynth.Drone("ShipDeparture", ShipAnimators.LeaveSeconds, 240f, 79)];
        return animator;
    }

    /// <summary>
    /// The lever on a console at <paramref name="position"/>: a hold of the interact button plays
    /// the player's pull and then moves the lever.
    /// </summary>
    public static ShipLever BuildLever(Transform ship, Vector3 position, float yaw)
    {
        var console = new GameObject("StartGameLever");
        console.transform.SetParent(ship, false);
        console.transform.localPosition = position;
        console.transform.localRotation = QuaternionMath.Euler(0f, yaw, 0f);
        // ShipLever, added to this same object below, is a NetworkBehaviour and sends its pulls as
        // RPCs.
        console.AddComponent<NetworkObject>();
        Solid("LeverConsole", new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.5f), Metal, console.transform);

        // An empty pivot carries the grip 0.3 above itself, so turning the pivot swings the grip
        // about its foot instead of spinning it around its middle.
        var pivot = new GameObject("LeverHandle").transform;
        pivot.SetParent(console.transform, false);
        pivot.localPosition = new Vector3(0f, 1.05f, 0f);
        GameScenes.Shape("LeverGrip", PrimitiveType.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.08f, 0.3f, 0.08f), new Color(0.75f, 0.2f, 0.15f), pivot);

        // The box spans heights 0.9 to 1.7 on the console, which takes in the handle's pivot at
        // 1.05.
        var trigger = TriggerVolume(console, new Vector3(0f, 1.3f, 0f), new Vector3(0.8f, 0.8f, 0.8f));
        trigger.requiresHold = true;
        // ShowDeadlineTip raises this to 4 when the lever is first held in orbit with no days
        // left.
        trigger.timeToHold = 0.7f;
        trigger.playsAnimation = true;
        trigger.animationTrigger = "SA_PullLever";
        trigger.animationSeconds = 1f;
        trigger.hidesHeldItem = true;
        trigger.pinsUser = true;
        trigger.userAnchor = Point("LeverUserAnchor", new Vector3(0f, 0f, 0.9f), console.transform, 180f);
        // A starting text: ShipLever replaces it with localized tips, by role in Start and by
        // round state in Update.
        trigger.aimTip = "Start game : [LMB]";

        var animator = console.AddComponent<Animator>();
        animator.runtimeAnimatorController = ShipAnimators.Lever;
        var lever = console.AddComponent<ShipLever>();
        // Start uses this reference to lock the lever on peers other than the host; while it is
        // null, Start returns without locking anything.
        lever.leverTrigger = trigger;
        lever.leverAnimator = animator;
        lever.leverHandle = pivot;
        trigger.onUsed.AddListener(_ => lever.PullLever());
        // Progress can be reported many times in one hold; deadlineTipShown inside ShowDeadlineTip
        // keeps the warning to one showing.
        trigger.holdProgressEvent.AddListener(_ => lever.ShowDeadlineTip());
        return lever;
    }

    /// <summary>
    /// The hangar doors in the opening of the front wall (centre <paramref name="opening"/> at floor
    /// level, <paramref name="width"/> by <paramref name="height"/>), and the panel beside them with
    /// an open and a close button.
    /// </summary>
    public static ShipDoorControls BuildHangarDoors(Transform ship, Vector3 opening, float width, float height, float thickness)
    {
        var door = new GameObject("HangarDoor");
        door.transform.SetParent(ship, false);
        door.transform.localPosition = opening;
        var controls = door.AddComponent<ShipDoorControls>();
        var leafColor = new Color(0.36f, 0.37f, 0.33f);
        // Each leaf covers half the opening. With a width of 4 the leaves are 2 wide and centred
        // at -1 and 1, so they meet at 0 and end at the frame; half the height lifts them to stand
        // on the floor.
        var leafSize = new Vector3(width / 2f, height, thickness / 2f);
        controls.leftLeafClosed = new Vector3(-width / 4f, height / 2f, 0f);
        controls.rightLeafClosed = new Vector3(width / 4f, height / 2f, 0f);
        controls.leftLeaf = Solid("DoorLeafLeft", controls.leftLeafClosed, leafSize, leafColor, door.transform).transform;
        controls.rightLeaf = Solid("DoorLeafRight", controls.rightLeafClosed, leafSize, leafColor, door.transform).transform;
        var animator = door.AddComponent<Animator>();
        animator.runtimeAnimatorController = ShipAnimators.HangarDoors;
        // The controls were added before this animator existed, so the reference is set here and
        // does not depend on the lookup in their Awake.
        controls.panelDoorsAnimator = animator;

        var panel = new GameObject("DoorPanel");
        panel.transform.SetParent(ship, false);
        // For a width of 4 the panel's centre lies at -2.45, leaving 0.2 between the door frame
        // and the 0.5 wide display.
        panel.transform.localPosition = opening + new Vector3(-(width / 2f + 0.45f), 1.3f, -thickness);
        panel.AddComponent<NetworkObject>();
        // The buttons are siblings of this display, not its children, so hiding it for a viewer
        // outside the ship leaves them active.
        controls.panelDisplay = GameScenes.Shape("DoorPanelDisplay", PrimitiveType.Box, Vector3.Zero, new Vector3(0.5f, 0.7f, 0.06f), new Color(0.12f, 0.13f, 0.12f), panel.transform);
        controls.openButtonTrigger = Button(panel.transform, "OpenDoorButton", new Vector3(0f, 0.15f, -0.06f), new Color(0.2f, 0.6f, 0.25f), "Open door : [LMB]");
        controls.closeButtonTrigger = Button(panel.transform, "CloseDoorButton", new Vector3(0f, -0.15f, -0.06f), new Color(0.7f, 0.2f, 0.15f), "Close door : [LMB]");
        // The argument is the wanted closed state. The press goes to the host as a request, and
        // the leaves do not move from here.
        controls.openButtonTrigger.onUsed.AddListener(_ => controls.PressDoorButton(false));
        controls.closeButtonTrigger.onUsed.AddListener(_ => controls.PressDoorButton(true));
        // Out of power: the button says so until the doors can close again.
        controls.closeButtonTrigger.blockedAimTip = "[Doors recharging]";
        // Until SetDoorButtonsEnabled turns this on, PressDoorButton ignores both buttons and
        // SetDoorClosedAnimation leaves the animator alone.
        controls.buttonsEnabled = false;
        return controls;
    }

    /// <summary>
    /// The trigger sits on the button shape itself, so its unit-sized box is measured in the
    /// button's own scale and matches the drawn button.
    /// </summary>
    static InteractTrigger Button(Transform panel, string name, Vector3 position, Color color, string tip)
    {
        var button = GameScenes.Shape(name, PrimitiveType.Box, position, new Vector3(0.2f, 0.2f, 0.06f), color, panel);
        var trigger = TriggerVolume(button, Vector3.Zero, Vector3.One);
        trigger.hideRendererAtStart = false;
        trigger.cooldownSeconds = 0.5f;
        trigger.aimTip = tip;
        return trigger;
    }

    /// <summary>The look ray's target: a trigger box on the interactable layer with the trigger beside it.</summary>
    internal static InteractTrigger TriggerVolume(GameObject owner, Vector3 center, Vector3 size)
    {
        // Layer and tag go on the owner itself, so an owner cannot also count as level geometry.
        // That is why the lever's solid body is a separate child of its console.
        owner.layer = Layers.InteractTriggers;
        owner.tag = InteractTrigger.Tag;
        var volume = owner.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = center;
        volume.size = size;
        return owner.AddComponent<InteractTrigger>();
    }

    /// <summary>
    /// The collider sits on the drawn shape, so a door leaf blocks the way wherever the animator
    /// has slid it.
    /// </summary>
    static GameObject Solid(string name, Vector3 position, Vector3 scale, Color color, Transform parent)
    {
        var shape = GameScenes.Shape(name, PrimitiveType.Box, position, scale, color, parent);
        shape.layer = Layers.LevelGeometry;
        shape.AddComponent<BoxCollider>();
        return shape;
    }

    static AudioSource Source(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var source = go.AddComponent<AudioSource>();
        // Silent until something plays it, and fully positional, so loudness depends on the
        // listener's distance from this spot.
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        return source;
    }

    static Transform Point(string name, Vector3 position, Transform parent, float yaw)
    {
        var point = new GameObject(name).transform;
        point.SetParent(parent, false);
        point.localPosition = position;
        point.localRotation = QuaternionMath.Euler(0f, yaw, 0f);
        return point;
    }
}
