/*
 * Checks crouching on two levels. The PlayerRig tests drive a lone player and look at collider
 * size, speed and the effect of sprinting. The GameHarness tests run a host in its ship and look
 * at what a crouch changes around the player: the round's toggle time and the sprites of the touch
 * button. There PressOnHost makes the presses, and Now reads the clock that the toggle time is
 * compared with.
 */
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class CrouchTests
{
    [Fact]
    public void TheCrouchButtonEasesTheColliderToTheCrouchedSizeAndBack()
    {
        using var rig = new PlayerRig();
        Assert.Equal(PlayerController.StandingHeight, rig.Run(p => p.characterController!.height), 0.01f);

        rig.Press(ControlNames.CrouchBtn);
        Assert.True(rig.Run(p => p.isCrouching));
        rig.Seconds(0.1f);
        float halfway = rig.Run(p => p.characterController!.height);
        // The margin of 0.05 at both ends fails a height that jumps straight to 1.5 as well as one
        // that has not left 2.5 yet.
        Assert.InRange(halfway, 1.5f + 0.05f, 2.5f - 0.05f);
        rig.Seconds(1.5f);
        Assert.Equal(1.5f, rig.Run(p => p.characterController!.height), 0.01f);
        // The centre has to move with the height to keep the feet in place: the bottom is at 0.72
        // - 0.75 = -0.03 when crouched and at 1.28 - 1.25 = 0.03 when standing.
        Assert.Equal(0.72f, rig.Run(p => p.characterController!.center.Y), 0.01f);
        Assert.Equal(0f, rig.Run(p => p.timeStanding));

        rig.Press(ControlNames.CrouchBtn);
        rig.Seconds(1.5f);
        Assert.False(rig.Run(p => p.isCrouching));
        Assert.Equal(2.5f, rig.Run(p => p.characterController!.height), 0.01f);
        Assert.Equal(1.28f, rig.Run(p => p.characterController!.center.Y), 0.01f);
    }

    [Fact]
    public void CrouchedWalkingIsTwoThirdsOfTheStandingSpeed()
    {
        using var rig = new PlayerRig();
        float standing = rig.Run(p => p.MovementSpeedNow());
        rig.Run(p => p.SetCrouch(true));
        // Both speeds come from the same rig with only the crouch between them, so the ratio holds
        // whatever the base speed is.
        Assert.Equal(standing / 1.5f, rig.Run(p => p.MovementSpeedNow()), 1e-4f);
    }

    [Fact]
    public void SprintingStandsACrouchedPlayerUp()
    {
        using var rig = new PlayerRig();
        rig.Press(ControlNames.CrouchBtn);
        rig.Input.SetButton(ControlNames.SprintBtn, true);
        rig.Steps(4);
        Assert.False(rig.Run(p => p.isCrouching));
        Assert.True(rig.Run(p => p.isSprinting));
    }

    const int Host = 0;

    /// <summary>
    /// Holds the button for exactly one frame. The release is set after that frame, so step the
    /// game at least once before pressing the same button again, or the two presses run together.
    /// </summary>
    static void PressOnHost(GameHarness game, string button)
    {
        var input = InputControls.Of(game.World(Host));
        input.SetButton(button, true);
        game.Step();
        input.SetButton(button, false);
    }

    static float Now(GameHarness game) => game.World(Host).Time.realtimeSinceStartup;

    [Fact]
    public void EveryCrouchAndStandUpMarksItsRealTimeButARefusedStandUpDoesNot()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var round = game.Round(Host)!;
        Assert.Equal(0f, round.lastCrouchToggleTime);

        PressOnHost(game, ControlNames.CrouchBtn);
        Assert.True(game.Run(Host, 0, p => p.isCrouching));
        // No frame passes between the press and this reading, so the clock still shows the frame
        // that handled the press and the times can be compared exactly.
        float crouched = Now(game);
        Assert.Equal(crouched, round.lastCrouchToggleTime);

        // Time has to move on here; otherwise a mark wrongly made by the refused press would equal
        // the old one.
        game.StepSeconds(1f);
        var ceiling = game.Run(Host, 0, p =>
        {
            var low = new GameObject("LowCeiling") { layer = 8 };
            // The slab is 0.2 thick and centred 0.6 above the crouched eye, so its underside is
            // 0.5 above it: room to stay crouched, but not to stand up.
            low.transform.position = p.playerCamera!.transform.position + new Vector3(0f, 0.6f, 0f);
            low.AddComponent<BoxCollider>().size = new Vector3(2f, 0.2f, 2f);
            return low;
        });
        game.Step();
        PressOnHost(game, ControlNames.CrouchBtn);
        Assert.True(game.Run(Host, 0, p => p.isCrouching));
        Assert.Equal(crouched, round.lastCrouchToggleTime);

        game.Run(Host, () => EngineObject.Destroy(ceiling));
        game.StepSeconds(0.5f);
        PressOnHost(game, ControlNames.CrouchBtn);
        Assert.False(game.Run(Host, 0, p => p.isCrouching));
        Assert.Equal(Now(game), round.lastCrouchToggleTime);
        // 1.5 seconds were stepped since the first mark, so a new one must lie more than a second
        // after it.
        Assert.True(round.lastCrouchToggleTime > crouched + 1f);
    }

    [Fact]
    public void TheCrouchButtonIsLitWhileThePlayerCrouches()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var controls = game.Run(Host, () => TouchControlManager.Instance)!;
        var button = controls.crouchBtn;
        Assert.NotNull(controls.normalCrouchSprite);
        Assert.NotNull(controls.highlightCrouchSprite);
        // If both sprites were the same, the checks below would pass without the button ever
        // changing.
        Assert.NotSame(controls.normalCrouchSprite, controls.highlightCrouchSprite);
        Assert.Same(controls.normalCrouchSprite, button.image.sprite);

        PressOnHost(game, ControlNames.CrouchBtn);
        Assert.Same(controls.highlightCrouchSprite, button.image.sprite);
        Assert.Same(controls.highlightCrouchSprite, button.normalSprite);
        Assert.Same(controls.highlightCrouchSprite, button.pressedSprite);

        game.StepSeconds(0.5f);
        PressOnHost(game, ControlNames.CrouchBtn);
        Assert.False(game.Run(Host, 0, p => p.isCrouching));
        Assert.Same(controls.normalCrouchSprite, button.image.sprite);
        Assert.Same(controls.normalCrouchSprite, button.pressedSprite);
    }
}
