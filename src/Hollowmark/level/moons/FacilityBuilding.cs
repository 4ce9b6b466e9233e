/*
 * Builds the surface buildings from primitive shapes, each under its own root that carries the
 * place and the turn, so the parts are laid out in local coordinates with the ground at y 0.
 * MainEntrance and FireExit make that root, add walls, trim and a lamp, and end by building the
 * entrance, which they return. Wall gives a part a collider and the level layer, while Surfaced
 * gives it a look alone, so roof trim, pipes and signs are decoration. The caller must supply
 * level ground, as nothing here samples the terrain.
 */
using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Level.Moons;

/// <summary>
/// The facility's buildings on the surface: the main block with the main entrance under a lit
/// canopy, and the small bunkers of the fire exits. Each stands on level ground with its door in the
/// middle of its front (local +z), and returns the outside end of its entrance.
/// </summary>
public static class FacilityBuilding
{
    /// <summary>
    /// Changing these moves the parts and the door along, but not Footprint, which has to be kept
    /// large enough by hand: the apron's far corners lie about 13.6 from the centre.
    /// </summary>
    public const float Width = 20f, Height = 9f, Depth = 14f;
    const float BunkerWidth = 5f, BunkerHeight = 3.6f, BunkerDepth = 4f;
    // Walls reach below the ground so a slope never shows a gap under them.
    const float Footing = 1f;
    /// <summary>
    /// Added to half the depth, so it sets the entrance this far in front of the wall's face, not
    /// into it.
    /// </summary>
    const float DoorInset = 0.05f;

    /// <summary>Ground the main block and its apron cover, from its centre.</summary>
    public const float Footprint = 15f;

    /// <summary>Ground a fire exit bunker covers, from its centre.</summary>
    public const float BunkerFootprint = 5f;

    static readonly Color LampGlow = new(1f, 0.82f, 0.55f);

    /// <summary>The main block centred on <paramref name="centre"/>, its front turned to <paramref name="yaw"/>.</summary>
    public static EntranceTeleport MainEntrance(Transform parent, Vector3 centre, float yaw, FacilityStyle style)
    {
        var building = Root("MainBuilding", parent, centre, yaw);
        // Footing is added to the height and half of it taken from the centre, which lowers the
        // foot and leaves the top alone: centre 4 and height 10 give -1 to 9.
        Wall("Block", new Vector3(0f, (Height - Footing) / 2f, 0f), new Vector3(Width, Height + Footing, Depth), style.walls, building);
        Wall("Tower", new Vector3(Width / 2f - 2.5f, Height + 3.5f, -Depth / 2f + 2.5f), new Vector3(3.5f, 7f, 3.5f), style.trim, building);
        // The apron's top ends at y 0.04, a low step just above the ground. As a Wall it has a
        // collider, so it can be walked on.
        Wall("Apron", new Vector3(0f, -0.16f, Depth / 2f + 3f), new Vector3(8f, 0.4f, 6f), style.trim, building);
        Surfaced("RoofTrim", SurfaceKind.Concrete, PrimitiveType.Box, new Vector3(0f, Height + 0.15f, 0f), new Vector3(Width + 0.6f, 0.3f, Depth + 0.6f), style.trim, building);
        // Cylinders are two units high before scaling, so 5 is half the height and the chimney
        // rises from the roof at 9 to 19.
        Surfaced("Chimney", SurfaceKind.RustedMetal, PrimitiveType.Cylinder, new Vector3(-Width / 2f + 3f, Height + 5f, -Depth / 2f + 3f), new Vector3(1.4f, 5f, 1.4f), style.trim, building);
        Surfaced("RoofVent", SurfaceKind.RustedMetal, PrimitiveType.Box, new Vector3(-2f, Height + 0.8f, -1f), new Vector3(3f, 1.3f, 2.2f), style.trim, building);
        for (int i = 0; i < 2; i++)
        {
            var pipe = Surfaced("FrontPipe", SurfaceKind.RustedMetal, PrimitiveType.Cylinder, new Vector3(0f, 5.6f + i * 0.7f, Depth / 2f + 0.35f), new Vector3(0.35f, Width / 2f - 0.2f, 0.35f), style.pipes, building);
            // Laid on its side, the cylinder's y size becomes its half length along the front: 9.8
            // each way, 0.2 short of either corner.
            pipe.transform.localRotation = QuaternionMath.Euler(0f, 0f, 90f);
        }
        Surfaced("Canopy", SurfaceKind.PaintedMetal, PrimitiveType.Box, new Vector3(0f, 3.4f, Depth / 2f + 1.25f), new Vector3(4.5f, 0.25f, 2.5f), style.trim, building);
        Surfaced("Sign", SurfaceKind.PaintedMetal, PrimitiveType.Box, new Vector3(0f, 4.3f, Depth / 2f + 0.06f), new Vector3(5f, 1f, 0.1f), new Color(0.1f, 0.1f, 0.1f), building);
        // The stripe's front face stands 0.03 proud of the sign's, so the two never share a plane
        // and flicker.
        var stripe = Shape("SignStripe", PrimitiveType.Box, new Vector3(0f, 4.3f, Depth / 2f + 0.12f), new Vector3(4.2f, 0.2f, 0.04f), style.accent, building);
        stripe.GetComponent<MeshRenderer>()!.material!.emissiveColor = style.accent;
        // Hangs just under the canopy, whose underside is at 3.275.
        Lamp(new Vector3(0f, 3.15f, Depth / 2f + 1.6f), LampGlow, 2.2f, 14f, building);
        // The main entrance is number 0; FireExit passes its own number in the same place.
        return EntranceTeleport.Build(building, new Vector3(0f, 0f, Depth / 2f + DoorInset), 0f, 0, leadsInside: true);
    }

