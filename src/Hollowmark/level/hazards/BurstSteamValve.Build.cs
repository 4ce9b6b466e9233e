/*
 * Assembles a steam valve from primitive shapes, particle systems, a sound source and a use
 * volume, and stores them in the fields that the valve's running code reads. Build shapes the pipe
 * and wheel itself and takes the jet, the cloud and the handle from one helper each. The jet waits
 * for the crack or the burst, the handle opens at the burst, and the cloud's animator receives the
 * fog level while the valve leaks. Build leaves crackAt and burstAt at 0, which means never, so
 * they must be set before the valve can fail.
 */
using System.Numerics;
using Hollowmark.Level.Audio;
using Hollowmark.Level.Markers;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

using static Hollowmark.Level.FixtureParts;

namespace Hollowmark.Level.Hazards;

public sealed partial class BurstSteamValve
{
    // Made once: every valve of every World plays the same samples.
    static readonly AudioClip[] HissClips = [ClipSynth.Drone("ValveHiss1", 2f, 5200f, 83), ClipSynth.Drone("ValveHiss2", 2.5f, 4300f, 89)];
    static readonly AudioClip CrackClip = ClipSynth.Land(97, 0.25f);
    static readonly AudioClip BurstClip = ClipSynth.Land(101, 0.9f);
    static readonly AudioClip LeakLoopClip = ClipSynth.Drone("ValveLeak", 3f, 7000f, 103);
    static readonly AudioClip TwistClip = ClipSynth.Footstep(107, 0.6f, 900f);

    static readonly Color PipeColor = new(0.42f, 0.4f, 0.36f), WheelColor = new(0.55f, 0.12f, 0.1f);
    static readonly Color SteamColor = new(0.92f, 0.93f, 0.95f, 0.55f);
    /// <summary>
    /// WheelOut counts from the pipe's centre line at z 0.15, not from the wall, so the wheel sits
    /// at 0.15 + 0.32 = 0.47.
    /// </summary>
    const float PipeLength = 1.6f, PipeRadius = 0.11f, WheelOut = 0.32f, WheelRadius = 0.2f;

