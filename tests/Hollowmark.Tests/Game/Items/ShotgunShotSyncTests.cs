using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Tests.Game.Enemies;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.HoarderBugFacility;

namespace Hollowmark.Tests.Game.Items;

/// <summary>
/// One shot among four peers: every peer plays it once, the enemy it hits is struck once in all, and
/// the host passes a shot on only from the gun's holder and only while its own copy is loaded.
/// </summary>
public sealed class ShotgunShotSyncTests : IDisposable
{
    const int Host = 0, Shooter = 1, Bystander = 2;

    readonly GameHarness game;
    readonly EnemyType kind;

    // The nest's node alone, so the bug waits where it was spawned.
    public ShotgunShotSyncTests() => game = Crew(3, out kind, [NestNode]);

    public void Dispose() => game.Dispose();

    [Fact]
    public void OneShotFromAClientStrikesABugOnceOnEveryPeerOfFour()
    {
        ulong bug = game.SpawnBug(kind);
        game.StepUntilAtNest(bug);
        int health = game.Bug(Host, bug).health;
        // Eight away: the weakest band of the sweep, 2, which leaves a bug of 3 alive when struck once.
        game.StandBefore(Shooter, bug, 8f);
        ulong gun = game.ArmedGun(Shooter);
        game.LookAt(Shooter, game.Run(Host, () => game.Bug(Host, bug).transform.position) + new Vector3(0f, 0.4f, 0f));

        game.PullTrigger(Shooter, gun);
        game.StepSeconds(0.5f);

        Assert.All(game.Crew, peer => Assert.Equal(1, game.Blasts(peer, gun)));
        Assert.All(game.ShellsEverywhere(gun), shells => Assert.Equal(1, shells));
        Assert.All(game.Bugs(bug), copy =>
        {
            Assert.Equal(health - 2, copy.health);
            Assert.False(copy.dead);
        });
        Assert.Equal(1, game.Log(Shooter).CountOf("Hit enemy, hitDamage: 2"));
        foreach (int peer in new[] { Host, Bystander, 3 }) Assert.Equal(0, game.Log(peer).CountOf("Enemies hit: 1"));
    }

    [Theory]
    [InlineData(Bystander, 2, 0f)]   // a client that does not hold the gun
    [InlineData(Host, 2, 0f)]        // nor does the host
    [InlineData(Shooter, 0, 0f)]     // the holder, with the gun empty on the host
    [InlineData(Shooter, 2, float.NaN)]   // the holder, with a broken direction
    public void AShotTheHostMayNotPassOnIsPlayedNowhere(int sender, int shells, float directionX)
    {
        game.EnterFacility(Shooter, new Vector3(6f, 0f, 6f));
        ulong gun = game.ArmedGun(Shooter, shells);
        game.Run(sender, () =>
        {
            var copy = game.Shotgun(sender, gun);
            copy.ShootGunServerRpc(copy.transform.position, new Vector3(directionX, 0f, 1f));
        });
        game.StepSeconds(0.3f);

        Assert.All(game.Crew, peer => Assert.Equal(0, game.Blasts(peer, gun)));
        Assert.All(game.ShellsEverywhere(gun), left => Assert.Equal(shells, left));
        Assert.Equal(0, game.Log(Host).CountOf("Shoot gun client rpc received"));
    }

    [Fact]
    public void TwoShotsInOneFrameArePlayedTwiceOnEveryPeer_AndTheHostRefusesAThirdFromTheEmptyGun()
    {
        game.EnterFacility(Shooter, new Vector3(6f, 0f, 6f));
        ulong gun = game.ArmedGun(Shooter);
        game.Run(Shooter, () =>
        {
            var copy = game.Shotgun(Shooter, gun);
            // Both echoes come back after both shots: the shooter skips each of them.
            copy.ShootGunAndSync(true);
            copy.ShootGunAndSync(true);
            // The holder's own copy is empty now; a third call goes to the host anyway.
            copy.ShootGunServerRpc(copy.transform.position, Vector3.UnitZ);
        });
        game.StepSeconds(0.3f);

        Assert.All(game.Crew, peer => Assert.Equal(2, game.Blasts(peer, gun)));
        Assert.All(game.ShellsEverywhere(gun), left => Assert.Equal(0, left));
        Assert.Equal(2, game.Log(Host).CountOf("Shoot gun client rpc received"));
    }
}
