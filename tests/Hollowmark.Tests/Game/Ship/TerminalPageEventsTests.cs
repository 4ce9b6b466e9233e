/*
 * Checks pages that do something beyond showing text: resetting the credits, firing the crew or
 * playing a sound for everybody. Each test seats a peer at the terminal, shows a page carrying an
 * event name or a sound index, lets time pass and then looks at every peer. The cases differ in
 * who opens the page, since the host and a client have different powers.
 */
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

public class TerminalPageEventsTests
{
    const int Host = 0, Client = 1;

    static TerminalNode EventPage(string eventName) => new() { name = "FixtureEvent", pageText = "event", eventName = eventName, clearsScreen = true };

    /// <summary>
    /// Writes into that peer's own save store, so naming a client there does not name it on the
    /// host.
    /// </summary>
    static void AllowCreditReset(GameHarness game, int peer, string names) => game.Run(peer, () =>
        game.World(peer).Services.Get<SaveStore>()!.Save(Terminal.CreditResetNamesKey, names, SaveFileKeys.GeneralFile));

    [Theory]
    [InlineData(Host, true, Terminal.ResetCredits)]
    [InlineData(Host, false, 60)]        // the setting is empty: nobody may
    [InlineData(Client, true, 60)]       // only the host's own terminal resets
    public void TheCreditResetWorksOnlyForANamedHost(int peer, bool named, int expected)
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        string name = game.LocalPlayer(peer).playerName;
        // The player's name comes second, after a comma and a space, so the setting has to be read
        // as a list and not compared as a whole.
        if (named) AllowCreditReset(game, peer, "Somebody, " + name);
        game.SitAtTerminal(peer);
        game.Show(peer, EventPage("cheat_ResetCredits"));
        game.StepSeconds(0.3f);
        Assert.All(game.Peers, p => Assert.Equal(expected, game.Run(p, () => game.Terminal(p).groupCredits)));
        Assert.All(game.Peers, p => Assert.False(game.Run(p, () => game.Terminal(p).awaitingCreditsSync)));
    }

    [Theory]
    [InlineData(Host, true)]
    [InlineData(Client, false)]
    public void TheEjectPageFiresTheCrewOnlyFromTheHostInOrbit(int peer, bool fired)
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        game.SitAtTerminal(peer);
        game.Show(peer, EventPage("ejectPlayers"));
        game.StepSeconds(0.5f);
        // A refused client must leave the flag down everywhere, its own round included.
        Assert.All(game.Peers, p => Assert.Equal(fired, game.Round(p).crewFired));
        // The end of the run gets the player up from the terminal.
        Assert.Equal(!fired, game.Run(peer, () => game.Terminal(peer).localPlayerUsing));
    }

    [Fact]
    public void APageSharedSoundIsHeardOnEveryPeer_AnUnknownOneNowhere()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        var clip = Hollowmark.Platform.Audio.ClipSynth.Tone("FixtureShared", 500f, 0.5f);
        // The page carries an index and no clip, so each peer needs the same list to find the
        // sound.
        game.Everywhere(p => game.Terminal(p).sharedClips = [clip]);
        game.SitAtTerminal(Client);
        // Index 7 lies past the single clip. This case comes first because a sound still playing
        // from the valid page would spoil the check for silence.
        game.Show(Client, new TerminalNode { name = "FixtureSound", pageText = "beep", sharedSoundIndex = 7 });
        game.Step(3);
        Assert.False(game.Run(Host, () => game.Terminal(Host).terminalSpeaker!.isPlaying));
        game.Show(Client, new TerminalNode { name = "FixtureSound", pageText = "beep", sharedSoundIndex = 0 });
        game.Step(3);
        Assert.All(game.Peers, p => Assert.True(game.Run(p, () => game.Terminal(p).terminalSpeaker!.isPlaying)));
    }
}
