/*
 * Checks which renderers SceneCuller.Cull keeps: by view frustum, by size on screen, by zone
 * region and after movement, and that repeated passes allocate nothing. The tests work through the
 * nested Scene, which owns a World, a camera, a culler, one result list and one stats object. Its
 * helpers enter the world only for the length of the call, so a test that creates objects itself
 * enters it again. Cull returns the same list each time, so a later pass changes what an earlier
 * one returned.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Platform.Rendering;

public class SceneCullerTests
{
    /// <summary>A World with a square 90 degree camera at the origin looking along +Z, near 0.3 and far 500.</summary>
    sealed class Scene : IDisposable
    {
        public readonly World world = new("culling");
        public readonly Camera camera;
        public readonly SceneCuller culler = new();
        public readonly List<MeshRenderer> visible = new();
        public readonly RenderStats stats = new();

        public Scene()
        {
            using var scope = world.Enter();
            Display.Of(world).SetSize(100, 100);
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.fieldOfView = 90f;
            camera.farClipPlane = 500f;
        }

        /// <summary>
        /// The position is assigned after parenting and in world space, so the coordinates a test
        /// gives mean the same with or without a parent.
        /// </summary>
        public MeshRenderer Box(string name, Vector3 position, float size, Transform? parent = null)
        {
            using var scope = world.Enter();
            var go = new GameObject(name);
            if (parent is not null) go.transform.SetParent(parent, false);
            go.transform.position = position;
            go.transform.localScale = new Vector3(size);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = Mesh.GetPrimitive(PrimitiveType.Box);
            return renderer;
        }

        public RenderZone Zone(string name, Bounds region)
        {
            using var scope = world.Enter();
            var zone = new GameObject(name).AddComponent<RenderZone>();
            zone.region = region;
            return zone;
        }

        /// <summary>
        /// The stats are cleared here so they count one pass, and the frustum is rebuilt so camera
        /// changes between calls take effect. The list is handed over as it was left, so emptying
        /// it is the culler's job.
        /// </summary>
        public List<MeshRenderer> Cull()
        {
            using var scope = world.Enter();
            stats.Clear();
            var frustum = Frustum.Of(camera);
            culler.Cull(camera, in frustum, RenderRegistry.Of(world), visible, stats);
            return visible;
        }

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// At depth z this camera sees z to each side. At z = 10 that is 10, so x = 40 is well outside.
    /// At z = 200 the view is 400 wide over 100 pixels, so the house of size 10 covers about 2.5
    /// pixels and stays.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)]   // behind the camera
    [InlineData(40f, 0f, 10f, 1f, false)]   // off to the right
    [InlineData(0f, 0f, 200f, 0.05f, false)] // a pebble far off: a tenth of a pixel
    [InlineData(0f, 0f, 200f, 10f, true)]    // a house at the same distance
    [InlineData(0f, 0f, 3f, 0.05f, true)]    // the same pebble up close
    [InlineData(0f, 0f, 600f, 10f, false)]   // beyond the far plane
    public void ARendererIsDrawnOnlyWhenInViewAndBigEnoughToSee(float x, float y, float z, float size, bool drawn)
    {
        using var scene = new Scene();
        var box = scene.Box("Box", new Vector3(x, y, z), size);
        Assert.Equal(drawn, scene.Cull().Contains(box));
        // The box counts as considered even when it is dropped, so the two counters together
        // account for it in both outcomes.
        Assert.Equal(1, scene.stats.renderersConsidered);
        Assert.Equal(drawn ? 0 : 1, scene.stats.renderersCulled);
    }

    [Fact]
    public void ARendererThatMovesIsCulledWhereItIsNow()
    {
        using var scene = new Scene();
        var box = scene.Box("Box", new Vector3(0f, 0f, 10f), 1f);
        Assert.Contains(box, scene.Cull());
        box.transform.parent = null;
        box.transform.position = new Vector3(0f, 0f, -10f);
        Assert.DoesNotContain(box, scene.Cull());
        // Through a parent: the child's cached box must follow its ancestor too.
        using (scene.world.Enter())
        {
            var holder = new GameObject("Holder");
            // Passing true keeps the world position, so the box stays at z = -10 under a holder at
            // the origin. Moving the holder to z = 20 then carries the box to z = 10, back in
            // view.
            box.transform.SetParent(holder.transform, true);
            holder.transform.position = new Vector3(0f, 0f, 20f);
        }
        Assert.Contains(box, scene.Cull());
        Assert.Equal(new Vector3(0f, 0f, 10f), box.bounds.center);
    }

    [Fact]
    public void AZoneIsDrawnOnlyForACameraInsideItsRegion()
    {
        using var scene = new Scene();
        // The two regions do not overlap in height (-50 to 100 against -250 to -150), so the
        // camera is inside one of them at a time.
        var surface = scene.Zone("Surface", Bounds.FromMinMax(new Vector3(-100f, -50f, -100f), new Vector3(100f, 100f, 100f)));
        var facility = scene.Zone("Facility", Bounds.FromMinMax(new Vector3(-100f, -250f, -100f), new Vector3(100f, -150f, 100f)));
        var rock = scene.Box("Rock", new Vector3(0f, 0f, 10f), 1f, surface.transform);
        var hall = scene.Box("Hall", new Vector3(0f, -200f, 10f), 1f, facility.transform);
        // The crate has no zone, so only view and size decide about it. It stands straight behind
        // the hall and is still expected, so being hidden by another box does not drop a renderer.
        var crate = scene.Box("Crate", new Vector3(0f, -200f, 12f), 1f);

        Assert.Equal([rock], scene.Cull());

        // Down in the facility the hall and the loose crate beside it are in view; the rock is not drawn though it is no farther than before.
        scene.camera.transform.position = new Vector3(0f, -200f, 0f);
        scene.camera.farClipPlane = 1000f;
        // The rock is now 10 up and 10 ahead of the camera, so its centre lies on the upper edge
        // of the view and half of it reaches inside. The frustum alone would keep it; its zone is
        // what drops it.
        rock.transform.position = new Vector3(0f, -190f, 10f);
        Assert.Equal(new HashSet<MeshRenderer> { hall, crate }, scene.Cull().ToHashSet());
    }

    [Fact]
    public void CullingAllocatesNothingOnceItsListHasGrown()
    {
        using var scene = new Scene();
        var zone = scene.Zone("Zone", new Bounds(Vector3.Zero, new Vector3(1000f)));
        // Ten rows of twenty boxes: x runs from -10 to 9 and z from -10 to 17, so some rows are
        // behind the camera. The division i / 20 is in integers and picks the row. Even boxes
        // belong to the zone, odd ones are loose.
        for (int i = 0; i < 200; i++) scene.Box($"Box{i}", new Vector3(i % 20 - 10f, 0f, i / 20 * 3f - 10f), 1f, i % 2 == 0 ? zone.transform : null);
        // This pass grows the list before measuring starts, so only the steady state is counted.
        scene.Cull();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) scene.Cull();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // At least one box kept and one dropped shows that the measured passes took both paths.
        Assert.InRange(scene.visible.Count, 1, 199);
    }
}
