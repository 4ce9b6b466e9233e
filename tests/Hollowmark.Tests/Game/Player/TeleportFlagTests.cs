/*
 * Pins how long the two teleport flags live: the first movement step clears teleportedLastFrame,
 * the second clears teleported, and steps taken during a scripted animation clear neither.
 */
using System.Numerics;

namespace Hollowmark.Tests.Game.Player;

public class TeleportFlagTests
{
    [Fact]
    public void TeleportedLastsUntilTheSecondMovementStep()
    {
        using var rig = new PlayerRig();
        rig.Run(p => p.TeleportPlayer(new Vector3(3f, 0.1f, 3f), false, 0f, false, true));
        Assert.True(rig.Run(p => p.teleported && p.teleportedLastFrame));

        rig.Steps(1);
        Assert.True(rig.Run(p => p.teleported));
        Assert.False(rig.Run(p => p.teleportedLastFrame));

        rig.Steps(1);
        Assert.False(rig.Run(p => p.teleported));
        Assert.Equal(3f, rig.Run(p => p.transform.position.X), 0.05f);
    }

    [Fact]
    public void NoMovementStepDuringTheSpawnAnimationKeepsTheFlags()
    {
        using var rig = new PlayerRig();
        rig.Run(p =>
        {
            // Set before the teleport, so all three steps run with movement held off and none of
            // them can age the flags.
            p.inScriptedAnimation = true;
            p.TeleportPlayer(new Vector3(1f, 0.1f, 1f), false, 0f, false, true);
        });
        rig.Steps(3);
        Assert.True(rig.Run(p => p.teleported && p.teleportedLastFrame));
    }
}
