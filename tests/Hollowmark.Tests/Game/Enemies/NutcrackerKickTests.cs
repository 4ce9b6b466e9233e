/*
 * Plays a host and one client against a spawned nutcracker in a simulated game to check when its
 * kick kills. The constructor sets up the crew and the creature, then a test places players before
 * it, pushes them in with WalkInto and steps time until a condition holds or a limit passes. Peers
 * hold their own copies of players and creature, so the checks name the peer whose copy they read:
 * a player's own peer, the host, or all of them.
 */
using Hollowmark.Data;
using Hollowmark.Enemies.Nutcracker;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.NutcrackerFacility;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>Kicks: a touch judged on the touched player's own peer kills that player, but not while the creature aims, nor right after a kick.</summary>
public sealed class NutcrackerKickTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game;
    readonly ulong nutcracker;

    public NutcrackerKickTests()
    {
        game = Crew(1, out var kind);
        nutcracker = game.SpawnNutcracker(kind);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// True only once all peers hold the player dead with the cause Kicking, so a death by another
    /// cause, or one that has not yet reached a peer, keeps it false.
    /// </summary>
    bool KickedEverywhere(int slot) => game.All(peer => game.Player(peer, slot) is { isDead: true, causeOfDeath: CauseOfDeath.Kicking });

    [Fact]
    public void APlayerWhoTouchesItIsKickedDeadAndAttackedOnEveryPeer()
    {
        game.StandBeforeNutcracker(Client, nutcracker, 6f);
        game.WalkInto(Client, nutcracker);

        Assert.True(game.StepSecondsUntil(() => KickedEverywhere(Client), 1f), "the player was not kicked dead everywhere");
        Assert.All(game.Nutcrackers(nutcracker), copy =>
        {
            Assert.Equal(NutcrackerEnemy.AttackState, copy.stateIndex);
            Assert.Equal(Client, copy.targetPlayerId);
        });
        Assert.False(game.Player(Host, Host).isDead);
    }

    [Fact]
    public void NoKickWhileItAims()
    {
        game.StandBeforeNutcracker(Client, nutcracker, 6f);
        game.AttackOn(nutcracker, Client);
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Nutcracker(peer, nutcracker).aimingGun), 2f), "it never aimed");

        game.WalkInto(Client, nutcracker);
        // The wait ends at the first step where the aim stops or the client dies on its own peer,
        // so the False asserts that neither happened within a second of the touch.
        Assert.False(game.StepSecondsUntil(() => !game.Nutcracker(Client, nutcracker).aimingGun || game.Own(Client).isDead, 1f),
            "the aim was cut short or the player was kicked during it");
    }

    [Fact]
    public void ASecondPlayerIsKickedOnlyASecondAfterTheFirst()
    {
        game.StandBeforeNutcracker(Client, nutcracker, 6f);
        game.StandBeforeNutcracker(Host, nutcracker, 6f);
        game.WalkInto(Client, nutcracker);
        Assert.True(game.StepSecondsUntil(() => KickedEverywhere(Client), 1f), "the first player was not kicked");
        // The host's copy kicked a moment before the death reached every peer.
        float kicked = game.Now(Host) - game.Nutcracker(Host, nutcracker).timeSinceKick;

        // The second player keeps touching it, wherever it walks.
        Assert.True(game.StepSecondsUntil(() =>
        {
            if (game.Own(Host).isDead) return true;
            game.WalkInto(Host, nutcracker);
            return false;
        }, 2f), "the second player was never kicked");
        // Measured from the kick itself, not from when its death had spread: with a kick at 10.0
        // seen everywhere at 10.2, a second death at 11.05 counts as 1.05 s and passes.
        Assert.True(game.Now(Host) - kicked >= 1f, $"kicked again after {game.Now(Host) - kicked} s");
        Assert.True(game.StepSecondsUntil(() => KickedEverywhere(Host), 0.5f), "the second kick did not reach every peer");
    }
}
