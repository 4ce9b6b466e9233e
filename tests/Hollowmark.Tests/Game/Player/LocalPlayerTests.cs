/*
 * Checks on a hosting peer which player counts as local and that its set-up isn't repeated. The
 * tests flip isPlayerControlled and step a few frames, since the players react to the flag only as
 * the game runs.
 */
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class LocalPlayerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void OnTheHostOnlySlotZeroIsLocalWhateverTheOtherSlotsFlags(int slot)
    {
        using var game = new GameHarness(clients: 1);
        var round = game.Host();
        game.Step(3);
        game.Run(0, () => round.allPlayers[slot].isPlayerControlled = true);
        game.Step(5);
        game.Run(0, () =>
        {
            var other = round.allPlayers[slot];
            // The host owns this slot as well, so ownership together with the control flag must
            // not be enough to make a player local.
            Assert.True(other.IsOwner);
            Assert.False(other.IsLocalPlayer);
            Assert.True(other.inRemoteMode);
            Assert.False(round.allPlayers[0].inRemoteMode);
            Assert.Same(round.allPlayers[0], round.localPlayerController);
        });
    }

    [Fact]
    public void TheLocalSetUpRunsOnceAcrossLosingAndRetakingControl()
    {
        using var game = new GameHarness(clients: 1);
        var round = game.Host();
        game.Step(3);
        var host = game.Run(0, () => round.allPlayers[0]);
        // The count is a baseline: it must be above zero now and unchanged after control is
        // retaken.
        int initialized = game.Run(0, () => round.initializedPlayers.Count);
        Assert.True(initialized > 0);

        game.Run(0, () => host.isPlayerControlled = false);
        game.Step(2);
        Assert.True(game.Run(0, () => host.inRemoteMode));
        game.Run(0, () => host.isPlayerControlled = true);
        game.Step(2);

        Assert.False(game.Run(0, () => host.inRemoteMode));
        Assert.Equal(initialized, game.Run(0, () => round.initializedPlayers.Count));
        // One message comes from the start and one from retaking control, so the handover runs
        // twice although the set-up doesn't.
        Assert.Equal(2, game.Log(0).Count(e => e.message.StartsWith("Taking control of player Player ", StringComparison.Ordinal)));
    }
}
