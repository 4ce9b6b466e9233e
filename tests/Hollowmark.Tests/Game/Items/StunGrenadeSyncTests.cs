/*
 * Follows a grenade from hand to blast across several peers, checking the copies for pull, throw,
 * landing and detonation. Most tests land a crew, stand the players on open ground, take a grenade
 * and pull its pin through the StunGrenadeCrew helpers; a second press of the same button then
 * throws it. That order matters, because a press during the pull is ignored and PullPin returns
 * only once the pin is out on all peers. Time moves only when a test steps it, so fuse and flight
 * run in the waits between actions. Each test owns its game and disposes of it at the end.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Level.Hazards;

namespace Hollowmark.Tests.Game.Items;

/// <summary>
/// One grenade among real peers: the pull reaches every copy through the relayed use, the throw
/// is the holder's drop to a point short of what the view meets, and every peer's copy goes off
/// exactly once, a copy that never saw the pull included, so each player is flashed once.
/// </summary>
public sealed class StunGrenadeSyncTests
{
    const int Host = 0, Thrower = 1;

    [Fact]
    public void PullingThePinRunsTheFuseOnEveryPeerAndASecondPressDuringThePullDoesNothing()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.StandFacing(Thrower, StunGrenadeCrew.Ground, 0f);
        ulong id = game.TakeGrenade(Thrower);
        game.PressUse(Thrower);
        // Three frames are enough for the press to reach the other peer, yet early enough that the
        // pin is still in.
        game.Step(3);
        Assert.All(game.Copies<StunGrenade>(id), g => Assert.True(g.pullingPin && g.PullStarted && !g.pinOut));
        Assert.All(game.Copies<StunGrenade>(id), g => Assert.True(g.grenadeAnimator!.GetCurrentAnimatorStateInfo(0).IsName(StunGrenadeAnimator.PullState)));
        Assert.True(game.Own(Thrower).usingItem);
        game.StepSeconds(0.3f);
        // Pressed again about 0.35 s into the pull. Had it counted as a throw, the hand would be
        // empty 0.2 s later.
        game.PressUse(Thrower);
        game.StepSeconds(0.2f);
        Assert.Same(game.Own(Thrower).currentlyHeldObjectServer, game.Item(Thrower, id));

        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Item<StunGrenade>(peer, id).pinOut), 1f), "the pin never came out everywhere");
        foreach (int peer in game.Crew)
        {
            var grenade = game.Item<StunGrenade>(peer, id);
            Assert.True(grenade.usedUp && !grenade.pullingPin && !grenade.detonated);
            // Each peer must name its own copy of the thrower, hence the lookup per peer.
            Assert.Same(game.Player(peer, Thrower), grenade.thrower);
        }
        Assert.Equal(["Drop Stun grenade : [G]", StunGrenade.ThrowTip, "", ""], game.Hud(Thrower).controlTipTexts);
        // Its hands stay on the live grenade: no pocketing or dropping it, only the throw.
        Assert.True(game.Own(Thrower).usingItem);
        Assert.False(game.SwitchTo(Thrower, 1));
        // The discard button is tried as well as the slot change, since either could take the live
        // grenade out of the hand.
        game.Run(Thrower, () => game.Own(Thrower).OnDiscardButton());
        game.StepSeconds(0.2f);
        Assert.Same(game.Own(Thrower).currentlyHeldObjectServer, game.Item(Thrower, id));
        Assert.All(game.Copies<StunGrenade>(id), g => Assert.True(g.isHeld && !g.isPocketed && !g.detonated));
    }

    [Fact]
    public void AThrownGrenadeGoingOffLeavesTheThrowersNextLiveGrenadeInItsHands()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.StandFacing(Thrower, StunGrenadeCrew.Ground, 0f);
        ulong first = game.TakeGrenade(Thrower);
        // Taken last, so it is the one in hand; the two grenades fill slots 0 and 1.
        ulong second = game.TakeGrenade(Thrower);
        game.PullPin(Thrower, second);
        game.PressUse(Thrower);
        game.Step(2);
        // The switch succeeds because the throw has freed the hands; the next pull ties them
        // again.
        Assert.True(game.SwitchTo(Thrower, 0));
        game.PullPin(Thrower, first);
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Item<StunGrenade>(peer, second).detonated), 2f), "the thrown grenade never went off");

        // The first grenade's fuse began later, so it is still live here. If the other one's blast
        // cleared the holder's usingItem flag, the switch below would succeed and a live grenade
        // could be pocketed.
        Assert.True(game.Own(Thrower).usingItem);
        Assert.False(game.SwitchTo(Thrower, 1));
        Assert.Same(game.Item(Thrower, first), game.Own(Thrower).currentlyHeldObjectServer);
    }

    [Fact]
    public void AThrowAtAWallThreeAheadComesDownOnTheFloorJustShortOfIt()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.StandFacing(Thrower, StunGrenadeCrew.Ground, 0f);
        var eye = game.Run(Thrower, () => game.Own(Thrower).playerCamera!.transform.position);
        // The centre is set back by 0.1, half the wall's thickness, which puts its near face
        // exactly 3 from the eye.
        game.Wall(new Vector3(eye.X, 1.5f, eye.Z + 3f + 0.1f), new Vector3(3f, 4f, 0.2f));
        ulong id = game.TakeGrenade(Thrower);
        game.PullPin(Thrower, id);
        game.PressUse(Thrower);
        game.Step(2);
        Assert.Null(game.Own(Thrower).currentlyHeldObjectServer);
        Assert.False(game.Own(Thrower).usingItem);

        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Item(peer, id).restingOnFloor), 1f), "the grenade never came down");
        // The expected point is the wall's face less WallGap, straight ahead of the eye, at ground
        // height plus FloorLift. Every copy must match it to two decimals, so peers cannot
        // disagree on where it lies.
        var landing = new Vector3(eye.X, StunGrenadeCrew.Ground.Y + StunGrenade.FloorLift, eye.Z + 3f - StunGrenade.WallGap);
        foreach (var grenade in game.Copies<StunGrenade>(id))
        {
            Assert.Equal(landing.X, grenade.transform.position.X, 2);
            Assert.Equal(landing.Y, grenade.transform.position.Y, 2);
            Assert.Equal(landing.Z, grenade.transform.position.Z, 2);
            Assert.False(grenade.isHeld);
        }
    }

    [Theory]
    [InlineData(3f, 0.1f, 0.6f)]        // a short toss at a wall drops from the start
    [InlineData(0f, 0f, 0.05f)]         // a long throw down open ground holds its height over the first part
    public void AThrowsHeightFollowsTheCurveOfItsLength(float wallAhead, float droppedAtLeast, float droppedAtMost)
    {
        using var game = GameHarness.Landed(clients: 1);
        game.StandFacing(Thrower, StunGrenadeCrew.Ground, 0f);
        var eye = game.Run(Thrower, () => game.Own(Thrower).playerCamera!.transform.position);
        // Zero stands for no wall, which leaves the throw its full length.
        if (wallAhead > 0f) game.Wall(new Vector3(eye.X, 1.5f, eye.Z + wallAhead + 0.1f), new Vector3(3f, 4f, 0.2f));
        ulong id = game.TakeGrenade(Thrower);
        game.PullPin(Thrower, id);
        game.PressUse(Thrower);
        var grenade = game.Item<StunGrenade>(Thrower, id);
        // Heights are compared at the first frame where fallTime has reached 0.35, so both cases
        // are sampled at the same part of the flight.
        Assert.True(game.StepUntil(() => grenade.fallTime >= 0.35f, 60), "the grenade never flew");

        float start = grenade.fallStartPosition.Y, end = grenade.targetFloorPosition.Y;
        // The share of the whole fall already covered: from 2 down to 0, a height of 1.4 gives 0.6
        // / 2 = 0.3, which suits the short toss but is far over the 0.05 allowed for the long
        // throw.
        float dropped = (start - grenade.transform.localPosition.Y) / (start - end);
        Assert.InRange(dropped, droppedAtLeast, droppedAtMost);
    }

    [Theory]
    [InlineData(1)]   // a client throws
    [InlineData(0)]   // the host throws
    public void WithFourPeersEveryCopyGoesOffOnceAndEveryPlayerIsFlashedOnce(int thrower)
    {
        using var game = GameHarness.Landed(clients: 3);
        // Players stand at 0, 1.5, 3 and 4.5 along x, all facing the way the grenade is thrown.
        foreach (int peer in game.Crew) game.StandFacing(peer, StunGrenadeCrew.Ground + new Vector3(1.5f * peer, 0f, 0f), 0f);
        ulong id = game.TakeGrenade(thrower);
        game.PullPin(thrower, id);
        game.PressUse(thrower);

        // Counting must start before the blast, because a flash is noticed only as a rise from one
        // frame to the next. A second detonation on a peer would lift the fading white-out again
        // and make its count 2.
        int[] flashes = game.CountFlashes(3f);
        Assert.All(flashes, count => Assert.Equal(1, count));
        Assert.All(game.Copies<StunGrenade>(id), g => Assert.True(g.detonated && g.isDestroyed));
        Assert.All(game.Crew, peer => Assert.Equal(1, game.BlastEffects(peer)));
        Assert.All(game.Crew, peer => Assert.True(game.Flash(peer) > 0f));
    }

    [Fact]
    public void APlayerWhoJoinedDuringTheFuseSeesTheBlastOnceThoughItsCopyMissedThePull()
    {
        using var game = GameHarness.InShip(clients: 2, waiting: 1).SettleIn();
        // The host is 0 and the two clients 1 and 2, so the waiting peer gets 3.
        const int Late = 3;
        ulong id = game.TakeGrenade(Thrower);
        // A longer fuse than usual, so the join is over long before it runs out.
        game.Everywhere(peer => game.Item<StunGrenade>(peer, id).fuseSeconds = 8f);
        game.PullPin(Thrower, id);
        game.JoinLate(Late);
        var late = game.Item<StunGrenade>(Late, id);
        // Confirms the premise: had this copy seen the pull, the test would show nothing about a
        // missed one.
        Assert.False(late.PullStarted);

        // The fuse has been running since the pull, so less than its 8 s is left. The crew is read
        // when counting starts, which is why this follows the join.
        int[] flashes = game.CountFlashes(8f);
        Assert.All(flashes, count => Assert.Equal(1, count));
        Assert.True(late.detonated);
        Assert.All(game.Crew, peer => Assert.Equal(1, game.BlastEffects(peer)));
    }

    [Fact]
    public void ABlastReportedForAGrenadeWhosePinIsInIsRefused()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.StandFacing(Thrower, StunGrenadeCrew.Ground, 0f);
        ulong id = game.TakeGrenade(Thrower);
        // Calls the detonation request directly, skipping pull and fuse, so the host receives it
        // while the pin is still in.
        game.Run(Thrower, () => game.Item<StunGrenade>(Thrower, id).DetonateServerRpc());
        // Six frames give the request time to arrive; read sooner, an undetonated grenade would
        // prove nothing.
        game.Step(6);
        Assert.False(game.Item<StunGrenade>(Host, id).detonated);
        Assert.Equal(0, game.BlastEffects(Host));
    }
}
