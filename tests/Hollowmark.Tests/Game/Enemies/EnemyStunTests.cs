/*
 * Checks how long a stun holds an enemy and when a new one is turned away, with the host as the
 * only peer. The tests read the enemy's stun timer, where zero still counts as stunned and only a
 * negative value means free. For a tenth of a second after the end, further stuns are ignored,
 * while a zap gun shock keeps a lock that holds the stun until the shock ends.
 */
using Hollowmark.Enemies;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Enemies;

public class EnemyStunTests
{
    const int Host = 0;

    /// <summary>
    /// The configure action adjusts the kind before the enemy is spawned. The caller takes over the
    /// returned game and must dispose of it.
    /// </summary>
    static (GameHarness game, FixtureEnemy enemy) Settled(Action<Hollowmark.Data.EnemyType>? configure = null)
    {
        var game = GameHarness.LandedWithEnemies(0, out var kind, configure);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        return (game, game.Enemy(Host, id));
    }

    static bool Stunned(FixtureEnemy enemy) => enemy.stunTimer >= 0f;

    [Theory]
    [InlineData(1f, 2f, 2f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 4f, 4f)]
    public void AStunLastsItsTimeTimesTheKindsFactor(float stunTime, float factor, float lasts)
    {
        var (game, enemy) = Settled(k => k.stunDurationFactor = factor);
        using var _ = game;
        var by = game.LocalPlayer(Host);
        game.Run(Host, () => enemy.ApplyStun(true, stunTime, by));
        // Looks 0.1 s before and 0.1 s after the expected end: a 0.5 s stun with factor 1 is
        // probed at 0.4 s and 0.6 s.
        game.StepSeconds(lasts - 0.1f);
        Assert.True(Stunned(enemy));
        Assert.Same(by, enemy.stunnedBy);
        game.StepSeconds(0.2f);
        Assert.False(Stunned(enemy));
        Assert.Null(enemy.stunnedBy);
    }

    [Theory]
    // Seconds after the first stun ended (negative: while it lasts) and whether a second stun takes.
    [InlineData(-1f, false)]
    [InlineData(0.05f, false)]
    [InlineData(0.15f, true)]
    public void ANewStunIsIgnoredDuringAStunAndForATenthOfASecondAfter(float afterEnd, bool taken)
    {
        var (game, enemy) = Settled();
        using var _ = game;
        game.Run(Host, () => enemy.ApplyStun(true, 1f, null));
        if (afterEnd < 0f) game.StepSeconds(1f);
        else
        {
            // Waiting for the actual end makes the delay count from there, whatever the kind's
            // factor is.
            Assert.True(game.StepUntil(() => !Stunned(enemy), 200));
            game.StepSeconds(afterEnd);
        }
        game.Run(Host, () => enemy.ApplyStun(true, 3f, null));
        // The first stun asked for 1 s, so a timer of exactly 3, read before any step, can only
        // come from the second.
        Assert.Equal(taken, enemy.stunTimer == 3f);
    }

    [Fact]
    public void EndingAStunCountsAsStunnedUntilTheNextFrame_ThenTheGraceRuns()
    {
        var (game, enemy) = Settled();
        using var _ = game;
        game.Run(Host, () =>
        {
            enemy.ApplyStun(true, 1f, game.LocalPlayer(Host));
            enemy.ApplyStun(false, 0f, null);
        });
        Assert.Equal(0f, enemy.stunTimer);
        Assert.Null(enemy.stunnedBy);
        game.Step(1);
        Assert.False(Stunned(enemy));
        // One step after the end is still within the grace, so this stun must not take.
        game.Run(Host, () => enemy.ApplyStun(true, 1f, null));
        Assert.False(Stunned(enemy));
    }

    [Fact]
    public void AZapGunShockHoldsTheStunUntilItEnds()
    {
        var (game, enemy) = Settled();
        using var _ = game;
        var relay = enemy.GetComponentInChildren<EnemyCollisionRelay>()!;
        Assert.True(relay.IsShockable());
        game.Run(Host, () => relay.BeginGunShock(game.LocalPlayer(Host)));
        Assert.Equal(1, enemy.stunLocks);
        game.StepSeconds(2f);
        Assert.True(Stunned(enemy));
        Assert.False(relay.IsShockable());

        game.Run(Host, relay.EndGunShock);
        // Once the lock is gone the stun runs out by itself, between 0.45 s and 0.55 s later.
        game.StepSeconds(0.45f);
        Assert.True(Stunned(enemy));
        game.StepSeconds(0.1f);
        Assert.False(Stunned(enemy));
        // An end without a matching begin must not take the lock count below zero.
        game.Run(Host, relay.EndGunShock);
        Assert.Equal(0, enemy.stunLocks);
    }

    public static TheoryData<string> Unstunnable => ["not stunnable", "dead"];

    [Theory]
    [MemberData(nameof(Unstunnable))]
    public void AnUnstunnableOrDeadEnemyIgnoresStuns(string why)
    {
        var (game, enemy) = Settled(k => k.stunnable = why != "not stunnable");
        using var _ = game;
        // The kind stays stunnable in this case, so only death can explain the refusal.
        if (why == "dead") game.Run(Host, () => enemy.KillEnemyAsOwner());
        game.Run(Host, () => enemy.ApplyStun(true, 1f, null));
        Assert.False(Stunned(enemy));
        Assert.False(enemy.GetComponentInChildren<EnemyCollisionRelay>()!.IsShockable());
    }
}
