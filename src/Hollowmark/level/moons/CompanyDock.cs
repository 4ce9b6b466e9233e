/*
 * Builds the company level's scene in code from primitive shapes, hung under one root object.
 * Build lays the dock and the sea, calls one helper for each group of scenery, then adds markers,
 * sky and navigation. The helpers share two factories: Solid for shapes that need a collider, the
 * level layer and a surface tag, and Emissive for shapes that glow. Shapes that need neither go
 * straight to GameScenes.Shape. Heights are measured from the dock's walkable top at y 0, and +z
 * runs from the ship towards the building.
 */
using System.Numerics;
using Hollowmark.Level.Desk;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Level.Moons;

/// <summary>
/// The company's moon: a railed concrete dock over black water, the towering front of the company
/// building with its delivery hatch, and under the hatch the desk counter where scrap is sold. No
/// facility, no entrances, no interior; the sky keeps one overcast afternoon, since the level has no
/// day cycle.
/// </summary>
public static class CompanyDock
{
    public const string SceneName = "CompanyBuilding";
    /// <summary>Where the counter stands, straight out from the ship's door.</summary>
    public static readonly Vector3 DeskPosition = new(0f, 0f, 22f);
    /// <summary>
    /// BuildingFront is the z of the facade. It lies 3 short of the dock's far edge at 28, so the
    /// building stands over the dock's last strip and the desk at z 22 stands 3 in front of the
    /// wall.
    /// </summary>
    const float DockHalfWidth = 45f, DockHalfLength = 28f, DockDepth = 4f, BuildingFront = 25f;
    const float AfternoonTime = 0.55f;
    /// <summary>
    /// Two faces drawn at the same height flicker through each other, so this keeps the dock's
    /// visible top clear of the ship's floor. A larger value would make feet seem to float.
    /// </summary>
    const float DrawnBelow = 0.03f;

    static readonly Color Concrete = new(0.42f, 0.42f, 0.41f);
    static readonly Color Facade = new(0.3f, 0.29f, 0.3f);
    static readonly Color Rust = new(0.38f, 0.22f, 0.14f);
    static readonly Color Glow = new(1f, 0.86f, 0.6f);

    public static void Build()
    {
        var root = new GameObject(SceneName).transform;
        // The dock is drawn a few centimetres below its top, which the ship's floor shares.
        var dock = Solid("Dock", new Vector3(0f, -DockDepth / 2f - DrawnBelow, 0f), new Vector3(2f * DockHalfWidth, DockDepth, 2f * DockHalfLength), Concrete, root, "Concrete");
        // Lifts the collider by the same amount the box was lowered, so players walk at y 0. The
        // centre is in the box's own units, which its scale multiplies, hence the division: 0.03 /
        // 4 = 0.0075, and 0.0075 * 4 = 0.03 again.
        dock.GetComponent<BoxCollider>()!.center = new Vector3(0f, DrawnBelow / DockDepth, 0f);
        // The water lies at -3 and the dock's underside at -4.03, so the dock's sides run down
        // into it without a gap.
        GameScenes.Shape("Sea", PrimitiveType.Plane, new Vector3(0f, -3f, 0f), new Vector3(30f, 1f, 30f), new Color(0.05f, 0.07f, 0.08f), root);
        BuildingFace(root);
        Desk(root);
        Railings(root);
        Dressing(root);

        var markers = new GameObject("Markers").transform;
        markers.SetParent(root, false);
        MoonMarkers.PlaceShipAndEntranceMarkers(markers, Array.Empty<Vector3>());
        MoonMarkers.MapPropsContainer();
        SkyRig.Build(root, new MoonSkyPalette { daySky = new Color(0.48f, 0.52f, 0.56f), fogDensity = 0.008f, sunIntensity = 1f }, AfternoonTime);
        // Called last, once the solids are in place. The box spans the dock's full width and
        // length, and from y -3 to 5.
        MoonSceneBuilder.OutsideNavMesh(new Vector3(0f, 1f, 0f), new Vector3(2f * DockHalfWidth, 8f, 2f * DockHalfLength));
    }

    static void BuildingFace(Transform root)
    {
        const float depth = 18f, height = 30f;
        // Centred at y 14 and 30 high, the block runs from -1 to 29: its foot is sunk below the
        // dock's top, and its roof is at 29 rather than at height.
        Solid("CompanyBuilding", new Vector3(0f, height / 2f - 1f, BuildingFront + depth / 2f), new Vector3(76f, height, depth), Facade, root, "Concrete");
        GameScenes.Shape("HatchLintel", PrimitiveType.Box, new Vector3(0f, 9.4f, BuildingFront - 0.5f), new Vector3(14f, 0.8f, 1f), Concrete, root);
        // Nine windows from x -32 to 32, inside the front's half width of 38. Each centre is half
        // the pane's thickness out, so its back touches the wall.
        for (int i = 0; i < 9; i++)
            Emissive("Window", new Vector3(-32f + 8f * i, 19f, BuildingFront - 0.05f), new Vector3(4.5f, 2.2f, 0.1f), new Color(0.9f, 0.75f, 0.45f), root);
        Emissive("CompanySign", new Vector3(0f, 25.5f, BuildingFront - 0.1f), new Vector3(22f, 2.4f, 0.2f), new Color(0.95f, 0.3f, 0.2f), root);
        // A cylinder is two units high before scaling, so 6 is half its height: 35 - 6 = 29,
        // exactly the roof.
        GameScenes.Shape("RoofStack", PrimitiveType.Cylinder, new Vector3(26f, height + 5f, BuildingFront + 8f), new Vector3(3f, 6f, 3f), Facade, root);
    }

