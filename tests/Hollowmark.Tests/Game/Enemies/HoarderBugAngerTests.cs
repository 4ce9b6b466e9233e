using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.HoarderBugFacility;

namespace Hollowmark.Tests.Game.Enemies;

public sealed class HoarderBugAngerTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game;
    readonly EnemyType kind;

    // The nest's node alone, so the bug waits at its nest for the players to come to it.
    public HoarderBugAngerTests() => game = Crew(1, out kind, [NestNode]);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(true)]   // a player steps up to the nest the bug rests at
    [InlineData(false)]  // a player keeps close to the bug until it has had enough
    public void APlayerAtTheNestOrCrowdingTheBugIsChased_OnEveryPeer(bool atNest)
    {
        ulong bug;
        if (atNest)
        {
            // Facing its nest, with the item on the way there.
            (bug, _) = game.HoardOne(kind, new Vector3(0f, 0f, 0f), 180f, new Vector3(0f, 0f, -6f));
            game.StandBefore(Client, bug, 2.5f);
        }
        else
        {
            bug = game.SpawnBug(kind);
            game.StepUntilAtNest(bug);
            game.StandBefore(Client, bug, 1.8f);
            Assert.Equal(HoarderBugEnemy.SearchState, game.Bug(Host, bug).stateIndex);
        }

        // Thirteen scans of crowding, 2.6 s, make the bug angry.
        Assert.True(game.StepUntilState(bug, HoarderBugEnemy.ChaseState, atNest ? 1f : 4f), $"states: {game.States(bug)}");
        var chaser = game.Bug(Host, bug);
        Assert.Same(game.Player(Host, Client), chaser.targetPlayer);
        Assert.Same(game.Player(Host, Client), chaser.angerTarget);
        if (!atNest) Assert.True(chaser.proximityAnnoyance > 2.5f);
    }

    [Fact]
    public void TwoHitsFromAClientAddUpTo36SecondsOfAnger_AtTheHitterOnEveryPeer()
    {
        ulong bug = game.SpawnBug(kind);
        game.StepUntilAtNest(bug);
        game.StandBefore(Client, bug, 6f);
        int healthBefore = game.Bug(Host, bug).health;

        game.Run(Client, () =>
        {
            var relay = game.Bug(Client, bug).GetComponentInChildren<EnemyCollisionRelay>()!;
            relay.Hit(1, Vector3.Zero, game.Own(Client), true);
            relay.Hit(1, Vector3.Zero, game.Own(Client), true);
        });
        game.Step(6);

        Assert.All(game.Crew, peer =>
        {
            var copy = game.Bug(peer, bug);
            Assert.InRange(copy.angerTimer, 35.5f, 36f);
            Assert.Same(game.Player(peer, Client), copy.angerTarget);
            Assert.Equal(healthBefore - 2, copy.health);
        });
        Assert.True(game.StepUntilState(bug, HoarderBugEnemy.ChaseState, 1f), $"states: {game.States(bug)}");
        Assert.Same(game.Player(Host, Client), game.Bug(Host, bug).targetPlayer);
    }

    [Fact]
    public void AStunnedBugIsAngryAtTheStunnerAndStandsStill_AndStaysAngryFourSecondsAfter()
    {
        ulong bug = game.SpawnBug(kind);
        game.StepSeconds(1f);
        game.Everywhere(peer => game.Bug(peer, bug).ApplyStun(true, 1f, game.Player(peer, Client)));
        game.Step(3);

        Assert.All(game.Crew, peer =>
        {
            var copy = game.Bug(peer, bug);
            Assert.True(game.Run(peer, copy.IsAngry));
            Assert.Same(game.Player(peer, Client), copy.angerTarget);
            Assert.True(copy.animator!.GetBool("stunned"));
        });
        Assert.Equal(0f, game.Bug(Host, bug).navAgent!.speed);

        // The stun lasts its time times the kind's factor, then 4 s of anger are left.
        float stunSeconds = 1f * kind.stunDurationFactor;
        game.StepSeconds(stunSeconds + 3f);
        Assert.All(game.Crew, peer => Assert.True(game.Run(peer, game.Bug(peer, bug).IsAngry), $"peer {peer} calmed down early"));
        Assert.True(game.Bug(Host, bug).navAgent!.speed > 0f);
        game.StepSeconds(1.5f);
        Assert.All(game.Crew, peer => Assert.False(game.Run(peer, game.Bug(peer, bug).IsAngry), $"peer {peer} is still angry"));
    }
}
