using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Level.Doors;

/// <summary>
/// What both kinds of door are built from, in the doorway marker's frame (origin mid-sill, +z into
/// the room ahead, 2 wide and 3 high): shapes, sound sources, the carving box of the doorway, and the
/// synthesised sounds every door of every World shares.
/// </summary>
internal static class DoorParts
{
    public const float OpeningWidth = 2f, OpeningHeight = 3f;

    public static readonly AudioClip OpenClip = ClipSynth.Footstep(211, 0.35f, 900f);
    public static readonly AudioClip CloseClip = ClipSynth.Land(213, 0.3f);
    public static readonly AudioClip SlamClip = ClipSynth.Land(217, 0.45f);
    public static readonly AudioClip PickingClip = ClipSynth.Drone("LockPicking", 1.2f, 3200f, 219);
    public static readonly AudioClip UnlockClip = ClipSynth.Footstep(223, 0.12f, 5200f);
    public static readonly AudioClip SlideClip = ClipSynth.Drone("BigDoorSlide", 1.6f, 260f, 227);

    public static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(parent.gameObject.world, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>
    /// A box of a generated surface. A solid one collides on <paramref name="layer"/>; the moving parts
    /// stay off the level layers, or the interior's navigation would bake them in as walls.
    /// </summary>
    public static GameObject Box(Transform parent, string name, Vector3 position, Vector3 size, Color color, SurfaceKind look, int layer, bool solid = true)
    {
        var shape = GameScenes.Shape(name, PrimitiveType.Box, position, size, color, parent);
        SurfaceLooks.Apply(shape, look, worldMapped: false);
        shape.layer = layer;
        if (solid) shape.AddComponent<BoxCollider>();
        return shape;
    }

    public static AudioSource Source(GameObject go, float maxDistance = 20f)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.maxDistance = maxDistance;
        return source;
    }

    /// <summary>The doorway's carving box, a still child, so a swinging leaf never makes the mesh carve again.</summary>
    public static NavMeshObstacle Blocker(Transform marker, float depth)
    {
        var obstacle = Child(marker, "DoorBlocker", Vector3.Zero).AddComponent<NavMeshObstacle>();
        obstacle.center = new Vector3(0f, OpeningHeight / 2f, 0f);
        obstacle.size = new Vector3(OpeningWidth, OpeningHeight, depth);
        return obstacle;
    }

    /// <summary>A trigger across the doorway on the layer rays pass through; kinematic when it must hear colliders that have no body of their own.</summary>
    public static BoxCollider Volume(GameObject go, Vector3 center, Vector3 size, bool withBody)
    {
        go.layer = Layers.IgnoreRaycast;
        if (withBody)
        {
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
        }
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = center;
        volume.size = size;
        return volume;
    }
}
