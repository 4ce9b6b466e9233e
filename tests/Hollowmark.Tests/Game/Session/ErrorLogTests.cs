using Hollowmark.Hud;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Session;

public class ErrorLogTests
{
    [Fact]
    public void AnErrorLoggedTwiceReachesThePanelOnceWithTheStartOfTheStack()
    {
        using var peers = new SessionPeers(clientCount: 0);
        peers.Host();
        peers.Step(2);
        peers.Run(0, () =>
        {
            Log.Error("Turret lost its target");
            Log.Error("Turret lost its target");
            Log.Warning("Only a warning");
        });

        var hud = peers.Run(0, () => HudController.Instance)!;
        var session = peers.Session(0);
        Assert.StartsWith("Turret lost its target", session.lastLoggedError);
        Assert.InRange(session.lastLoggedError.Length, "Turret lost its target".Length + 1, "Turret lost its target".Length + 200);
        Assert.Equal("\n\nPlaye: " + session.lastLoggedError, hud.errorLogText);
    }

    [Fact]
    public void AClientForwardsItsErrorsToTheHostsPanelUnderItsName()
    {
        using var peers = new SessionPeers(clientCount: 1);
        peers.Host();
        peers.Join(1);
        var hostHud = peers.Run(0, () => HudController.Instance)!;
        peers.Run(0, () => StartOfRound.Instance!.allPlayers[1].playerName = "Quartermaster");
        peers.Run(1, () =>
        {
            GameNetworkManager.Instance!.forwardErrorsToHost = true;
            Log.Error("Clock out of step");
        });
        Assert.True(peers.StepUntil(() => hostHud.errorLogText.Length > 0, 30));
        Assert.StartsWith("\n\nQuart: Clock out of step", hostHud.errorLogText);
    }

    [Fact]
    public void AReportInTheNameOfAnotherSlotIsIgnored()
    {
        using var peers = new SessionPeers(clientCount: 1);
        peers.Host();
        peers.Join(1);
        var hostHud = peers.Run(0, () => HudController.Instance)!;
        peers.Run(0, () => StartOfRound.Instance!.allPlayers[1].playerName = "Navigator");
        peers.Run(1, () =>
        {
            var hud = HudController.Instance!;
            hud.ReportErrorServerRpc("sent as the host", 0);
            hud.ReportErrorServerRpc("sent as itself", 1);
        });
        Assert.True(peers.StepUntil(() => hostHud.errorLogText.Length > 0, 30));
        peers.Step(5);
        Assert.Equal("\n\nNavig: sent as itself", hostHud.errorLogText);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(990, 990)]
    [InlineData(1500, 1000)] // only the last 1000 characters of what was shown stay in front
    public void ThePanelKeepsTheEndOfItsEarlierText(int earlierLength, int keptLength)
    {
        using var peers = new SessionPeers(clientCount: 0);
        peers.Host();
        var hud = peers.Run(0, () => HudController.Instance)!;
        string earlier = new string('x', earlierLength - Math.Min(earlierLength, 1)) + (earlierLength > 0 ? "y" : "");
        hud.errorLogText = earlier;
        peers.Run(0, () => hud.AppendErrorLog("boom", 0));
        Assert.Equal(earlier[(earlierLength - keptLength)..] + "\n\nPlaye: boom", hud.errorLogText);
    }
}