    /// <summary>
    /// A valve on a stretch of pipe at a steam valve marker, which stands against the wall at the
    /// valve's height facing into the room: the pipe runs along the wall, the wheel faces out. The
    /// marker keeps its spot component; the valve is its own networked object, registered by the
    /// interior generator with the other fittings.
    /// </summary>
    public static BurstSteamValve Build(GameObject go)
    {
        go.AddComponent<NetworkObject>();
        var valve = go.AddComponent<BurstSteamValve>();
        // A cylinder stands 2 units tall along y before scaling, hence half the length as its y
        // scale: 0.8 gives 1.6. The quarter turn about z lays it along the wall.
        Part(go.transform, "Pipe", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.15f), new Vector3(2f * PipeRadius, PipeLength / 2f, 2f * PipeRadius), PipeColor, new Vector3(0f, 0f, 90f), collide: true);
        Part(go.transform, "Flange", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.15f), new Vector3(0.3f, 0.06f, 0.3f), PipeColor, new Vector3(0f, 0f, 90f), collide: false);
        Part(go.transform, "Bonnet", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.15f + WheelOut / 2f), new Vector3(0.1f, WheelOut / 2f, 0.1f), PipeColor, new Vector3(90f, 0f, 0f), collide: false);

        // Rim and spokes hang under this hub so that its animator moves them as one, while the
        // pipe and bonnet stay still.
        var hub = Child(go.transform, "Wheel", new Vector3(0f, 0f, 0.15f + WheelOut));
        Part(hub.transform, "Rim", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(2f * WheelRadius, 0.02f, 2f * WheelRadius), WheelColor, new Vector3(90f, 0f, 0f), collide: false);
        // The rim is a solid disc whose face lies at z 0.02. Centred at 0.025 and 0.03 thick, the
        // spokes reach 0.04 and stay visible in front of it.
        Part(hub.transform, "SpokeA", PrimitiveType.Box, new Vector3(0f, 0f, 0.025f), new Vector3(2f * WheelRadius, 0.04f, 0.03f), WheelColor, Vector3.Zero, collide: false);
        Part(hub.transform, "SpokeB", PrimitiveType.Box, new Vector3(0f, 0f, 0.025f), new Vector3(0.04f, 2f * WheelRadius, 0.03f), WheelColor, Vector3.Zero, collide: false);
        var wheel = hub.AddComponent<Animator>();
        wheel.runtimeAnimatorController = SteamValveAnimators.Wheel;
        valve.wheelAnimator = wheel;

        valve.steamParticles = Jet(go.transform);
        valve.fogAnimator = Cloud(go.transform);
        valve.valveInteract = Handle(go, valve);

        // The visor fog distance is measured from this object, so moving it also moves the area
        // where players' visors fog.
        var sound = Child(go.transform, "ValveAudio", new Vector3(0f, 0f, 0.3f));
        valve.valveSound = Source(sound, 22f, loop: true);
        AudioOcclusion.AddTo(valve.valveSound, withReverb: true);
        // Start picks its first hiss from this array and returns early without a sound source, so
        // both must be set before it runs. The array is shared by all valves; changing an element
        // changes it for each of them.
        valve.hissClips = HissClips;
        valve.crackClip = CrackClip;
        valve.burstClip = BurstClip;
        valve.leakLoopClip = LeakLoopClip;
        valve.twistClip = TwistClip;
        return valve;
    }

    /// <summary>The jet out of the pipe's joint, blowing into the room; a crack gives it one puff.</summary>
    static ParticleSystem Jet(Transform valve)
    {
        var go = Child(valve, "SteamJet", new Vector3(0.35f, 0f, 0.2f));
        go.transform.localRotation = Quaternion.Identity;
        var jet = go.AddComponent<ParticleSystem>();
        jet.playOnAwake = false;
        // CrackValve turns looping off for a single pass of 1.5 seconds, about 45 × 1.5 = 67
        // particles, and BurstValve turns it on again.
        jet.looping = true;
        jet.duration = 1.5f;
        jet.emissionRate = 45f;
        jet.maxParticles = 180;
        jet.startLifetime = new ParticleRange(0.8f, 1.4f);
        jet.startSpeed = new ParticleRange(3f, 5f);
        jet.startSize = new ParticleRange(0.12f, 0.25f);
        jet.shape = ParticleShape.Cone;
        jet.shapeAngle = 12f;
        jet.shapeRadius = 0.04f;
        jet.drag = 1.5f;
        jet.gravity = new Vector3(0f, 0.6f, 0f);
        jet.sizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 5f);
        jet.colorOverLife = ParticleGradient.Between(SteamColor, SteamColor.WithAlpha(0f));
        jet.randomSeed = 11;
        return jet;
    }

    /// <summary>The slow cloud that fills the room while the valve leaks, sized by the fog animator.</summary>
    static Animator Cloud(Transform valve)
    {
        // A sibling of the jet, not its child: the repair stops the particle systems under the
        // jet, and the cloud instead thins as the fog level falls.
        var go = Child(valve, "SteamCloud", new Vector3(0f, -0.4f, 1.8f));
        var puffs = go.AddComponent<ParticleSystem>();
        puffs.playOnAwake = false;
        puffs.looping = true;
        puffs.emissionRate = 0f;
        puffs.maxParticles = 220;
        puffs.startLifetime = new ParticleRange(4f, 6f);
        puffs.startSpeed = new ParticleRange(0.05f, 0.25f);
        puffs.startSize = new ParticleRange(1.2f, 2.2f);
        puffs.shape = ParticleShape.Sphere;
        puffs.shapeRadius = 0.3f;
        puffs.drag = 0.6f;
        puffs.colorOverLife = ParticleGradient.Between(SteamColor.WithAlpha(0.35f), SteamColor.WithAlpha(0f));
        puffs.randomSeed = 13;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = SteamValveAnimators.Fog;
        var cloud = go.AddComponent<SteamCloud>();
        cloud.fogAnimator = animator;
        cloud.puffs = puffs;
        return animator;
    }

    /// <summary>The use volume over the wheel; shut until the valve bursts.</summary>
    static InteractTrigger Handle(GameObject go, BurstSteamValve valve)
    {
        // Kept apart from the wheel's hub so the use volume does not turn with it.
        var handle = Child(go.transform, "ValveHandle", new Vector3(0f, 0f, 0.15f + WheelOut));
        handle.layer = Layers.InteractTriggers;
        handle.tag = InteractTrigger.Tag;
        var box = handle.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.6f, 0.6f, 0.3f);
        var trigger = handle.AddComponent<InteractTrigger>();
        trigger.aimTip = "Twist shut: [LMB]";
        trigger.interactable = false;
        trigger.hasCooldown = true;
        trigger.cooldownSeconds = 0.5f;
        // FixValve shuts this peer's copy first, then sends the repair; once repaired, a further
        // use changes nothing here.
        trigger.onUsed.AddListener(_ => valve.FixValve());
        return trigger;
    }

    /// <summary>
    /// Angles are in degrees, relative to the parent. Each caller turns about one axis at most, so
    /// the order of the axes has not mattered.
    /// </summary>
    static void Part(Transform parent, string name, PrimitiveType type, Vector3 at, Vector3 scale, Color color, Vector3 euler, bool collide)
        => Shape(parent, name, at, scale, color, collide, type).transform.localRotation = QuaternionMath.Euler(euler.X, euler.Y, euler.Z);
}
