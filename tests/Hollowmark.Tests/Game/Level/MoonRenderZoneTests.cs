/*
 * Checks that the whole surface of each facility moon is drawn as one RenderZone, held by the root
 * object that bears the scene's name. The moons come from the shared LoadedMoons fixture, so the
 * test only looks and leaves them unchanged.
 */
using System.Numerics;
using Hollowmark.Level.Moons;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Game.Level;

public class MoonRenderZoneTests(LoadedMoons moons) : IClassFixture<LoadedMoons>
{
    public static TheoryData<string> FacilityMoons => new(Moons.All.Select(m => m.sceneName));

    [Theory]
    [MemberData(nameof(FacilityMoons))]
    public void TheSurfaceIsOneZoneSeenFromAboveButNotFromTheFacility(string scene)
    {
        var moon = moons[scene];
        using var entered = moon.Enter();
        var root = moon.world.Scenes.GetSceneByName(scene)!.GetRootGameObjects().Single(go => go.name == scene);
        var zone = root.GetComponent<RenderZone>();
        Assert.NotNull(zone);
        // The registry lists the renderers of the whole world, so those outside the surface root
        // are dropped first.
        var renderers = RenderRegistry.Of(moon.world).renderers.Where(r => r.transform.IsChildOf(root.transform)).ToList();
        Assert.True(renderers.Count > 50, $"only {renderers.Count} renderers on the surface");
        Assert.All(renderers, r => Assert.Same(zone, r.zone));

        Assert.True(zone.IsVisibleFrom(new Vector3(0f, 1.7f, 0f)));
        Assert.True(zone.IsVisibleFrom(new Vector3(0f, 120f, 0f)));
        // The same 1.7 above the floor as the first viewpoint, so only the place differs.
        Assert.False(zone.IsVisibleFrom(MoonSceneBuilder.InteriorOrigin + new Vector3(0f, 1.7f, 0f)));
    }
}
