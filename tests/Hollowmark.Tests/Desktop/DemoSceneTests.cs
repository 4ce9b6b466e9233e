/*
 * Loads the demo scene into a World without a window and checks what the renderer would be given:
 * camera, shapes, lights, fog and label. Each test gets its own world from LoadDemo and reads it
 * through RenderRegistry.
 */
using System.Numerics;
using Hollowmark.Desktop.Demo;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Desktop;

public class DemoSceneTests
{
    /// <summary>
    /// Steps the world twice before handing it over; the caller owns it and must dispose it.
    /// </summary>
    static World LoadDemo()
    {
        var world = new World("demo");
        DemoScene.Register(world.Scenes.Registry);
        world.Scenes.LoadScene(DemoScene.Name);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        return world;
    }

    [Fact]
    public void CameraSeesEveryShapeAndTheRedSphereIsOnTheRight()
    {
        using var world = LoadDemo();
        var registry = RenderRegistry.Of(world);
        var camera = registry.mainCamera;
        Assert.NotNull(camera);

        foreach (var name in new[] { "Sphere", "Crate", "Pillar", "Capsule", "Lamp" })
        {
            // Single also fails when two renderers share the name.
            var renderer = registry.renderers.Single(r => r.name == name);
            var v = camera!.WorldToViewportPoint(renderer.bounds.center);
            // Z above zero means in front of the camera. Only the centre is tested, with a margin
            // of 5% at each edge.
            Assert.True(v.Z > 0f && v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f, $"{name} is out of view at {v}");
        }
        var sphere = camera!.WorldToViewportPoint(registry.renderers.Single(r => r.name == "Sphere").bounds.center);
        Assert.True(sphere.X > 0.5f);
    }

    [Fact]
    public void RoomIsLitFoggedAndTitled()
    {
        using var world = LoadDemo();
        var registry = RenderRegistry.Of(world);

        Assert.True(registry.lights.Count >= 3);
        Assert.Contains(registry.lights, l => l.type == LightType.Spot);
        Assert.True(RenderSettings.Of(world).fog);
        Assert.Equal("Hollowmark", Assert.Single(registry.labels).text);
        Assert.All(registry.renderers, r => Assert.NotNull(r.mesh));
    }

    [Fact]
    public void TheLampLightMovesOverTime()
    {
        using var world = LoadDemo();
        // The lamp is recognised as the one light that sits on an object with a mesh.
        var lamp = RenderRegistry.Of(world).lights.Single(l => l.GetComponent<MeshRenderer>() is not null);
        var before = lamp.transform.position;
        // Sixty steps make one second; the distance is measured from start to end, not along the
        // path.
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);

        Assert.True(Vector3.Distance(before, lamp.transform.position) > 0.5f);
    }
}
