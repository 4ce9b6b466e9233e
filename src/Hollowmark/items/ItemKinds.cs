using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Items;

/// <summary>
/// What an item prefab carries besides its shape: the component of its kind (the base item for
/// kinds without behaviour of their own), the item's audio source and its scan node.
/// </summary>
public static class ItemKinds
{
    const string LensPart = "Lens";

    static readonly Color BeamColor = new(1f, 0.96f, 0.86f);
    // A crewmate's flashlight keeps its shadows over ceiling lamps this much nearer.
    const float FlashlightShadowImportance = 8f;

    // Clips never change once made, so one set serves every World.
    static readonly AudioClip[] FlashlightClicks = [ClipSynth.Footstep(41, 0.05f, 5200f), ClipSynth.Footstep(42, 0.05f, 4600f)];
    static readonly AudioClip FlashlightBatteryOut = ClipSynth.Tone("flashlight_battery_out", 180f, 0.35f, 0.3f);
    static readonly AudioClip FlashlightFlicker = ClipSynth.Tone("flashlight_flicker", 2400f, 0.12f, 0.15f);

    /// <summary>Adds the item component of the prefab's kind, with its audio and scan node; the shape is already built.</summary>
    public static GrabbableItem Add(GameObject root, string templateName, Item? kind)
    {
        // A leaving player's items are dropped where they are, not taken out of the game with the player.
        if (root.GetComponent<NetworkObject>() is { } networkObject) networkObject.DontDestroyWithOwner = true;
        var audio = root.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;
        var item = templateName switch
        {
            "Flashlight" => Flashlight(root, audio, helmetLightIndex: 0, intensity: 2f, range: 18f, angle: 50f),
            "ProFlashlight" => Flashlight(root, audio, helmetLightIndex: 1, intensity: 3f, range: 30f, angle: 45f),
            ItemPrefabs.DeadBodyTemplate => root.AddComponent<DeadBodyItem>(),
            "Apparatus" => LungProp.AddTo(root),
            "DoorKey" => root.AddComponent<DoorKey>(),
            "LockPicker" => LockPicker.AddTo(root, audio),
            "WalkieTalkie" => WalkieTalkie.AddTo(root, audio),
            "SprayCan" => root.AddComponent<SprayCan>(),
            "RadarBeacon" => RadarBeaconItem.AddTo(root, audio),
            "Shotgun" => ShotgunItem.AddTo(root, audio),
            "ShotgunShell" => AmmoItem.AddTo(root, ShotgunItem.ShellAmmoId),
            "Shovel" => Shovel.AddTo(root, audio),
            "StunGrenade" => StunGrenade.AddTo(root, audio),
            _ => root.AddComponent<GrabbableItem>(),
        };
        item.itemProperties = kind;
        item.itemAudio = audio;
        item.mainRenderer = root.GetComponentInChildren<MeshRenderer>();
        // A body is scanned by the body itself, which knows whose it is and how they died.
        if (templateName != ItemPrefabs.DeadBodyTemplate) AddScanNode(root, kind);
        return item;
    }

    static void AddScanNode(GameObject root, Item? kind)
    {
        var node = ScanNode.AddTo(root.transform);
        // In the middle of the shape, which an item's root on the floor is not: the scanner's sight line ends there.
        if (root.GetComponent<Platform.Physics.BoxCollider>() is { } shape) node.transform.localPosition = shape.center;
        // Items are scanned from close by to across a room.
        (node.minRange, node.maxRange) = (1, 13);
        node.headerText = kind?.itemName ?? "";
        if (kind is { countsAsScrap: true }) node.nodeType = ScanNode.ScrapNodeType;
    }

    /// <summary>A beam along the lens end (+Y) and a faint glow at the lens, both off until switched on.</summary>
    static FlashlightItem Flashlight(GameObject root, AudioSource audio, int helmetLightIndex, float intensity, float range, float angle)
    {
        var flashlight = root.AddComponent<FlashlightItem>();
        flashlight.helmetLightIndex = helmetLightIndex;
        var lens = root.transform.Find(LensPart);
        var lensAt = lens?.localPosition ?? Vector3.Zero;

        var beam = Child(root, "Beam", lensAt, QuaternionMath.FromToRotation(Vector3.UnitZ, Vector3.UnitY)).AddComponent<Light>();
        beam.type = LightType.Spot;
        (beam.intensity, beam.range, beam.spotAngle) = (intensity, range, angle);
        beam.color = BeamColor;
        beam.castsShadows = true;
        beam.shadowImportance = FlashlightShadowImportance;
        beam.enabled = false;

        var glow = Child(root, "LensGlow", lensAt, Quaternion.Identity).AddComponent<Light>();
        (glow.intensity, glow.range) = (0.4f, 0.6f);
        glow.color = BeamColor;
        glow.enabled = false;

        flashlight.beamLight = beam;
        flashlight.lensGlow = glow;
        flashlight.flashlightAudio = audio;
        flashlight.clickClips = FlashlightClicks;
        flashlight.batteryOutClip = FlashlightBatteryOut;
        flashlight.flickerClip = FlashlightFlicker;
        if (lens?.GetComponent<MeshRenderer>() is { } lamp)
        {
            flashlight.lampRenderer = lamp;
            flashlight.lampOffMaterial = lamp.material;
            flashlight.lampOnMaterial = new Material(BeamColor, "LampOn") { emissiveColor = BeamColor };
        }
        return flashlight;
    }

    static GameObject Child(GameObject root, string name, Vector3 at, Quaternion rotation)
    {
        var go = new GameObject(root.world, name) { layer = root.layer };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        go.transform.localRotation = rotation;
        return go;
    }
}
