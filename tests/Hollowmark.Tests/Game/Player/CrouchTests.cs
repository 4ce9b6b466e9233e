using Hollowmark.Player;
using Hollowmark.Platform.Input;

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
        Assert.InRange(halfway, 1.5f + 0.05f, 2.5f - 0.05f);
        rig.Seconds(1.5f);
        Assert.Equal(1.5f, rig.Run(p => p.characterController!.height), 0.01f);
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
}
