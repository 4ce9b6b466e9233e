using Hollowmark.Hud;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>The signal translator's message: its first letters typed on every peer alike, and at most one message every 8 s.</summary>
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
        for (int i = 0; i < 40; i++)
        {
            game.StepSeconds(0.2f);
            typed.Add(game.FromEveryPeer(peer => game.Hud(peer).signalText!.text));
        }
        Assert.All(typed, texts => Assert.All(texts, text => Assert.Equal(texts[0], text)));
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
        Assert.All(game.Crew, peer => Assert.Equal("", game.Hud(peer).signalText!.text));
        Assert.All(game.Crew, peer => Assert.Empty(game.Log(peer).Problems));
    }

    // The translator's furniture comes with its own work; here it is a bare stand-in in each peer's ship.
    static GameHarness WithTransmitter()
    {
        var game = GameHarness.WithSavedLevels([0, 0]);
        game.Everywhere(_ => new GameObject("SignalTransmitter").AddComponent<SignalTransmitter>());
        return game;
    }

    static SignalTransmitter Transmitter(GameHarness game, int peer) => game.Run(peer, () => EngineObject.FindObjectOfType<SignalTransmitter>()!);
}
