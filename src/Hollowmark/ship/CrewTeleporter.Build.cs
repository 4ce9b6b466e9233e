/*
 * Builds the normal and the inverse teleporter as prefabs, out of primitives, triggers, sounds and
 * animator controllers made in code. Build lays the footprint, adds the CrewTeleporter component
 * and fills the fields its runtime half reads, with BuildPad and BuildPanel making the two visible
 * halves. A click on the button goes to PressTeleportButton, and when the relayed press arrives,
 * Press sets animator parameters that the controllers here turn into movement and light. Those
 * parameters are matched by name, so "press", "GlassOpen", "useTeleporter" and
 * "useInverseTeleporter" must stay spelled alike here and in Press.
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

// The furniture: a round pad on the floor and, beside it, a post with the button under a hinged glass cover.
public sealed partial class CrewTeleporter
{
    /// <summary>
    /// Static fields are set in the order they are written, so the colours and CapUp below are
    /// still zero while this constructor runs. The builder is passed as a lambda and gives the
    /// right look only when it is called after they are set.
    /// </summary>
    public static readonly Prefab Template = new("CrewTeleporter", root => Build(root, inverse: false));
    public static readonly Prefab InverseTemplate = new("InverseTeleporter", root => Build(root, inverse: true));

    /// <summary>
    /// PadRadiusShown is only the size of the drawn disc; the inverse beam's reach is PadRadius,
    /// which is wider. The footprint comes out 2 * 0.85 + 1.15 = 2.85 long and centred at x =
    /// 0.575, so it runs from -0.85 to 2.0 and takes in the post at 1.15.
    /// </summary>
    const float PadRadiusShown = 0.85f, StandHeight = 0.1f, PostOffset = 1.15f, PostHeight = 1.05f;
    static readonly Color Steel = new(0.32f, 0.33f, 0.36f), PadDark = new(0.14f, 0.15f, 0.17f);
    static readonly Color ButtonRed = new(0.8f, 0.08f, 0.06f), ButtonAmber = new(0.95f, 0.55f, 0.05f);

    /// <summary>
    /// Where a new pad stands in the ship, from its middle, clear of the spawn points and the wall
    /// fixtures: the normal one by the doors, so that a player beamed up faces down the room, the
    /// inverse one in the middle of the back wall.
    /// </summary>
    static readonly Vector3 BeamHome = new(-2.2f, 0f, 4.4f), InverseHome = new(0.6f, 0f, -4.9f);

    /// <summary>
    /// The root becomes a furniture piece first, because pad and post are hung under the mesh
    /// transform that piece supplies. The inverse flag picks the numbers, colours, tips and clips;
    /// the shapes are the same for both.
    /// </summary>
    static void Build(GameObject root, bool inverse)
    {
        // The footprint is only a slab under pad and post: players stand on it to be beamed.
        var piece = FurniturePiece.Build(root, inverse ? "Inverse teleporter" : "Teleporter",
            new Vector3(PostOffset / 2f, StandHeight / 2f, 0f), new Vector3(2f * PadRadiusShown + PostOffset, StandHeight, 2f * PadRadiusShown));
        // A piece without an anchor is left with no preset place.
        if (piece.anchor is { } anchor)
        {
            anchor.offsetPreset = true;
            anchor.shipLocalPosition = inverse ? InverseHome : BeamHome;
        }
        var mesh = piece.MeshTransform;
        var teleporter = root.AddComponent<CrewTeleporter>();
        teleporter.isInverse = inverse;
        // OnDisable compares this number with each marked player's shipTeleporterId, so the two
        // kinds need different ones or one pad would release the other's players.
        teleporter.teleporterNumber = inverse ? InverseNumber : NormalNumber;
        // The inverse pad is for getting a crew down quickly, not for rescues: it waits much longer.
        teleporter.cooldownSeconds = inverse ? 30f : 10f;
        // The pad comes before its animator, since PadController's poses hold on to this very
        // material and light.
        var (pad, glow) = BuildPad(mesh, inverse);
        // This point and the next share one spot, the middle of the disc at the height of its top,
        // but are separate transforms.
        teleporter.teleporterPosition = Point(pad, "TeleporterPosition", new Vector3(0f, StandHeight, 0f));
        teleporter.inversePad = Point(pad, "InversePad", new Vector3(0f, StandHeight, 0f));
        teleporter.padAnimator = pad.gameObject.AddComponent<Animator>();
        // The light found here is the PadLight that BuildPad has just hung under the pad; it is
        // the only one there.
        teleporter.padAnimator.runtimeAnimatorController = PadController(glow, pad.GetComponentInChildren<Light>()!, inverse);
        teleporter.padAudio = Source(pad.gameObject, 20f);
        BuildPanel(teleporter, mesh, inverse);
        teleporter.buttonClip = CrewTeleporterSounds.Button;
        teleporter.spinUpClip = CrewTeleporterSounds.SpinUp(inverse);
        teleporter.arrivalClip = CrewTeleporterSounds.Arrival;
        teleporter.beamUpSound = CrewTeleporterSounds.Beam;
    }

    /// <summary>The pad: a dark disc with a ring that lights up, and a light above it for the beam.</summary>
    static (Transform pad, Material glow) BuildPad(Transform mesh, bool inverse)
    {
        var pad = new GameObject("Pad").transform;
        pad.SetParent(mesh, false);
        GameScenes.Shape("PadBase", PrimitiveType.Cylinder, new Vector3(0f, StandHeight / 2f, 0f), new Vector3(2f * PadRadiusShown, StandHeight / 2f, 2f * PadRadiusShown), PadDark, pad);
        // The ring is a full disc 1.275 wide. PadCore, 0.85 wide and slightly higher, hides its
        // middle, so only a band from radius 0.425 to about 0.64 is seen to glow.
        var ring = GameScenes.Shape("PadRing", PrimitiveType.Cylinder, new Vector3(0f, StandHeight + 0.005f, 0f), new Vector3(1.5f * PadRadiusShown, 0.01f, 1.5f * PadRadiusShown), Steel, pad);
        var glow = ring.GetComponent<MeshRenderer>()!.material!;
        glow.color = inverse ? new Color(0.35f, 0.2f, 0.12f) : new Color(0.15f, 0.3f, 0.38f);
        GameScenes.Shape("PadCore", PrimitiveType.Cylinder, new Vector3(0f, StandHeight + 0.01f, 0f), new Vector3(PadRadiusShown, 0.012f, PadRadiusShown), PadDark, pad);
        var lamp = new GameObject("PadLight");
        lamp.transform.SetParent(pad, false);
        lamp.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        var light = lamp.AddComponent<Light>();
        light.color = inverse ? TeleporterBeamEffects.InverseBeamColor : TeleporterBeamEffects.BeamColor;
        light.range = 5f;
        // Dark until the first pose runs; from then on Glow sets the intensity.
        light.intensity = 0f;
        return (pad, glow);
    }

    /// <summary>The post with the button, its glass cover on a hinge and their sounds; the button's trigger presses the teleporter.</summary>
    static void BuildPanel(CrewTeleporter teleporter, Transform mesh, bool inverse)
    {
        var post = new GameObject("ButtonPost").transform;
        post.SetParent(mesh, false);
        post.localPosition = new Vector3(PostOffset, 0f, 0f);
        GameScenes.Shape("PostColumn", PrimitiveType.Box, new Vector3(0f, PostHeight / 2f, 0f), new Vector3(0.16f, PostHeight, 0.16f), Steel, post);
        GameScenes.Shape("PostHead", PrimitiveType.Box, new Vector3(0f, PostHeight + 0.03f, 0f), new Vector3(0.28f, 0.06f, 0.28f), Steel, post);

        // The cap is an empty transform with the shape as its child, so the pose can move it
        // without touching the shape's own offset.
        var cap = new GameObject("ButtonCap").transform;
        cap.SetParent(post, false);
        cap.localPosition = CapUp;
        var capShape = GameScenes.Shape("ButtonCapShape", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.14f, 0.03f, 0.14f), inverse ? ButtonAmber : ButtonRed, cap);
        capShape.GetComponent<MeshRenderer>()!.material!.emissiveColor = (inverse ? ButtonAmber : ButtonRed) * 0.35f;

        // The volume hangs on the post and not on the cap, so the spot to aim at stays still while
        // the cap sinks.
        var press = TriggerVolume(post, "TeleportButton", CapUp, new Vector3(0.24f, 0.12f, 0.24f));
        var trigger = press.AddComponent<InteractTrigger>();
        trigger.aimTip = inverse ? "Beam out : [LMB]" : "Beam up : [LMB]";
        // The teleporter keeps the cooldown itself: Press switches interactable off and Update
        // switches it on again once cooldownLeft has run out.
        trigger.hasCooldown = false;
        teleporter.pressPanel = trigger;
        // Nothing moves on this click alone; the cap sinks when the host's relay runs Press.
        trigger.onUsed.AddListener(_ => teleporter.PressTeleportButton());
        teleporter.panelAudio = Source(press, 12f);

        var hinge = new GameObject("GlassHinge").transform;
        hinge.SetParent(post, false);
        hinge.localPosition = HingeAt;
        GameScenes.Shape("GlassCover", PrimitiveType.Box, new Vector3(0f, 0.06f, 0.13f), new Vector3(0.26f, 0.12f, 0.26f), new Color(0.7f, 0.85f, 0.95f, 0.3f), hinge);
        // Shut, this volume is wider than the button's (0.28 against 0.24) and reaches higher
        // (1.24 against 1.185), so it covers the button from above. It hangs on the hinge and
        // swings away with the glass.
        var cover = TriggerVolume(hinge, "GlassCoverTrigger", new Vector3(0f, 0.06f, 0.13f), new Vector3(0.28f, 0.14f, 0.28f));
        var coverTrigger = cover.AddComponent<InteractTrigger>();
        coverTrigger.aimTip = "Lift glass : [LMB]";
        // Slightly longer than the 0.35 seconds of the Open state, so the next use comes after the
        // swing.
        coverTrigger.cooldownSeconds = 0.4f;

        teleporter.buttonAnimator = post.gameObject.AddComponent<Animator>();
        teleporter.buttonAnimator.runtimeAnimatorController = ButtonController(cap, hinge);
        // This must stay below the post: Press looks for it among the children of buttonAnimator
        // and sets its boolValue to false along with "GlassOpen", which keeps the toggle in step
        // with the shut glass.
        var glass = cover.AddComponent<AnimatedObjectTrigger>();
        glass.triggerAnimator = teleporter.buttonAnimator;
        glass.isBool = true;
        glass.animatorParameter = "GlassOpen";
        glass.toggleAudio = Source(cover, 8f);
        glass.boolTrueAudios = [CrewTeleporterSounds.Button];
        glass.boolFalseAudios = [CrewTeleporterSounds.Button];
        coverTrigger.onUsed.AddListener(glass.TriggerAnimation);
    }

    /// <summary>
    /// Both are in the post's space, where the head's top is at 1.05 + 0.06 = 1.11. The hinge lies
    /// at that height on the back edge, and the cap's middle at 1.125.
    /// </summary>
    static readonly Vector3 CapUp = new(0f, PostHeight + 0.075f, 0f), HingeAt = new(0f, PostHeight + 0.06f, -0.13f);

    /// <summary>The cap sinks on "press"; the glass swings up on its back hinge while "GlassOpen" holds.</summary>
    static AnimatorController ButtonController(Transform cap, Transform hinge)
    {
        var c = new AnimatorController("TeleporterButton");
        c.AddParameter("press", AnimatorControllerParameterType.Trigger);
        c.AddParameter("GlassOpen", AnimatorControllerParameterType.Bool);
        // Button and glass have a layer each, so the cap can sink while the glass opens or shuts;
        // each layer moves just its own transform.
        var button = c.AddLayer("Button", 1f);
        var up = button.AddState("Up");
        up.pose = (_, _, _) => cap.localPosition = CapUp;
        var pressed = button.AddState("Pressed", 0.3f, loop: false);
        // Half a sine wave: no offset at t = 0, 0.025 down at t = 0.5 and back up at t = 1, so the
        // return to Up shows no jump.
        pressed.pose = (_, t, _) => cap.localPosition = CapUp - new Vector3(0f, 0.025f * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f)), 0f);
        button.AddAnyStateTransition(pressed).AddCondition(AnimatorConditionMode.If, 0f, "press");
        // No condition is set here: the state ends by running out, and without this the cap would
        // stay in Pressed.
        pressed.AddTransition(up).hasExitTime = true;
        button.defaultState = up;

        var glass = c.AddLayer("Glass", 1f);
        var shut = glass.AddState("Shut");
        // Shut sets the rotation outright, so the glass drops closed at once, while Open sweeps
        // it.
        shut.pose = (_, _, _) => hinge.localRotation = Quaternion.Identity;
        var open = glass.AddState("Open", 0.35f, loop: false);
        // At 90 degrees the cover stands upright; the last 15 lean it back, clear of the button.
        open.pose = (_, t, _) => hinge.localRotation = QuaternionMath.Euler(-105f * Math.Clamp(t, 0f, 1f), 0f, 0f);
        shut.AddTransition(open).AddCondition(AnimatorConditionMode.If, 0f, "GlassOpen");
        open.AddTransition(shut).AddCondition(AnimatorConditionMode.IfNot, 0f, "GlassOpen");
        glass.defaultState = shut;
        return c;
    }

    /// <summary>The pad's ring and light: dim at rest, a cold flicker through the beam, a warm swell over the inverse charge.</summary>
    static AnimatorController PadController(Material glow, Light light, bool inverse)
    {
        var color = inverse ? TeleporterBeamEffects.InverseBeamColor : TeleporterBeamEffects.BeamColor;
        var c = new AnimatorController(inverse ? "InverseTeleporterPad" : "TeleporterPad");
        // Both triggers exist on either kind of pad, though Press fires just the one that suits
        // isInverse.
        c.AddParameter("useTeleporter", AnimatorControllerParameterType.Trigger);
        c.AddParameter("useInverseTeleporter", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer", 1f);
        var idle = layer.AddState("Idle");
        // 0.15 is under Glow's threshold, so at rest the ring is faintly lit and the lamp is off.
        idle.pose = (_, _, _) => Glow(glow, light, color, 0.15f);
        // The state lasts 3.5 seconds, half a second past the beam's hold; the charge below
        // likewise outlasts its rounds.
        var beam = layer.AddState("Beam", BeamSeconds + 0.5f, loop: false);
        // The level swings between 0.2 and 1 around 0.6.
        beam.pose = (_, t, _) => Glow(glow, light, color, 0.6f + 0.4f * MathF.Sin(t * 40f));
        var charge = layer.AddState("InverseCharge", ChargeRounds + 0.5f, loop: false);
        charge.pose = (_, t, _) => Glow(glow, light, color, 0.2f + 0.8f * Math.Clamp(t, 0f, 1f));
        layer.AddAnyStateTransition(beam).AddCondition(AnimatorConditionMode.If, 0f, "useTeleporter");
        layer.AddAnyStateTransition(charge).AddCondition(AnimatorConditionMode.If, 0f, "useInverseTeleporter");
        beam.AddTransition(idle).hasExitTime = true;
        charge.AddTransition(idle).hasExitTime = true;
        layer.defaultState = idle;
        return c;
    }

    /// <summary>
    /// The ring follows the level all the way, but the lamp cuts in only above 0.2: level 0.15
    /// gives intensity 0, 0.6 gives 1.8 and 1 gives 3.
    /// </summary>
    static void Glow(Material glow, Light light, Color color, float level)
    {
        glow.emissiveColor = color * level;
        light.intensity = level > 0.2f ? 3f * level : 0f;
    }

    /// <summary>
    /// Only the collider is shifted to the centre; the object itself stays at its parent's origin,
    /// and so does whatever is added to it, such as an AudioSource. As a trigger it blocks nobody.
    /// </summary>
    static GameObject TriggerVolume(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { layer = Layers.InteractTriggers, tag = InteractTrigger.Tag };
        go.transform.SetParent(parent, false);
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = centre;
        volume.size = size;
        return go;
    }

    static Transform Point(Transform parent, string name, Vector3 at)
    {
        var point = new GameObject(name).transform;
        point.SetParent(parent, false);
        point.localPosition = at;
        return point;
    }

    /// <summary>
    /// Silent until told to play, and fully positional, so that maxDistance matters.
    /// </summary>
    static AudioSource Source(GameObject go, float maxDistance)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.maxDistance = maxDistance;
        return source;
    }
}
