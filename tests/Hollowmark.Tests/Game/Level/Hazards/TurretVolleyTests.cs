using Hollowmark.Data;
using Hollowmark.Level.Hazards;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Level.Hazards.TurretRig;

namespace Hollowmark.Tests.Game.Level.Hazards;

/// <summary>The volleys of a firing turret: each peer shoots only its own player, 50 at a time, killing at 50 or less.</summary>
public sealed class TurretVolleyTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game = GameHarness.Landed(1);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(Client, 100, 50)]
    [InlineData(Client, 75, 25)]
    [InlineData(Client, 51, 1)]
    [InlineData(Client, 50, 0)]
    [InlineData(Host, 100, 50)]
    [InlineData(Host, 20, 0)]
    public void AVolleyTakesFiftyAboveFiftyAndKillsWithGunshotsAtFiftyOrLess(int victim, int startHealth, int healthAfterFirstVolley)
    {
        int other = victim == Host ? Client : Host;
        game.Stand(other, Aside);
        game.Stand(victim, AtBearing(0f, 5f));
        ulong id = game.PlaceTurret();
        Assert.True(game.StepSecondsUntil(() => game.Turrets(id).All(t => t.currentMode == TurretMode.Firing), 3f), "the turret never fired");
        game.Run(victim, victim, p => p.health = startHealth);

        Assert.True(game.StepSecondsUntil(() => game.Run(victim, victim, p => p.health != startHealth || p.isDead), 1f), "no volley hit");

        var shot = game.Own(victim);
        if (healthAfterFirstVolley > 0)
        {
            // Below 20 the player's own healing may already have added its point in the frame of the shot.
            Assert.False(shot.isDead);
            Assert.InRange(shot.health, healthAfterFirstVolley, healthAfterFirstVolley < 20 ? healthAfterFirstVolley + 1 : healthAfterFirstVolley);
            // The next volley finds him at 50 or less.
            Assert.True(game.StepSecondsUntil(() => game.Run(victim, victim, p => p.isDead), 0.5f), "the second volley did not kill");
        }
        Assert.True(game.StepUntil(() => game.All(peer => game.Player(peer, victim).causeOfDeath != CauseOfDeath.Unknown), 30), "not every peer saw the death");
        Assert.All(game.Crew, peer => Assert.Equal((true, CauseOfDeath.Gunshots), (game.Player(peer, victim).isDead, game.Player(peer, victim).causeOfDeath)));
        // The other player stood out of the fan; no peer shot him for anybody else.
        Assert.All(game.Crew, peer => Assert.Equal((100, false), (game.Player(peer, other).health, game.Player(peer, other).isDead)));
    }

    [Fact]
    public void EachPeerShootsOnlyItsOwnPlayerEvenWhenTheOthersCopyIsInTheFan()
    {
        game.Stand(Client, AtBearing(0f, 5f));
        game.Stand(Host, Aside);
        ulong id = game.PlaceTurret();
        Assert.True(game.StepSecondsUntil(() => game.Turrets(id).All(t => t.currentMode == TurretMode.Firing), 3f), "the turret never fired");
        // The client's own peer stops answering for him: its turret no longer finds its own player.
        game.Run(Client, () => game.Turret(Client, id).enabled = false);

        game.StepSeconds(1f);

        Assert.All(game.Crew, peer => Assert.Equal((100, false), (game.Player(peer, Client).health, game.Player(peer, Client).isDead)));
        Assert.True(game.Turret(Host, id).currentMode == TurretMode.Firing);
    }
}
