/*
 * Tests blows between players on up to three peers. Hit runs on the hitter's peer against its own
 * copy of the victim, and the result has to reach the victim's owner and then every peer as one
 * health value. Later tests call the server RPC directly, or pass a false hitter, to check that
 * such reports change nothing. Blood and sound are read soon after the blow, as the sounds are
 * short, and counted again later where a duplicate could still arrive.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player.Condition;

/// <summary>One player hitting another: the blow lands once and every peer shows the same health.</summary>
public class PeerHitTests
{
    const int Host = 0, Client = 1, Other = 2;

    /// <summary>The hitter's peer hits the victim as its own copy of the victim has it.</summary>
    static void Hit(GameHarness game, int hitter, int victim, int force)
        => game.Run(hitter, () => game.Player(hitter, victim).Hit(force, Vector3.UnitZ, game.Own(hitter), true));

    /// <summary>
    /// Force turns into damage in levels and not in proportion: 1 and 2 cost 10 points, 3 and 4
    /// cost 30. The rows cover a client hitting the host, the host hitting a client, and one client
    /// hitting another.
    /// </summary>
    [Theory]
    [InlineData(Client, Host, 1, 90)]
    [InlineData(Client, Host, 3, 70)]
    [InlineData(Host, Client, 4, 70)]
    [InlineData(Other, Client, 2, 90)]
    public void AHitLandsOnceAndEveryPeerShowsTheSameHealth(int hitter, int victim, int force, int after)
    {
        using var game = GameHarness.Landed(clients: 2);
        Hit(game, hitter, victim, force);
        // The hurt sound is short: it is read as soon as every peer has the blow.
        Assert.True(game.StepSecondsUntil(() => game.HealthEverywhere(victim).All(h => h == after), 0.5f));
        var hurt = game.Run(Host, () => game.Round(Host).damagedByPlayerSFX!.clip);
        // Exactly one playback per peer shows that the hitter's peer does not play the sound a
        // second time when the blow comes back to it.
        Assert.All(game.FromEveryPeer(p => game.Player(p, victim).movementAudio!.oneShots.Count(v => ReferenceEquals(v.clip, hurt))), n => Assert.Equal(1, n));

        game.StepSeconds(0.5f);
        Assert.All(game.HealthEverywhere(victim), h => Assert.Equal(after, h));
        // The statistic would show a blow counted twice even if the health had been overwritten
        // with the right value.
        Assert.All(game.DamageTakenEverywhere(victim), taken => Assert.Equal(100 - after, taken));
    }

    [Fact]
    public void AHardHitKillsOnlyThroughTheOwnersOwnHealth()
    {
        using var game = GameHarness.Landed(clients: 2);
        game.HoldRegeneration(Other);
        // Force 5 is enough to take a full 100 points.
        Hit(game, Client, Other, 5);
        Assert.True(game.StepSecondsUntil(() => game.Own(Other).health == 0, 0.5f));
        // At this moment the host's copy still reads 100: the death was decided on the owner's
        // health, not on the copy's.
        Assert.Equal(100, game.Player(Host, Other).health);
    }

    [Fact]
    public void AHitOnABleedingPlayerSpillsBloodAndMarksBothSuitsOnEveryPeer()
    {
        using var game = GameHarness.Landed(clients: 2);
        game.HoldRegeneration(Client);
        // Leaves 5 health with heavy bleeding, and held regeneration keeps it there until the hit.
        game.Damage(Client, 95);
        // Standing still, the bleeding player's drip timer runs out without a drop.
        game.StepSeconds(0.6f);
        Assert.All(game.FromEveryPeer(p => BloodDecals.Instance!.PlayerPool(Client).activeCount), n => Assert.Equal(0, n));

        // Force 1 costs 10, more than the 5 points left, and a player already critical gets no
        // survival rule.
        Hit(game, Other, Client, 1);
        // The blow kills: beside its own blood, the body it leaves drops one where it falls.
        Assert.True(game.StepSecondsUntil(() => game.FromEveryPeer(p => BloodDecals.Instance!.PlayerPool(Client).activeCount).All(n => n == 2), 0.5f));
        Assert.All(game.FromEveryPeer(p => game.Player(p, Client).deadBody != null), Assert.True);

        Assert.All(game.FromEveryPeer(p => (game.Player(p, Client).bodyBloodMarks[0].activeSelf, game.Player(p, Other).bodyBloodMarks[0].activeSelf)),
            marks => Assert.Equal((true, true), marks));
        var hitSound = game.Run(Host, () => game.Round(Host).hitPlayerSFX!.clip);
        Assert.All(game.FromEveryPeer(p => game.Player(p, Other).movementAudio!.oneShots.Any(v => ReferenceEquals(v.clip, hitSound))), Assert.True);
        // The blow takes a critically hurt player's last points.
        Assert.Equal(0, game.Own(Client).health);
        game.StepSeconds(0.5f);
        // The count must still be 2 after more time, so neither drop is repeated by a late
        // message.
        Assert.All(game.FromEveryPeer(p => BloodDecals.Instance!.PlayerPool(Client).activeCount), n => Assert.Equal(2, n));
    }

    [Fact]
    public void AHitThatLeavesHealthToSpareSpillsNoBlood()
    {
        using var game = GameHarness.Landed(clients: 2);
        // Force 3 leaves 70 of 100, so the victim is not critically hurt and neither drops nor
        // suit marks may appear.
        Hit(game, Other, Client, 3);
        game.StepSeconds(0.5f);
        Assert.All(game.FromEveryPeer(p => BloodDecals.Instance!.PlayerPool(Client).activeCount), n => Assert.Equal(0, n));
        Assert.All(game.FromEveryPeer(p => game.Player(p, Client).bodyBloodMarks.Any(m => m.activeSelf)), Assert.False);
    }

    /// <summary>
    /// The sender is always Client. The first four rows name a different slot or one outside this
    /// three-player game; the last two name the sender correctly but carry a negative or far too
    /// large damage.
    /// </summary>
    [Theory]
    [InlineData(Other, 30)]
    [InlineData(Host, 30)]
    [InlineData(7, 30)]
    [InlineData(-1, 30)]
    [InlineData(Client, -100)]
    [InlineData(Client, 500)]
    public void AHitNamingAnotherHitterOrOutOfRangeIsRefused(int playerWhoHit, int damage)
    {
        using var game = GameHarness.Landed(clients: 2);
        game.Run(Client, () => game.Player(Client, Host).DamageFromPeerServerRpc(damage, Vector3.UnitZ, playerWhoHit));
        game.StepSeconds(0.5f);

        Assert.All(game.HealthEverywhere(Host), h => Assert.Equal(100, h));
        Assert.All(game.DamageTakenEverywhere(Host), taken => Assert.Equal(0, taken));
    }

    [Fact]
    public void AHitWithAnotherPlayerNamedAsTheHitterIsRefusedWithAWarning()
    {
        using var game = GameHarness.Landed(clients: 2);
        // This goes through the normal Hit path, with the host's player as victim and a third
        // player passed as the hitter.
        game.Run(Client, () => game.Player(Client, Host).Hit(3, Vector3.UnitZ, game.Player(Client, Other), true));
        game.StepSeconds(0.5f);
        Assert.All(game.HealthEverywhere(Host), h => Assert.Equal(100, h));
        // The warning names the sender by its network client id but the claimed hitter by its
        // player slot.
        Assert.Contains(game.Log(Host), e => e.message == $"Client {game.Net(Client).LocalClientId} reported a hit by player {Other}; refused.");
    }

    [Fact]
    public void InOrbitAHitDoesNothing()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        // The same force costs the host 30 points once landed, so an unchanged 100 shows that
        // orbit blocks the hit.
        Hit(game, Client, Host, 3);
        game.StepSeconds(0.5f);
        Assert.All(game.HealthEverywhere(Host), h => Assert.Equal(100, h));
    }
}
