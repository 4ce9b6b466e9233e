/*
 * Checks on the host and one client that a spawned nutcracker carries its gun, aims, fires,
 * reloads and holds back a shot when stunned. The constructor builds the two-peer game and settles
 * the creature, and xUnit repeats that for each case, so shells and health set in one do not reach
 * the next. The firing tests stand the client's player in front, then call AttackOn, which returns
 * only when both copies attack that player. After that nobody orders a shot; the tests just step
 * the game and poll the copies.
 */
using Hollowmark.Data;
using Hollowmark.Enemies.Nutcracker;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.NutcrackerFacility;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>The gun the host spawns and every peer puts in the hand, and the aim, the shot and the reload at a target in view.</summary>
public sealed class NutcrackerGunTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game;
    readonly ulong nutcracker;

    public NutcrackerGunTests()
    {
        game = Crew(1, out var kind);
        nutcracker = game.SpawnNutcracker(kind);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheHostsGunIsHeldInTheHandWithOneValueAndTwoShellsOnEveryPeer()
    {
        var copies = game.Nutcrackers(nutcracker);
        ulong gunId = copies[0].gun!.NetworkObjectId;
        int value = copies[0].gun!.scrapValue;
        // InRange includes both ends, so one is taken off the exclusive maximum.
        Assert.InRange(value, NutcrackerEnemy.GunValueMin, NutcrackerEnemy.GunValueMaxExclusive - 1);
        Assert.All(copies, copy =>
        {
            var gun = copy.gun!;
            Assert.Equal(gunId, gun.NetworkObjectId);
            Assert.Equal(value, gun.scrapValue);
            Assert.Equal(copies[0].inspectionSeed, copy.inspectionSeed);
            // Same compares references, so each gun must follow the hand of its own peer's copy,
            // not just a hand at an equal position.
            Assert.Same(copy.gunPoint, gun.followTransform);
            Assert.Same(copy, gun.carryingEnemy);
            Assert.True(gun.carriedByEnemy);
            Assert.False(gun.canBeGrabbed);
            Assert.False(gun.enemiesCanGrab);
            Assert.Equal(ShotgunItem.MaxShells, gun.loadedShells);
        });
        Assert.True(game.Log(Client).Has(LogType.Info, $"Nutcracker: Found spawned gun with id {gunId}. Grabbing"));
    }

    [Theory]
    [InlineData(2, 3, NutcrackerEnemy.AimSeconds)]
    [InlineData(1, 3, NutcrackerEnemy.AimSecondsOneShell)]
    [InlineData(2, 1, NutcrackerEnemy.AimSecondsHurt)] // nearly dead: it hurries
    public void ATargetInViewIsAimedAtForItsTimeThenShotOnEveryPeer(int shells, int health, float aimSeconds)
    {
        // Shells and health go onto both copies before the attack, because each peer counts its
        // own shells and the closing check expects one fewer on each. In the third case two shells
        // with health 1 must give the hurt time, not the ordinary one.
        game.Everywhere(peer =>
        {
            var copy = game.Nutcracker(peer, nutcracker);
            copy.gun!.loadedShells = shells;
            copy.health = health;
        });
        game.StandBeforeNutcracker(Client, nutcracker, 6f);
        game.AttackOn(nutcracker, Client);

        Assert.True(game.StepSecondsUntil(() => game.Nutcracker(Host, nutcracker).aimingGun, 2f), "it never aimed");
        float aimed = game.Now(Host);
        Assert.True(game.StepSecondsUntil(() => game.Nutcracker(Host, nutcracker).gun!.loadedShells < shells, 3f), "it never fired");
        // The clock runs from the first poll that sees the aim to the first that sees a shell
        // gone. Firing early fails outright, while 0.1 seconds of lateness is allowed for
        // stepping.
        Assert.InRange(game.Now(Host) - aimed, aimSeconds, aimSeconds + 0.1f);
        Assert.True(game.StepUntil(() => game.All(peer => game.Nutcracker(peer, nutcracker).gun!.loadedShells == shells - 1), 10), "not every peer fired");
    }

    [Fact]
    public void AGunShotEmptyIsReloadedToTwoOnEveryPeer()
    {
        // With one shell loaded, a single shot takes the count to 0, which is what leads to the
        // reload.
        game.Everywhere(peer => game.Nutcracker(peer, nutcracker).gun!.loadedShells = 1);
        game.StandBeforeNutcracker(Client, nutcracker, 6f);
        game.AttackOn(nutcracker, Client);

        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Nutcracker(peer, nutcracker).gun!.loadedShells == 0), 3f), "it never fired");
        var reloading = new HashSet<int>();
        Assert.True(game.StepSecondsUntil(() =>
        {
            // Gathers peers seen reloading at any poll, since they need not do so in the same
            // step. The return condition alone would also accept a count that jumped from 0 to
            // full with no reload.
            reloading.UnionWith(game.Crew.Where(peer => game.Nutcracker(peer, nutcracker).reloadingGun));
            return game.All(peer => game.Nutcracker(peer, nutcracker) is { reloadingGun: false, gun.loadedShells: ShotgunItem.MaxShells });
        }, 3f), "it never finished a reload");
        Assert.Equal(game.Crew, reloading.Order());
    }

    [Fact]
    public void AShotHeldBackByAStunIsNeverFiredWhenItDiesStunned()
    {
        game.StandBeforeNutcracker(Client, nutcracker, 6f);
        game.AttackOn(nutcracker, Client);
        Assert.True(game.StepSecondsUntil(() => game.Nutcracker(Host, nutcracker).aimingGun, 2f), "it never aimed");
        game.Everywhere(peer => game.Nutcracker(peer, nutcracker).ApplyStun(true, 2f, null));
        Assert.True(game.StepSecondsUntil(() => !game.Nutcracker(Host, nutcracker).aimingGun, 3f), "the aim never ended");
        Assert.All(game.Crew, peer => Assert.Equal(ShotgunItem.MaxShells, game.Nutcracker(peer, nutcracker).gun!.loadedShells));

        game.Run(Host, () => game.Nutcracker(Host, nutcracker).KillEnemyAsOwner());
        // Three seconds outlast the 2 passed to ApplyStun, so a shot merely postponed by the stun
        // would have time to show up as a missing shell or a dead player.
        game.StepSeconds(3f);

        Assert.All(game.Crew, peer =>
        {
            var copy = game.Nutcracker(peer, nutcracker);
            Assert.True(copy.dead);
            Assert.Equal(ShotgunItem.MaxShells, copy.gun!.loadedShells);
        });
        Assert.False(game.Player(Client, Client).isDead);
    }
}
