/*
 * Each helper makes a new GameObject, adds and sets up one component, and returns it so a fixture
 * can adjust the rest, such as a spot's angle or a camera's target texture.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Desktop.Fixtures;

/// <summary>What the fixtures are built of: a camera, primitives and lights.</summary>
internal static class FixtureShapes
{
    public static Camera Camera(Vector3 position, Vector3 lookAt, float fieldOfView = 60f)
    {
        var camera = new GameObject("FixtureCamera").AddComponent<Camera>();
        camera.transform.position = position;
        camera.transform.LookAt(lookAt);
        camera.fieldOfView = fieldOfView;
        // Black, so what no shape covers stays dark whatever the ambient light.
        camera.clearColor = new Color(0f, 0f, 0f);
        return camera;
    }

    /// <summary>
    /// Adds no collider; a fixture that drops bodies onto the shape must add its own.
    /// </summary>
    public static MeshRenderer Shape(string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.GetPrimitive(type);
        renderer.material = new Material(color, name);
        return renderer;
    }

    public static Light Light(LightType type, Vector3 position, Vector3 lookAt, float range, float intensity)
    {
        var light = new GameObject($"{type}Light").AddComponent<Light>();
        light.transform.position = position;
        // Point lights pass their own position as the target, which gives no direction to turn to.
        if (lookAt != position) light.transform.LookAt(lookAt);
        light.type = type;
        light.range = range;
        light.intensity = intensity;
        return light;
    }
}
