/*
 * Checks that an explosion strikes an enemy once per blast, on the peer that owns the enemy. The
 * blast is made on every peer, as for one explosion, so a strike dealt by a peer that is not the
 * owner would show up as an extra entry in the copies' hit lists. The second half hands the enemy
 * to the client and repeats the blast, so the count must go from one to two.
 */
using System.Numerics;
using Hollowmark.Level.Hazards;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Hazards;

public class ExplosionEnemyTests
{
    const int Host = 0, Client = 1;

    [Fact]
    public void AnEnemyWithinFourAndAHalfIsStruckOnceByItsOwnerAndOneBeyondIsNot()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        var blast = HarnessEnemies.Field + new Vector3(0f, 1f, 0f);
        ulong near = game.SpawnSettledEnemy(kind, HarnessEnemies.Field + new Vector3(4.3f, 0f, 0f));   // 4.41 away
        ulong beyond = game.SpawnSettledEnemy(kind, HarnessEnemies.Field + new Vector3(0f, 0f, -4.6f)); // 4.71 away
        game.Everywhere(peer =>
        {
            // Each copy starts from the same health, so the sum at the end, 100 less two blasts,
            // holds on every peer.
            game.Enemy(peer, near).health = 100;
            game.Enemy(peer, beyond).health = 100;
        });

        game.Everywhere(_ => MineHazard.CreateExplosion(blast, false, MineHazard.KillRange, MineHazard.DamageRange));
        game.Step(6);
        foreach (var enemy in game.EnemyCopies(near))
        {
            var (force, by, sfx) = Assert.Single(enemy.hits);
            Assert.Equal((MineHazard.EnemyBlastForce, null, false), (force, by, sfx));
        }
        Assert.All(game.EnemyCopies(beyond), e => Assert.Empty(e.hits));

        // Handed to the client, the creature is the client's to strike: still once a blast.
        game.HandTo(near, Client);
        game.Everywhere(_ => MineHazard.CreateExplosion(blast, false, MineHazard.KillRange, MineHazard.DamageRange));
        game.Step(6);
        Assert.All(game.EnemyCopies(near), e => Assert.Equal(2, e.hits.Count));
        Assert.All(game.EnemyCopies(near), e => Assert.Equal(100 - 2 * MineHazard.EnemyBlastForce, e.health));
    }
}
