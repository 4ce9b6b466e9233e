using System.Numerics;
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

namespace Hollowmark.Level.Interior;

/// <summary>
/// The networked fittings that interior markers become, built around the marker's object, which stands
/// against a wall facing into the room.
/// </summary>
internal static class InteriorFixtures
{
    /// <summary>Made once: every vent and breaker box of every World plays the same samples.</summary>
    static readonly AudioClip CrawlClip = ClipSynth.Drone("VentCrawl", 2f, 420f, 61);
    static readonly AudioClip HumClip = ClipSynth.Drone("BreakerHum", 1.5f, 180f, 67);
    static readonly AudioClip SwitchClip = ClipSynth.Land(71, 0.2f);
    static readonly AudioClip LeverOnClip = ClipSynth.Land(73, 0.12f);
    static readonly AudioClip LeverOffClip = ClipSynth.Land(79, 0.12f);

    const int BreakerLevers = 5;
    const float LeverSpacing = 0.14f;

    /// <summary>A grate at the foot of the wall that swings open once; the creature climbs out 0.8 in front of it, facing into the room.</summary>
    public static EnemyVent BuildVent(GameObject go)
    {
        go.AddComponent<NetworkObject>();
        var vent = go.AddComponent<EnemyVent>();
        // The grate hangs from a hinge along its top edge, which the vent's animator turns.
        var hinge = Child(go.transform, "GrateHinge", new Vector3(0f, 0.65f, 0.04f));
        Shape(hinge.transform, "Grate", new Vector3(0f, -0.3f, 0f), new Vector3(1f, 0.6f, 0.08f), new Color(0.16f, 0.17f, 0.18f), collide: false);
        var animator = hinge.AddComponent<Animator>();
        animator.runtimeAnimatorController = VentAnimator.Controller;
        vent.ventAnimator = animator;

        var spawn = Child(go.transform, "SpawnPoint", new Vector3(0f, 0f, 0.8f));
        vent.spawnPoint = spawn.transform;

        var sound = Child(go.transform, "VentAudio", new Vector3(0f, 0.3f, 0f));
        vent.ventAudio = Source(sound, 30f, loop: true);
        vent.lowPassFilter = sound.AddComponent<AudioLowPassFilter>();
        vent.defaultCrawlClip = CrawlClip;
        return vent;
    }

    /// <summary>
    /// A cabinet on the wall at chest height with a row of levers on its face, each an animated toggle
    /// a player throws through its own use volume; the switch, hum and lever sound sources.
    /// </summary>
    public static BreakerBox BuildBreakerBox(GameObject go)
    {
        go.AddComponent<NetworkObject>();
        var box = go.AddComponent<BreakerBox>();
        Shape(go.transform, "Cabinet", new Vector3(0f, 1.3f, 0.15f), new Vector3(0.8f, 1f, 0.3f), new Color(0.3f, 0.33f, 0.3f), collide: true);

        var sound = Child(go.transform, "BreakerAudio", new Vector3(0f, 1.3f, 0.35f));
        box.switchAudio = Source(sound);
        box.humAudio = Source(sound, loop: true);
        box.humAudio.clip = HumClip;
        box.switchClip = SwitchClip;
        var leverAudio = Source(sound);

        box.leverAnimators = new Animator[BreakerLevers];
        for (int i = 0; i < BreakerLevers; i++)
        {
            float x = (i - (BreakerLevers - 1) / 2f) * LeverSpacing;
            box.leverAnimators[i] = BuildLever(go.transform, i, new Vector3(x, 1.3f, 0.3f), leverAudio, box);
        }
        return box;
    }

    /// <summary>A lever on an axle across the cabinet's face; it starts on (tipped up).</summary>
    static Animator BuildLever(Transform cabinet, int index, Vector3 axle, AudioSource sound, BreakerBox box)
    {
        var pivot = Child(cabinet, $"Lever{index}", axle);
        Shape(pivot.transform, "Handle", new Vector3(0f, 0f, 0.09f), new Vector3(0.05f, 0.05f, 0.18f), new Color(0.6f, 0.12f, 0.1f), collide: false);
        var animator = pivot.AddComponent<Animator>();
        animator.runtimeAnimatorController = BreakerLeverAnimator.Controller;

        var toggle = pivot.AddComponent<AnimatedObjectTrigger>();
        toggle.triggerAnimator = animator;
        toggle.animatorParameter = BreakerBox.LeverParameter;
        toggle.boolValue = true;
        toggle.setInitialState = true;
        toggle.initialBoolState = true;
        toggle.toggleAudio = sound;
        toggle.boolTrueAudios = [LeverOnClip];
        toggle.boolFalseAudios = [LeverOffClip];
        toggle.onToggleEvent.AddListener(box.SwitchBreaker);

        // The use volume stands just proud of the cabinet, not turning with the lever.
        var use = Child(cabinet, $"Lever{index}Use", axle + new Vector3(0f, 0f, 0.1f));
        use.layer = Layers.InteractTriggers;
        use.tag = InteractTrigger.Tag;
        var volume = use.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(LeverSpacing * 0.9f, 0.3f, 0.2f);
        var trigger = use.AddComponent<InteractTrigger>();
        trigger.aimTip = "Flip switch : [LMB]";
        trigger.cooldownSeconds = 0.3f;
        trigger.onUsed.AddListener(player => toggle.TriggerAnimation(player));
        return animator;
    }
}
