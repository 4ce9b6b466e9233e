/*
 * Checks which lights LightSelector picks for a view, and in what order, when there are more than
 * it may keep. The nested Lights class owns a World with one camera at the origin and takes its
 * Frustum once, in the constructor. Tests add lights to that World, and Select reads them back
 * from the render registry and returns the chosen names in order. Lights are ranked by where their
 * reach begins, that is their distance from the eye less their range, which the Reach helper
 * recomputes.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Platform.Rendering;

public class LightSelectorTests
{
    /// <summary>A square 90 degree view along +Z from the origin, and lights placed in the same World.</summary>
    sealed class Lights : IDisposable
    {
        /// <summary>
        /// Set before the constructor body runs, which enters it. Dispose ends it, so each test
        /// holds its Lights in a using.
        /// </summary>
        public readonly World world = new("lights");
        public readonly Frustum view;

        public Lights()
        {
            using var scope = world.Enter();
            Display.Of(world).SetSize(100, 100);
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.fieldOfView = 90f;
            // A snapshot of the camera as it stands, so the field of view must be set first.
            view = Frustum.Of(camera);
        }

        public Light Add(string name, Vector3 position, float range, LightType type = LightType.Point, float intensity = 1f)
        {
            using var scope = world.Enter();
            var light = new GameObject(name).AddComponent<Light>();
            light.transform.position = position;
            light.type = type;
            light.range = range;
            light.intensity = intensity;
            return light;
        }

        public List<string> Select(int capacity)
        {
            var chosen = new List<Light>();
            // The eye passed here is the origin, where the camera stands. Reach measures from the
            // same point, so the two must change together.
            new LightSelector(capacity).Select(RenderRegistry.Of(world).lights, in view, Vector3.Zero, chosen);
            return chosen.Select(l => l.name).ToList();
        }

        public void Dispose() => world.Dispose();
    }

    [Fact]
    public void TheSunComesFirstThenTheLightsWhoseReachIsNearest()
    {
        using var lights = new Lights();
        lights.Add("Far", new Vector3(0f, 0f, 60f), 10f);       // reach starts 50 away
        lights.Add("Near", new Vector3(0f, 0f, 8f), 5f);        // 3 away
        lights.Add("Wide", new Vector3(0f, 0f, 40f), 39f);      // 1 away
        // Placed 500 up with a range of 1, it would miss the view as a point light. A directional
        // light is chosen whatever its position and range.
        lights.Add("Sun", new Vector3(0f, 500f, 0f), 1f, LightType.Directional);
        lights.Add("Middle", new Vector3(0f, 0f, 30f), 10f);    // 20 away

        Assert.Equal(["Sun", "Wide", "Near", "Middle", "Far"], lights.Select(8));
        // The sun takes one of the three places, so only two lamps follow it.
        Assert.Equal(["Sun", "Wide", "Near"], lights.Select(3));
    }

    [Theory]
    [InlineData(0f, true)]      // the eye in the zone's region: its sun lights the view
    [InlineData(20f, false)]    // the eye outside, as in a facility under the moon: the sun is left out
    public void ALightInAZoneLightsOnlyACameraInsideTheZonesRegion(float regionY, bool lit)
    {
        using var lights = new Lights();
        var sun = lights.Add("Sun", new Vector3(0f, 500f, 0f), 1f, LightType.Directional);
        var lamp = lights.Add("Lamp", new Vector3(0f, 0f, 5f), 10f);
        using (lights.world.Enter())
        {
            var surface = new GameObject("Surface");
            // The region is 10 high, so centred on 0 it spans -5 to 5 and holds the eye, while
            // centred on 20 it spans 15 to 25 and does not. The lamp is in no zone and is lit
            // either way.
            surface.AddComponent<RenderZone>().region = new Bounds(new Vector3(0f, regionY, 0f), new Vector3(100f, 10f, 100f));
            // Moved under the zone after it was made, as a scene builder parents its sky.
            sun.transform.SetParent(surface.transform, false);
        }

        Assert.Equal(lit ? ["Sun", "Lamp"] : ["Lamp"], lights.Select(8));
    }

    [Fact]
    public void LightsWhoseReachMissesTheViewOrThatAreOffAreLeftOut()
    {
        using var lights = new Lights();
        lights.Add("Behind", new Vector3(0f, 0f, -20f), 5f);
        // Centred 3 behind the eye with a range of 6, it lights up to 3 ahead. Its reach of 3 - 6
        // = -3 also ranks it before Ahead, at 5 - 5 = 0.
        lights.Add("BehindButReaching", new Vector3(0f, 0f, -3f), 6f);
        lights.Add("Off", new Vector3(0f, 0f, 5f), 5f, intensity: 0f);
        lights.Add("Ahead", new Vector3(0f, 0f, 5f), 5f);

        Assert.Equal(["BehindButReaching", "Ahead"], lights.Select(16));
    }

    [Fact]
    public void ChoosingFromManyLightsAllocatesNothing()
    {
        using var lights = new Lights();
        for (int i = 0; i < 40; i++) lights.Add($"Lamp{i}", new Vector3(i % 7 - 3f, 2f, i * 1.5f), 6f);
        var all = RenderRegistry.Of(lights.world).lights;
        var selector = new LightSelector(16);
        // Sized to the selector's capacity, so that filling the list never makes it grow.
        var chosen = new List<Light>(16);
        // One call before measuring lets the selector do its one-time work, which would otherwise
        // count as allocation.
        selector.Select(all, in lights.view, Vector3.Zero, chosen);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) selector.Select(all, in lights.view, Vector3.Zero, chosen);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(16, chosen.Count);
        // Best first: each chosen lamp's reach comes no farther than the next one's.
        for (int i = 1; i < chosen.Count; i++)
            Assert.True(Reach(chosen[i - 1]) <= Reach(chosen[i]));
        // The last chosen lamp has the farthest reach of those kept, so no lamp left out may come
        // nearer than it.
        Assert.True(all.Where(l => !chosen.Contains(l)).All(l => Reach(l) >= Reach(chosen[^1])));
    }

    /// <summary>
    /// Negative when the origin lies within the light's range.
    /// </summary>
    static float Reach(Light light) => light.transform.position.Length() - light.range;
}
