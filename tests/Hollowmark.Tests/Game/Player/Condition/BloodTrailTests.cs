using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player.Condition;

/// <summary>What a walking player leaves behind: a bleeding one drips on every peer, a muddy one prints every second step.</summary>
public class BloodTrailTests
{
    const int Host = 0, Walker = 1;

    /// <summary>The walker walks forward on its open ground (laid on every peer, so every peer's rays find it).</summary>
    static void Walk(GameHarness game, float seconds, string? groundTag = null)
    {
        game.TaggedGround(Host, groundTag);
        game.StandOnOpenGround(Walker, groundTag);
        var input = InputControls.Of(game.World(Walker));
        input.SetAxis(ControlNames.MoveVertical, 1f);
        game.StepSeconds(seconds);
        input.SetAxis(ControlNames.MoveVertical, 0f);
        game.StepSeconds(0.5f);
    }

    static int[] Drops(GameHarness game) => game.FromEveryPeer(_ => BloodDecals.Instance!.PlayerPool(Walker).activeCount);

    static int[] Prints(GameHarness game) => game.FromEveryPeer(_ => BloodDecals.Instance!.levelPool.activeCount);

    [Fact]
    public void ABleedingPlayerDripsAlongItsWayOnEveryPeerAtMostEveryFewTenths()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.HoldRegeneration(Walker);
        game.Damage(Walker, 95);
        Walk(game, 2f);
        // Two seconds of walking: a drop at most every 0.4 s.
        Assert.All(Drops(game), n => Assert.InRange(n, 2, 6));
    }

    [Fact]
    public void AHealthyPlayerLeavesNoBlood()
    {
        using var game = GameHarness.Landed(clients: 1);
        Walk(game, 2f);
        Assert.All(Drops(game), n => Assert.Equal(0, n));
    }

    [Theory]
    [InlineData("Puddle", true)]
    [InlineData("Grass", false)]
    public void MuddyGroundTakesABootPrintOnEverySecondStepSent(string groundTag, bool prints)
    {
        using var game = GameHarness.Landed(clients: 1);
        var before = game.Steps(Host, Walker);
        Walk(game, 2f, groundTag);
        int sent = game.Steps(Host, Walker) - before;
        Assert.True(sent >= 8, $"only {sent} positions were sent");
        // Each peer counts its own requests, so its prints are half of them, give or take the first.
        Assert.All(Prints(game), n => Assert.InRange(n, prints ? sent / 2 - 3 : 0, prints ? sent / 2 + 1 : 0));
    }
}
