/*
 * Drives the relays that sit on an enemy's child objects and pass trigger contacts, noises and
 * animation events to the enemy script. Each test starts a harness game, spawns settled fixture
 * enemies in one field, provokes one kind of input and reads what the fixture recorded. The last
 * test uses no relay: it teleports a held player and checks that the hold is undone on both sides.
 */
using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Enemies;

public class EnemyRelayTests
{
    const int Host = 0, Client = 1;

    static EnemyCollisionRelay Relay(FixtureEnemy enemy) => enemy.GetComponentInChildren<EnemyCollisionRelay>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlayerStandingInTheTriggerIsReportedOnItsOwnPeerEveryPhysicsStep(bool groundContactOnly)
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        var copy = game.Enemy(Client, id);
        Relay(copy).onlyCollideWhenGrounded = groundContactOnly;
        game.Run(Client, () => game.LocalPlayer(Client).TeleportPlayer(HarnessEnemies.Field + new Vector3(0f, 0.3f, 0f), false, 0f, false, true));
        game.StepSeconds(1f);
        // The ground-only case means nothing unless the player really stands, so landing is
        // confirmed before any counting.
        Assert.True(game.Run(Client, () => game.LocalPlayer(Client).characterController!.isGrounded));

        int before = copy.playerContacts;
        float fixedStep = game.Run(Client, () => Time.fixedDeltaTime);
        game.StepSeconds(1f);
        // One contact per physics step makes 1 / fixedStep contacts in a second: a step of 0.02 s
        // would give 50, accepted from 48 to 52. The slack covers steps that fall on either edge
        // of the second.
        int expected = (int)MathF.Round(1f / fixedStep);
        Assert.InRange(copy.playerContacts - before, expected - 2, expected + 2);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void OverlappingEnemiesMeetOnlyThroughARelayThatTakesEnemies(bool canCollideWithEnemies, bool groundContactOnly, bool met)
    {
        using var game = GameHarness.LandedWithEnemies(0, out var kind);
        var first = game.Enemy(Host, game.SpawnSettledEnemy(kind, HarnessEnemies.Field));
        // The fixture's trigger is 1 unit wide, so two enemies 0.4 apart overlap.
        var second = game.Enemy(Host, game.SpawnSettledEnemy(kind, HarnessEnemies.Field + new Vector3(0.4f, 0f, 0f)));
        // Only the first enemy's relay is set up; the second keeps its defaults and must stay
        // without contacts, even when the first one reports the meeting.
        Relay(first).canCollideWithEnemies = canCollideWithEnemies;
        Relay(first).onlyCollideWhenGrounded = groundContactOnly;
        game.StepSeconds(0.5f);
        Assert.Equal(met, first.enemyContacts.Count > 0);
        // Passes on an empty list too, so it also holds for the cases where no meeting is
        // expected.
        Assert.All(first.enemyContacts, e => Assert.Same(second, e));
        Assert.Empty(second.enemyContacts);
    }

    [Fact]
    public void ANoiseOfTheLevelReachesTheEnemyThroughItsRelay()
    {
        using var game = GameHarness.LandedWithEnemies(0, out var kind);
        var enemy = game.Enemy(Host, game.SpawnSettledEnemy(kind, HarnessEnemies.Field));
        game.Run(Host, () => RoundManager.Instance!.BroadcastNoise(HarnessEnemies.Field + new Vector3(2f, 0.5f, 0f), 10f, 1f, 0, false, 941));
        Assert.Equal([941], enemy.noiseIds);
    }

    [Fact]
    public void TheModelsAnimationEventsReachTheEnemy()
    {
        using var game = GameHarness.LandedWithEnemies(0, out var kind);
        var enemy = game.Enemy(Host, game.SpawnSettledEnemy(kind, HarnessEnemies.Field));
        var relay = enemy.GetComponentInChildren<EnemyAnimationEventRelay>()!;
        // The uneven order makes a swapped, lost or doubled event show in the string.
        relay.PlayEventB();
        relay.PlayEventA();
        relay.PlayEventA();
        Assert.Equal("BAA", enemy.animationEvents);
    }

    [Fact]
    public void ATeleportFreesAPlayerHeldByAnEnemy()
    {
        using var game = GameHarness.LandedWithEnemies(0, out var kind);
        var enemy = game.Enemy(Host, game.SpawnSettledEnemy(kind, HarnessEnemies.Field));
        var player = game.LocalPlayer(Host);
        game.Run(Host, () =>
        {
            enemy.animationPartner = player;
            enemy.inScriptedAnimation = true;
            player.heldByEnemy = enemy;
            player.inScriptedAnimation = true;
            player.snapToSyncedPosition = true;
            player.TeleportPlayer(HarnessDeparture.OutsideTheShip, false, 0f, false, true);
        });
        // The count shows that the teleport went through the enemy's own release method, once, and
        // did not merely clear the player's fields.
        Assert.Equal(1, enemy.releases);
        Assert.Null(enemy.animationPartner);
        Assert.False(enemy.inScriptedAnimation);
        Assert.Null(player.heldByEnemy);
        Assert.False(player.inScriptedAnimation || player.snapToSyncedPosition);
    }
}
