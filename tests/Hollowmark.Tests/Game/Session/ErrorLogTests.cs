/*
 * Checks how a logged error becomes an entry in the host's HudController.errorLogText. Each test
 * builds a GameHarness, hosts as peer 0, joins a client as peer 1 if it needs one, and runs code
 * inside a peer through game.Run. An entry is two line breaks, the first five letters of the
 * player's name, a colon with a space, and the message. A client's report has to cross the network
 * first, so those tests step the game until the panel has text.
 */
using Hollowmark.Hud;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class ErrorLogTests
{
    [Fact]
    public void AnErrorLoggedTwiceReachesThePanelOnceWithTheStartOfTheStack()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        game.Step(2);
        game.Run(0, () =>
        {
            // The same error twice and one warning: the equality on the whole panel text below
            // fails if either the repeat or the warning adds an entry.
            Log.Error("Turret lost its target");
            Log.Error("Turret lost its target");
            Log.Warning("Only a warning");
        });

        var hud = game.Run(0, () => HudController.Instance)!;
        var session = game.Session(0);
        Assert.StartsWith("Turret lost its target", session.lastLoggedError);
        // The message is 22 characters long, so the stored error must have between 23 and 222:
        // some of the stack follows it, but at most 200 characters.
        Assert.InRange(session.lastLoggedError.Length, "Turret lost its target".Length + 1, "Turret lost its target".Length + 200);
        Assert.Equal("\n\nPlaye: " + session.lastLoggedError, hud.errorLogText);
    }

    [Fact]
    public void AClientForwardsItsErrorsToTheHostsPanelUnderItsName()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(1);
        var hostHud = game.Run(0, () => HudController.Instance)!;
        // The name is set on the host's copy alone, so the "Quart" in the entry can only come from
        // what the host knows of slot 1.
        game.Run(0, () => StartOfRound.Instance!.allPlayers[1].playerName = "Quartermaster");
        game.Run(1, () =>
        {
            // Forwarding is switched on in the client before it logs, as the error is handled when
            // Log.Error runs.
            GameNetworkManager.Instance!.forwardErrorsToHost = true;
            Log.Error("Clock out of step");
        });
        Assert.True(game.StepUntil(() => hostHud.errorLogText.Length > 0, 30));
        Assert.StartsWith("\n\nQuart: Clock out of step", hostHud.errorLogText);
    }

    [Fact]
    public void AReportInTheNameOfAnotherSlotIsIgnored()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(1);
        var hostHud = game.Run(0, () => HudController.Instance)!;
        game.Run(0, () => StartOfRound.Instance!.allPlayers[1].playerName = "Navigator");
        game.Run(1, () =>
        {
            var hud = HudController.Instance!;
            // The client sits in slot 1, so naming slot 0 is the false claim. It goes first, so by
            // the time the honest report shows, the ignored one has had its turn.
            hud.ReportErrorServerRpc("sent as the host", 0);
            hud.ReportErrorServerRpc("sent as itself", 1);
        });
        Assert.True(game.StepUntil(() => hostHud.errorLogText.Length > 0, 30));
        // A few more steps give any late entry time to appear before the whole text is compared.
        game.Step(5);
        Assert.Equal("\n\nNavig: sent as itself", hostHud.errorLogText);
    }

    [Fact]
    public void TwoDifferentErrorsAppendTwoEntriesAndARepeatOfTheLastNone()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        game.Step(2);
        var hud = game.Run(0, () => HudController.Instance)!;
        game.Run(0, () =>
        {
            hud.AppendErrorLog("first", 0);
            hud.AppendErrorLog("second", 0);
            hud.AppendErrorLog("second", 0);
            // There are four player slots, 0 to 3, so slot 7 names no player and the expected text
            // has no entry for it.
            hud.AppendErrorLog("third", 7);
        });
        Assert.Equal("\n\nPlaye: first\n\nPlaye: second", hud.errorLogText);
    }

    [Fact]
    public void AClientsOverlongReportIsCutBeforeItReachesTheHostsPanel()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(1);
        var hostHud = game.Run(0, () => HudController.Instance)!;
        game.Run(0, () => StartOfRound.Instance!.allPlayers[1].playerName = "Navigator");
        // Three times the limit, so the expected entry is the prefix and exactly the first third
        // of the text.
        string huge = new('x', 3 * HudController.MaxReportedErrorLength);
        game.Run(1, () => HudController.Instance!.ReportErrorServerRpc(huge, 1));
        Assert.True(game.StepUntil(() => hostHud.errorLogText.Length > 0, 30));
        Assert.Equal("\n\nNavig: " + huge[..HudController.MaxReportedErrorLength], hostHud.errorLogText);

        // The game's own forwarding of a long error sends it cut, so it fits the wire.
        game.Run(1, () =>
        {
            GameNetworkManager.Instance!.forwardErrorsToHost = true;
            Log.Error(new string('y', 10 * HudController.MaxReportedErrorLength));
        });
        // Neither the x entry nor its name holds a y, so this waits for the second report and
        // cannot be met by the first.
        Assert.True(game.StepUntil(() => hostHud.errorLogText.Contains('y'), 30));
        Assert.EndsWith("\n\nNavig: " + new string('y', HudController.MaxReportedErrorLength), hostHud.errorLogText);
    }

    [Fact]
    public void TagsInAClientsReportShowAsWrittenOnTheHostsPanel()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(1);
        var hostHud = game.Run(0, () => HudController.Instance)!;
        game.Run(0, () => StartOfRound.Instance!.allPlayers[1].playerName = "Navigator");
        game.Run(1, () => HudController.Instance!.ReportErrorServerRpc("<size=400><color=#00000000>hidden</color>", 1));
        Assert.True(game.StepUntil(() => hostHud.errorLogText.Length > 0, 30));
        // Reads the label's visible text, not errorLogText: a tag taken as markup would be missing
        // here although the stored string still had it.
        Assert.Equal("\n\nNavig: <size=400><color=#00000000>hidden</color>", game.Run(0, () => hostHud.errorLogLabel!.visibleText));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(990, 990)]
    [InlineData(1500, 1000)] // only the last 1000 characters of what was shown stay in front
    public void ThePanelKeepsTheEndOfItsEarlierText(int earlierLength, int keptLength)
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var hud = game.Run(0, () => HudController.Instance)!;
        // Builds earlierLength characters ending in y, which marks the end that must survive. At
        // 1500 that is 1499 x and a y, and the slice from 500 keeps 999 x and the y. Math.Min
        // keeps the count at 0 rather than -1 for an empty text.
        string earlier = new string('x', earlierLength - Math.Min(earlierLength, 1)) + (earlierLength > 0 ? "y" : "");
        hud.errorLogText = earlier;
        game.Run(0, () => hud.AppendErrorLog("boom", 0));
        Assert.Equal(earlier[(earlierLength - keptLength)..] + "\n\nPlaye: boom", hud.errorLogText);
    }
}
