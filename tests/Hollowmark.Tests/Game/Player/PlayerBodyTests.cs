/*
 * Checks how a living player's body moves: which animator state plays, how far the joints swing,
 * how layer weights ease and who sees the body. The tests of a single player each build a
 * PlayerRig, set input or player fields, advance it by steps or seconds, and read the result back
 * through rig.Run. The last two need several players, so they use a game with a host and a client
 * instead. Weights and speeds are checked after an exact number of steps, so a change to the rig's
 * step length or to an easing rate shifts the expected numbers.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class PlayerBodyTests
{
    /// <summary>A joint's swing in degrees, negative forward.</summary>
    static float Pitch(Transform joint)
    {
        // The angle is brought into the range -180 to 180, so that a leg swung forward to 330
        // reads -30 and can be compared with one swung back to 30.
        float x = QuaternionMath.ToEuler(joint.localRotation).X;
        return x > 180f ? x - 360f : x;
    }

    /// <summary>
    /// Asks layer 0, the base layer that holds the movement states. The hold, emote and other
    /// layers lie over it and are checked by weight instead.
    /// </summary>
    static bool InState(PlayerController p, string state) => p.bodyAnimator!.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void WalkingPlaysTheWalkStateAndSwingsTheLegsInOpposition()
    {
        using var rig = new PlayerRig();
        Assert.True(rig.Run(p => InState(p, "Idle")));
        rig.Input.SetAxis(ControlNames.MoveVertical, 1f);
        rig.Seconds(0.5f);
        Assert.True(rig.Run(p => InState(p, "Walk")));

        var left = new List<float>();
        for (int i = 0; i < 45; i++)
        {
            rig.Steps(1);
            left.Add(rig.Run(p => Pitch(p.bodyRig!.hipL!)));
            // The hips must mirror each other in each frame, not merely on average: with the left
            // at -15 the right has to be at 15.
            Assert.Equal(-left[^1], rig.Run(p => Pitch(p.bodyRig!.hipR!)), 0.01f);
        }
        // One full stride: the leg goes well forward and well back.
        Assert.True(left.Min() < -20f, $"min {left.Min()}");
        Assert.True(left.Max() > 20f, $"max {left.Max()}");
    }

    [Fact]
    public void SprintingSwingsTheLegsFurtherThanWalking()
    {
        // Each call builds its own rig, so the sprint run leaves no speed, stamina or stride
        // behind for the walk run.
        float Widest(bool sprint)
        {
            using var rig = new PlayerRig();
            rig.Input.SetAxis(ControlNames.MoveVertical, 1f);
            rig.Input.SetButton(ControlNames.SprintBtn, sprint);
            rig.Seconds(0.5f);
            Assert.True(rig.Run(p => InState(p, sprint ? "Sprint" : "Walk")));
            // The widest swing either way counts, whatever the phase of the stride when sampling
            // starts.
            float widest = 0f;
            for (int i = 0; i < 45; i++)
            {
                rig.Steps(1);
                widest = MathF.Max(widest, MathF.Abs(rig.Run(p => Pitch(p.bodyRig!.hipL!))));
            }
            return widest;
        }
        Assert.True(Widest(true) > Widest(false) + 10f);
    }

    [Fact]
    public void CrouchingLowersTheBodyAndStandingRaisesItAgain()
    {
        using var rig = new PlayerRig();
        // Head height is taken relative to the player's own position, so a player that settles or
        // shifts on the floor does not alter the measurement.
        float standingHead = rig.Run(p => p.bodyRig!.head!.position.Y - p.transform.position.Y);
        rig.Press(ControlNames.CrouchBtn);
        rig.Seconds(0.5f);
        Assert.True(rig.Run(p => InState(p, "CrouchIdle")));
        // The pelvis sinks by 0.38 while the head has to sink by more than 0.4, so lowering the
        // pelvis alone is not enough: the pose must bend the upper body too.
        Assert.Equal(PlayerBodyRig.PelvisHeight - 0.38f, rig.Run(p => p.bodyRig!.pelvis!.localPosition.Y), 0.01f);
        Assert.True(rig.Run(p => p.bodyRig!.head!.position.Y - p.transform.position.Y) < standingHead - 0.4f);

        // The button toggles, so the same press that crouched the player now stands it up.
        rig.Press(ControlNames.CrouchBtn);
        rig.Seconds(0.5f);
        Assert.Equal(standingHead, rig.Run(p => p.bodyRig!.head!.position.Y - p.transform.position.Y), 0.03f);
    }

    [Theory]
    [InlineData("emote", PlayerBodyAnimator.EmoteLayer, 10f)]
    [InlineData("hold", PlayerBodyAnimator.HoldRightLayer, 25f)]
    [InlineData("scripted", PlayerBodyAnimator.SpecialLayer, 20f)]
    [InlineData("upperBody", PlayerBodyAnimator.UpperBodyLayer, 15f)]
    public void ALayerWeightEasesTowardOneAtItsRate(string cause, string layer, float k)
    {
        using var rig = new PlayerRig();
        Action<PlayerController> start = cause switch
        {
            "emote" => p => p.emoting = true,
            "hold" => p => p.holdingItem = true,
            "scripted" => p => p.inScriptedAnimation = true,
            _ => p => p.upperBodyLayerTimer = 1f,
        };
        rig.Run(start);
        int index = rig.Run(p => p.bodyAnimator!.GetLayerIndex(layer));
        // The starting weight is read from the animator and not assumed, then the same easing is
        // worked out beside it frame by frame.
        float weight = rig.Run(p => p.bodyAnimator!.GetLayerWeight(index));
        for (int frame = 0; frame < 2; frame++)
        {
            rig.Steps(1);
            // Each frame closes a fixed share of the gap to one. At a step of 0.02 and rate 10, a
            // weight of 0 becomes 0.2 and then 0.36, so even the slowest case passes the 0.3
            // below.
            weight += (1f - weight) * k * PlayerRig.Dt;
            Assert.Equal(weight, rig.Run(p => p.bodyAnimator!.GetLayerWeight(index)), 1e-4f);
        }
        Assert.True(weight > 0.3f);
    }

    [Fact]
    public void TheTiredAmountFollowsExhaustionAtRateTen()
    {
        using var rig = new PlayerRig();
        rig.Run(p => p.isExhausted = true);
        rig.Steps(1);
        // One step covers 10 x 0.02 = 0.2 of the way from 0 to 1.
        Assert.Equal(0.2f, rig.Run(p => p.bodyAnimator!.GetFloat(PlayerBodyAnimator.TiredAmount)), 1e-4f);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void AFullHoldLeavesTheBothHandsLayerOnlyForTwoHandedItems(bool twoHanded, float bothHands)
    {
        using var rig = new PlayerRig();
        rig.Run(p =>
        {
            p.holdingItem = true;
            p.twoHandedAnimation = twoHanded;
        });
        int right = rig.Run(p => p.bodyAnimator!.GetLayerIndex(PlayerBodyAnimator.HoldRightLayer));
        int both = rig.Run(p => p.bodyAnimator!.GetLayerIndex(PlayerBodyAnimator.HoldBothLayer));
        rig.Steps(1);
        // Even a one-handed hold has the both-hands layer at one half after the first step. It
        // reaches 0 only later, so the final weights are read after a full second.
        if (!twoHanded) Assert.Equal(0.5f, rig.Run(p => p.bodyAnimator!.GetLayerWeight(both)), 1e-4f);
        rig.Seconds(1f);
        Assert.Equal(1f, rig.Run(p => p.bodyAnimator!.GetLayerWeight(right)), 1e-3f);
        Assert.Equal(bothHands, rig.Run(p => p.bodyAnimator!.GetLayerWeight(both)), 1e-3f);
        // The held arm is raised forward.
        Assert.True(rig.Run(p => Pitch(p.bodyRig!.shoulderR!)) < -50f);
    }

    [Theory]
    [InlineData(0.8f, 17.5f)]
    [InlineData(0.4f, 25f)]
    public void DrunknessSlowsTheBodyTurn(float drunkness, float turnSpeed)
    {
        using var rig = new PlayerRig();
        rig.Run(p =>
        {
            p.drunkness = drunkness;
            // The rate is zeroed along with setting the drunkness, and the speed is read after a
            // single step, so the expected figure belongs to the drunkness given.
            p.drunkRate = 0f;
        });
        rig.Steps(1);
        Assert.Equal(turnSpeed, rig.Run(p => p.bodyTurnSpeed), 1e-3f);
    }

    [Fact]
    public void EachPeerHidesOnlyItsOwnPlayersBody() => HostAndClientView.OnEachPeer((local, other, players, drawn) =>
    {
        // Both halves are needed: hiding everybody would satisfy the first loop, and hiding nobody
        // the second.
        foreach (var r in players[local].bodyRig!.renderers) Assert.False(drawn.Contains(r));
        foreach (var r in players[other].bodyRig!.renderers) Assert.True(drawn.Contains(r));
    });

    [Fact]
    public void ACopyDrivenElsewherePlaysTheStateItIsSentAndKeepsIt()
    {
        using var game = new GameHarness(clients: 1);
        var round = game.Host();
        game.Step(3);
        // With one client only slots 0 and 1 have a peer, so no input drives slot 2 on the host.
        // Whatever state it plays was set from outside.
        var copy = game.Run(0, () => round.allPlayers[2]);
        game.Run(0, () => copy.bodyAnimator!.CrossFadeInFixedTime("Base Layer.Walk", 0.1f));
        game.Step(60);
        Assert.True(game.Run(0, () => InState(copy, "Walk")));
        float first = game.Run(0, () => Pitch(copy.bodyRig!.hipL!));
        game.Step(10);
        // The name of the state alone would also fit a frozen pose. A hip that has turned by more
        // than one degree shows that the walk is still running.
        Assert.NotEqual(first, game.Run(0, () => Pitch(copy.bodyRig!.hipL!)), 1f);
    }
}