    /// <summary>The counter under the hatch, and the company's desk on it.</summary>
    static void Desk(Transform root)
    {
        var desk = new GameObject("CompanyDesk").transform;
        desk.SetParent(root, false);
        desk.localPosition = DeskPosition;
        Solid("Counter", new Vector3(0f, 0.55f, 0f), new Vector3(7f, 1.1f, 1.4f), new Color(0.35f, 0.3f, 0.24f), desk, "Wood");
        CompanyDeskBuilder.Build(desk);
        // Positions here are relative to the desk, so the lamp hangs at z 23.2, its top at 8.7
        // just under the lintel's underside at 9. The emissive colour makes the box look lit; the
        // Light added to it lights the counter.
        var lamp = Emissive("DeskLamp", new Vector3(0f, 8.6f, 1.2f), new Vector3(3f, 0.2f, 0.6f), Glow, desk);
        var light = lamp.AddComponent<Light>();
        light.color = Glow;
        light.intensity = 2.5f;
        light.range = 16f;
    }

    static void Railings(Transform root)
    {
        float height = 1.1f;
        // Each rail's centre is pulled in by half its 0.2 thickness, which puts its outer face
        // flush with the dock's edge. The +z side gets no rail, as the building stands there.
        Solid("RailingLeft", new Vector3(-DockHalfWidth + 0.1f, height / 2f, 0f), new Vector3(0.2f, height, 2f * DockHalfLength), Rust, root, "Catwalk");
        Solid("RailingRight", new Vector3(DockHalfWidth - 0.1f, height / 2f, 0f), new Vector3(0.2f, height, 2f * DockHalfLength), Rust, root, "Catwalk");
        Solid("RailingBack", new Vector3(0f, height / 2f, -DockHalfLength + 0.1f), new Vector3(2f * DockHalfWidth, height, 0.2f), Rust, root, "Catwalk");
    }

    static void Dressing(Transform root)
    {
        // No post stands near x 0, which keeps the straight way from the ship's door to the desk
        // clear.
        foreach (float x in new[] { -30f, -15f, 15f, 30f })
        {
            Solid("LampPost", new Vector3(x, 3f, 14f), new Vector3(0.3f, 6f, 0.3f), Facade, root, "Catwalk");
            var head = Emissive("LampHead", new Vector3(x, 6.1f, 14f), new Vector3(0.8f, 0.25f, 0.5f), Glow, root);
            var light = head.AddComponent<Light>();
            light.color = Glow;
            light.intensity = 1.8f;
            light.range = 14f;
        }
        // A crate on the ground needs a centre y of half its height. The first two share x and z
        // with centres at 1 and 3, so the second rests on the first.
        foreach (var (at, size) in new[] { (new Vector3(-24f, 1f, -8f), new Vector3(2f)), (new Vector3(-24f, 3f, -8f), new Vector3(2f)), (new Vector3(-21.5f, 1f, -9f), new Vector3(2.4f, 2f, 2f)), (new Vector3(27f, 1.25f, 4f), new Vector3(6f, 2.5f, 2.5f)) })
            Solid("Crate", at, size, new Color(0.4f, 0.33f, 0.22f), root, "Wood");
        // Steps of 10 are exact in a float, so z 20 is reached and five bollards are made.
        for (float z = -20f; z <= 20f; z += 10f)
            Solid("Bollard", new Vector3(DockHalfWidth - 2f, 0.5f, z), new Vector3(0.6f, 0.5f, 0.6f), Rust, root, "Catwalk", PrimitiveType.Cylinder);
        // The leg ends at y 14, where the arm is centred. The arm runs from x -38 to -22, so it
        // reaches 14 inwards from the leg at -36.
        Solid("CraneLeg", new Vector3(-36f, 7f, 18f), new Vector3(1f, 14f, 1f), Rust, root, "Catwalk");
        GameScenes.Shape("CraneArm", PrimitiveType.Box, new Vector3(-30f, 14f, 18f), new Vector3(16f, 0.9f, 0.9f), Rust, root);
    }

    /// <summary>
    /// The tag also picks the look, except that "Catwalk" is overridden with rust. A tag without a
    /// look of its own keeps the plain colour.
    /// </summary>
    static GameObject Solid(string name, Vector3 position, Vector3 size, Color color, Transform parent, string surfaceTag, PrimitiveType type = PrimitiveType.Box)
    {
        var solid = GameScenes.Shape(name, type, position, size, color, parent);
        solid.layer = Layers.LevelGeometry;
        solid.tag = surfaceTag;
        // The dock's metal is old and rusted; the rest looks like its surface.
        if (surfaceTag == "Catwalk") SurfaceLooks.Apply(solid, SurfaceKind.RustedMetal);
        else if (SurfaceLooks.ForTag(surfaceTag) is { } look) SurfaceLooks.Apply(solid, look);
        var collider = solid.AddComponent<BoxCollider>();
        // The collider is sized before scaling, and a cylinder is two units high there. A bollard
        // scaled 0.5 in y is thus 1 high, from y 0 to 1; a height of 1 here would cover just its
        // middle half.
        if (type == PrimitiveType.Cylinder) collider.size = new Vector3(1f, 2f, 1f);
        return solid;
    }

    static GameObject Emissive(string name, Vector3 position, Vector3 size, Color color, Transform parent)
    {
        var shape = GameScenes.Shape(name, PrimitiveType.Box, position, size, color, parent);
        shape.GetComponent<MeshRenderer>()!.material!.emissiveColor = color;
        return shape;
    }
}
