/*
 * Checks how the owner's pitch and yaw reach the host's copy. Turn changes the owner's angles
 * directly, Sent gives them cut to whole degrees, Targets reads what the host received, and the
 * turn counters show how many updates were sent.
 */
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public sealed class PlayerSyncRotationTests : IDisposable
{
    const int Owner = 1, Host = 0;
    readonly GameHarness game = GameHarness.InShip().SettleIn();

    void Turn(float pitchBy, float yawBy) => game.Run(Owner, Owner, p =>
    {
        p.cameraPitch += pitchBy;
        var euler = p.transform.eulerAngles;
        p.transform.eulerAngles = euler with { Y = euler.Y + yawBy };
    });

    (float pitch, float yaw) Targets() => game.Run(Host, Owner, p => (p.targetPitch, p.targetYaw));

    (float pitch, float yaw) Sent() => game.Run(Owner, Owner, p => ((float)(short)p.cameraPitch, (float)(short)p.transform.eulerAngles.Y));

    [Fact]
    public void PitchAndYawArriveAsWholeDegreesAndAreCounted()
    {
        int before = game.Turns(Host, Owner);
        // Fractions make the cut to whole degrees visible: the cast to short drops them, so a
        // pitch of 20.6 is compared as 20.
        Turn(20.6f, 30.7f);
        game.StepSeconds(0.3f);
        Assert.Equal(Sent(), Targets());
        Assert.True(game.Turns(Host, Owner) > before);
        Assert.Equal(game.Turns(Host, Owner), game.Turns(Owner, Owner));
    }

    [Fact]
    public void OppositeChangesOfPitchAndYawAreStillSent()
    {
        Turn(20f, 30f);
        game.StepSeconds(0.3f);
        int before = game.Turns(Host, Owner);
        // The two changes add up to zero, so a check on their signed sum would miss this turn.
        Turn(10f, -10f);
        game.StepSeconds(0.3f);
        Assert.Equal(before + 1, game.Turns(Host, Owner));
        Assert.Equal(Sent(), Targets());
    }

    [Fact]
    public void TurnsOfThreeDegreesOrLessAreNotSent()
    {
        Turn(20f, 30f);
        game.StepSeconds(0.3f);
        int before = game.Turns(Host, Owner);
        // Together these make 5 degrees, so the limit of 3 has to apply to each angle on its own.
        Turn(2.5f, 2.5f);
        game.StepSeconds(0.3f);
        Assert.Equal(before, game.Turns(Host, Owner));
    }

    [Fact]
    public void ASteadyTurnIsSentAtMostEveryTenthOfASecond()
    {
        int before = game.Turns(Host, Owner);
        for (int frame = 0; frame < 60; frame++)
        {
            // Each frame's 5 degrees already exceeds the angle limit, which leaves the time
            // between sends as the only brake.
            Turn(0f, 5f);
            game.Step();
        }
        Assert.InRange(game.Turns(Host, Owner) - before, 5, 10);
    }

    public void Dispose() => game.Dispose();
}
