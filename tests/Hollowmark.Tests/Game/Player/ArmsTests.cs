/*
 * Checks the first-person arms: who sees them, where they sit in the view, what colours them and
 * how they follow movement and the camera. Most tests drive a single player in a PlayerRig by
 * setting input or fields, stepping, and reading transforms inside rig.Run; the per-peer drawing
 * test uses HostAndClientView instead. Placement is judged in viewport coordinates through InView,
 * and sway by the arms' local height through ArmsHeight. Field changes need a step before their
 * effect can be read.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class ArmsTests
{
    /// <summary>
    /// Joins the gloves, which are the child renderers, with the sleeves' own renderer, so a check
    /// over the result covers both.
    /// </summary>
    static IEnumerable<MeshRenderer> ArmRenderers(PlayerController p) => p.arms!.childRenderers.Append(p.armsRenderer!);

    /// <summary>
    /// X and Y lie between 0 and 1 inside the view, and Z is the depth in front of the camera,
    /// negative behind it.
    /// </summary>
    static Vector3 InView(PlayerController p, Transform point) => p.playerCamera!.WorldToViewportPoint(point.position);

    /// <summary>The arms' height in the view: the sway's offset under the camera.</summary>
    static float ArmsHeight(PlayerController p) => p.arms!.transform.localPosition.Y;

    [Fact]
    public void EachPeerDrawsOnlyItsOwnPlayersArms() => HostAndClientView.OnEachPeer((local, _, players, drawn) =>
    {
        // Goes through the slots of all players, so a peer fails both when its own arms are
        // missing and when it draws another player's.
        for (int slot = 0; slot < players.Length; slot++)
            foreach (var r in ArmRenderers(players[slot])) Assert.Equal(slot == local, drawn.Contains(r));
    });

    [Fact]
    public void ReleasingControlHidesTheGlovesWithTheSleeves()
    {
        using var rig = new PlayerRig();
        Assert.All(rig.Run(p => ArmRenderers(p).ToList()), r => Assert.True(r.enabled));
        // Without a network nothing owns the player, so it is another peer's copy once no longer a test player.
        rig.Run(p =>
        {
            p.isTestPlayer = false;
            p.isPlayerControlled = true;
        });
        // The renderers follow the ownership flags only when the player updates, so the change
        // shows after a step.
        rig.Steps(1);
        Assert.All(rig.Run(p => ArmRenderers(p).ToList()), r => Assert.False(r.enabled));
    }

    [Fact]
    public void TheHandsHangInTheLowerCornersOfTheViewWithTheHoldPointInTheRightOne()
    {
        using var rig = new PlayerRig();
        rig.Run(p =>
        {
            var right = InView(p, p.arms!.handR!);
            var left = InView(p, p.arms!.handL!);
            float near = p.playerCamera!.nearClipPlane;
            // The limits 0.55 and 0.45 keep the middle tenth of the view's width free of both
            // hands.
            Assert.InRange(right.X, 0.55f, 1f);
            Assert.InRange(right.Y, 0f, 0.45f);
            Assert.InRange(left.X, 0f, 0.45f);
            Assert.InRange(left.Y, 0f, 0.45f);
            Assert.True(right.Z > near && left.Z > near, $"in front: {right.Z}, {left.Z}");
            // The hold point has to sit under the right hand, so that a held item moves with it.
            Assert.True(p.handHoldPoint!.IsChildOf(p.arms.handR!));
            var hold = InView(p, p.handHoldPoint);
            Assert.InRange(hold.X, 0.55f, 1f);
            Assert.InRange(hold.Y, 0f, 0.5f);
            // Items parented to the hold point keep their own size.
            Assert.Equal(Vector3.One, p.handHoldPoint.lossyScale);
        });
    }

    [Fact]
    public void TheArmsWearTheSuitColourAndASuitRecoloursThem()
    {
        using var rig = new PlayerRig();
        rig.Run(p => Assert.Equal(p.bodyRenderer!.material!.color, p.armsRenderer!.material!.color));
        var suit = new Material(new Color(0.1f, 0.8f, 0.3f), "TestSuit");
        rig.Run(p =>
        {
            // Replaces the player's suit list with one test suit, so index 0 in the call below
            // picks it.
            p.suitMeshSets = [new PlayerAvatarMeshes { bodyMaterials = [suit], armsMaterials = [suit] }];
            PlayerSuits.ApplySuit(p, 0, false);
        });
        rig.Steps(1);
        rig.Run(p =>
        {
            Assert.Same(suit, p.armsRenderer!.material);
            // The gloves are not part of the suit.
            Assert.All(p.arms!.childRenderers, r => Assert.NotEqual(suit.color, r.material!.color));
            Assert.All(p.bodyRig!.suitRenderers, r => Assert.Same(suit, r.material));
            // These renderers wear a shade worked out from the suit's colour, so they are compared
            // by colour and not by material.
            Assert.All(p.bodyRig.shadeRenderers, r => Assert.Equal(SuitMaterials.Shade(suit.color), r.material!.color));
        });
    }

    public enum Gait { Standing, Walking, Sprinting }

    /// <summary>
    /// Returns the distance between the lowest and highest arm position over 50 steps. Each gait
    /// gets a fresh rig and a second of warm-up, so neither the spawn landing nor the start of the
    /// walk counts as bob.
    /// </summary>
    static float BobRange(Gait gait)
    {
        using var rig = new PlayerRig();
        rig.Input.SetAxis(ControlNames.MoveVertical, gait == Gait.Standing ? 0f : 1f);
        rig.Input.SetButton(ControlNames.SprintBtn, gait == Gait.Sprinting);
        rig.Seconds(1f);
        // Starting from the opposite extremes lets the first sample set both limits.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 50; i++)
        {
            rig.Steps(1);
            float y = rig.Run(ArmsHeight);
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        return high - low;
    }

    [Fact]
    public void TheArmsBobMoreTheFasterThePlayerGoes()
    {
        float standing = BobRange(Gait.Standing), walking = BobRange(Gait.Walking), sprinting = BobRange(Gait.Sprinting);
        Assert.True(standing < 0.006f, $"standing {standing}");
        Assert.True(walking > 0.012f, $"walking {walking}");
        // Sprinting is measured against walking, not against a fixed value: a walking range of
        // 0.015 asks for more than 0.025.
        Assert.True(sprinting > walking + 0.01f, $"sprinting {sprinting}, walking {walking}");
    }

    [Fact]
    public void CrouchingDipsTheArmsAndLowersTheView()
    {
        using var rig = new PlayerRig();
        rig.Seconds(1f); // the landing at the end of the spawn animation settles
        float standingArms = rig.Run(ArmsHeight);
        float standingEye = rig.Run(p => p.playerCamera!.transform.localPosition.Y);
        rig.Press(ControlNames.CrouchBtn);
        rig.Seconds(1f);
        Assert.True(rig.Run(ArmsHeight) < standingArms - 0.04f);
        Assert.Equal(PlayerController.CrouchedEyeHeight, rig.Run(p => p.playerCamera!.transform.localPosition.Y), 0.01f);
        // Crouch is a toggle, so a second press stands the player up again.
        rig.Press(ControlNames.CrouchBtn);
        rig.Seconds(1f);
        // The tolerance leaves room for the idle sway, which the bob test allows up to 0.006 while
        // standing.
        Assert.Equal(standingArms, rig.Run(ArmsHeight), 0.008f);
        Assert.Equal(standingEye, rig.Run(p => p.playerCamera!.transform.localPosition.Y), 0.01f);
    }

    [Fact]
    public void AJumpDipsTheArmsUntilTheLandingHasSettled()
    {
        using var rig = new PlayerRig();
        rig.Seconds(1f);
        float resting = rig.Run(ArmsHeight);
        rig.Press(ControlNames.JumpBtn);
        rig.Seconds(0.3f);
        Assert.True(rig.Run(ArmsHeight) < resting - 0.03f);
        // Two seconds cover both the rest of the jump and the dip on landing, so the height can be
        // compared with the resting one.
        rig.Seconds(2f);
        Assert.False(rig.Run(p => p.isFallingFromJump));
        Assert.Equal(resting, rig.Run(ArmsHeight), 0.008f);
    }

    [Fact]
    public void ASpecialAnimationRaisesTheArmsOutOfTheView()
    {
        using var rig = new PlayerRig();
        rig.Run(p => p.inScriptedAnimation = true);
        rig.Steps(1);
        rig.Run(p =>
        {
            // The arms must reach the raised pose within a single step, without easing into it.
            Assert.True(QuaternionMath.Angle(p.armsRoot!.localRotation, QuaternionMath.Euler(-90f, 0f, 0f)) < 0.01f);
            foreach (var hand in new[] { p.arms!.handL!, p.arms.handR! })
            {
                var v = InView(p, hand);
                // A hand counts as out of view when it is behind the camera or beyond any edge, so
                // one failed condition is enough.
                Assert.False(v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f, $"hand in view at {v}");
            }
        });
    }

    [Fact]
    public void TheArmsTurnAfterTheViewAtRateFifteen()
    {
        using var rig = new PlayerRig();
        rig.Run(p => p.armsRoot!.localRotation = QuaternionMath.Euler(30f, 0f, 0f));
        rig.Steps(1);
        float left = rig.Run(p => QuaternionMath.Angle(p.armsRoot!.rotation, p.armsCameraTarget!.rotation));
        // One step closes the fraction 15 * Dt of the angle to the camera target, so of the 30
        // degrees the fraction 1 - 15 * Dt is left.
        Assert.Equal(30f * (1f - 15f * PlayerRig.Dt), left, 0.05f);
        // The arms hang behind the root along the forward it had before it turned on.
        var expected = rig.Run(p => p.armsRoot!.position - p.armsRoot.forward * PlayerArmsModel.ShoulderDepth);
        // The expected point was taken before this step because the root turns again during it;
        // reading it afterwards would use the newer forward.
        rig.Steps(1);
        Assert.True(rig.Run(p => Vector3.Distance(expected, p.armsOffsetPoint!.position)) < 1e-3f);
    }

    [Fact]
    public void LockedArmsHangFromTheAnchorAndTurnExactlyWithTheCamera()
    {
        using var rig = new PlayerRig();
        rig.Run(p =>
        {
            // Starts the arms well away from the camera's direction, so a match after one step
            // shows that locking skips the eased turn.
            p.armsRoot!.localRotation = QuaternionMath.Euler(40f, 20f, 0f);
            p.GetComponentInChildren<PlayerModelEventRelay>()!.LockArmsToCamera();
        });
        rig.Steps(1);
        rig.Run(p =>
        {
            Assert.True(p.armsLockedToCamera);
            Assert.True(QuaternionMath.Angle(p.armsRoot!.rotation, p.armsCameraTarget!.rotation) < 0.01f);
            // The arms hang below the anchor along the camera's own up, not the world's, so the
            // offset tilts with the view.
            var expected = p.armsLockAnchor!.position - p.playerCamera!.transform.up * PlayerArmsModel.LockAnchorHeight;
            Assert.True(Vector3.Distance(expected, p.armsOffsetPoint!.position) < 1e-3f);
            p.GetComponentInChildren<PlayerModelEventRelay>()!.UnlockArmsFromCamera();
            // Unlocking clears the flag at once, without a step in between.
            Assert.False(p.armsLockedToCamera);
        });
    }
}
