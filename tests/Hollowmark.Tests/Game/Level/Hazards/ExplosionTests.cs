/*
 * Covers what one explosion does around it: death or damage by distance, shielding by walls, the
 * flight of the dead body, the shake of the view, and the push on loose bodies. Most tests settle
 * the players with PutAt, read the victim's feet on its own peer, place the blast by BlastAt at an
 * exact distance from them, and step a few frames before checking each peer's copy. The blast runs
 * on every peer where its outcome must agree across the crew, and on a single peer where the local
 * effect is the subject.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Level.Hazards;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Level.Hazards.Minefield;

namespace Hollowmark.Tests.Game.Level.Hazards;

public class ExplosionTests
{
    const int Host = 0, Client = 1;
    /// <summary>
    /// The mine's ranges come from the game, while the strike's are fixed here, so the same rules
    /// are tried with a second pair of ranges.
    /// </summary>
    const float MineKill = MineHazard.KillRange, MineHurt = MineHazard.DamageRange, StrikeKill = 2.4f, StrikeHurt = 5f;

    /// <summary>A blast 1 above the ground, <paramref name="distance"/> from the player's feet.</summary>
    static Vector3 BlastAt(Vector3 feet, float distance) => feet + new Vector3(MathF.Sqrt(distance * distance - 1f), 1f, 0f);

    /// <summary>
    /// The last column is the health left, and 0 stands for dead. The rows sit just either side of
    /// each limit: with the strike's 2.4 and 5, a blast at 2.3 kills, 2.5 and 4.9 leave 50, and 5.1
    /// leaves the full 100.
    /// </summary>
    [Theory]
    [InlineData(MineKill, MineHurt, 5.6f, Client, 0)]
    [InlineData(MineKill, MineHurt, 5.8f, Client, 50)]
    [InlineData(MineKill, MineHurt, 6.3f, Host, 50)]
    [InlineData(MineKill, MineHurt, 6.6f, Client, 100)]
    [InlineData(StrikeKill, StrikeHurt, 2.3f, Host, 0)]
    [InlineData(StrikeKill, StrikeHurt, 2.5f, Client, 50)]
    [InlineData(StrikeKill, StrikeHurt, 4.9f, Client, 50)]   // beyond 4, with nothing in the way
    [InlineData(StrikeKill, StrikeHurt, 5.1f, Host, 100)]
    public void ABlastKillsOrHurtsByDistanceOnceOnThePlayersOwnPeer(float killRange, float damageRange, float distance, int victim, int health)
    {
        using var game = GameHarness.Landed(clients: 1);
        game.PutAt(victim, Field);
        game.PutAt(1 - victim, Field + new Vector3(0f, 0f, 20f));
        // The feet are read back after the teleport rather than taken from Field, since a small
        // difference in where the player comes to rest would upset rows that lie 0.1 from a limit.
        var feet = game.Run(victim, () => game.Own(victim).transform.position);
        game.BlastEverywhere(BlastAt(feet, distance), killRange, damageRange);
        game.Step(10);

        foreach (int peer in game.Crew)
        {
            var player = game.Player(peer, victim);
            Assert.Equal(health == 0, player.isDead);
            if (health > 0) Assert.Equal(health, player.health);
            else Assert.Equal(CauseOfDeath.Blast, player.causeOfDeath);
            // The other player stands 20 away, beyond every damage range tried, so any loss here
            // would mean the blast hurt the wrong player.
            Assert.Equal(100, game.Player(peer, 1 - victim).health);
        }
    }

    [Fact]
    public void APeerLeavesThePlayersItDoesNotOwnAlone()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.PutAt(Client, Field);
        var feet = game.Run(Client, () => game.Own(Client).transform.position);
        // At 2 away this blast would kill if the client ran it. Only the host does, so the
        // client's player must live on both peers.
        game.Run(Host, () => MineHazard.CreateExplosion(BlastAt(feet, 2f), false, MineKill, MineHurt));
        game.Step(10);
        Assert.All(game.Crew, peer => Assert.False(game.Player(peer, Client).isDead));
    }

    [Fact]
    public void AWallOfTheLevelShieldsAPlayerBeyondFourButNotWithin()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.PutAt(Host, Field);
        game.PutAt(Client, Field + new Vector3(0f, 0f, 3.3f));
        // The distances include the height of 1: the host is √(5² + 1²) = 5.1 away and the client
        // √(1.7² + 1²) = 1.97. Both are inside the mine's kill range, so only the wall can save
        // the host.
        var blast = Field + new Vector3(0f, 1f, 5f);
        // One wall between the blast and both players: the host is 5.1 away, the client 2 away, where walls do not count.
        game.Wall(Field + new Vector3(0f, 1.5f, 4f), new Vector3(6f, 3f, 0.3f));
        game.BlastEverywhere(blast, MineKill, MineHurt);
        game.Step(10);
        Assert.All(game.Crew, peer => Assert.False(game.Player(peer, Host).isDead));
        Assert.All(game.Crew, peer => Assert.True(game.Player(peer, Client).isDead));
    }

    [Fact]
    public void TheBodyFliesFromTheBlastTowardTheCameraAtEighty()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.PutAt(Client, Field);
        // Everything happens inside one call, with no step between the blast and the reading, so
        // gravity and collisions have not yet changed the velocities the body was given.
        var (blast, expected, velocities) = game.Run(Client, () =>
        {
            var player = game.Own(Client);
            var at = BlastAt(player.transform.position, 3f);
            var eye = player.playerCamera!.transform.position;
            MineHazard.CreateExplosion(at, false, MineKill, MineHurt);
            return (at, Vector3.Normalize(eye - at) * MineHazard.BodySpeed, player.deadBody!.GetComponentsInChildren<Rigidbody>().Select(b => b.velocity).ToArray());
        });
        Assert.NotEmpty(velocities);
        Assert.All(velocities, v => Assert.True(Vector3.Distance(expected, v) < 1e-3f, $"{v} is not {expected}"));
        // BlastAt moves the blast along +x, by √8 = 2.83 here, so a body thrown away from it must
        // head toward -x. This guards the expected vector itself, which the check above takes as
        // given.
        Assert.True(expected.X < 0f, $"the blast at {blast} is on the player's +x side");
    }

    [Theory]
    [InlineData(8f, ScreenShakeType.Big)]
    [InlineData(20f, ScreenShakeType.Small)]
    [InlineData(30f, null)]
    public void TheLocalViewShakesByTheBlastsDistance(float distance, ScreenShakeType? shake)
    {
        using var game = GameHarness.Landed(clients: 1);
        game.PutAt(Client, Field);
        // The host is put 80 away so that its own view stays still, as the last assertion expects.
        game.PutAt(Host, Field + new Vector3(0f, 0f, -80f));
        var feet = game.Run(Client, () => game.Own(Client).transform.position);
        game.BlastEverywhere(BlastAt(feet, distance), MineKill, MineHurt);
        game.Step(2);
        float strength = game.Hud(Client).screenShakeStrength;
        if (shake is { } kind)
        {
            float degrees = HudController.ShakeKinds[(int)kind].degrees;
            // Two frames have passed since the blast and the shake may already be fading, so
            // anything from half to the full strength of that kind is accepted.
            Assert.InRange(strength, degrees * 0.5f, degrees);
        }
        else Assert.Equal(0f, strength);
        Assert.Equal(0f, game.Hud(Host).screenShakeStrength);
    }

    [Fact]
    public void EveryBodyInReachIsPushedAwayOnceHoweverManyCollidersItHas()
    {
        using var game = GameHarness.Landed(clients: 0);
        game.PutAt(Host, Field + new Vector3(0f, 0f, 30f));
        var blast = Field + new Vector3(0f, 1f, 0f);
        // The first two balls hang 3 away on opposite sides and differ only in their number of
        // colliders; the third, 11 away, is out of reach.
        var (single, doubled, far) = game.Run(Host, () => (Body(blast + new Vector3(3f, 0f, 0f), 1), Body(blast - new Vector3(3f, 0f, 0f), 2), Body(blast + new Vector3(0f, 0f, 11f), 1)));
        game.Step();
        game.Run(Host, () => MineHazard.CreateExplosion(blast, false, MineKill, MineHurt));
        game.Step();
        Assert.True(single.velocity.X > 0.1f, $"{single.velocity}");
        Assert.True(doubled.velocity.X < -0.1f, $"{doubled.velocity}");
        // Mirrored positions and equal masses must give opposite speeds, compared to three
        // decimals. Were the push applied per collider, the second ball would go twice as fast.
        Assert.Equal(single.velocity.X, -doubled.velocity.X, 3);
        Assert.True(far.velocity.Length() < 1e-3f, $"{far.velocity}");
    }

    /// <summary>A weightless ball (one or two colliders) hanging in the air at the point.</summary>
    static Rigidbody Body(Vector3 at, int colliders)
    {
        var go = new GameObject("TestBall");
        go.transform.position = at;
        for (int i = 0; i < colliders; i++) go.AddComponent<SphereCollider>().radius = 0.2f;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 1f;
        // Without gravity the only velocity a ball can gain is the blast's, which lets the far one
        // be checked against zero.
        body.useGravity = false;
        return body;
    }
}
