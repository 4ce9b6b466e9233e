/*
 * Checks when the jump button starts a jump and how that jump runs, on a single player in a
 * PlayerRig. The condition tests set the player's state, call OnJumpButton in the same Run and
 * read isJumping before any step, so only the button's own decision is measured. The timed test
 * presses the bound control instead and follows the jump through wind-up, rise and landing.
 */
using Hollowmark.Platform.Input;

namespace Hollowmark.Tests.Game.Player;

public class JumpTests
{
    public enum Blocker { None, Crouching, Exhausted, Hindered, HinderedButSubmerged, ShortOnSteepSlope, LongOnSteepSlope, InSpecialAnimation, TypingInChat }

    [Theory]
    [InlineData(Blocker.None, true)]
    [InlineData(Blocker.Crouching, false)]
    [InlineData(Blocker.Exhausted, false)]
    [InlineData(Blocker.Hindered, false)]
    [InlineData(Blocker.HinderedButSubmerged, true)]
    [InlineData(Blocker.ShortOnSteepSlope, false)]
    [InlineData(Blocker.LongOnSteepSlope, true)]
    [InlineData(Blocker.InSpecialAnimation, false)]
    [InlineData(Blocker.TypingInChat, false)]
    public void AJumpStartsOnlyWhenNothingForbidsIt(Blocker blocker, bool starts)
    {
        using var rig = new PlayerRig();
        rig.Run(p =>
        {
            // None has no case: the player stays as the rig made it, which is the control for all
            // the others.
            switch (blocker)
            {
                case Blocker.Crouching: p.isCrouching = true; break;
                case Blocker.Exhausted: p.isExhausted = true; break;
                case Blocker.Hindered: p.movementHinderedCount = 1; break;
                // The same hindrance count that forbids a jump on land is overruled by being
                // submerged.
                case Blocker.HinderedButSubmerged: p.movementHinderedCount = 1; p.submerged = true; break;
                // The pair 2.4 and 2.6 brackets the time on a steep slope after which a jump is
                // allowed again.
                case Blocker.ShortOnSteepSlope: p.onSteepSlope = true; p.timeOnSteepSlope = 2.4f; break;
                case Blocker.LongOnSteepSlope: p.onSteepSlope = true; p.timeOnSteepSlope = 2.6f; break;
                case Blocker.InSpecialAnimation: p.inScriptedAnimation = true; break;
                case Blocker.TypingInChat: p.typingInChat = true; break;
            }
            p.OnJumpButton();
        });
        Assert.Equal(starts, rig.Run(p => p.isJumping));
        // A started jump costs 0.08 of the full sprint meter at once; a refused one must cost
        // nothing.
        Assert.Equal(starts ? 0.92f : 1f, rig.Run(p => p.sprintMeter), 1e-5f);
    }

    [Fact]
    public void TheJumpButtonLiftsThePlayerAfterTheWindUpAndLandsBack()
    {
        using var rig = new PlayerRig();
        float ground = rig.Run(p => p.transform.position.Y);
        rig.Press(ControlNames.JumpBtn);
        rig.Steps(1);
        Assert.True(rig.Run(p => p.isJumping));
        rig.Seconds(0.1f);
        // Still in the 0.15 s wind-up: not risen yet.
        Assert.Equal(ground, rig.Run(p => p.transform.position.Y), 0.02f);

        // About 0.4 s after the press the wind-up is over, so isJumping has given way to
        // isFallingFromJump and the player is off the ground.
        rig.Seconds(0.3f);
        Assert.False(rig.Run(p => p.isJumping));
        Assert.True(rig.Run(p => p.isFallingFromJump));
        Assert.True(rig.Run(p => p.transform.position.Y) > ground + 0.05f);

        rig.Seconds(1.5f);
        Assert.False(rig.Run(p => p.isFallingFromJump));
        // A cleared routine shows that the jump has fully ended, and full health that an ordinary
        // jump's landing does no damage.
        Assert.Null(rig.Run(p => p.jumpRoutine));
        Assert.Equal(100, rig.Run(p => p.health));
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.5f, false)]
    public void AirborneTheGroundWithinReachStillAllowsAJump(float above, bool starts)
    {
        using var rig = new PlayerRig();
        rig.Run(p =>
        {
            p.transform.position += new System.Numerics.Vector3(0f, above, 0f);
            // A move that touches nothing: the controller reports no ground.
            p.characterController!.Move(System.Numerics.Vector3.Zero);
            // This guards the premise: with the controller reporting no ground, only the distance
            // to the floor can tell 0.05 from 0.5.
            Assert.False(p.characterController.isGrounded);
            p.OnJumpButton();
        });
        Assert.Equal(starts, rig.Run(p => p.isJumping));
    }
}
