using System.Numerics;

namespace Hollowmark.Tests.Game.Player;

public class FallDamageTests
{
    [Theory]
    [InlineData(-39.9f, 100)]
    [InlineData(-40.1f, 60)]
    [InlineData(-49.9f, 60)]
    [InlineData(-50.1f, 0)]
    public void LandingDamageFollowsTheRawFallSpeed(float rawAtLanding, int healthAfter)
    {
        using var rig = new PlayerRig();
        rig.Run(p => p.transform.position = new Vector3(0f, 1.5f, 0f));
        rig.Steps(2);
        Assert.True(rig.Run(p => p.isFallingNoJump));
        rig.Run(p =>
        {
            // One more airborne frame of gravity comes before the landing.
            p.rawFallSpeed = rawAtLanding + 38f * PlayerRig.Dt;
            p.fallSpeed = -100f;
            // Keeps the regeneration below 20 health out of the reading.
            p.healthRegenTimer = 5f;
        });
        rig.Steps(2);
        Assert.Equal(healthAfter, rig.Run(p => p.health));
        Assert.False(rig.Run(p => p.takeFallDamage));
        Assert.Equal(-7f, rig.Run(p => p.fallSpeed));
    }

    [Fact]
    public void WalkingOffALedgeStartsTheFallAtMinusSevenAndAShortDropIsHarmless()
    {
        using var rig = new PlayerRig(r =>
        {
            r.Box(new Vector3(0f, 1.5f, 0f), new Vector3(2f, 1f, 2f));
            r.Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        }, new Vector3(0f, 2.1f, 0f));
        rig.Run(p => p.transform.position = new Vector3(1.6f, 2.05f, 0f));
        rig.Steps(1);
        rig.Steps(1);
        Assert.True(rig.Run(p => p.isFallingNoJump));
        Assert.InRange(rig.Run(p => p.fallSpeed), -7f - 38f * PlayerRig.Dt - 0.01f, -7f);
        rig.Seconds(1f);
        Assert.False(rig.Run(p => p.isFallingNoJump));
        Assert.Equal(100, rig.Run(p => p.health));
    }
}
