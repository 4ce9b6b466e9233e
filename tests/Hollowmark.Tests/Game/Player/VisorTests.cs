using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Player;

public class VisorTests
{
    [Theory]
    [InlineData(1f / 60f, 90f * (1f - 0.8851f))] // a steady frame: the visor turns a fixed share of the way
    [InlineData(0.015f, 90f * (1f - 0.8851f))]
    [InlineData(0.0175f, 90f * (1f - 53f * 0.0175f))] // a longer frame turns by the frame time
    [InlineData(0.02f, 0f)]                          // and from about 1/53 s on it catches up at once
    public void TheVisorStaysOnItsTargetAndTrailsATurnOfTheView(float dt, float degreesBehind)
    {
        using var rig = new PlayerRig();
        rig.Run(p => p.TeleportPlayer(p.transform.position, true, p.transform.eulerAngles.Y + 90f, false, true));
        rig.world.Step(dt);

        rig.Run(p =>
        {
            Assert.Equal(p.visorTarget!.position, p.visor!.position);
            Assert.Equal(degreesBehind, QuaternionMath.Angle(p.visor.rotation, p.visorTarget.rotation), 0.1f);
        });
        rig.Steps(10);
        rig.Run(p => Assert.Equal(0f, QuaternionMath.Angle(p.visor!.rotation, p.visorTarget!.rotation), 0.1f));
    }
}
