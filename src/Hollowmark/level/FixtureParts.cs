using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Level;

/// <summary>
/// What the facility's fittings are put together from: children at local positions, primitive
/// shapes, 3-D sound sources and trigger volumes. Everything is made in its parent's World, so a
/// builder is safe whichever World happens to be current.
/// </summary>
internal static class FixtureParts
{
    /// <summary>
    /// An empty child at <paramref name="localPosition"/>; with <paramref name="parentLayer"/> it takes
    /// its parent's layer, for a fitting whose every part keeps the layer of its root.
    /// </summary>
    public static GameObject Child(Transform parent, string name, Vector3 localPosition, bool parentLayer = false)
    {
        var go = new GameObject(parent.gameObject.world, name);
        if (parentLayer) go.layer = parent.gameObject.layer;
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A plain primitive of one colour; a colliding one is level geometry, so navigation bakes it in.</summary>
    public static GameObject Shape(Transform parent, string name, Vector3 localPosition, Vector3 size, Color color, bool collide, PrimitiveType type = PrimitiveType.Box)
    {
        var go = GameScenes.Shape(parent.gameObject.world, name, type, localPosition, size, color, parent);
        if (collide)
        {
            go.layer = Layers.LevelGeometry;
            go.AddComponent<BoxCollider>();
        }
        return go;
    }

    /// <summary>
    /// A box of a generated surface on <paramref name="layer"/>, colliding when <paramref name="solid"/>.
    /// Moving parts stay off the level layers, or the interior's navigation would bake them in as walls.
    /// </summary>
    public static GameObject Surfaced(Transform parent, string name, Vector3 localPosition, Vector3 size, Color color, SurfaceKind look, int layer, bool solid = true)
    {
        var go = Shape(parent, name, localPosition, size, color, collide: false);
        SurfaceLooks.Apply(go, look, worldMapped: false);
        go.layer = layer;
        if (solid) go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A fully spatial source that waits to be played.</summary>
    public static AudioSource Source(GameObject go, float maxDistance = 20f, bool loop = false)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = loop;
        source.spatialBlend = 1f;
        source.maxDistance = maxDistance;
        return source;
    }

    /// <summary>
    /// A trigger box on the layer rays pass through, so it hides nothing from sight or the interact
    /// ray; kinematic when it must hear colliders that have no body of their own.
    /// </summary>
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
