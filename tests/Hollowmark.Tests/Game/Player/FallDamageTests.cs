/*
 * Checks what a landing costs, in three ways: with the speed written in just before touchdown to
 * hit exact limits, by stepping off a low ledge in a PlayerRig, and by a long real drop onto the
 * ship's roof. The two harness tests hold the faller's regeneration, so the health they read shows
 * the damage alone, and they compare it across the peers.
 */
using System.Numerics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class FallDamageTests
{
    /// <summary>
    /// The speeds lie 0.1 to either side of the limits at 40 and 50: below 40 costs nothing,
    /// between them 40 health, above 50 the player dies.
    /// </summary>
    [Theory]
    [InlineData(-39.9f, 100)]
    [InlineData(-40.1f, 60)]
    [InlineData(-49.9f, 60)]
    [InlineData(-50.1f, 0)]
    public void LandingDamageFollowsTheRawFallSpeed(float rawAtLanding, int healthAfter)
    {
        const int Faller = 1;
        using var game = GameHarness.Landed(clients: 2);
        game.HoldRegeneration(Faller);
        game.Run(Faller, () =>
        {
            var p = game.Own(Faller);
            // The lift puts the player in the air, so the speeds written below belong to a running
            // fall.
            p.TeleportPlayer(p.transform.position + new Vector3(0f, 1.5f, 0f), false, 0f, false, true);
        });
        game.Step(2);
        Assert.True(game.Run(Faller, Faller, p => p.isFallingNoJump));
        game.Run(Faller, Faller, p =>
        {
            // One more airborne frame of gravity comes before the landing.
            p.rawFallSpeed = rawAtLanding + 38f * GameHarness.FrameTime;
            // At 100 a second the player covers the 1.5 lift in about one frame, so hardly any
            // gravity adds to the raw speed. It also proves which speed counts: judged by this
            // one, even the harmless case would be deadly.
            p.fallSpeed = -100f;
        });
        Assert.True(game.StepSecondsUntil(() => !game.Run(Faller, Faller, p => p.isFallingNoJump), 2f));
        Assert.Equal(healthAfter, game.Own(Faller).health);
        Assert.False(game.Run(Faller, Faller, p => p.takeFallDamage));
        Assert.Equal(-7f, game.Run(Faller, Faller, p => p.fallSpeed));
        // A fall the player survives reaches every peer; a deadly one is the death's to tell.
        game.StepSeconds(0.5f);
        if (healthAfter == 0) return;
        Assert.All(game.HealthEverywhere(Faller), h => Assert.Equal(healthAfter, h));
        Assert.All(game.DamageTakenEverywhere(Faller), taken => Assert.Equal(100 - healthAfter, taken));
    }

    [Fact]
    public void WalkingOffALedgeStartsTheFallAtMinusSevenAndAShortDropIsHarmless()
    {
        using var rig = new PlayerRig(r =>
        {
            // The ledge reaches out to x = 1 with its top at 2, and the floor's top is at 0, so
            // the drop is about 2. Placed at x = 1.6, the player is already past the edge.
            r.Box(new Vector3(0f, 1.5f, 0f), new Vector3(2f, 1f, 2f));
            r.Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        }, new Vector3(0f, 2.1f, 0f));
        rig.Run(p => p.transform.position = new Vector3(1.6f, 2.05f, 0f));
        rig.Steps(1);
        rig.Steps(1);
        Assert.True(rig.Run(p => p.isFallingNoJump));
        // The lower bound leaves room for one frame of gravity on top of the starting -7.
        Assert.InRange(rig.Run(p => p.fallSpeed), -7f - 38f * PlayerRig.Dt - 0.01f, -7f);
        rig.Seconds(1f);
        Assert.False(rig.Run(p => p.isFallingNoJump));
        Assert.Equal(100, rig.Run(p => p.health));
    }

    [Fact]
    public void AFallOntoTheShipsRoofOnTheMoonTakesFortyOnEveryPeer()
    {
        const int Faller = 2;
        using var game = GameHarness.Landed(clients: 2);
        game.HoldRegeneration(Faller);
        // About 26 m above the roof: the landing comes at well over 40 m/s and under 50.
        game.Run(Faller, () => game.Own(Faller).TeleportPlayer(game.Round(Faller).shipTransform!.position + new Vector3(0f, 30f, 0f), false, 0f, false, true));
        game.StepSeconds(4f);
        Assert.All(game.HealthEverywhere(Faller), h => Assert.Equal(60, h));
        Assert.All(game.DamageTakenEverywhere(Faller), taken => Assert.Equal(40, taken));
        // The other client did not fall, so its full health shows that the damage went to the
        // right player.
        Assert.All(game.HealthEverywhere(1), h => Assert.Equal(100, h));
    }
}
