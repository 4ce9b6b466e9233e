/*
 * Checks that each World's RenderRegistry tracks its live rendering components and answers queries
 * over them. Components are created inside world.Enter() and looked up through
 * RenderRegistry.Of(world). Theories over the component kinds use Add to create one and Registered
 * to find it in the matching collection, following it through enabling, activation, cloning and
 * destruction. The other tests cover scene loading, camera choice and draw order, separation of
 * Worlds, and renderer bounds.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Platform.Core;

namespace Hollowmark.Tests.Platform.Rendering;

public class RenderRegistryTests
{
    public static TheoryData<string> Kinds => new() { nameof(MeshRenderer), nameof(Light), nameof(Camera), nameof(ScreenLabel), nameof(ParticleSystem) };

    /// <summary>
    /// The last arm catches every other name, so a kind added to Kinds without its own arm here
    /// would be tested as a ScreenLabel.
    /// </summary>
    static Behaviour Add(GameObject go, string kind) => kind switch
    {
        nameof(MeshRenderer) => go.AddComponent<MeshRenderer>(),
        nameof(Light) => go.AddComponent<Light>(),
        nameof(Camera) => go.AddComponent<Camera>(),
        nameof(ParticleSystem) => go.AddComponent<ParticleSystem>(),
        _ => go.AddComponent<ScreenLabel>(),
    };

    /// <summary>
    /// Picks the collection by the component's runtime type and throws for an unknown one, so a
    /// missing arm fails loudly instead of reading as not registered.
    /// </summary>
    static bool Registered(World world, Behaviour b)
    {
        var r = RenderRegistry.Of(world);
        return b switch
        {
            MeshRenderer m => r.renderers.Contains(m),
            Light l => r.lights.Contains(l),
            Camera c => r.cameras.Contains(c),
            ScreenLabel s => r.labels.Contains(s),
            ParticleSystem p => r.particleSystems.Contains(p),
            _ => throw new ArgumentException(b.GetType().Name),
        };
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void RegistryFollowsEnableDisableActivationAndDestroy(string kind)
    {
        using var world = new World("registry");
        GameObject parent, go;
        Behaviour b;
        using (world.Enter())
        {
            parent = new GameObject("parent");
            go = new GameObject("child");
            go.transform.SetParent(parent.transform);
            b = Add(go, kind);
        }
        Assert.True(Registered(world, b));

        // Each condition is restored before the next is tried, so that a removal can be traced to
        // a single cause.
        b.enabled = false;
        Assert.False(Registered(world, b));
        b.enabled = true;
        Assert.True(Registered(world, b));

        // Switching the parent, not the child, shows that registration depends on the whole chain
        // of parents being active, while the component's own enabled flag stays true.
        parent.SetActive(false);
        Assert.False(Registered(world, b));
        parent.SetActive(true);
        Assert.True(Registered(world, b));

        EngineObject.Destroy(parent);
        Assert.False(Registered(world, b));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void InstantiatedCopiesRegisterOnTheirOwn(string kind)
    {
        using var world = new World("clones");
        Behaviour original, copy;
        using (world.Enter())
        {
            var go = new GameObject("original");
            original = Add(go, kind);
            // Add put one Behaviour on the original, so the clone's first one is taken as its
            // counterpart.
            copy = (Behaviour)(object)EngineObject.Instantiate(go).GetComponents<Behaviour>()[0];
        }
        Assert.NotSame(original, copy);
        Assert.True(Registered(world, original) && Registered(world, copy));

        // Destroys the component alone, not its GameObject; the copy must keep its own entry.
        EngineObject.Destroy(original);
        Assert.True(Registered(world, copy));
    }

    [Fact]
    public void ObjectsOfABuildingSceneRegisterOnceTheyWake()
    {
        using var world = new World("scene");
        MeshRenderer? built = null;
        // Starts as true, so the later Assert.False also proves that the scene callback ran.
        bool registeredWhileBuilding = true;
        world.Scenes.Registry.Register("Room", _ =>
        {
            built = new GameObject("box").AddComponent<MeshRenderer>();
            registeredWhileBuilding = RenderRegistry.Of(world).renderers.Contains(built);
        });
        world.Scenes.LoadScene("Room");
        // The World is stepped before the final check, because a scene's objects are not
        // registered while the callback is still building them.
        world.Step(0.02f);
        world.Step(0.02f);

        Assert.NotNull(built);
        Assert.False(registeredWhileBuilding);
        Assert.True(RenderRegistry.Of(world).renderers.Contains(built!));
    }

    [Fact]
    public void MainCameraIsTheHighestEnabledScreenCamera()
    {
        using var world = new World("main");
        Camera low, high, monitor;
        using (world.Enter())
        {
            // Camera.main is static and answers for the World that is entered, so these checks
            // stay inside the using block.
            Assert.Null(Camera.main);
            low = new GameObject("low").AddComponent<Camera>();
            high = new GameObject("high").AddComponent<Camera>();
            monitor = new GameObject("monitor").AddComponent<Camera>();
            low.depth = -1f;
            high.depth = 2f;
            monitor.depth = 10f;
            // With depth 10 the monitor would win, but a camera that draws to a texture does not
            // count as a screen camera. This is also why main is null at the end, although the
            // monitor is still enabled.
            monitor.targetTexture = new RenderTexture(64, 64);

            Assert.Same(high, Camera.main);
            high.enabled = false;
            Assert.Same(low, Camera.main);
            low.gameObject.SetActive(false);
            Assert.Null(Camera.main);
        }
    }

    [Fact]
    public void CamerasDrawTextureTargetsFirstThenByDepth()
    {
        using var world = new World("order");
        Camera[] cams;
        using (world.Enter())
            cams = Enumerable.Range(0, 5).Select(i => new GameObject($"c{i}").AddComponent<Camera>()).ToArray();
        cams[0].depth = 5f;
        cams[1].depth = -2f;
        cams[2].depth = 0f;
        cams[2].targetTexture = new RenderTexture(32, 32);
        cams[3].depth = 5f;
        cams[4].depth = -9f;
        cams[4].targetTexture = new RenderTexture(32, 32);
        var order = new List<Camera>();

        RenderRegistry.Of(world).GetCamerasInRenderOrder(order);

        // Texture targets come first by rising depth: cams[4] at -9, then cams[2] at 0. Screen
        // cameras follow: cams[1] at -2, then cams[0] and cams[3], which tie at 5 and keep their
        // order of creation.
        Assert.Equal(new[] { cams[4], cams[2], cams[1], cams[0], cams[3] }, order);
    }

    [Fact]
    public void WorldsKeepSeparateRegistries()
    {
        using var a = new World("a");
        using var b = new World("b");
        // World b already exists when the light is created, so its empty registry shows that the
        // entered World decides where a component goes.
        using (a.Enter()) new GameObject("light").AddComponent<Light>();

        Assert.Single(RenderRegistry.Of(a).lights);
        Assert.Empty(RenderRegistry.Of(b).lights);
    }

    [Fact]
    public void RendererBoundsFollowTheTransform()
    {
        using var world = new World("bounds");
        MeshRenderer renderer;
        using (world.Enter())
        {
            var go = new GameObject("beam");
            go.transform.position = new Vector3(1f, 2f, 3f);
            go.transform.localScale = new Vector3(4f, 1f, 2f);
            go.transform.eulerAngles = new Vector3(0f, 90f, 0f);
            renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = Mesh.GetPrimitive(PrimitiveType.Box);
        }

        var bounds = renderer.bounds;

        MathAssert.Near(new Vector3(1f, 2f, 3f), bounds.center);
        // Scaling the unit box gives half sizes of (2, 0.5, 1); the 90 degree turn about Y swaps X
        // and Z, leaving (1, 0.5, 2).
        MathAssert.Near(new Vector3(1f, 0.5f, 2f), bounds.extents); // the long side turned onto Z
    }
}
