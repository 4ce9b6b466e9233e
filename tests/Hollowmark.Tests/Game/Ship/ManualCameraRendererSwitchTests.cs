/*
 * Sends target switches, screen power and a terminal page through three peers and compares the
 * state each one ends with. SwitchMonitor runs the call on one peer and steps half a second so
 * that it can spread; the power and forged-index tests call the monitor directly and step the
 * harness themselves. Finished switches are counted from log lines, so a transition run twice
 * shows even when the final index is right.
 */
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>
/// A switch of the monitor's target among real peers: it reaches every peer once and the asker
/// runs its own transition once; an echo from the host lights a dark screen; an index outside the
/// list moves nobody, on the host or on any receiver.
/// </summary>
public sealed class ManualCameraRendererSwitchTests : IDisposable
{
    const int Host = 0, Client = 1, Other = 2;

    readonly GameHarness game = GameHarness.InShip(clients: 2).SettleIn();

    [Theory]
    [InlineData(Host, Client)]
    [InlineData(Client, Other)]
    [InlineData(Other, Host)]
    public void ASwitchReachesEveryPeerOnce(int asker, int target)
    {
        // Taken as a starting value because a monitor may have logged switches before the test
        // acts. With asker 1 and target 2, a rise of two on peer 1 would mean that it ran both its
        // own switch and the echo.
        var before = game.FromEveryPeer(game.SwitchesDone);
        game.SwitchMonitor(asker, target);
        // SwitchMonitor has already stepped half a second; the extra second lets a late echo show
        // up as a second count.
        game.StepSeconds(1f);
        var after = game.FromEveryPeer(game.SwitchesDone);
        for (int i = 0; i < before.Length; i++) Assert.Equal(before[i] + 1, after[i]);
        foreach (int peer in game.Crew)
        {
            var monitor = game.Monitor(peer);
            Assert.Equal(target, monitor.currentTargetIndex);
            Assert.Same(game.Player(peer, target), monitor.watchedPlayer);
            Assert.Equal("MONITORING: " + game.TargetNames(peer)[target], game.Round(peer).monitorPlayerNameText!.text);
        }
    }

    [Fact]
    public void ASwitchFromTheHostLightsADarkScreen()
    {
        game.Run(Client, () => game.Monitor(Client).SetScreenOn(false));
        // Proves that the screen really was out, so the lit material after the switch is a change
        // and not the state it started in.
        Assert.Same(game.Monitor(Client).darkScreenMaterial, game.Run(Client, () => game.Monitor(Client).screenMesh!.material));
        game.SwitchMonitor(Host, Other);
        var monitor = game.Monitor(Client);
        Assert.True(monitor.screenOn);
        Assert.False(monitor.screenDark);
        Assert.Same(monitor.litScreenMaterial, game.Run(Client, () => monitor.screenMesh!.material));
    }

    [Fact]
    public void TheScreenPowerButtonSwitchesEveryPeerOnceAndTheAskerKeepsItsOwnChoice()
    {
        game.Run(Other, () => game.Monitor(Other).ToggleScreenPower());
        game.StepSeconds(0.5f);
        Assert.All(game.FromEveryPeer(peer => game.Monitor(peer).screenDark), Assert.True);
        // The asker's flag has to be down again by now, and the host's toggle that follows must
        // still light this peer's screen.
        Assert.False(game.Monitor(Other).skipPowerEcho);
        game.Run(Host, () => game.Monitor(Host).ToggleScreenPower());
        game.StepSeconds(0.5f);
        Assert.All(game.FromEveryPeer(peer => game.Monitor(peer).screenOn), Assert.True);
    }

    [Theory]
    [InlineData(4)]     // one past the players
    [InlineData(99)]
    [InlineData(-1)]
    public void AForgedIndexMovesNobody(int index)
    {
        // Slot 1 is chosen because a switch that finds an empty slot can fall back to player 0;
        // such a fallback would show here as a move.
        game.SwitchMonitor(Host, Client);
        // Goes to the server call directly, past SwitchToRadarTarget, so the refusal is looked for
        // in the host's log.
        game.Run(Other, () => game.Monitor(Other).RadarTargetSwitchedServerRpc(index));
        game.StepSeconds(0.5f);
        Assert.True(game.Log(Host).Mentions(LogType.Warning, "The map monitor refused a switch to target " + index));
        Assert.All(game.FollowedOnEveryPeer(), followed => Assert.Equal(Client, followed));
        // The host's own call to every peer is checked again where it lands.
        game.Run(Host, () => game.Monitor(Host).RadarTargetSwitchedClientRpc(index));
        game.StepSeconds(0.5f);
        Assert.All(game.FollowedOnEveryPeer(), followed => Assert.Equal(Client, followed));
        // The host's log holds the refusal warning and still has no Problems, so a refused index
        // does not count as one.
        Assert.All(game.Crew, peer => Assert.Empty(game.Log(peer).Problems));
    }

    [Fact]
    public void TheTerminalsSwitchCameraPageMovesEveryMonitorToTheNextPlayer()
    {
        // From slot 1 the next held slot is 2, which is where the page shown on the client has to
        // take the monitors.
        game.SwitchMonitor(Host, Client);
        game.Show(Client, game.Run(Client, () => HollowmarkGame.Content.FindTerminalPage("SwitchMonitor")!));
        game.StepSeconds(0.5f);
        Assert.All(game.FollowedOnEveryPeer(), followed => Assert.Equal(Other, followed));
    }

    public void Dispose() => game.Dispose();
}
