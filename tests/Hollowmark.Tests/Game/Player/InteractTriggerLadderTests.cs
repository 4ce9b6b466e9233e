/*
 * Checks mounting, leaving and refusing a ladder trigger. LadderRig turns the rig's trigger into a
 * ladder whose points stand at z = 1, with the player at the origin. Use then acts as a switch:
 * the first call starts the climb and the next one ends it. The refusal tests change the player or
 * the level first and expect ladderInUse to stay false.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Player;

public class InteractTriggerLadderTests
{
    /// <summary>A ladder one unit in front of the player, from the floor up to 6.</summary>
    static InteractRig LadderRig() => new(trigger =>
    {
        trigger.actsAsLadder = true;
        trigger.animationSeconds = 0.5f;
        trigger.ladderBottom = Point("LadderBottom", new Vector3(0f, 0f, 1f));
        trigger.ladderTop = Point("LadderTop", new Vector3(0f, 6f, 1f));
        trigger.ladderAxis = Point("LadderAxis", new Vector3(0f, 0f, 1f));
        // The grip starts level with the ladder's bottom, so the height found after a use was set
        // by that use.
        trigger.ladderGrip = Point("LadderGrip", new Vector3(0f, 0f, 1f));
    });

    static Transform Point(string name, Vector3 position)
    {
        var point = new GameObject(name).transform;
        point.position = position;
        return point;
    }

    [Fact]
    public void AClimberMountsAndASecondUseLetsGoAtOnce()
    {
        using var t = LadderRig();
        t.Use();
        Assert.True(t.Run(() => t.trigger.ladderInUse));
        // The trigger's own aimTip is swapped while the ladder is in use and put back on letting
        // go.
        Assert.Equal("Let go : [LMB]", t.Run(() => t.trigger.aimTip));
        // Mounting takes the animation's 0.5 seconds; isClimbingLadder is checked after it.
        t.rig.Seconds(0.7f);
        Assert.True(t.Run(() => t.player.isClimbingLadder));

        t.Use();
        Assert.False(t.Run(() => t.trigger.ladderInUse));
        // No step runs after the second use, so climbing, animation and the character controller
        // must all be restored within that call.
        Assert.False(t.Run(() => t.player.isClimbingLadder || t.player.inScriptedAnimation));
        Assert.True(t.Run(() => t.player.characterController!.enabled));
        Assert.Equal(1, t.cancelled);
        Assert.Equal("Climb : [LMB]", t.Run(() => t.trigger.aimTip));
    }

    [Fact]
    public void TheGripIsKeptOnTheLadderWithinItsReach()
    {
        using var t = LadderRig();
        t.Use();
        // The body stands at the floor: the grip goes 0.3 above the bottom, under the ladder's axis.
        Assert.Equal(new Vector3(0f, 0.3f, 1f), t.Run(() => t.trigger.ladderGrip!.position));
    }

    [Fact]
    public void ALadderIsNotUsedFromTheShipRoom()
    {
        using var t = LadderRig();
        t.rig.Run(p => p.isInShipRoom = true);
        t.Use();
        Assert.False(t.Run(() => t.trigger.ladderInUse));
        Assert.False(t.Run(() => t.player.inScriptedAnimation));
    }

    [Fact]
    public void ALadderBehindAWallIsNotUsed()
    {
        using var t = LadderRig();
        // The wall stands halfway between player and ladder and reaches from y = -1 to 3, leaving
        // no gap at body height.
        t.rig.Run(p => t.rig.Box(new Vector3(0f, 1f, 0.5f), new Vector3(4f, 4f, 0.1f)));
        t.Use();
        Assert.False(t.Run(() => t.trigger.ladderInUse));
    }
}
