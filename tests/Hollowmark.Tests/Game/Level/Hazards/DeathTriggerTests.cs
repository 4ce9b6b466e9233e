/*
 * Checks what a death trigger does to a client's player who walks into it, and that its volume
 * does not stop rays. The constructor stands the player on open ground and picks a spot ahead.
 * Each test calls Place to build the same volume there on every peer; the walking tests then call
 * WalkIn, which holds the forward control until the expected effect shows.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level.Hazards;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Hazards;

/// <summary>A death trigger's touch volume on the open ground in front of a client's player, on a landed crew of two.</summary>
public class DeathTriggerTests : IDisposable
{
    const int Host = 0, Walker = 1;

    readonly GameHarness game = GameHarness.Landed(clients: 1);
    readonly Vector3 volumeAt;

    public DeathTriggerTests()
    {
        var ground = game.StandOnOpenGround(Walker);
        // Measured along the player's own forward direction, so holding the forward control is
        // enough to walk into the volume.
        volumeAt = ground + game.Run(Walker, () => game.Own(Walker).transform.forward) * 2.5f + new Vector3(0f, 1f, 0f);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each peer builds and configures its own copy, so nothing has to be spawned over the network.
    /// </summary>
    void Place(Action<DeathTrigger> configure) => game.Everywhere(_ =>
    {
        var root = new GameObject("PitBottom");
        configure(DeathTrigger.BuildVolume(root.transform, volumeAt, new Vector3(3f, 2f, 1f)));
    });

    void WalkIn(Func<bool> until)
    {
        var input = InputControls.Of(game.World(Walker));
        input.SetAxis(ControlNames.MoveVertical, 1f);
        Assert.True(game.StepSecondsUntil(until, 3f), "the walker never set the trigger off");
        input.SetAxis(ControlNames.MoveVertical, 0f);
        // The axis keeps its value until it is reset; this half second then lets the outcome reach
        // the other peer before the asserts.
        game.StepSeconds(0.5f);
    }

    [Theory]
    [InlineData(CauseOfDeath.Gravity, false)]
    [InlineData(CauseOfDeath.Crushing, true)]
    public void WalkingInKillsThePlayerWithItsCauseOnEveryPeer(CauseOfDeath cause, bool noBody)
    {
        Place(trigger => (trigger.deathCause, trigger.noBody) = (cause, noBody));
        WalkIn(() => game.Run(Walker, () => game.Own(Walker).isDead));
        Assert.All(game.FromEveryPeer(peer => game.Player(peer, Walker).isDead), Assert.True);
        Assert.All(game.FromEveryPeer(peer => game.Player(peer, Walker).causeOfDeath), c => Assert.Equal(cause, c));
        // The host must have exactly one body, or not one when noBody is set.
        Assert.Equal(!noBody, game.Bodies(Host).Length == 1);
    }

    [Fact]
    public void ADamageOnlyTriggerDealsTwentyFiveOnceThroughTheDamageRules()
    {
        Place(trigger => trigger.damageOnly = true);
        // Regrowing health would blur the exact figure compared below.
        game.HoldRegeneration(Walker);
        WalkIn(() => game.Run(Walker, () => game.Own(Walker).health < 100));
        Assert.All(game.HealthEverywhere(Walker), health => Assert.Equal(100 - DeathTrigger.TouchDamage, health));
        Assert.False(game.Run(Walker, () => game.Own(Walker).isDead));
        Assert.Equal(1, game.Log(Walker).CountOf(DeathTrigger.DamageLog));
        // The damage is dealt on the walker's own peer only; the host's copy of the trigger must
        // not deal it again.
        Assert.Equal(0, game.Log(Host).CountOf(DeathTrigger.DamageLog));
    }

    [Fact]
    public void ItsVolumeLetsRaysThrough()
    {
        Place(_ => { });
        // The ray runs 10 along Z with the volume's position at its middle, and its mask includes
        // the interact trigger layer as well as the line of sight layers.
        bool hit = game.Run(Walker, () => Physics.Raycast(volumeAt - new Vector3(0f, 0f, 5f), Vector3.UnitZ, out _, 10f, Hollowmark.Session.Layers.LineOfSightMask | 1 << Hollowmark.Session.Layers.InteractTriggers));
        Assert.False(hit);
    }
}
