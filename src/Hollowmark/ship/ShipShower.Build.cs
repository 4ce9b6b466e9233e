/*
 * Builds the shower: the cabin and its fittings, the falling water, the volume that tells who
 * stands inside, and the valve that works it. Build makes the water and its sound before it calls
 * Valve, which hands both to an AnimatedObjectTrigger. A use of the valve goes from the
 * InteractTrigger to that toggle, whose event calls SetShowerOn, and that flag lets the shower's
 * Update wash players. The clips and the valve's controller are static, so all showers share them.
 * Cabin parts are placed from the middle of the cabin's floor.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

public sealed partial class ShipShower
{
    /// <summary>The valve's animator bool, true while the water runs.</summary>
    public const string ValveParameter = "on";
    const float Half = 0.6f, CabinHeight = 2.3f, HeadHeight = 2.1f;
    // Made at the ship's middle, the cabin stands against the back wall beside the bunk beds.
    static readonly Vector3 CabinAt = new(-2.1f, 0f, -5.35f);
    static readonly Color Tile = new(0.78f, 0.8f, 0.78f), Chrome = new(0.7f, 0.72f, 0.75f);
    static readonly Color Glass = new(0.7f, 0.85f, 0.9f, 0.3f), Water = new(0.75f, 0.88f, 1f, 0.55f);

    /// <summary>
    /// Build reads these statics, so they stand above Template: static initializers run in the
    /// order they are written.
    /// </summary>
    static readonly AudioClip WaterClip = ClipSynth.Drone("ShowerWater", 3f, 2600f, 1161);
    static readonly AudioClip ValveClip = ClipSynth.Footstep(1162, 0.12f, 900f);
    static readonly AnimatorController ValveController = CreateValveController();

    /// <summary>The "Shower" furniture: a tiled cabin, a shower head whose water runs while its valve is open.</summary>
    public static readonly Prefab Template = new("ShipShower", Build);

    static void Build(GameObject root)
    {
        // The root is not moved to the cabin's place, so this box is offset by CabinAt, just as
        // the cabin object is; change one without the other and the picking box leaves the cabin.
        var piece = FurniturePiece.Build(root, "Shower", CabinAt + new Vector3(0f, CabinHeight / 2f, 0f), new Vector3(2f * Half, CabinHeight, 2f * Half));
        // Players step into the cabin, so its picking box must not push them out; the walls stop them instead.
        piece.footprintCollider!.isTrigger = true;
        var cabin = FixtureParts.Child(piece.furnitureMesh!, "ShowerCabin", CabinAt).transform;
        FixtureParts.Shape(cabin, "ShowerTray", new Vector3(0f, 0.04f, 0f), new Vector3(2f * Half, 0.08f, 2f * Half), Tile, collide: true);
        // Walls close the -Z, -X and +X sides. The +Z side has only a rail near the top, which
        // does not collide, so that is the way in.
        FixtureParts.Shape(cabin, "ShowerWallBack", new Vector3(0f, CabinHeight / 2f, -Half + 0.03f), new Vector3(2f * Half, CabinHeight, 0.06f), Tile, collide: true);
        FixtureParts.Shape(cabin, "ShowerWallSide", new Vector3(-Half + 0.03f, CabinHeight / 2f, 0f), new Vector3(0.06f, CabinHeight, 2f * Half), Tile, collide: true);
        FixtureParts.Shape(cabin, "ShowerGlass", new Vector3(Half - 0.02f, CabinHeight / 2f, 0f), new Vector3(0.03f, CabinHeight, 2f * Half), Glass, collide: true);
        FixtureParts.Shape(cabin, "ShowerRail", new Vector3(0f, CabinHeight - 0.02f, Half - 0.02f), new Vector3(2f * Half, 0.03f, 0.03f), Chrome, collide: false);
        // The tray's top is at 0.08; a centre at 0.081 keeps the drain from being buried in it.
        FixtureParts.Shape(cabin, "ShowerDrain", new Vector3(0f, 0.081f, 0f), new Vector3(0.12f, 0.005f, 0.12f), new Color(0.3f, 0.3f, 0.32f), collide: false, PrimitiveType.Cylinder);

        FixtureParts.Shape(cabin, "ShowerPipe", new Vector3(0f, 1.6f, -Half + 0.08f), new Vector3(0.04f, 1f, 0.04f), Chrome, collide: false, PrimitiveType.Cylinder);
        // Turned 90 degrees about X, the arm's long side lies along Z, from -0.53 at the pipe to
        // -0.17, close to the head's middle at -0.15.
        FixtureParts.Shape(cabin, "ShowerArm", new Vector3(0f, HeadHeight + 0.08f, -Half + 0.25f), new Vector3(0.03f, 0.36f, 0.03f), Chrome, collide: false, PrimitiveType.Cylinder)
            .transform.localRotation = QuaternionMath.Euler(90f, 0f, 0f);
        var head = FixtureParts.Shape(cabin, "ShowerHead", new Vector3(0f, HeadHeight, -0.15f), new Vector3(0.22f, 0.04f, 0.22f), Chrome, collide: false, PrimitiveType.Cylinder);
        var water = WaterSpray(head.transform);
        var waterAudio = FixtureParts.Source(head, maxDistance: 14f, loop: true);

        var shower = root.AddComponent<ShipShower>();
        var bounds = FixtureParts.Child(cabin, "ShowerBounds", Vector3.Zero);
        // CheckPlayersInShower tests each player's camera against these bounds, and finds nobody
        // while the field is null. The volume is 1.1 wide and deep in a cabin of 1.2, so a strip
        // of 0.05 along each side does not count as inside.
        shower.showerBounds = FixtureParts.Volume(bounds, new Vector3(0f, CabinHeight / 2f, 0f), new Vector3(2f * Half - 0.1f, CabinHeight, 2f * Half - 0.1f), withBody: false);
        Valve(cabin, shower, water, waterAudio);
    }

    /// <summary>A tap on the side wall whose turn runs the water on every peer.</summary>
    static void Valve(Transform cabin, ShipShower shower, ParticleSystem water, AudioSource waterAudio)
    {
        var at = new Vector3(-Half + 0.08f, 1.2f, 0.15f);
        FixtureParts.Shape(cabin, "ValveBase", at, new Vector3(0.1f, 0.03f, 0.1f), Chrome, collide: false, PrimitiveType.Cylinder)
            .transform.localRotation = QuaternionMath.Euler(0f, 0f, 90f);
        // The controller's poses turn the object the animator sits on. The handle therefore hangs
        // on this pivot, while the base, a child of the cabin, stays still.
        var pivot = FixtureParts.Child(cabin, "ShowerValve", at + new Vector3(0.03f, 0f, 0f));
        FixtureParts.Shape(pivot.transform, "ValveHandle", new Vector3(0.02f, 0f, 0f), new Vector3(0.03f, 0.16f, 0.03f), new Color(0.75f, 0.15f, 0.12f), collide: false);
        var animator = pivot.AddComponent<Animator>();
        animator.runtimeAnimatorController = ValveController;

        var toggle = pivot.AddComponent<AnimatedObjectTrigger>();
        toggle.triggerAnimator = animator;
        toggle.animatorParameter = ValveParameter;
        toggle.particleEffect = water;
        toggle.toggleAudio = waterAudio;
        toggle.playWhileTrue = WaterClip;
        toggle.boolTrueAudios = [ValveClip];
        toggle.boolFalseAudios = [ValveClip];
        // Keeps showerOn in step with the toggle; without this the water could run and wash
        // nobody.
        toggle.onToggleEvent.AddListener(shower.SetShowerOn);

        // The box to aim at hangs on the cabin and not on the pivot, so it stays put while the
        // handle turns.
        var use = FixtureParts.Child(cabin, "ShowerValveUse", at);
        use.layer = Layers.InteractTriggers;
        use.tag = InteractTrigger.Tag;
        var volume = use.AddComponent<BoxCollider>();
        // A trigger does not block, so the box cannot push a player standing by the valve.
        volume.isTrigger = true;
        volume.size = new Vector3(0.25f, 0.3f, 0.3f);
        var trigger = use.AddComponent<InteractTrigger>();
        trigger.aimTip = "Use shower : [LMB]";
        trigger.cooldownSeconds = 0.4f;
        trigger.onUsed.AddListener(player => toggle.TriggerAnimation(player));
    }

    /// <summary>Streaks of water falling from the head into the tray.</summary>
    static ParticleSystem WaterSpray(Transform head)
    {
        var spray = FixtureParts.Child(head, "ShowerWater", new Vector3(0f, -0.03f, 0f));
        // The cone sprays along its own Z axis, so that axis is turned to point straight down.
        spray.transform.localRotation = QuaternionMath.FromToRotation(Vector3.UnitZ, -Vector3.UnitY);
        var water = spray.AddComponent<ParticleSystem>();
        // Silent and dry until the valve's toggle, which holds this system, runs it.
        water.playOnAwake = false;
        water.emissionRate = 160f;
        // At 160 drops a second, each living 0.7 s at most, about 112 exist at once, so this cap
        // is not reached.
        water.maxParticles = 400;
        // Long enough to reach the tray: the slowest, shortest-lived drop falls about 1.2 * 0.55 +
        // 9.81 * 0.55² / 2 = 2.1, and the head is 2.02 above the tray's top.
        water.startLifetime = new ParticleRange(0.55f, 0.7f);
        water.startSpeed = new ParticleRange(1.2f, 1.8f);
        water.startSize = new ParticleRange(0.012f, 0.022f);
        water.shape = ParticleShape.Cone;
        water.shapeRadius = 0.09f;
        water.shapeAngle = 12f;
        water.gravity = new Vector3(0f, -9.81f, 0f);
        water.velocityStretch = 0.05f;
        water.colorOverLife = ParticleGradient.Between(Water, Water.WithAlpha(0.2f));
        water.randomSeed = 1163;
        return water;
    }

    /// <summary>
    /// Two states follow one bool, starting closed. The poses capture nothing and get their
    /// animator as an argument, so one controller can serve the valve of each shower.
    /// </summary>
    static AnimatorController CreateValveController()
    {
        var c = new AnimatorController("ShowerValve");
        c.AddParameter(ValveParameter, AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer", 1f);
        var closed = layer.AddState("Closed");
        closed.pose = static (a, _, _) => Turn(a, 0f);
        var open = layer.AddState("Open");
        open.pose = static (a, _, _) => Turn(a, 1f);
        // If passes while the bool is true and IfNot while it is false; neither uses the 0 given
        // as threshold.
        closed.AddTransition(open, 0.2f).AddCondition(AnimatorConditionMode.If, 0f, ValveParameter);
        open.AddTransition(closed, 0.2f).AddCondition(AnimatorConditionMode.IfNot, 0f, ValveParameter);
        layer.defaultState = closed;
        return c;
    }

    // The handle turns a quarter about the wall's normal as the valve opens.
    static void Turn(Animator animator, float open)
        => animator.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, open * MathF.PI / 2f);
}
