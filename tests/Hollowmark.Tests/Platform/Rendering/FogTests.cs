/*
 * Checks how much of a surface still shows through fog at a given distance, from 1 for clear to 0
 * for hidden. RenderSettingsProbe fills in the values for all three modes at once, so a test picks
 * only the mode and then calls Visibility.
 */
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Platform.Rendering;

public class FogTests
{
    [Theory]
    [InlineData(FogMode.Linear, 5f, 1f)]       // before the start: clear
    [InlineData(FogMode.Linear, 10f, 1f)]
    [InlineData(FogMode.Linear, 20f, 0.5f)]
    [InlineData(FogMode.Linear, 40f, 0f)]      // past the end: hidden
    [InlineData(FogMode.Exponential, 10f, 0.36788f)]        // exp(-0.1 × 10)
    [InlineData(FogMode.ExponentialSquared, 10f, 0.36788f)] // exp(-(0.1 × 10)²)
    [InlineData(FogMode.ExponentialSquared, 5f, 0.77880f)]  // exp(-0.25): clearer near by than plain exponential
    public void VisibilityFallsWithDistance(FogMode mode, float distance, float expected)
    {
        var settings = new RenderSettingsProbe(mode).settings;
        Assert.Equal(expected, settings.Visibility(distance), 4);
    }

    [Fact]
    public void NoFogMeansFullVisibility()
    {
        var settings = new RenderSettingsProbe(FogMode.Exponential).settings;
        // At this distance the exponential would give exp(-100), practically 0, so a result of 1
        // shows that the switch overrides the mode.
        settings.fog = false;
        Assert.Equal(1f, settings.Visibility(1000f));
    }

    sealed class RenderSettingsProbe
    {
        public readonly RenderSettings settings;
        public RenderSettingsProbe(FogMode mode)
        {
            using var world = new Hollowmark.Platform.Core.World("fog");
            settings = RenderSettings.Of(world);
            settings.fog = true;
            settings.fogMode = mode;
            settings.fogDensity = 0.1f;
            // Linear fog falls evenly between start and end: at 20 it is (30 - 20) / (30 - 10) =
            // 0.5.
            settings.fogStartDistance = 10f;
            settings.fogEndDistance = 30f;
        }
    }
}
