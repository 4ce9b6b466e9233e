/*
 * Checks how far a player's head and upper body follow its look. The first test compares the two
 * constraint weights frame by frame in a rig; the second turns the client's camera and measures
 * the joints on the host's copy of that player.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class LookConstraintTests
{
    const int Host = 0, Client = 1;

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]   // the zap gun's pull keeps the look on
    [InlineData(true, false, false)]
    public void TheLookHoldsItsWeightsUnlessASpecialAnimationTakesTheHead(bool scripted, bool shocking, bool held)
    {
        using var rig = new PlayerRig();
        rig.Run(p =>
        {
            p.inScriptedAnimation = scripted;
            p.isShockingWithGun = shocking;
        });
        float light = PlayerController.LightLookWeight, full = PlayerController.FullLookWeight;
        for (int frame = 0; frame < 3; frame++)
        {
            rig.Steps(1);
            if (!held)
            {
                // The expected weights repeat the decay step by step. With the rig's 0.02 s frame,
                // 25 times the frame is 0.5, so each step halves them and an eighth is left after
                // three.
                light -= light * 25f * PlayerRig.Dt;
                full -= full * 25f * PlayerRig.Dt;
            }
            Assert.Equal(light, rig.Run(p => p.lookConstraintLight!.weight), 1e-5f);
            Assert.Equal(full, rig.Run(p => p.lookConstraintFull!.weight), 1e-5f);
        }
    }

    /// <summary>How far below level a joint faces, in degrees.</summary>
    static float Down(Vector3 forward) => MathF.Asin(-forward.Y) * 180f / MathF.PI;

    [Fact]
    public void AnotherPeerSeesThePlayersHeadAndPartOfItsUpperBodyFollowItsLook()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        float levelHead = game.Run(Host, Client, p => Down(p.bodyRig!.head!.forward));
        Assert.Equal(0f, levelHead, 2f);

        // The pitch is set on the client's own player and read on the host, so the second of
        // stepping covers both the sending and the smoothing.
        game.Run(Client, Client, p => p.cameraPitch = 40f);
        game.StepSeconds(1f);
        Assert.Equal(40f, game.Run(Host, Client, p => p.targetPitch));
        game.Run(Host, Client, p =>
        {
            Assert.Equal(40f, Down(p.bodyRig!.head!.forward), 1f);
            // The spine follows only with the light weight's share of the 40 degrees, while the
            // head above takes the full angle.
            Assert.Equal(PlayerController.LightLookWeight * 40f, Down(p.bodyRig.spine!.forward), 3f);
        });

        game.Run(Client, Client, p => p.cameraPitch = -30f);
        game.StepSeconds(1f);
        game.Run(Host, Client, p => Assert.Equal(-30f, Down(p.bodyRig!.head!.forward), 1f));

        // In a special animation the copy's head is the animation's again, whatever the camera does.
        game.Run(Client, Client, p =>
        {
            p.inScriptedAnimation = true;
            // The flag alone is set on the client; this call is made with it so that the host's
            // copy enters the animation too.
            p.UpdateSpecialAnimation(true, 0, 0f, false);
        });
        game.StepSeconds(1f);
        game.Run(Host, Client, p =>
        {
            Assert.True(p.inScriptedAnimation);
            Assert.Equal(0f, p.lookConstraintFull!.weight, 1e-3f);
            // The copy's camera is turned 50 degrees by hand; a head still following it would fall
            // outside the 25 degrees allowed below.
            p.playerCamera!.transform.localEulerAngles = new Vector3(50f, 0f, 0f);
        });
        game.Step();
        game.Run(Host, Client, p => Assert.InRange(Down(p.bodyRig!.head!.forward), -25f, 25f));
    }
}
