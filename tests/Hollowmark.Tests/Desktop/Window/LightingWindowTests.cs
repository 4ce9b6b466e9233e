namespace Hollowmark.Tests.Desktop.Window;

/// <summary>What the real renderer draws of the lighting fixtures, read back from its screenshots.</summary>
public class LightingWindowTests
{
    [Fact]
    public void APointLightLightsTheFloorNearItAndLeavesTheFarSideDark()
    {
        var picture = WindowRun.Fixture("lit-floor");

        double underLight = picture.Brightness(0.25, 0.4, 0.35, 0.6);
        double farSide = picture.Brightness(0.75, 0.4, 0.95, 0.6);
        Assert.True(underLight > 80, $"under the light {underLight:F1}");
        Assert.True(farSide < 5, $"far side {farSide:F1}");
    }
}
