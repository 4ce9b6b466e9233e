/*
 * Sends hits from the client's peer and follows their effect on both copies of the nutcracker,
 * from the attack on the hitter to the death, the released gun and the dropped shells. The
 * constructor settles the creature and stands the client's player 6 in front of it. HitFromClient
 * is the way each test strikes, and because it runs in the client's world, the host sees a result
 * only after the game is stepped.
 */
using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Enemies.Nutcracker;
using Hollowmark.Items;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.NutcrackerFacility;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>Hits from a player's peer: health lost only while inspecting or attacking, always an attack on the hitter, and the death.</summary>
public sealed class NutcrackerHitTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game;
    readonly ulong nutcracker;

    public NutcrackerHitTests()
    {
        game = Crew(1, out var kind);
        nutcracker = game.SpawnNutcracker(kind);
        game.StandBeforeNutcracker(Client, nutcracker, 6f);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Strikes through the collision relay found under the client's own copy, with the client's
    /// player as the hitter. It does not step the game, so callers must do that before they check
    /// anything.
    /// </summary>
    void HitFromClient(int force) => game.Run(Client, () =>
    {
        var relay = game.Nutcracker(Client, nutcracker).GetComponentInChildren<EnemyCollisionRelay>()!;
        relay.Hit(force, Vector3.UnitZ, game.Own(Client), true);
    });

    [Theory]
    [InlineData(false, 0)] // patrolling: it shrugs the hit off
    [InlineData(true, 1)]  // inspecting: it hurts
    public void AHitTurnsItOnTheHitterAndHurtsOnlyWhileItInspects(bool inspecting, int healthLost)
    {
        if (inspecting) game.Inspect(nutcracker);
        // Read after any inspection has begun and before the hit, so the difference is the hit's
        // alone. With force 1, both copies must end one lower when inspecting and unchanged when
        // patrolling.
        int health = game.Nutcracker(Host, nutcracker).health;

        HitFromClient(1);

        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Nutcracker(peer, nutcracker) is { stateIndex: NutcrackerEnemy.AttackState, targetPlayerId: Client }), 1f),
            $"the hitter was not attacked everywhere: {game.NutcrackerStates(nutcracker)}");
        Assert.All(game.Nutcrackers(nutcracker), copy => Assert.Equal(health - healthLost, copy.health));
    }

    [Fact]
    public void DeathLeavesTheGunGrabbableAtTheHandAndDropsTwoShellsLater_OnEveryPeer()
    {
        // The attack has to come first, because a hit on a patrolling nutcracker costs it no
        // health and could not kill it. The force used below equals its whole health, so one hit
        // is enough.
        game.AttackOn(nutcracker, Client);
        int value = game.Nutcracker(Host, nutcracker).gun!.scrapValue;
        ulong gunId = game.Nutcracker(Host, nutcracker).gun!.NetworkObjectId;

        HitFromClient(game.Nutcracker(Client, nutcracker).health);

        Assert.True(game.StepUntil(() => game.All(peer => game.Nutcracker(peer, nutcracker).dead), 30), "it did not die everywhere");
        float died = game.Now(Host);
        Assert.True(game.StepUntil(() => game.All(peer => game.Nutcracker(peer, nutcracker).gun is { canBeGrabbed: true }), 10), "the gun was never let go");
        Assert.All(game.Crew, peer =>
        {
            var copy = game.Nutcracker(peer, nutcracker);
            var gun = copy.gun!;
            Assert.False(gun.carriedByEnemy);
            Assert.True(gun.enemiesCanGrab);
            Assert.Null(gun.carryingEnemy);
            // Letting go changes who may take the gun, not where it hangs: it still follows the
            // hand of the same peer's copy.
            Assert.Same(copy.gunPoint, gun.followTransform);
            Assert.Equal(value, gun.scrapValue);
            Assert.True(Vector3.Distance(copy.gunPoint!.position, gun.transform.position) < 0.01f, "the gun left the hand");
            Assert.Empty(game.Shells(peer));
        });

        // Stops 0.1 seconds short of the drop delay, less the time already spent waiting for the
        // gun. If that wait took 0.05 seconds, this steps the delay minus 0.15. The shells must
        // still be absent here and appear within the next half second.
        game.StepSeconds(NutcrackerEnemy.ShellDropDelay - 0.1f - (game.Now(Host) - died));
        Assert.All(game.Crew, peer => Assert.Empty(game.Shells(peer)));
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Shells(peer).Length == 2), 0.5f), "the shells never came");
        game.StepSeconds(2f);
        var body = game.Run(Host, () => game.Nutcracker(Host, nutcracker).transform.position);
        Assert.All(game.Crew, peer => Assert.All(game.Shells(peer), shell =>
        {
            Assert.True(shell.fallTime >= 1f, "a shell is still falling");
            var p = shell.transform.position;
            // Only X and Z are measured, so the height at which a shell comes to rest does not
            // matter.
            Assert.True(new Vector2(p.X - body.X, p.Z - body.Z).Length() < 1.2f, $"a shell lies at {p}, away from the body at {body}");
            Assert.Equal(ShotgunItem.ShellAmmoId, shell.ammoId);
        }));

        game.StandBeforeNutcracker(Client, nutcracker, 1.5f);
        game.Grab(Client, gunId);
        // Each peer has its own player object, so the holder is compared with that peer's copy of
        // the client's player.
        Assert.All(game.Crew, peer => Assert.Same(game.Player(peer, Client), game.Item(peer, gunId).playerHeldBy));
    }
}
