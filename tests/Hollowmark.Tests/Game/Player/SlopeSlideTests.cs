using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Player;

public class SlopeSlideTests
{
    // A slope falling toward +x at 60 degrees, steeper than the player's slope limit of 50.
    static PlayerRig OnSlope(float minSlideFriction)
    {
        return new PlayerRig(r => r.Box(Vector3.Zero, new Vector3(40f, 1f, 6f), QuaternionMath.Euler(0f, 0f, -60f)),
            new Vector3(-6f, 12f, 0f), p => p.minSlideFriction = minSlideFriction);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void OnASteepSlopeTheFrictionFallsToItsMinimumAndTheTimeIsCounted(float minimum)
    {
        using var rig = OnSlope(minimum);
        rig.Seconds(0.3f);
        Assert.True(rig.Run(p => p.onSteepSlope));
        Assert.True(rig.Run(p => p.timeOnSteepSlope) > 0.1f);
        Assert.InRange(rig.Run(p => p.slideFriction), minimum - 35f * PlayerRig.Dt, minimum);
        Assert.True(rig.Run(p => p.groundNormal.X) > 0.8f);
    }

    [Fact]
    public void ALowerMinimumFrictionSlidesThePlayerFasterDownhill()
    {
        float Slid(float minimum)
        {
            using var rig = OnSlope(minimum);
            rig.Seconds(0.2f);
            float start = rig.Run(p => p.transform.position.X);
            rig.Seconds(0.5f);
            return rig.Run(p => p.transform.position.X) - start;
        }
        float grippy = Slid(0f), slick = Slid(-3f);
        Assert.True(grippy > 0f);
        // The push (1 - friction) x (1 - n.y) x n.x is four times as strong at -3; the controller's own slide down the slope adds to both.
        Assert.True(slick - grippy > 0.1f, $"{slick} vs {grippy}");
    }

    [Fact]
    public void OnFlatGroundNothingSlides()
    {
        using var rig = new PlayerRig();
        rig.Seconds(0.5f);
        Assert.False(rig.Run(p => p.onSteepSlope));
        Assert.Equal(0f, rig.Run(p => p.timeOnSteepSlope));
        Assert.Equal(Vector3.UnitY, rig.Run(p => p.groundNormal));
    }
}
