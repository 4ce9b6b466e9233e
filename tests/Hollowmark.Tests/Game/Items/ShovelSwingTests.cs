/*
 * Follows the timing of one shovel use: wind-up, raised hold, swing and recovery. The constructor
 * lands a host and one client and gives the client a shovel; BugAhead then sets a target in reach,
 * whose health tells whether and when the blow fell. Tests move time on by frames or seconds and
 * compare health with the value read before the press. Each test has its own game, which Dispose
 * ends.
 */
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.HoarderBugFacility;

namespace Hollowmark.Tests.Game.Items;

/// <summary>The wind-up and swing as the holder presses, holds and releases the use button, seen through a bug ahead.</summary>
public sealed class ShovelSwingTests : IDisposable
{
    const int Host = 0, Holder = 1;

    readonly GameHarness game;
    readonly EnemyType bugKind;
    readonly ulong shovel;

    public ShovelSwingTests()
    {
        game = ShovelCrew.Landed(1, out bugKind);
        shovel = game.TakeShovel(Holder);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Spawns the bug before aiming slightly above its feet, and returns the id by which every
    /// peer's copy is found.
    /// </summary>
    ulong BugAhead()
    {
        ulong bug = game.SpawnBug(bugKind, ShovelCrew.BugAhead, 180f);
        game.Aim(Holder, ShovelCrew.BugAhead + new System.Numerics.Vector3(0f, 0.3f, 0f));
        return bug;
    }

    /// <summary>
    /// Reads the holder's copy, so a change shows there without waiting for the other peer.
    /// </summary>
    int BugHealth(ulong bug) => game.Bug(Holder, bug).health;

    [Fact]
    public void APressReleasedAtOnceLandsTheBlowAFewHundredthsAfterTheWindUp()
    {
        ulong bug = BugAhead();
        int before = BugHealth(bug);
        game.Press(Holder);
        game.Step(1);
        game.Release(Holder);
        // 0.35 s of wind-up and 0.13 s of swing: nothing 27 frames (0.45 s) after the press, the blow by frame 30 (0.5 s).
        game.Step(26);
        Assert.Equal(before, BugHealth(bug));
        // One frame while pressed and 26 after make 27; these three reach frame 30.
        game.Step(3);
        Assert.Equal(before - 1, BugHealth(bug));
        // The 0.3 s of recovery follow before another press can swing.
        Assert.True(game.Shovel(Holder, shovel).swingInProgress);
        // The 0.3 s of recovery and roughly one frame to spare.
        game.StepSeconds(0.32f);
        Assert.False(game.Shovel(Holder, shovel).swingInProgress);
    }

    [Fact]
    public void HoldingTheButtonKeepsTheShovelRaised_AndTheReleaseSwingsIt()
    {
        ulong bug = BugAhead();
        int before = BugHealth(bug);
        game.Press(Holder);
        // Three seconds is far beyond the 0.35 s wind-up, so unchanged health shows that the
        // release, not the end of the wind-up, starts the swing.
        game.StepSeconds(3f);
        Assert.Equal(before, BugHealth(bug));
        Assert.All(game.Crew, peer =>
        {
            var holder = game.Player(peer, Holder);
            Assert.True(game.Shovel(peer, shovel).swingInProgress);
            Assert.True(holder.usingItem);
            Assert.True(holder.bodyAnimator!.GetBool(PlayerBodyAnimator.ReelingUp));
        });
        // The holder's own arms show it raised.
        Assert.True(game.Run(Holder, () => PlayerBodyAnimator.SwingLift(game.Own(Holder).bodyAnimator!, LayerOf(Holder))) > 0.9f);

        game.Release(Holder);
        // The wind-up is long over, so only the 0.13 s of swing remain and 0.3 s is ample.
        Assert.True(game.StepSecondsUntil(() => BugHealth(bug) == before - 1, 0.3f), "the release did not swing");
        game.StepSeconds(1f);
        Assert.All(game.Crew, peer =>
        {
            Assert.False(game.Shovel(peer, shovel).swingInProgress);
            Assert.False(game.Player(peer, Holder).usingItem);
            Assert.False(game.Player(peer, Holder).twoHanded);
            Assert.Equal(before - 1, game.Bug(peer, bug).health);
        });
    }

    [Theory]
    [InlineData(false)] // pocketed
    [InlineData(true)]  // dropped to the floor
    public void LettingGoOfTheShovelWhileItIsRaisedCancelsTheSwing(bool drop)
    {
        ulong bug = BugAhead();
        int before = BugHealth(bug);
        var impacts = game.Impacts(shovel);
        game.Press(Holder);
        // After a second the shovel is fully raised and waiting for the release, which this test
        // never sends.
        game.StepSeconds(1f);
        if (drop) game.Run(Holder, () => game.Own(Holder).DropHeldItem(false, null, System.Numerics.Vector3.Zero, true));
        else game.Pocket(shovel);
        // Longer than swing and recovery together (0.43 s), so a blow that had not been cancelled
        // would have landed by now.
        game.StepSeconds(1.5f);

        Assert.Equal(before, BugHealth(bug));
        Assert.All(game.Crew, peer =>
        {
            Assert.False(game.Shovel(peer, shovel).swingInProgress);
            Assert.False(game.Player(peer, Holder).usingItem);
            Assert.False(game.Player(peer, Holder).bodyAnimator!.GetBool(PlayerBodyAnimator.ReelingUp));
            Assert.Equal(0, game.Sounding(peer, shovel, impacts));
        });
    }

    /// <summary>
    /// Looks the layer up by name on the peer's own animator, so the test does not depend on the
    /// order of layers.
    /// </summary>
    int LayerOf(int peer) => game.Run(peer, () => game.Own(peer).bodyAnimator!.GetLayerIndex(PlayerBodyAnimator.SwingLayer));
}
