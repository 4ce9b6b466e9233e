/*
 * Checks the sprint meter's rates and the thresholds for starting, ending and recovering from a
 * sprint. Each test sets the meter on a PlayerRig, holds input for some frames and reads the meter
 * and the player's state back. Order matters: the input must settle before a rate is measured.
 */
using Hollowmark.Platform.Input;

namespace Hollowmark.Tests.Game.Player;

public class SprintMeterTests
{
    // Full meter in 5 s of sprinting; refill 9 s standing, 14 s walking; hindered walking drains at half the sprint rate.
    [Theory]
    [InlineData(true, 0f, 0, 1f, -1f / 5f)]
    [InlineData(false, 0f, 0, 0f, 1f / 9f)]
    [InlineData(false, 1f, 0, 0f, 1f / 14f)]
    [InlineData(false, 1f, 1, 1f, -0.5f / 5f)]
    [InlineData(false, 0f, 1, 0.5f, 0f)]
    [InlineData(true, 0f, 1, 1f, -0.5f / 5f)]
    public void TheMeterChangesAtTheRateOfWhatThePlayerDoes(bool sprint, float forward, int hindered, float startMeter, float perSecond)
    {
        // The start value leaves room for a second of change, so neither end of the meter cuts the
        // measured rate short.
        using var rig = new PlayerRig();
        rig.Run(p =>
        {
            p.sprintMeter = startMeter;
            p.movementHinderedCount = hindered;
        });
        rig.Input.SetButton(ControlNames.SprintBtn, sprint);
        rig.Input.SetAxis(ControlNames.MoveVertical, forward);
        // Lets the movement state catch up with the input, so the second measured afterwards runs
        // at one steady rate.
        rig.Seconds(0.2f);
        float before = rig.Run(p => p.sprintMeter);
        rig.Seconds(1f);
        float after = rig.Run(p => p.sprintMeter);
        Assert.Equal(perSecond, after - before, 0.002f);
    }

    [Theory]
    [InlineData(0.15f, false, true)]
    [InlineData(0.35f, true, false)]
    public void ASprintNeedsAThirdOfTheMeterToStart(float meter, bool sprints, bool exhausted)
    {
        using var rig = new PlayerRig();
        rig.Input.SetAxis(ControlNames.MoveVertical, 1f);
        rig.Seconds(0.2f);
        // Set only once the player is walking, so the refill during those 0.2 s does not count.
        // 0.35 lies just above a third.
        rig.Run(p => p.sprintMeter = meter);
        rig.Input.SetButton(ControlNames.SprintBtn, true);
        rig.Steps(3);
        Assert.True(rig.Run(p => p.isWalking));
        Assert.Equal(sprints, rig.Run(p => p.isSprinting));
        Assert.Equal(exhausted, rig.Run(p => p.isExhausted));
    }

    [Fact]
    public void ASprintRunsTheMeterDownToATenthThenTheExhaustedPlayerRecoversPastAFifth()
    {
        using var rig = new PlayerRig();
        rig.Run(p => p.sprintMeter = 0.35f);
        rig.Input.SetButton(ControlNames.SprintBtn, true);
        rig.Steps(3);
        Assert.True(rig.Run(p => p.isSprinting));
        int frames = 0;
        // The limit of 200 frames ends the loop if the sprint never stops; the range below then
        // fails.
        while (rig.Run(p => p.isSprinting) && frames < 200)
        {
            rig.Steps(1);
            frames++;
        }
        // 0.25 of meter at a fifth per second.
        Assert.InRange(frames * PlayerRig.Dt, 1.2f, 1.3f);
        Assert.True(rig.Run(p => p.isExhausted));
        Assert.InRange(rig.Run(p => p.sprintMeter), 0.09f, 0.102f);

        rig.Input.SetButton(ControlNames.SprintBtn, false);
        // Standing refills a ninth per second: from 0.1 the meter is near 0.19 after 0.8 s, still
        // exhausted, and near 0.21 after a full second, past the fifth that ends it.
        rig.Seconds(0.8f);
        Assert.True(rig.Run(p => p.isExhausted));
        rig.Seconds(0.2f);
        Assert.False(rig.Run(p => p.isExhausted));
        Assert.False(rig.Run(p => p.isSprinting));
    }
}