    /// <summary>A fire exit bunker centred on <paramref name="centre"/>, its door turned to <paramref name="yaw"/>.</summary>
    public static EntranceTeleport FireExit(Transform parent, Vector3 centre, float yaw, int entranceNumber, FacilityStyle style)
    {
        var bunker = Root($"FireExit{entranceNumber}", parent, centre, yaw);
        // Same footing sum as the main block: centre 1.3 and height 4.6 give -1 to 3.6.
        Wall("Bunker", new Vector3(0f, (BunkerHeight - Footing) / 2f, 0f), new Vector3(BunkerWidth, BunkerHeight + Footing, BunkerDepth), style.walls, bunker);
        // Shifted 0.2 forward, the roof overhangs the door by 0.6 and the back by 0.2, which
        // shelters the lamp at the front.
        Surfaced("BunkerRoof", SurfaceKind.Concrete, PrimitiveType.Box, new Vector3(0f, BunkerHeight + 0.12f, 0.2f), new Vector3(BunkerWidth + 0.4f, 0.24f, BunkerDepth + 0.8f), style.trim, bunker);
        Surfaced("BunkerVent", SurfaceKind.RustedMetal, PrimitiveType.Cylinder, new Vector3(1.4f, BunkerHeight + 0.9f, -0.8f), new Vector3(0.5f, 0.9f, 0.5f), style.pipes, bunker);
        Lamp(new Vector3(0f, 3f, BunkerDepth / 2f + 0.3f), new Color(1f, 0.25f, 0.15f), 1.4f, 8f, bunker);
        return EntranceTeleport.Build(bunker, new Vector3(0f, 0f, BunkerDepth / 2f + DoorInset), 0f, entranceNumber, leadsInside: true);
    }

    /// <summary>
    /// The pose goes on the root before any part is added, and the parts follow it, so local +z
    /// stays the front whatever the yaw.
    /// </summary>
    static Transform Root(string name, Transform parent, Vector3 centre, float yaw)
    {
        var root = new GameObject(name).transform;
        root.SetParent(parent, false);
        root.SetPositionAndRotation(centre, QuaternionMath.Euler(0f, yaw, 0f));
        return root;
    }

    /// <summary>
    /// The collider keeps its default unit box, which the shape's scale stretches to the wall's
    /// size. That fits boxes, the one type made here.
    /// </summary>
    static void Wall(string name, Vector3 position, Vector3 size, Color color, Transform parent)
    {
        var wall = Shape(name, PrimitiveType.Box, position, size, color, parent);
        wall.layer = Layers.LevelGeometry;
        wall.tag = "Concrete";
        SurfaceLooks.Apply(wall, SurfaceKind.Concrete);
        wall.AddComponent<BoxCollider>();
    }

    static GameObject Surfaced(string name, SurfaceKind kind, PrimitiveType type, Vector3 position, Vector3 size, Color color, Transform parent)
    {
        var shape = Shape(name, type, position, size, color, parent);
        SurfaceLooks.Apply(shape, kind);
        return shape;
    }

    static GameObject Shape(string name, PrimitiveType type, Vector3 position, Vector3 size, Color color, Transform parent)
        => GameScenes.Shape(name, type, position, size, color, parent);

    /// <summary>
    /// The emissive colour makes the bulb itself look bright, while the Light component, in the
    /// same colour, lights what is around it.
    /// </summary>
    static void Lamp(Vector3 position, Color color, float intensity, float range, Transform parent)
    {
        var bulb = Shape("Lamp", PrimitiveType.Box, position, new Vector3(0.5f, 0.12f, 0.3f), color, parent);
        bulb.GetComponent<MeshRenderer>()!.material!.emissiveColor = color;
        var light = bulb.AddComponent<Light>();
        light.color = color;
        light.intensity = intensity;
        light.range = range;
    }
}
