namespace Hollowmark.Tests.Desktop.Window;

/// <summary>What the real renderer draws of the particle fixture, read back from its screenshot.</summary>
public class ParticleWindowTests
{
    [Fact]
    public void ABrightEmitterShowsItsParticlesWhereItIsAndNowhereElse()
    {
        var picture = WindowRun.Fixture("particles");

        // The emitter sits a quarter of the way across, at mid height.
        double atEmitter = picture.Brightness(0.22, 0.45, 0.3, 0.55);
        double rightHalf = picture.Brightness(0.5, 0f, 1f, 1f);
        double leftEdge = picture.Brightness(0f, 0f, 0.12, 1f);
        double above = picture.Brightness(0.15, 0f, 0.4, 0.3);
        Assert.True(atEmitter > 120, $"at the emitter {atEmitter:F1}");
        Assert.True(rightHalf < 1, $"right half {rightHalf:F1}");
        Assert.True(leftEdge < 1, $"left edge {leftEdge:F1}");
        Assert.True(above < 1, $"above the emitter {above:F1}");
    }
}
