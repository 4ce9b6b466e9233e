using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Level;

public partial class EntranceTeleport
{
    const float DoorWidth = 1.4f, DoorHeight = 2.6f, Frame = 0.15f, Leaf = 0.1f;

    /// <summary>How far in front of the door a player arrives.</summary>
    public const float ArrivalDistance = 1.5f;

    /// <summary>
    /// Makes a door end: a frame and a closed leaf facing local +z (turned by <paramref name="yaw"/>
    /// degrees), the use volume in front of the leaf on the interactable layer, the arrival point
    /// <see cref="ArrivalDistance"/> in front facing away from the door, and the door's sound source.
    /// The object carries its own networked object; a generated one must be registered by its maker.
    /// </summary>
    public static EntranceTeleport Build(Transform parent, Vector3 localPosition, float yaw, int entranceNumber, bool leadsInside)
    {
        var door = new GameObject(leadsInside ? $"EntranceTeleport{entranceNumber}Outside" : $"EntranceTeleport{entranceNumber}Inside");
        door.transform.SetParent(parent, false);
        door.transform.localPosition = localPosition;
        door.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        door.layer = Layers.InteractTriggers;
        door.tag = InteractTrigger.Tag;
        door.AddComponent<NetworkObject>();

        var volume = door.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, DoorHeight / 2f, 0.35f);
        volume.size = new Vector3(DoorWidth, DoorHeight, 0.6f);

        var trigger = door.AddComponent<InteractTrigger>();
        trigger.aimTip = leadsInside ? "Enter: [LMB]" : "Exit: [LMB]";
        trigger.hasCooldown = true;
        trigger.cooldownSeconds = 0.5f;
        // Big scrap is carried in both hands; it must still go in and come out of the facility.
        trigger.usableWithTwoHanded = true;

        var entrance = door.AddComponent<EntranceTeleport>();
        entrance.entranceNumber = entranceNumber;
        entrance.leadsInside = leadsInside;
        entrance.reverbZoneIndex = leadsInside ? AudioReverbPresets.FacilityZone : AudioReverbPresets.OutsideZone;
        entrance.entranceInteract = trigger;
        trigger.onUsed.AddListener(_ => entrance.TeleportPlayer());

        BuildFrame(door.transform);

        var arrival = new GameObject("ArrivalPoint").transform;
        arrival.SetParent(door.transform, false);
        arrival.localPosition = new Vector3(0f, 0f, ArrivalDistance);
        entrance.arrivalPoint = arrival;

        var sound = new GameObject("EntranceAudio");
        sound.transform.SetParent(door.transform, false);
        sound.transform.localPosition = new Vector3(0f, 1.2f, 0.3f);
        var source = sound.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.maxDistance = 25f;
        entrance.entranceAudio = source;
        entrance.doorSounds = [ClipSynth.Land(31), ClipSynth.Land(37)];
        return entrance;
    }

    static void BuildFrame(Transform door)
    {
        var frame = new Color(0.22f, 0.2f, 0.18f);
        float postX = (DoorWidth + Frame) / 2f;
        Solid("FramePostLeft", new Vector3(-postX, DoorHeight / 2f, 0f), new Vector3(Frame, DoorHeight, 0.3f), frame, SurfaceKind.PaintedMetal, door);
        Solid("FramePostRight", new Vector3(postX, DoorHeight / 2f, 0f), new Vector3(Frame, DoorHeight, 0.3f), frame, SurfaceKind.PaintedMetal, door);
        Solid("FrameLintel", new Vector3(0f, DoorHeight + Frame / 2f, 0f), new Vector3(DoorWidth + 2f * Frame, Frame, 0.3f), frame, SurfaceKind.PaintedMetal, door);
        Solid("DoorLeaf", new Vector3(0f, DoorHeight / 2f, 0f), new Vector3(DoorWidth, DoorHeight, Leaf), new Color(0.35f, 0.12f, 0.1f), SurfaceKind.RustedMetal, door);
    }

    static void Solid(string name, Vector3 position, Vector3 scale, Color color, SurfaceKind look, Transform parent)
    {
        var shape = GameScenes.Shape(name, PrimitiveType.Box, position, scale, color, parent);
        SurfaceLooks.Apply(shape, look, worldMapped: false);
        shape.layer = Layers.LevelGeometry;
        shape.AddComponent<BoxCollider>();
    }
}
