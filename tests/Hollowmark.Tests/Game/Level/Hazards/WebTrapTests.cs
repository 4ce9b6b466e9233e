/*
 * Tests how a web catches, slows and frees a player, and how a hit tears it. The constructor,
 * which xUnit runs anew for each test, stands the client's player on open ground and puts a web
 * ahead of him on every peer, each with a recording owner. Tests then drive the player in through
 * his input, or hit the web directly, and compare the player's hindrance and the owner's recorded
 * calls. What one peer does and the other leaves alone is checked by reading both copies.
 */
using System.Numerics;
using Hollowmark.Level.Hazards;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Hazards;

/// <summary>A web across the open ground in front of a client's player on a landed crew of two; each peer's web has its own owner.</summary>
public class WebTrapTests : IDisposable
{
    const int Host = 0, Walker = 1, TrapId = 7;

    readonly GameHarness game = GameHarness.Landed(clients: 1);
    /// <summary>
    /// Keyed by peer, so that a report made on the wrong peer shows up in that peer's list.
    /// </summary>
    readonly Dictionary<int, RecordingWebOwner> owners = new();
    readonly Vector3 ground;

    public WebTrapTests()
    {
        // The order matters here: the web's position needs the ground and the player's facing, and
        // the callback below reads the owners, so they must be filled before the web is placed.
        ground = game.StandOnOpenGround(Walker);
        var forward = game.Run(Walker, () => game.Own(Walker).transform.forward);
        foreach (int peer in game.Peers) owners[peer] = new RecordingWebOwner();
        game.PlaceVolume<WebTrap>(ground + forward * 2.5f + new Vector3(0f, 1f, 0f), new Vector3(4f, 3f, 1.5f), web =>
        {
            web.trapId = TrapId;
            web.webLength = 1f;
            // The callback is not told which peer it runs for, so it finds the one whose world is
            // current. Single throws unless exactly one matches.
            web.ownerSpider = owners[game.Peers.Single(p => game.World(p) == World.Current)];
        });
        game.StepSeconds(0.5f);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Finds the web afresh within the peer's own world on each call, so no test can hold on to
    /// another peer's copy.
    /// </summary>
    WebTrap Web(int peer) => game.Run(peer, () => EngineObject.FindObjectOfType<WebTrap>()!);

    void WalkIn()
    {
        // Holds the walker's forward input until his own peer reports him caught, then lets go so
        // that he stays inside the web. A test that needs a particular starting hindrance must set
        // it before this.
        var input = InputControls.Of(game.World(Walker));
        input.SetAxis(ControlNames.MoveVertical, 1f);
        Assert.True(game.StepSecondsUntil(() => Web(Walker).localPlayerCaught, 3f), "the walker never got caught");
        input.SetAxis(ControlNames.MoveVertical, 0f);
        game.Step(2);
    }

    [Fact]
    public void WalkingInSlowsOnlyTheWalkersOwnPeerAndWalkingOutDividesItBackByFour()
    {
        // An uneven start shows that the web multiplies and divides instead of setting fixed
        // values: 1.5 × 4 = 6 when caught, and 6 ÷ 4 = 1.5 once out.
        game.Run(Walker, () => game.Own(Walker).hindranceFactor = 1.5f);
        WalkIn();
        Assert.Equal((1, 6f), game.Run(Walker, () => (game.Own(Walker).movementHinderedCount, game.Own(Walker).hindranceFactor)));
        Assert.Same(game.Own(Walker), Web(Walker).trappedPlayer);
        Assert.Equal([("touched", TrapId, Walker)], owners[Walker].calls);
        // The host's web holds nobody and tells its owner nothing; the walker's copy there is not slowed.
        Assert.False(Web(Host).localPlayerCaught);
        Assert.Empty(owners[Host].calls);
        // The walker's copy on the host stands in the host's web too, but only the peer that owns
        // a player slows him.
        Assert.Equal(0, game.Run(Host, () => game.Player(Host, Walker).movementHinderedCount));

        var input = InputControls.Of(game.World(Walker));
        input.SetAxis(ControlNames.MoveVertical, -1f);
        // He backs out while slowed, so he gets far longer than the three seconds allowed for
        // walking in.
        Assert.True(game.StepSecondsUntil(() => !Web(Walker).localPlayerCaught, 10f), "the walker never got out");
        input.SetAxis(ControlNames.MoveVertical, 0f);
        Assert.Equal((0, 1.5f), game.Run(Walker, () => (game.Own(Walker).movementHinderedCount, game.Own(Walker).hindranceFactor)));
        Assert.Null(Web(Walker).trappedPlayer);
        Assert.Equal([("touched", TrapId, Walker), ("released", TrapId, Walker)], owners[Walker].calls);
    }

    [Fact]
    public void DyingInTheWebFreesThePlayerOnceAndLeavesHimUnhindered()
    {
        // Caught, he is at 3 × 4 = 12, and halving alone would leave 6. The 1 expected below can
        // thus only come with the death's own reset.
        game.Run(Walker, () => game.Own(Walker).hindranceFactor = 3f);
        WalkIn();
        game.Kill(Walker);
        game.Step(2);
        Assert.True(game.Run(Walker, () => game.Own(Walker).isDead));
        Assert.False(Web(Walker).localPlayerCaught);
        Assert.Null(Web(Walker).trappedPlayer);
        // The death clears the hindrance; the web's release must not take the count below none.
        Assert.Equal((0, 1f), game.Run(Walker, () => (game.Own(Walker).movementHinderedCount, game.Own(Walker).hindranceFactor)));
        // One release only: the web must not report him again on the steps after his death.
        Assert.Equal([("touched", TrapId, Walker), ("released", TrapId, Walker)], owners[Walker].calls);
    }

    /// <summary>
    /// The expected value is before × 4 ÷ 2, but at least 1; for the last row, 10 becomes 40 when
    /// caught and 20 when freed.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]       // 4 caught, halved
    [InlineData(0.4f, 1f)]     // 1.6 caught, halved to 0.8: the floor of 1
    [InlineData(10f, 20f)]
    public void ACaughtPlayerSeenDeadHasHisHindranceHalvedWithAFloorOfOne(float before, float after)
    {
        game.Run(Walker, () => game.Own(Walker).hindranceFactor = before);
        WalkIn();
        // The web's own rule, apart from the death's reset of the hindrance: only the flag changes.
        game.Run(Walker, () => game.Own(Walker).isDead = true);
        game.Step(1);
        Assert.Equal((0, after), game.Run(Walker, () => (game.Own(Walker).movementHinderedCount, game.Own(Walker).hindranceFactor)));
        Assert.False(Web(Walker).localPlayerCaught);
        // Only the last call is compared, since the touch comes before it.
        Assert.Equal(("released", TrapId, Walker), owners[Walker].calls[^1]);
    }

    [Fact]
    public void AnotherPlayerTeleportedOnThisPeerDoesNotFreeTheCaughtOne()
    {
        WalkIn();
        // The host's player is moved on the walker's peer, where the caught player's web is. The
        // web has to tell whose teleport it was and keep holding its own.
        game.Run(Walker, () => game.Player(Walker, Host).TeleportPlayer(ground + new Vector3(5f, 0.1f, 5f), false, 0f, false, true));
        game.Step(2);
        Assert.True(Web(Walker).localPlayerCaught);
        Assert.Equal(1, game.Run(Walker, () => game.Own(Walker).movementHinderedCount));
        Assert.Equal(0, game.Run(Walker, () => game.Player(Walker, Host).movementHinderedCount));
    }

    /// <summary>
    /// One peer reports each hit: the hitter's own, or the host when no player is behind it. The
    /// other peer's row expects an empty list, so a hit is never reported twice.
    /// </summary>
    public static TheoryData<int, int?, (string, int, int)[]> Hits => new()
    {
        // peer hit on, slot of the hitting player (none: the world) => reports
        { Walker, Walker, [("tear", TrapId, Walker)] },
        { Host, Walker, [] },                              // the walker's own peer reports his hit
        { Host, null, [("tear", TrapId, WebTrap.NoPlayer)] },
        { Walker, null, [] },                              // a world hit is the host's to report
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void AHitTearsTheWebOnceAndATornWebSendsNothing(int peer, int? hitter, (string, int, int)[] reports)
    {
        game.Run(peer, () =>
        {
            var player = hitter is { } slot ? game.Player(peer, slot) : null;
            Web(peer).Hit(1, Vector3.UnitZ, player, true);
            // The second hit finds the web already torn and must add nothing to the reports.
            Web(peer).Hit(1, Vector3.UnitZ, player, true);
        });
        // The web is torn even in the rows without a report, so the choice of peer limits only
        // what is sent to the owner, not the tearing.
        Assert.True(Web(peer).torn);
        Assert.Equal(reports, owners[peer].calls);
    }

    [Fact]
    public void AWebWithoutAnOwnerStillSlowsAndTears()
    {
        // Takes away the owners the constructor gave, on both peers, before anything touches the
        // web. Catching and tearing must then work with nobody to report to.
        game.Everywhere(peer => Web(peer).ownerSpider = null);
        WalkIn();
        Assert.Equal(1, game.Run(Walker, () => game.Own(Walker).movementHinderedCount));
        game.Run(Walker, () => Web(Walker).Hit(1, Vector3.UnitZ, game.Own(Walker), true));
        Assert.True(Web(Walker).torn);
    }
}
