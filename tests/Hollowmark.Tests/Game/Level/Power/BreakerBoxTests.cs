/*
 * Follows the breaker box from lever to lamp on a landed host and client: blackout, levers thrown
 * by players, a gun shock, a power cut for the round and a refused request. Most tests act on one
 * peer or on both, call Settle so that messages, light batches and fades finish, and then compare
 * levers, the box's count and the lamps on both peers. The power is back only when no lever is off
 * and the round's power has not been cut; the hum follows the levers alone.
 */
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Power;

/// <summary>The facility's breaker box on a landed crew: the blackout's levers, players throwing them, and the power following on every peer.</summary>
public class BreakerBoxTests
{
    const int Host = 0, Client = 1;

    [Fact]
    public void TheFacilityStartsLitWithEveryLeverOnAndTheBoxHumming()
    {
        using var game = PoweredFacility.Landed();
        game.Settle();
        foreach (int peer in game.Peers)
        {
            Assert.True(game.Lit(peer), $"peer {peer} landed in the dark");
            Assert.All(game.Levers(peer), Assert.True);
            var box = game.Box(peer);
            // The count of levers off and the lever values are separate state, so both are
            // checked; power depends on them agreeing.
            Assert.Equal(0, box.switchesOff);
            Assert.True(box.isPowerOn);
            Assert.True(game.Run(peer, () => box.humAudio!.isPlaying));
        }
    }

    [Fact]
    public void TheBlackoutThrowsTheSameLeversOnEveryPeerAndDarkensTheFacilityEverywhere()
    {
        using var game = PoweredFacility.Landed();
        // The door set-up runs it on every peer at once.
        game.Everywhere(_ => RoundManager.Instance!.SwitchBreakersOff());
        game.Settle();

        var hostLevers = game.Levers(Host);
        // The blackout ran locally on each peer without a message, so equal levers mean that both
        // drew the same ones.
        Assert.Equal(hostLevers, game.Levers(Client));
        int off = hostLevers.Count(on => !on);
        // Five levers: two or three draws, one of which may repeat.
        Assert.InRange(off, 1, 3);
        foreach (int peer in game.Peers)
        {
            Assert.Equal(off, game.Box(peer).switchesOff);
            Assert.False(game.Box(peer).isPowerOn);
            Assert.True(game.Dark(peer), $"peer {peer} still has light");
            // One log entry per peer shows that the blackout did not also arrive a second time
            // from the other peer.
            Assert.Equal(1, game.Log(peer).CountOf("Calling power switch off event from roundmanager"));
            Assert.Equal(1, game.Log(peer).CountOf("Switching breaker switches off"));
        }
    }

    [Theory]
    [InlineData(Host)]
    [InlineData(Client)]
    public void ThrowingTheLeversBackReturnsThePowerOnEveryPeer(int actor)
    {
        using var game = PoweredFacility.Landed();
        game.Everywhere(_ => RoundManager.Instance!.SwitchBreakersOff());
        game.Settle();
        // Turns the lever states into the indices of those that are off. Reading the host is
        // enough, as the blackout throws the same levers on both peers.
        var off = game.Levers(Host).Select((on, i) => (on, i)).Where(l => !l.on).Select(l => l.i).ToArray();

        // Throws back all but the last lever. With levers 1 and 3 off, only 1 goes back here; with
        // a single one off the slice is empty and the check below sees the untouched blackout.
        foreach (int lever in off[..^1]) game.Throw(actor, lever);
        game.Settle();
        Assert.All(game.Peers, p => Assert.True(game.Dark(p), $"peer {p} lit up with a lever still off"));

        game.Throw(actor, off[^1]);
        game.Settle();
        foreach (int peer in game.Peers)
        {
            Assert.All(game.Levers(peer), Assert.True);
            Assert.True(game.Lit(peer), $"peer {peer} stayed dark");
            Assert.Equal(0, game.Box(peer).switchesOff);
            Assert.True(game.Run(peer, () => game.Box(peer).humAudio!.isPlaying));
        }
    }

