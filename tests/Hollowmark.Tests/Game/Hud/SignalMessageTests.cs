/*
 * Checks the signal message from the RPC or the terminal command to the text on every peer's HUD.
 * WithTransmitter first has the client buy the transmitter and waits until each peer has one,
 * since without it a message does nothing. The tests then send text, step time while it is typed,
 * and compare peers. Sending and typing take game time, so a test must step before it reads the
 * text.
 */
using Hollowmark.Hud;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>The signal translator bought for the ship, and its message: its first letters typed on every peer alike, and at most one message every 8 s.</summary>
public class SignalMessageTests
{
    [Fact]
    public void EveryPeerTypesTheFirstTenLettersWithTheSameRhythm()
    {
        using var game = WithTransmitter();
        game.Run(1, () => game.Hud(1).TransmitSignalServerRpc("HELLOSHIPCREW!"));
        game.Step(2);
        Assert.All(game.Crew, peer => Assert.True(game.Run(peer, () => game.Hud(peer).signalAnimator!.GetBool("transmitting"))));
        var typed = new List<string[]>();
        // Samples all peers every 0.2 s for 8 s, long enough for the ten letters to be complete at
        // the end.
        for (int i = 0; i < 40; i++)
        {
            game.StepSeconds(0.2f);
            typed.Add(game.FromEveryPeer(peer => game.Hud(peer).signalText!.text));
        }
        Assert.All(typed, texts => Assert.All(texts, text => Assert.Equal(texts[0], text)));
        // At least one sample must catch the text half typed; otherwise equal texts would say
        // nothing about the rhythm.
        Assert.Contains(typed, texts => texts[0].Length is > 0 and < HudController.SignalLetters);
        Assert.All(game.Crew, peer => Assert.Equal("HELLOSHIPC", game.Hud(peer).signalText!.text));
        game.StepSeconds(1f);
        Assert.All(game.Crew, peer => Assert.False(game.Run(peer, () => game.Hud(peer).signalAnimator!.GetBool("transmitting"))));
    }

    [Fact]
    public void AMessageSoonerThanEightSecondsAfterTheLastIsDropped()
    {
        using var game = WithTransmitter();
        game.Run(1, () => game.Hud(1).TransmitSignalServerRpc("FIRST"));
        game.StepSeconds(5f);
        game.Run(1, () => game.Hud(1).TransmitSignalServerRpc("SECOND"));
        // This is 8.2 s after FIRST and 3.2 s after SECOND. THIRD is accepted at this point, so a
        // dropped message does not start the wait anew.
        game.StepSeconds(3.2f);
        Assert.All(game.Crew, peer => Assert.Equal(1, Transmitter(game, peer).timesSendingMessage));
        Assert.All(game.Crew, peer => Assert.Equal("FIRST", game.Hud(peer).signalText!.text));

        game.Run(1, () => game.Hud(1).TransmitSignalServerRpc("THIRD"));
        game.StepSeconds(8f);
        Assert.All(game.Crew, peer => Assert.Equal(2, Transmitter(game, peer).timesSendingMessage));
        Assert.All(game.Crew, peer => Assert.Equal("THIRD", game.Hud(peer).signalText!.text));
    }

    [Fact]
    public void WithoutATransmitterInTheShipAMessageDoesNothing()
    {
        using var game = GameHarness.WithSavedLevels([0, 0]);
        game.Run(1, () => game.Hud(1).TransmitSignalServerRpc("HELLO"));
        game.StepSeconds(3f);
        // The text stays empty and nothing is logged as a problem: the message is ignored quietly.
        Assert.All(game.Crew, peer => Assert.Equal("", game.Hud(peer).signalText!.text));
        Assert.All(game.Crew, peer => Assert.Empty(game.Log(peer).Problems));
    }

    [Fact]
    public void TheTransmitterBoughtAtATerminalStandsOnEveryPeer_AndItsTransmitCommandTypesTheMessageEverywhere()
    {
        using var game = WithTransmitter();
        int id = game.Run(Host, round => round.unlockablesList.IndexOf(SignalTransmitterFurniture.UnlockableName));
        // IndexOf gives -1 for a name that is not in the list, and the search below would then
        // look for a meaningless id.
        Assert.True(id >= 0);
        Assert.All(game.Crew, peer => Assert.True(game.Run(peer, () => EngineObject.FindObjectsOfType<PlaceableObject>().Any(p => p.unlockableID == id)), $"no transmitter piece on peer {peer}"));

        game.TypeAtTerminal(Client, "transmit hello crew");
        Assert.Equal("SignalSent", game.Run(Client, () => game.Terminal(Client).currentPage?.name));
        game.StepSeconds(12f);
        // The blank after the command word counts among the ten letters.
        Assert.All(game.Crew, peer => Assert.Equal(" hello cre", game.Hud(peer).signalText!.text));
        game.GetUpFromTerminal(Client);
    }

    [Fact]
    public void AForgedMessageIsCutToTheTranslatorsLetters_AndShowsItsMarkupAsTyped()
    {
        using var game = WithTransmitter();
        // The first ten characters are the nine of <b>HI</b> and the line break, which is shown as
        // a blank.
        const string Forged = "<b>HI</b>\n<color=red>and a good deal more than ten letters";
        game.Run(Client, () => game.Hud(Client).TransmitSignalServerRpc(Forged));
        game.StepSeconds(12f);
        foreach (int peer in game.Crew)
        {
            // Parsed as the HUD text would be, the tags must come out as plain characters: the
            // runs spell them in full and none is bold or coloured.
            var runs = RichText.Parse(game.Hud(peer).signalText!.text);
            Assert.Equal("<b>HI</b> ", string.Concat(runs.Select(r => r.text)));
            Assert.DoesNotContain(runs, r => r.bold || r.color is not null);
        }
    }

    const int Host = 0, Client = 1;

    /// <summary>A crew in orbit whose client bought the signal transmitter at the ship's terminal.</summary>
    static GameHarness WithTransmitter()
    {
        var game = GameHarness.ReadyToLand(clients: 1);
        // The credits are written to each peer's own terminal, so the purchase is affordable on
        // every copy.
        game.Everywhere(peer => game.Terminal(peer).groupCredits = 1000);
        game.TypeAtTerminal(Client, "buy signal");
        game.TypeAtTerminal(Client, "confirm");
        game.GetUpFromTerminal(Client);
        // The piece takes some frames to reach all peers; waiting here makes a failed purchase
        // show up here and not in a later check.
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Run(peer, () => EngineObject.FindObjectOfType<SignalTransmitter>() is not null)), 5f),
            "the bought transmitter never stood in every peer's ship");
        return game;
    }

    /// <summary>
    /// Finds the given peer's own copy; call it only after WithTransmitter, as the result is taken
    /// to be present.
    /// </summary>
    static SignalTransmitter Transmitter(GameHarness game, int peer) => game.Run(peer, () => EngineObject.FindObjectOfType<SignalTransmitter>()!);
}
