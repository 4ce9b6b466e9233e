using Hollowmark.Platform.Core;

namespace Hollowmark.Desktop.Fixtures;

/// <summary>
/// Small scenes of platform objects only, drawn by <c>--fixture NAME</c> instead of the game, so a
/// window check can look at one thing the renderer does (a light, a shadow, a surface, a screen
/// effect) on a picture it knows. A new fixture is one more row.
/// </summary>
internal static class RenderFixtures
{
    static readonly (string name, Action<World> build)[] All =
    [
        ("lit-floor", LitFloorFixture.Build),
        ("surface-wall", SurfaceWallFixture.Build),
        ("post-plain", PostProcessFixtures.Plain),
        ("post-vignette", PostProcessFixtures.Vignette),
        ("post-underwater", PostProcessFixtures.Underwater),
        ("monitor", MonitorFixture.Build),
        ("particles", ParticleFixture.Build),
        ("round-report", RoundReportFixture.Report),
        ("round-quota", RoundReportFixture.Quota),
        ("game-over", RoundReportFixture.GameOver),
        ("dead-body", DeadBodyFixture.Build),
        ("company-desk", CompanyDeskFixture.Build),
        ("hoarder-bugs", HoarderBugFixture.Room),
        ("hoarder-bug-torch", HoarderBugFixture.Torch),
        ("bridge-hall", BridgeHallFixture.Standing),
        ("bridge-fallen", BridgeHallFixture.Fallen),
        .. ShadowFixture.All,
    ];

    public static IEnumerable<string> Names => All.Select(f => f.name);

    public static bool Exists(string name) => Array.Exists(All, f => f.name == name);

    /// <summary>Builds the fixture into the World, which must be the current one.</summary>
    public static void Build(World world, string name) => Array.Find(All, f => f.name == name).build(world);
}
