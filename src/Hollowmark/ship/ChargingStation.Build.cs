/*
 * Assembles a charging station from simple shapes and wires it to the behaviour that runs it.
 * Build puts the box, coil, trigger volume, animator, audio and sparks under one root and hands
 * the working parts to the station's fields. A press of the trigger runs ChargeItem, which plays
 * the clip made by ChargeSound and, after ChargeSeconds, sets the animator's "zap" trigger. The
 * zap state's pose then drives the bolt, light and windings, while its event makes the station
 * play the sparks. Sound and zap line up because both are timed from ChargeSeconds.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

public sealed partial class ChargingStation
{
    const float ZapSeconds = 0.45f;
    /// <summary>
    /// Local to the root: level with the middle of the box and 0.08 in front of its face, which
    /// lies at z 0.12 + 0.24 / 2 = 0.24.
    /// </summary>
    static readonly Vector3 CoilAt = new(0f, 1.35f, 0.32f);
    static readonly Color BoxMetal = new(0.22f, 0.24f, 0.23f), Copper = new(0.72f, 0.42f, 0.2f);
    static readonly Color ZapBlue = new(0.55f, 0.8f, 1f);

    // The same samples serve every World.
    static readonly AudioClip ChargeClip = ChargeSound();

    /// <summary>
    /// The station as a box on a wall: <paramref name="position"/> at the floor below it, its coil
    /// facing along the yaw. A press of its trigger charges; the zap flashes the coil and throws sparks.
    /// </summary>
    public static ChargingStation Build(Transform ship, Vector3 position, float yaw)
    {
        var root = new GameObject(ship.gameObject.world, "ChargingStation") { layer = Layers.InteractTriggers, tag = InteractTrigger.Tag };
        root.transform.SetParent(ship, false);
        root.transform.localPosition = position;
        root.transform.localRotation = QuaternionMath.Euler(0f, yaw, 0f);
        root.AddComponent<NetworkObject>();
        FixtureParts.Shape(root.transform, "ChargerBox", new Vector3(0f, 1.35f, 0.12f), new Vector3(0.6f, 0.55f, 0.24f), BoxMetal, collide: true);
        FixtureParts.Shape(root.transform, "ChargerPlate", new Vector3(0f, 1.6f, 0.245f), new Vector3(0.5f, 0.05f, 0.01f), new Color(0.85f, 0.7f, 0.1f), collide: false);

        var coil = FixtureParts.Child(root.transform, "Coil", CoilAt).transform;
        FixtureParts.Shape(coil, "CoilCore", Vector3.Zero, new Vector3(0.05f, 0.08f, 0.05f), new Color(0.2f, 0.2f, 0.22f), collide: false, PrimitiveType.Cylinder)
            .transform.localRotation = QuaternionMath.Euler(90f, 0f, 0f);
        var windings = new Material[4];
        for (int i = 0; i < windings.Length; i++)
        {
            // The offsets run -0.06, -0.02, 0.02, 0.06, evenly about the coil's centre; another
            // number of windings needs another start offset to stay centred.
            var ring = FixtureParts.Shape(coil, $"CoilWinding{i}", new Vector3(0f, 0f, -0.06f + 0.04f * i), new Vector3(0.14f, 0.012f, 0.14f), Copper, collide: false, PrimitiveType.Cylinder);
            // The ring is thin along its own Y, so a quarter turn about X points that axis along
            // the coil's Z, out from the wall.
            ring.transform.localRotation = QuaternionMath.Euler(90f, 0f, 0f);
            windings[i] = ring.GetComponent<MeshRenderer>()!.material!;
        }
        var bolt = FixtureParts.Shape(coil, "ZapBolt", new Vector3(0f, 0f, 0.25f), new Vector3(0.03f, 0.03f, 0.4f), ZapBlue, collide: false).GetComponent<MeshRenderer>()!;
        bolt.material!.emissiveColor = ZapBlue * 2f;
        bolt.enabled = false;
        var flash = FixtureParts.Child(coil, "ZapLight", new Vector3(0f, 0f, 0.15f)).AddComponent<Light>();
        (flash.color, flash.range, flash.intensity) = (ZapBlue, 4f, 0f);

        // Reaches from z 0.05 to 0.55 and from y 1.0 to 1.7, so aiming at the coil or just around
        // it counts as aiming at the station.
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, 1.35f, 0.3f);
        volume.size = new Vector3(0.7f, 0.7f, 0.5f);
        var trigger = root.AddComponent<InteractTrigger>();
        trigger.aimTip = "Charge item : [LMB]";
        trigger.blockedAimTip = "[Nothing to charge]";
        // Short, so a second press can follow within the charge's wait.
        trigger.cooldownSeconds = 0.3f;
        // Closed at first. The station's Update opens it once its periodic check finds a battery
        // item in the local player's hand.
        trigger.interactable = false;

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = ZapController(windings, bolt, flash);
        // Sits on the same object as the animator, whose zap event it takes in OnAnimationEvent.
        var station = root.AddComponent<ChargingStation>();
        station.chargeTrigger = trigger;
        station.chargeAnimator = animator;
        station.chargeAudio = FixtureParts.Source(coil.gameObject, maxDistance: 12f);
        station.chargeAudio.clip = ChargeClip;
        station.zapSparks = Sparks(coil);
        // The argument is ignored because ChargeItem looks up the local player and the held item
        // itself.
        trigger.onUsed.AddListener(_ => station.ChargeItem());
        return station;
    }

    /// <summary>Idle, and a zap that flickers the bolt and the light and makes the windings glow; one controller per station, as its poses move these parts.</summary>
    static AnimatorController ZapController(Material[] windings, MeshRenderer bolt, Light flash)
    {
        var c = new AnimatorController("ChargingStation");
        c.AddParameter("zap", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer", 1f);
        var idle = layer.AddState("Idle");
        // Puts out every part the zap lights; without this the values of the zap's last frame
        // would stay.
        idle.pose = (_, _, _) =>
        {
            bolt.enabled = false;
            flash.intensity = 0f;
            foreach (var winding in windings) winding.emissiveColor = Color.black;
        };
        var zap = layer.AddState("Zap", ZapSeconds, loop: false);
        // At time zero, so the sparks fly as the bolt first shows.
        zap.AddEvent(0f, ZapEvent);
        zap.pose = (_, t, _) =>
        {
            // Falls from 1 to 0 over the zap. At t = 0.1 the flicker term 1.4 truncates to 1, odd,
            // so the bolt is off; at t = 0.15 it is 2, even, so it shows; from t = 0.9 it stays
            // off.
            float left = 1f - Math.Clamp(t, 0f, 1f);
            // The bolt stutters on and off as it dies down.
            bolt.enabled = left > 0.1f && ((int)(t * 14f) & 1) == 0;
            flash.intensity = 3f * left;
            foreach (var winding in windings) winding.emissiveColor = ZapBlue * left;
        };
        layer.AddAnyStateTransition(zap).AddCondition(AnimatorConditionMode.If, 0f, "zap");
        // Needs no parameter: the state runs its length once and falls back to idle.
        zap.AddTransition(idle).hasExitTime = true;
        layer.defaultState = idle;
        return c;
    }

    static ParticleSystem Sparks(Transform coil)
    {
        var sparks = FixtureParts.Child(coil, "ZapSparks", new Vector3(0f, 0f, 0.1f)).AddComponent<ParticleSystem>();
        sparks.playOnAwake = false;
        sparks.looping = false;
        sparks.duration = 0.2f;
        // No steady flow; the 30 sparks come from the burst at the start of each Play.
        sparks.emissionRate = 0f;
        sparks.bursts = [new ParticleBurst(0f, 30)];
        sparks.startLifetime = new ParticleRange(0.2f, 0.5f);
        sparks.startSpeed = new ParticleRange(1.5f, 3.5f);
        sparks.startSize = new ParticleRange(0.015f, 0.035f);
        sparks.shape = ParticleShape.Cone;
        sparks.shapeAngle = 60f;
        sparks.shapeRadius = 0.05f;
        sparks.gravity = new Vector3(0f, -6f, 0f);
        sparks.velocityStretch = 0.03f;
        sparks.blend = ParticleBlend.Additive;
        sparks.colorOverLife = ParticleGradient.Between(new Color(0.8f, 0.95f, 1f), new Color(0.3f, 0.5f, 1f, 0f));
        sparks.randomSeed = 116;
        return sparks;
    }

    /// <summary>
    /// A buzzing whine that climbs over the charge's wait and ends in a crackle at the zap, so the
    /// ear hears when the battery fills.
    /// </summary>
    static AudioClip ChargeSound()
    {
        const int rate = AudioClip.DefaultFrequency;
        // 0.75 + 0.25 gives a clip of one second; a longer charge stretches the climb and moves
        // the crackle with it.
        float crackleSeconds = 0.25f, length = ChargeSeconds + crackleSeconds;
        var samples = new float[(int)(length * rate)];
        var random = new SeededRandom(1160);
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / rate;
            float rise = Math.Clamp(t / ChargeSeconds, 0f, 1f);
            // Phase counts cycles and is summed sample by sample, so the wave stays unbroken while
            // the pitch changes. The pitch goes from 140 Hz through 270 Hz at half rise (140 + 520
            // * 0.25) to 660 Hz.
            phase += (140f + 520f * rise * rise) / rate;
            // Only the fraction matters to the sine, and keeping it small preserves float
            // precision.
            phase -= MathF.Floor(phase);
            // A square-ish buzz from a sine pushed into clipping, louder as it climbs.
            float buzz = Math.Clamp(3f * MathF.Sin(MathF.Tau * phase), -1f, 1f) * (0.15f + 0.35f * rise);
            if (t > ChargeSeconds)
            {
                // Runs from 1 at the zap to 0 at the clip's end, fading buzz and crackle together.
                float tail = 1f - (t - ChargeSeconds) / crackleSeconds;
                float crackle = random.NextFloat() < 0.3f ? random.NextFloat() * 2f - 1f : 0f;
                buzz = buzz * tail + crackle * 0.8f * tail;
            }
            // Fades in over the first 20 ms, so the clip does not start with a click.
            samples[i] = buzz * MathF.Min(1f, t / 0.02f);
        }
        return AudioClip.Create("ChargeItem", samples);
    }
}
