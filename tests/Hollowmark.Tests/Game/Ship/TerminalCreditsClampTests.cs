/*
 * Sends out-of-range credits and item counts to a client, or writes them to a run file, and checks
 * that the terminal ends up with values inside its bounds. The client tests call the host's RPCs
 * directly, step so that the message arrives, and read the client's terminal. The run file test
 * saves its numbers first and then recreates the terminal, which reads them.
 */
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>Credits and items on their way stay within the terminal's bounds however a host or a run file states them.</summary>
public class TerminalCreditsClampTests
{
    const int Host = 0, Client = 1;

    /// <summary>
    /// Selects the RPC that carries the credits to the client; each value has its own case in the
    /// switch below.
    /// </summary>
    public enum Answer { GroupCredits, Route, Furniture, State, Broadcast }

    [Theory]
    [InlineData(Answer.GroupCredits, int.MaxValue, Terminal.MaxGroupCredits)]
    [InlineData(Answer.GroupCredits, -40, 0)]
    [InlineData(Answer.Route, int.MaxValue, Terminal.MaxGroupCredits)]
    [InlineData(Answer.Route, -40, 0)]
    [InlineData(Answer.Furniture, int.MaxValue, Terminal.MaxGroupCredits)]
    [InlineData(Answer.Furniture, -40, 0)]
    [InlineData(Answer.State, int.MaxValue, Terminal.MaxGroupCredits)]
    [InlineData(Answer.Broadcast, int.MaxValue, Terminal.MaxGroupCredits)]
    public void CreditsAClientIsSentAreKeptInRange(Answer answer, int sent, int kept)
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        // The next level, wrapping to 0 after the last, so the route differs from the current one
        // when there are several levels.
        int level = (game.Round(Host).activeLevelIndex + 1) % game.Round(Host).levels.Length;
        game.Run(Host, () =>
        {
            var round = game.Round(Host);
            switch (answer)
            {
                case Answer.GroupCredits: round.GroupCreditsClientRpc(sent); break;
                case Answer.Route: round.SetRouteClientRpc(level, sent); break;
                case Answer.Furniture: round.PurchaseShipUnlockableClientRpc(sent, StartOfRound.NothingBought); break;
                case Answer.State: game.Terminal(Host).TerminalStateClientRpc(sent, 0, null, null); break;
                case Answer.Broadcast: game.Terminal(Host).BroadcastCreditsClientRpc(sent, 0); break;
            }
        });
        game.Step(5);
        Assert.Equal(kept, game.Run(Client, () => game.Terminal(Client).groupCredits));
    }

    [Theory]
    [InlineData(99, Terminal.MaxItemsOnRoute)]
    [InlineData(-3, 0)]
    [InlineData(4, 4)]
    public void ItemsOnRouteAClientIsSentAreKeptInRange(int sent, int kept)
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        game.Run(Host, () => game.Terminal(Host).TerminalStateClientRpc(60, sent, null, null));
        game.Step(5);
        Assert.Equal(kept, game.Run(Client, () => game.Terminal(Client).itemsOnRoute));
    }

    /// <summary>
    /// The terminal gets the sum of both numbers: 300 + 23 is 323, and -500 + 100 is -400, kept as
    /// 0. int.MaxValue + 500 does not fit an int, so the result must be the maximum and not a
    /// wrapped negative.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 500, Terminal.MaxGroupCredits)]
    [InlineData(-500, 100, 0)]
    [InlineData(300, 23, 323)]
    public void CreditsReadFromTheRunFileAreKeptInRange(int saved, int reimbursed, int kept)
    {
        using var s = new SaveTestShip();
        var store = s.Store();
        store.Save(SaveFileKeys.GroupCredits, saved, s.RunFile);
        store.Save(SaveFileKeys.Reimburse, reimbursed, s.RunFile);
        Assert.Equal(kept, s.RecreateTerminal().groupCredits);
    }
}
