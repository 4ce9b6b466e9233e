/*
 * Registers a builder under a scene name; the builder sets ambient light and fog, then puts up a
 * closed room, coloured shapes, three lights, a camera and a title label. Solid objects go through
 * one helper that gives them a mesh and a material, and the builder then adds to or adjusts what
 * the helper returns. Only the lamp is given a script here, and that script moves it after the
 * build.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Desktop.Demo;

/// <summary>
/// A small dark room with a few lit shapes, loaded until the game's own start-up scenes exist. The red
/// sphere stands on the +X side, so a picture of it shows which way the axes run.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// The inside of the room runs from -6 to 6 on x and z and from 0 to 4 on y; the slabs lie
    /// outside those bounds, so Wall can change without shrinking the room.
    /// </summary>
    const float HalfWidth = 6f, Height = 4f, Wall = 0.2f;

    public static void Register(SceneRegistry registry) => registry.Register(Name, Build);

    static void Build(Scene scene)
    {
        // The ambient light and fog go to whichever settings are current when this runs, not to
        // the scene argument.
        var settings = RenderSettings.current;
        // Also the camera's clear colour below, so fogged surfaces fade towards the same colour as
        // the empty background.
        var fog = new Color(0.05f, 0.055f, 0.07f);
        settings.ambientLight = new Color(0.24f, 0.24f, 0.28f);
        settings.fog = true;
        settings.fogMode = FogMode.ExponentialSquared;
        settings.fogColor = fog;
        settings.fogDensity = 0.06f;

        BuildRoom();

        Shape("Sphere", PrimitiveType.Sphere, new Vector3(2f, 0.75f, 2f), Vector3.Zero, new Vector3(1.5f), new Color(0.85f, 0.12f, 0.1f));
        // The centre sits at half the height, 0.6 for a side of 1.2, so the box rests on the floor
        // at y = 0; change both together.
        Shape("Crate", PrimitiveType.Box, new Vector3(-2f, 0.6f, 2.5f), new Vector3(0f, 30f, 0f), new Vector3(1.2f), new Color(0.15f, 0.3f, 0.85f));
        Shape("Pillar", PrimitiveType.Cylinder, new Vector3(0f, 1f, 4f), Vector3.Zero, new Vector3(0.8f, 1f, 0.8f), new Color(0.2f, 0.75f, 0.3f));
        Shape("Capsule", PrimitiveType.Capsule, new Vector3(-3.8f, 1f, 0.5f), new Vector3(0f, 0f, 10f), Vector3.One, new Color(0.9f, 0.75f, 0.15f));

        var lamp = Shape("Lamp", PrimitiveType.Sphere, new Vector3(0f, 2.2f, 2f), Vector3.Zero, new Vector3(0.2f), new Color(1f, 0.6f, 0.3f));
        // Shape creates a new material on each call, so this glow stays on the lamp alone.
        lamp.GetComponent<MeshRenderer>()!.material!.emissiveColor = new Color(1f, 0.55f, 0.25f);
        var moving = lamp.AddComponent<Light>();
        moving.color = new Color(1f, 0.6f, 0.3f);
        moving.intensity = 5f;
        moving.range = 9f;
        var mover = lamp.AddComponent<DemoLightMover>();
        // The mover overwrites the position on each Update, so the orbit is set here and not by
        // the lamp's starting position. With radius 2.5, x swings between -2.5 and 2.5 and z
        // between -0.5 and 4.5, inside the walls.
        mover.centre = new Vector3(0f, 2.2f, 2f);
        mover.radius = 2.5f;

        var ceiling = new GameObject("Ceiling Light").AddComponent<Light>();
        ceiling.transform.position = new Vector3(0f, Height - 0.3f, 0f);
        ceiling.color = new Color(0.75f, 0.8f, 1f);
        ceiling.intensity = 2.2f;
        ceiling.range = 12f;

        var spot = new GameObject("Spot Light").AddComponent<Light>();
        spot.type = LightType.Spot;
        spot.transform.position = new Vector3(4.5f, Height - 0.5f, -2f);
        // Aims at the red sphere's centre. The position must be set first, because the direction
        // is worked out from it.
        spot.transform.LookAt(new Vector3(2f, 0.75f, 2f));
        spot.color = new Color(0.5f, 0.7f, 1f);
        spot.intensity = 6f;
        spot.range = 12f;
        spot.spotAngle = 40f;

        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 1.7f, -4.5f);
        camera.transform.LookAt(new Vector3(0f, 1f, 2f));
        camera.fieldOfView = 60f;
        camera.clearColor = fog;

        var title = new GameObject("Title").AddComponent<ScreenLabel>();
        title.text = "Hollowmark";
        title.position = new Vector2(0.5f, 0.92f);
        title.size = 0.07f;
        title.color = new Color(0.85f, 0.85f, 0.8f);
    }

    static void BuildRoom()
    {
        var checker = Texture2D.Generate(8, 8, (x, y) => (x + y) % 2 == 0 ? new Color(0.5f, 0.5f, 0.48f) : new Color(0.36f, 0.36f, 0.35f), "Floor Tiles");
        // Point filtering keeps the edges of the 8 by 8 checks sharp when the small texture is
        // stretched over the floor.
        checker.filterMode = FilterMode.Point;
        // Centred half a thickness below zero, the slab spans y from -0.2 to 0, which puts its top
        // at floor level.
        var floor = Shape("Floor", PrimitiveType.Box, new Vector3(0f, -Wall / 2f, 0f), Vector3.Zero, new Vector3(2f * HalfWidth, Wall, 2f * HalfWidth), Color.white);
        var floorMaterial = floor.GetComponent<MeshRenderer>()!.material!;
        floorMaterial.mainTexture = checker;
        floorMaterial.textureScale = new Vector2(3f, 3f);

        var wallColor = new Color(0.42f, 0.4f, 0.37f);
        Shape("Ceiling", PrimitiveType.Box, new Vector3(0f, Height + Wall / 2f, 0f), Vector3.Zero, new Vector3(2f * HalfWidth, Wall, 2f * HalfWidth), new Color(0.3f, 0.3f, 0.3f));
        // The centre at 6.1 with thickness 0.2 spans x from 6 to 6.2, so the inner face lies
        // exactly at HalfWidth; the other walls follow the same sum.
        Shape("Wall +X", PrimitiveType.Box, new Vector3(HalfWidth + Wall / 2f, Height / 2f, 0f), Vector3.Zero, new Vector3(Wall, Height, 2f * HalfWidth), wallColor);
        Shape("Wall -X", PrimitiveType.Box, new Vector3(-HalfWidth - Wall / 2f, Height / 2f, 0f), Vector3.Zero, new Vector3(Wall, Height, 2f * HalfWidth), wallColor);
        Shape("Wall +Z", PrimitiveType.Box, new Vector3(0f, Height / 2f, HalfWidth + Wall / 2f), Vector3.Zero, new Vector3(2f * HalfWidth, Height, Wall), wallColor);
        Shape("Wall -Z", PrimitiveType.Box, new Vector3(0f, Height / 2f, -HalfWidth - Wall / 2f), Vector3.Zero, new Vector3(2f * HalfWidth, Height, Wall), wallColor);
    }

    /// <summary>
    /// Callers fetch the renderer and its material with null-forgiving operators, so both must be
    /// set before this returns.
    /// </summary>
    static GameObject Shape(string name, PrimitiveType type, Vector3 position, Vector3 euler, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.GetPrimitive(type);
        renderer.material = new Material(color, name);
        return go;
    }
}
