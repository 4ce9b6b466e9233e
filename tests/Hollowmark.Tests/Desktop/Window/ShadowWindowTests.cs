namespace Hollowmark.Tests.Desktop.Window;

/// <summary>What the real renderer draws of the shadow fixtures: a spot light, a box and the floor behind it.</summary>
public class ShadowWindowTests
{
    // The floor right behind the box, and beside it at about the same distance from the light.
    static double Behind(Picture p) => p.Brightness(0.47, 0.45, 0.52, 0.55);
    static double Beside(Picture p) => p.Brightness(0.47, 0.15, 0.52, 0.25);

    [Fact]
    public void ASpotLightLeavesTheFloorBehindAnOccluderDarkerThanBesideIt()
    {
        var shadowed = WindowRun.Fixture("shadow-spot");
        var unshadowed = WindowRun.Fixture("shadow-spot-unshadowed");

        Assert.True(Beside(shadowed) > 60, $"beside the box {Beside(shadowed):F1}");
        Assert.True(Behind(shadowed) < Beside(shadowed) * 0.2, $"behind {Behind(shadowed):F1}, beside {Beside(shadowed):F1}");
        Assert.True(Behind(unshadowed) > Behind(shadowed) + 50, $"behind without shadows {Behind(unshadowed):F1}, with {Behind(shadowed):F1}");
        // Beside the box the shadow map changes nothing.
        Assert.InRange(Beside(shadowed) - Beside(unshadowed), -3, 3);
    }
}