    /// <summary>Without the blackout (the box's own count would start at two), one lever off and back on again turns the power off and on.</summary>
    [Fact]
    public void ALeverThrownOffAndOnWithoutABlackoutSwitchesThePowerOffAndBack()
    {
        using var game = PoweredFacility.Landed();
        game.Settle();
        game.Throw(Client, 2);
        game.Settle();
        Assert.All(game.Peers, p => Assert.True(game.Dark(p), $"peer {p} kept its light"));
        // One lever off is enough to cut the power, and the client's throw must reach the count
        // kept by the host as well.
        Assert.All(game.Peers, p => Assert.Equal(1, game.Box(p).switchesOff));

        game.StepSeconds(0.5f);
        game.Throw(Client, 2);
        game.Settle();
        Assert.All(game.Peers, p => Assert.True(game.Lit(p), $"peer {p} stayed dark"));
    }

    [Fact]
    public void AShockThrowsLeversOffOnlyWhereItHappensAndThePowerGoesWhenALeverIsMoved()
    {
        using var game = PoweredFacility.Landed();
        game.Settle();
        // The shock runs on the host alone and changes its levers without telling the client, so
        // for now the two peers disagree and the lamps stay lit.
        game.Run(Host, () => game.Box(Host).BeginGunShock(game.LocalPlayer(Host)));
        game.Settle();
        Assert.Contains(false, game.Levers(Host));
        Assert.All(game.Levers(Client), Assert.True);
        Assert.All(game.Peers, p => Assert.True(game.Lit(p), $"peer {p} went dark without a message"));

        // One of the levers the shock threw goes back on; others are still off, and the host's recount cuts the power.
        int thrown = Array.IndexOf(game.Levers(Host), false);
        game.Throw(Host, thrown);
        game.Settle();
        // Read after the throw because the shock's number of levers is not fixed: if it threw only
        // one, nothing is left off and the lamps must not be dark.
        bool stillOff = game.Levers(Host).Contains(false);
        Assert.All(game.Peers, p => Assert.Equal(stillOff, game.Dark(p)));
    }

    [Fact]
    public void PowerCutForTheRoundStaysOffWithEveryLeverBackOnThoughTheBoxHums()
    {
        using var game = PoweredFacility.Landed();
        // Each peer has its own RoundManager, so the flag is set on both, and before the blackout
        // so that throwing the levers back already meets it.
        game.Everywhere(_ => RoundManager.Instance!.powerCutForRound = true);
        game.Everywhere(_ => RoundManager.Instance!.SwitchBreakersOff());
        game.Settle();
        var off = game.Levers(Host).Select((on, i) => (on, i)).Where(l => !l.on).Select(l => l.i).ToArray();
        foreach (int lever in off) game.Throw(Client, lever);
        game.Settle();

        foreach (int peer in game.Peers)
        {
            Assert.All(game.Levers(peer), Assert.True);
            Assert.True(game.Dark(peer), $"peer {peer} got its power back");
            // The hum shows that the box itself sees its levers as complete; only the round's flag
            // keeps the lamps dark.
            Assert.True(game.Run(peer, () => game.Box(peer).humAudio!.isPlaying));
        }
    }

    [Theory]
    [InlineData(Host)]
    [InlineData(Client)]
    public void ALeverMovedByAPlayerRaisesItsEventOncePerPeer(int actor)
    {
        using var game = PoweredFacility.Landed();
        var raised = new List<bool>[game.PeerCount];
        foreach (int peer in game.Peers)
        {
            // Each peer gets its own list and listener on its own box, so an event raised twice on
            // one peer cannot hide one missing on the other.
            var seen = raised[peer] = new List<bool>();
            game.Run(peer, () => game.Box(peer).LeverTrigger(1)!.onToggleEvent.AddListener(seen.Add));
        }
        game.Throw(actor, 1);
        game.Settle();
        // The lever began on, so one throw must raise exactly one event carrying false; a second
        // entry would mean that the actor's own change was also replayed to it.
        Assert.All(raised, seen => Assert.Equal([false], seen));
        Assert.All(game.Peers, p => Assert.Equal(1, game.Log(p).CountOf("Switch breaker!")));
    }

    [Fact]
    public void AClientNamingAnotherPlayersSlotForALeverIsRefused()
    {
        using var game = PoweredFacility.Landed();
        // The last argument names the acting player's slot. The client passes the host's instead
        // of its own, and the host must drop the request, log a warning and leave the levers and
        // lamps as they were.
        game.Run(Client, () => game.Box(Client).LeverTrigger(0)!.SetBoolServerRpc(false, false, Host));
        game.Settle();
        Assert.All(game.Peers, p => Assert.All(game.Levers(p), Assert.True));
        Assert.True(game.Log(Host).Mentions(LogType.Warning, "toggled"));
        Assert.All(game.Peers, p => Assert.True(game.Lit(p)));
    }
}
