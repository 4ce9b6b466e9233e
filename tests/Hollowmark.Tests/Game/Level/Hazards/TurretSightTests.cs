/*
 * Follows a firing turret after its target is hidden or killed. Both tests bring the turret to
 * firing at the client's player with the host's player out of the way, then take the target away
 * and wait out the host's two-second timer. The hidden target is either replaced by another player
 * in view or dropped. The dead one is first followed by way of his body and then dropped, and the
 * outcome has to match on both peers.
 */
using Hollowmark.Level.Hazards;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Level.Hazards.TurretRig;

namespace Hollowmark.Tests.Game.Level.Hazards;

/// <summary>A firing turret that loses sight of its target: the host looks again after two seconds and takes another player or gives up.</summary>
public sealed class TurretSightTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game = GameHarness.Landed(1);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LosingSightForTwoSecondsRetargetsOrReturnsToDetectionOnEveryPeer(bool anotherPlayerAhead)
    {
        game.Stand(Host, Aside);
        game.Stand(Client, AtBearing(0f, 8f));
        ulong id = game.PlaceTurret();
        Assert.True(game.StepSecondsUntil(() => game.Turrets(id).All(t => t.currentMode == TurretMode.Firing), 3f), "the turret never fired");
        // A narrow wall comes up between them before the first volley. The other player stands where
        // the wider fan of the second look meets him but the volleys' narrower one does not.
        game.Wall(0f, 3f, width: 1.2f);
        if (anotherPlayerAhead) game.Stand(Host, AtBearing(22f, 7f));
        else game.Step(1);
        Assert.All(game.Turrets(id), t => Assert.False(t.hasLineOfSight));

        // Only the host decides, so only its copy is watched here, and half a second is allowed
        // beyond the timer. Having no target at all also counts as a change.
        Assert.True(game.StepSecondsUntil(() => game.Turret(Host, id).targetPlayer != game.Player(Host, Client), 2.5f), "the host never looked again");
        // These steps give the host's decision time to reach the client.
        game.Step(6);

        if (anotherPlayerAhead)
        {
            Assert.All(game.Crew, peer => Assert.Same(game.Player(peer, Host), game.Turret(peer, id).targetPlayer));
            // A new target found this way is fired at without another charge.
            Assert.All(game.Turrets(id), t => Assert.Equal(TurretMode.Firing, t.currentMode));
        }
        else Assert.All(game.Turrets(id), t => Assert.Equal((TurretMode.Detection, null), (t.currentMode, t.targetPlayer)));
        Assert.Contains(game.Log(Host), e => e.message == "Turret: LOS timer ended on server. checking for new player target");
    }

    [Fact]
    public void ADeadTargetIsAimedAtThroughHisBodyAndGivenUpAfterTwoSeconds()
    {
        game.Stand(Host, Aside);
        game.Stand(Client, AtBearing(0f, 5f));
        ulong id = game.PlaceTurret();
        Assert.True(game.StepSecondsUntil(() => game.Turrets(id).All(t => t.currentMode == TurretMode.Firing), 3f), "the turret never fired");

        // At 50 a volley, full health lasts two volleys, well within the limit.
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Player(peer, Client).isDead), 2f), "the volleys did not kill");
        game.Step(2);
        Assert.All(game.Turrets(id), t => Assert.True(t.aimingAtBody));
        Assert.All(game.Crew, peer =>
        {
            // The body is looked up on each peer, as the turret there must aim at that peer's own
            // copy of it.
            var body = game.Player(peer, Client).deadBody;
            Assert.NotNull(body);
            Assert.Same(body.limbBodies[5].transform, game.Turret(peer, id).targetTransform);
        });

        // Mode and target are awaited together, so a turret that goes back to watching but keeps
        // its dead target fails.
        Assert.True(game.StepSecondsUntil(() => game.Turrets(id).All(t => t.currentMode == TurretMode.Detection && t.targetPlayer is null), 3f), "the dead target was kept");
    }
}
