/*
 * Fits out a radio in one pass: AddTo adds the component to the given root, hands it its audio
 * source, speaker, clips, screen materials and light, and returns it looking switched off. The
 * clips are static and shared, while the speaker, materials and light are made anew on each call.
 */
using System.Numerics;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Items;

// The radio's parts on its item prefab: speakers, screen looks, status light and clips.
public partial class WalkieTalkie
{
    public const string ScreenPart = "Screen", ReceiverSpeakerName = "ReceiverSpeaker";

    static readonly Color ScreenLit = new(0.25f, 0.95f, 0.45f), ScreenDark = new(0.05f, 0.09f, 0.06f);

    // Made once: every radio of every World plays the same samples.
    static readonly AudioClip[] StartTransmitClips = [ClipSynth.Tone("walkie_start_high", 1650f, 0.09f, 0.35f), ClipSynth.Tone("walkie_start_low", 1250f, 0.11f, 0.35f)];
    static readonly AudioClip[] StopTransmitClips = [ClipSynth.Drone("walkie_squelch_a", 0.22f, 3200f, 71), ClipSynth.Drone("walkie_squelch_b", 0.28f, 2600f, 72)];
    static readonly AudioClip SwitchOnClip = ClipSynth.Footstep(73, 0.05f, 5600f);
    static readonly AudioClip SwitchOffClip = ClipSynth.Footstep(74, 0.05f, 3800f);
    static readonly AudioClip HolderDiedClip = ClipSynth.Drone("walkie_holder_died", 1.4f, 2200f, 75);

    /// <summary>The radio's component on its prefab: the item's audio is its own speaker, a child plays what it receives.</summary>
    internal static WalkieTalkie AddTo(GameObject root, AudioSource audio)
    {
        var walkie = root.AddComponent<WalkieTalkie>();
        walkie.walkieAudio = audio;
        walkie.showInteractLeftButton = true;

        // StartCopy later adds one more AudioSource to this object per sound received, so the
        // copies play from the radio's position without piling up on the item's own object.
        var speakerObject = new GameObject(root.world, ReceiverSpeakerName) { layer = root.layer };
        speakerObject.transform.SetParent(root.transform, false);
        var speaker = speakerObject.AddComponent<AudioSource>();
        speaker.playOnAwake = false;
        speaker.spatialBlend = 1f;
        walkie.receiverSpeaker = speaker;

        walkie.startTransmitClips = StartTransmitClips;
        walkie.stopTransmitClips = StopTransmitClips;
        walkie.switchOnClip = SwitchOnClip;
        walkie.switchOffClip = SwitchOffClip;
        walkie.holderDiedClip = HolderDiedClip;

        // The glow is the lit colour at half strength, so green 0.95 gives 0.475.
        walkie.litMaterial = new Material(ScreenLit, "WalkieScreenLit") { emissiveColor = ScreenLit * 0.5f };
        walkie.unlitMaterial = new Material(ScreenDark, "WalkieScreenDark");
        // A root without a screen part, or whose part has no MeshRenderer, still yields a radio:
        // screenRenderer is left unassigned and both materials are made anyway.
        if (root.transform.Find(ScreenPart)?.GetComponent<MeshRenderer>() is { } screen)
        {
            walkie.screenRenderer = screen;
            screen.material = walkie.unlitMaterial;
        }

        var lightObject = new GameObject(root.world, "WalkieLight") { layer = root.layer };
        lightObject.transform.SetParent(root.transform, false);
        lightObject.transform.localPosition = new Vector3(0.03f, 0.035f, 0f);
        var light = lightObject.AddComponent<Light>();
        (light.intensity, light.range, light.color) = (0.3f, 0.5f, ScreenLit);
        // Starts disabled to agree with the dark material put on the screen above.
        light.enabled = false;
        walkie.walkieLight = light;
        return walkie;
    }
}
