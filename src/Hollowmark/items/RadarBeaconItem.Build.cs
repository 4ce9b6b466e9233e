/*
 * Equips a radar beacon's prefab with what it needs to be heard and seen. AddTo attaches the
 * component, then fills its fields with shared clips, a ping source, a glow light and an animator,
 * and last registers a map marker. The clips and the animator controller are static and shared
 * between devices, while the child objects and components are made anew for each root.
 */
using System.Numerics;
using Hollowmark.Ship;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Items;

// The device's parts on its item prefab: the lamp that lights while on, its sounds, its map marker.
public partial class RadarBeaconItem
{
    public const string LampPart = "Lamp";
    static readonly Color LampLit = new(1f, 0.25f, 0.15f);

    // Made once: every device of every World plays the same samples.
    static readonly AudioClip RunningClip = ClipSynth.Drone("radar_beacon_hum", 1.2f, 900f, 81);
    static readonly AudioClip TurnOnClip = ClipSynth.Tone("radar_beacon_on", 880f, 0.12f, 0.35f);
    static readonly AudioClip TurnOffClip = ClipSynth.Tone("radar_beacon_off", 440f, 0.12f, 0.35f);
    static readonly AudioClip FlashClip = ClipSynth.Stinger("radar_beacon_flash", 1400f, 0.5f);
    static readonly AudioClip PingClip = ClipSynth.Tone("radar_beacon_ping", 1760f, 0.4f, 0.6f);

    static readonly AnimatorController Animations = CreateAnimations();

    /// <summary>The device's component on its prefab: its item audio hums while on; a second source pings.</summary>
    internal static RadarBeaconItem AddTo(GameObject root, AudioSource audio)
    {
        var beacon = root.AddComponent<RadarBeaconItem>();
        audio.clip = RunningClip;
        audio.loop = true;
        beacon.beaconAudio = audio;
        (beacon.turnOnClip, beacon.turnOffClip, beacon.flashClip, beacon.pingClip) = (TurnOnClip, TurnOffClip, FlashClip, PingClip);

        var lamp = root.transform.Find(LampPart);
        // The ping gets a source of its own because the item's source holds the looping hum as its
        // clip. It is parented first, so the position set next is read in the root's space, the
        // same space as the lamp's; a prefab with no lamp part puts it at the origin.
        var ping = new GameObject(root.world, "PingAudio") { layer = root.layer };
        ping.transform.SetParent(root.transform, false);
        ping.transform.localPosition = lamp?.localPosition ?? Vector3.Zero;
        beacon.pingAudio = ping.AddComponent<AudioSource>();
        beacon.pingAudio.playOnAwake = false;
        beacon.pingAudio.spatialBlend = 1f;
        // Flash and ping share this transform, so moving one moves the other.
        beacon.flashPoint = ping.transform;

        var glow = new GameObject(root.world, "BeaconGlow") { layer = root.layer };
        glow.transform.SetParent(root.transform, false);
        glow.transform.localPosition = lamp?.localPosition ?? Vector3.Zero;
        var light = glow.AddComponent<Light>();
        (light.intensity, light.range, light.color) = (0.6f, 1.5f, LampLit);
        // Starts dark, in step with the animator's default "Off" state. The light sits on its own
        // object, so switching that object leaves the lamp's shape visible.
        glow.SetActive(false);
        beacon.activeObject = glow;

        beacon.beaconAnimator = root.AddComponent<Animator>();
        beacon.beaconAnimator.runtimeAnimatorController = Animations;
        RadarMarkers.AddDevice(root.transform);
        return beacon;
    }

    static AnimatorController CreateAnimations()
    {
        var c = new AnimatorController("RadarBeacon");
        c.AddParameter("on", AnimatorControllerParameterType.Bool);
        c.AddParameter("Flash", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer", 1f);
        var off = layer.AddState("Off");
        var on = layer.AddState("On");
        var flash = layer.AddState("Flash", 0.3f, loop: false);
        off.AddTransition(on).AddCondition(AnimatorConditionMode.If, 0f, "on");
        on.AddTransition(off).AddCondition(AnimatorConditionMode.IfNot, 0f, "on");
        // A flash can interrupt either state. It has no condition on its way out and leads to "On"
        // after its 0.3 s; if the "on" bool is false by then, the IfNot transition carries it
        // further, so the path is Flash, On, Off.
        layer.AddAnyStateTransition(flash).AddCondition(AnimatorConditionMode.If, 0f, "Flash");
        flash.AddTransition(on).hasExitTime = true;
        layer.defaultState = off;
        return c;
    }
}
