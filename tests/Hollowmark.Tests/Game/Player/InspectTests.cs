/*
 * Checks item inspection from the look input down to where the hand and the item end up in the
 * view. Most tests set inspectingItem directly on a PlayerRig and feed the look axes, which then
 * shift inspectPoint instead of the camera. The last test goes through the real inspect button in
 * a full game, with a grabbed item. Positions are compared either as offsets from the inspect
 * point's rest position or as viewport coordinates from InView.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class InspectTests
{
    /// <summary>The look sensitivity of a World without saved settings.</summary>
    const float Sensitivity = 10f;

    /// <summary>
    /// X and Y run from 0 to 1 across the view with 0.5 in the middle, and Z is the distance in
    /// front of the camera, so the ranges below hold at any body position or heading.
    /// </summary>
    static Vector3 InView(PlayerController p, Vector3 point) => p.playerCamera!.WorldToViewportPoint(point);

    [Fact]
    public void WhileInspectingTheLookMovesTheInspectPointInsteadOfTurningTheView()
    {
        using var rig = new PlayerRig();
        var (rest, yaw, pitch) = rig.Run(p => (p.inspectPoint!.localPosition, p.transform.eulerAngles.Y, p.cameraPitch));
        Assert.Equal(rest, rig.Run(p => p.inspectPointRestPosition));
        rig.Run(p => p.inspectingItem = true);
        rig.Input.SetAxis(ControlNames.CameraHorizontal, 1f);
        rig.Input.SetAxis(ControlNames.CameraVertical, -2f);
        rig.Steps(3);
        // One step moves the point by frame time x 10 x 0.01 for each unit of axis. Three steps at
        // 1 give 3 x step sideways, and three at -2 give -6 x step vertically.
        float step = PlayerRig.Dt * Sensitivity * 0.01f;
        rig.Run(p =>
        {
            var moved = p.inspectPoint!.localPosition - rest;
            Assert.Equal(3f * step, moved.X, 1e-5f);
            Assert.Equal(-6f * step, moved.Y, 1e-5f);
            Assert.Equal(0f, moved.Z);
            Assert.Equal(yaw, p.transform.eulerAngles.Y, 1e-3f);
            Assert.Equal(pitch, p.cameraPitch);
        });
    }

    [Theory]
    [InlineData(1f, 1f, 0.1f, 0.3f)]
    [InlineData(-1f, -1f, -0.1f, -0.3f)]
    [InlineData(1f, -1f, 0.1f, -0.3f)]
    public void TheInspectPointReachesNoFurtherThanATenthSidewaysAndThreeTenthsUpOrDown(float horizontal, float vertical, float sideways, float upDown)
    {
        using var rig = new PlayerRig();
        var rest = rig.Run(p => p.inspectPointRestPosition);
        rig.Run(p => p.inspectingItem = true);
        rig.Input.SetAxis(ControlNames.CameraHorizontal, horizontal);
        rig.Input.SetAxis(ControlNames.CameraVertical, vertical);
        // At full axis the point travels 10 x 0.01 = 0.1 units a second, so four seconds would
        // carry it 0.4, past both the 0.1 and the 0.3 limit. What is measured is therefore the
        // clamp and not the speed.
        rig.Seconds(4f);
        var moved = rig.Run(p => p.inspectPoint!.localPosition) - rest;
        Assert.Equal(sideways, moved.X, 1e-5f);
        Assert.Equal(upDown, moved.Y, 1e-5f);
    }

    [Theory]
    [InlineData(false, true, 1f)]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0.5f)]  // the terminal holds the arms as they are
    [InlineData(true, false, 0.5f)]
    public void TheArmsConstraintFollowsTheInspectionOutsideTheTerminal(bool inTerminal, bool inspecting, float weight)
    {
        using var rig = new PlayerRig();
        rig.Run(p =>
        {
            // Starting halfway makes a rise to 1, a fall to 0 and no change at all three distinct
            // results.
            p.inspectArmsConstraint!.weight = 0.5f;
            p.inTerminalMenu = inTerminal;
            p.inspectingItem = inspecting;
        });
        rig.Steps(1);
        // One frame closes 25 x frame time of the gap.
        float firstFrame = inTerminal ? 0.5f : 0.5f + ((inspecting ? 1f : 0f) - 0.5f) * 25f * PlayerRig.Dt;
        Assert.Equal(firstFrame, rig.Run(p => p.inspectArmsConstraint!.weight), 1e-5f);
        // The first frame checks the rate; after a second the remaining gap must be below a
        // thousandth.
        rig.Seconds(1f);
        Assert.Equal(weight, rig.Run(p => p.inspectArmsConstraint!.weight), 1e-3f);
        // The terminal takes precedence: its 60 holds whether or not the player inspects. Outside
        // it, inspecting narrows the target to 46 from the usual 66.
        Assert.Equal(inTerminal ? 60f : inspecting ? 46f : 66f, rig.Run(p => p.targetFieldOfView));
    }

    [Fact]
    public void InspectingBringsTheHandFromTheCornerToTheMiddleOfTheViewAndBack()
    {
        using var rig = new PlayerRig();
        rig.Seconds(3f);   // the arms, in view through the spawn, settle into their hold after it
        var resting = rig.Run(p => InView(p, p.handHoldPoint!.position));
        Assert.InRange(resting.X, 0.55f, 1f);
        rig.Run(p => p.inspectingItem = true);
        rig.Seconds(1f);
        rig.Run(p =>
        {
            var held = InView(p, p.handHoldPoint!.position);
            Assert.InRange(held.X, 0.45f, 0.55f);
            Assert.InRange(held.Y, 0.35f, 0.5f);
            Assert.InRange(held.Z, 0.4f, 0.7f);
            Assert.Equal(46f, p.playerCamera!.fieldOfView, 0.5f);
        });

        // Moving the inspect point carries the hand with it.
        rig.Input.SetAxis(ControlNames.CameraVertical, 1f);
        // At 0.1 units a second the point needs three seconds to reach its upper limit of 0.3, so
        // it is at the stop before the axis is released.
        rig.Seconds(4f);
        rig.Input.SetAxis(ControlNames.CameraVertical, 0f);
        rig.Steps(1);
        rig.Run(p => Assert.True(InView(p, p.handHoldPoint!.position).Y > 0.7f));

        // Inspection ends while the inspect point is still raised, so the hand must find its
        // resting corner again despite that offset.
        rig.Run(p => p.inspectingItem = false);
        rig.Seconds(1f);
        var back = rig.Run(p => InView(p, p.handHoldPoint!.position));
        Assert.Equal(resting.X, back.X, 0.02f);
        Assert.Equal(resting.Y, back.Y, 0.02f);
    }

    [Fact]
    public void AnInspectedItemIsHeldInTheMiddleOfTheView()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn().MatchStarted();
        // A point 1.2 units ahead of the player; the spawn below keeps its X and Z but sets the
        // height to 0.
        var at = game.Run(0, () => game.Own(0).transform.position + game.Own(0).transform.forward * 1.2f);
        ulong id = game.Spawn("Toolbox", at with { Y = 0f });
        game.Grab(0, id);
        // Taken before the inspection to show that the item starts right of the middle. The upper
        // bound of 1.2 allows it to hang partly past the right edge of the view.
        var cornerOfView = game.Run(0, () => InView(game.Own(0), game.Item(0, id).transform.position));
        Assert.InRange(cornerOfView.X, 0.55f, 1.2f);

        var input = InputControls.Of(game.World(0));
        // The button is down for one step and then released, yet the hand must still be in the
        // middle a second later: a press starts the inspection, and holding is not needed to keep
        // it going.
        input.SetButton(ControlNames.InspectBtn, true);
        game.Step();
        input.SetButton(ControlNames.InspectBtn, false);
        Assert.True(game.Run(0, () => game.Own(0).inspectingItem));
        game.StepSeconds(1f);
        game.Run(0, () =>
        {
            var player = game.Own(0);
            var item = game.Item(0, id);
            var hold = InView(player, player.handHoldPoint!.position);
            Assert.InRange(hold.X, 0.45f, 0.55f);
            // The item follows the hand where the inspection put it, not where the hand hung before.
            Assert.True(Vector3.Distance(item.transform.position, player.handHoldPoint.TransformPoint(item.itemProperties!.holdPositionOffset)) < 0.02f);
        });
    }
}
