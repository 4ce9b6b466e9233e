/*
 * Exercises switching the turret off and on, first through its terminal code and then through
 * direct requests to the host. The first test lets the turret reach firing, raises the code's
 * events on one peer and expects every peer to follow, whichever peer the user is on. The second
 * keeps both players behind the turret, so that nothing but the requests changes its state. It
 * counts log lines to tell a request the host received from one it passed on.
 */
using Hollowmark.Level;
using Hollowmark.Level.Hazards;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Level.Hazards.TurretRig;

namespace Hollowmark.Tests.Game.Level.Hazards;

/// <summary>The turret's code at the terminal switches it off on every peer, and the code's cooldown back on.</summary>
public sealed class TurretPowerTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game = GameHarness.Landed(1);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(Client)]
    [InlineData(Host)]
    public void TheCodeSwitchesItOffEverywhereUntilTheCooldownEnds(int user)
    {
        game.Stand(Host, Aside);
        game.Stand(Client, AtBearing(0f, 6f));
        ulong id = game.PlaceTurret();
        Assert.True(game.StepSecondsUntil(() => game.Turrets(id).All(t => t.currentMode == TurretMode.Firing), 3f), "the turret never fired");
        // This is the copy on the user's own peer. Both events below are raised on it, so the
        // other peer can only learn of the change through the network.
        var code = game.Run(user, () => game.Turret(user, id).GetComponent<TerminalAccessibleObject>()!);
        Assert.Equal((true, false), (code.usesRandomCode, code.controlsBigDoor));
        Assert.InRange(code.codeCooldown, 3f, 10f);

        // The event is raised directly, with the user's own player as the one who entered the
        // code.
        game.Run(user, () => code.codeActionEvent.Invoke(game.Own(user)));
        // Three seconds is twice the charge, long enough for a turret that still looked for
        // targets to be firing again.
        game.StepSeconds(3f);

        // Off, it forgets its target and does not look for one, with the player still in front of it.
        Assert.All(game.Turrets(id), t => Assert.Equal((false, TurretMode.Detection, null), (t.turretActive, t.currentMode, t.targetPlayer)));
        Assert.All(game.Turrets(id), t => Assert.False(t.muzzleParticles!.isPlaying));
        Assert.All(game.Turrets(id), t => Assert.False(t.modeAnimator!.GetBool(Turret.ActiveParameter)));
        // Full health shows that no volley landed: the code was used as soon as both copies were
        // firing, before the game stepped further.
        Assert.All(game.Crew, peer => Assert.Equal(100, game.Player(peer, Client).health));

        // The cooldown ends without any player behind it, hence the null.
        game.Run(user, () => code.cooldownEndEvent.Invoke(null));
        Assert.True(game.StepSecondsUntil(() => game.Turrets(id).All(t => t.turretActive && t.currentMode == TurretMode.Charging), 1f), "the turret did not come back on and see the player");
        // One line per peer means the user's own peer did not apply the change a second time when
        // the host's message came round.
        Assert.All(game.Crew, peer => Assert.Equal(1, game.Log(peer).CountOf("Setting turret active to False!")));
    }

    [Fact]
    public void ARequestForTheStateTheHostAlreadySentIsNotPassedOn()
    {
        game.Stand(Host, Aside);
        game.Stand(Client, Aside + new System.Numerics.Vector3(1.5f, 0f, 0f));
        ulong id = game.PlaceTurret();
        game.Run(Host, () => game.Turret(Host, id).ToggleTurretEnabled(false));
        // The host's message must arrive before the client asks, so that both peers start from
        // off.
        game.Step(6);

        // Off repeats what the host last sent, the first on is a change, and the second on is a
        // repeat again. Only the middle request should go out to the peers.
        game.Run(Client, () => game.Turret(Client, id).TurretActiveServerRpc(false));
        game.Run(Client, () => game.Turret(Client, id).TurretActiveServerRpc(true));
        game.Run(Client, () => game.Turret(Client, id).TurretActiveServerRpc(true));
        game.Step(6);

        Assert.All(game.Turrets(id), t => Assert.True(t.turretActive));
        // The host logs four in all, its own switch and the client's three requests; taking one
        // away leaves the client's 3. Repeats therefore do reach the host and are dropped there.
        Assert.Equal(3, game.Log(Host).CountOf("Toggling turret to True! serverrpc") + game.Log(Host).CountOf("Toggling turret to False! serverrpc") - 1);
        // The single off on each peer comes from the host's own switch, not from the client's
        // repeat.
        Assert.Equal([1, 1], game.FromEveryPeer(peer => game.Log(peer).CountOf("Toggling turret to False! clientrpc")));
        Assert.Equal([1, 1], game.FromEveryPeer(peer => game.Log(peer).CountOf("Toggling turret to True! clientrpc")));
        Assert.DoesNotContain(game.Log(Client), e => e.type is LogType.Error or LogType.Exception);
    }
}
