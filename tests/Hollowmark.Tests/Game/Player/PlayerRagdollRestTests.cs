/*
 * Checks how the copies of one body, simulated apart on three peers, are brought together once the
 * host's copy rests. The constructor kills a player in an open field and shifts the watcher's copy
 * aside; each test then moves the watcher to decide who sees the body or stands near it. Two
 * conditions act in turn: the host sends the resting position only while nobody can see the body,
 * and each peer applies it only when no player is close to its copy.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

/// <summary>Every peer simulates its own copy of a body; the host tells them once where it came to rest.</summary>
public sealed class PlayerRagdollRestTests : IDisposable
{
    const int Host = 0, Dying = 1, Watcher = 2;
    /// <summary>
    /// The copies start 4 apart, so a drift between 3 and 5 means not yet corrected, and one under
    /// 0.5 means corrected.
    /// </summary>
    static readonly Vector3 Shift = new(4f, 0f, 0f);

    readonly GameHarness game = GameHarness.LandedWithBodies(clients: 2);

    public PlayerRagdollRestTests()
    {
        game.LayField();
        game.PutOutside(Dying, HarnessDeath.Field);
        game.Kill(Dying);
        game.StepSeconds(0.2f);
        // The watcher's copy of the body falls somewhere else than the host's.
        game.Run(Watcher, () => Body(Watcher).transform.position += Shift);
    }

    public void Dispose() => game.Dispose();

    PlayerRagdoll Body(int peer) => game.Player(peer, Dying).deadBody!;

    /// <summary>
    /// Each position is read as the peer that owns that copy, and the distance is then taken to the
    /// host's copy.
    /// </summary>
    float Drift(int peer) => Vector3.Distance(game.Run(peer, () => Body(peer).BodyPosition), game.Run(Host, () => Body(Host).BodyPosition));

    [Fact]
    public void AnUnseenBodyAtRestIsMovedToTheHostsPositionOnEveryPeer()
    {
        // Time alone must not close the gap: the copies stay apart until the host has sent its
        // position.
        game.StepSeconds(3f);
        Assert.InRange(Drift(Watcher), 3f, 5f);
        Assert.True(game.StepSecondsUntil(() => game.Run(Host, () => Body(Host).restPositionSent), 6f), "the host never sent the resting position");
        game.StepSeconds(3f);
        Assert.All(game.Crew, peer => Assert.InRange(Drift(peer), 0f, 0.5f));
        // Only the host decides where bodies rest.
        Assert.False(game.Run(Watcher, () => Body(Watcher).restPositionSent));
    }

    [Fact]
    public void ABodySomeoneCanSeeWithin30IsLeftAloneUntilNobodyCan()
    {
        game.PutOutside(Watcher, HarnessDeath.Field + new Vector3(-12f, 0f, 0f));
        // Longer than the 3 + 6 seconds within which the test above expects an unseen body to be
        // sent, so it is the watcher's view that holds it back.
        game.StepSeconds(12f);
        Assert.False(game.Run(Host, () => Body(Host).restPositionSent));
        Assert.InRange(Drift(Watcher), 3f, 5f);

        // Now about 42 away, the root of 12² + 40², and so beyond the 30 within which a viewer
        // counts.
        game.PutOutside(Watcher, HarnessDeath.Field + new Vector3(-12f, 0f, 40f));
        game.StepSeconds(3f);
        Assert.True(game.Run(Host, () => Body(Host).restPositionSent));
        Assert.All(game.Crew, peer => Assert.InRange(Drift(peer), 0f, 0.5f));
    }

    [Fact]
    public void APeerMovesItsCopyOnlyOnceNoPlayerStandsWithin8OfIt()
    {
        // Behind a wall the watcher cannot see the body, but stands close to its own copy.
        game.Everywhere(_ =>
        {
            var wall = new GameObject("Wall") { layer = 8 };
            // The wall spans x from -6 to 10 and stands at z 3, between the body at z 0 and the
            // watcher at z 6, so it covers the lines to both copies. It is built on each peer
            // because each has its own world.
            wall.transform.position = HarnessDeath.Field + new Vector3(2f, 2f, 3f);
            wall.AddComponent<BoxCollider>().size = new Vector3(16f, 4f, 0.5f);
        });
        // The watcher stands 6 from its own shifted copy, which is inside the limit of 8.
        game.PutOutside(Watcher, HarnessDeath.Field + new Vector3(0f, 0f, 6f) + Shift);
        Assert.True(game.StepSecondsUntil(() => game.Run(Host, () => Body(Host).restPositionSent), 12f), "the host never sent the resting position");
        game.StepSeconds(3f);
        Assert.InRange(Drift(Host), 0f, 0.5f);
        Assert.InRange(Drift(Watcher), 3f, 5f);

        // The host has already sent the position, so the watcher's peer must have kept it and
        // applies it once its player is far enough away.
        game.PutOutside(Watcher, HarnessDeath.Field + new Vector3(-12f, 0f, 40f));
        game.StepSeconds(3f);
        Assert.InRange(Drift(Watcher), 0f, 0.5f);
    }
}
