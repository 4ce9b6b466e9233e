/*
 * Tests the relay in two ways. The wire tests write a record to bytes and read it back without a
 * game, checking both its values and its size. The game tests run a host and a client in the ship,
 * let the client send through its relay instance, step the game and then look at every peer, the
 * sender included.
 */
using Hollowmark.Level;
using Hollowmark.Ship;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

/// <summary>The animation and sound relay: its records on the wire, and a client's relayed trigger and sound reaching every peer.</summary>
public class NetworkAnimAudioRelayTests
{
    const int Host = 0, Client = 1;

    /// <summary>
    /// Gives the record's exact bytes, so tests can compare lengths as well as contents.
    /// </summary>
    static byte[] Wire<T>(T record) where T : struct, IRpcPayload<T>
    {
        using var writer = new PayloadWriter();
        record.Write(writer);
        return writer.ToArray();
    }

    static T ReadBack<T>(byte[] bytes) where T : struct, IRpcPayload<T>
    {
        var reader = new PayloadReader(bytes);
        var record = T.Read(ref reader);
        // Leftover bytes mean that Read and Write disagree about the layout, even if the values
        // happen to match.
        Assert.Equal(0, reader.Remaining);
        return record;
    }

    [Fact]
    public void ATriggerTravelsWithoutABoolAndAOneShotWithoutALoopFlag()
    {
        // The bool is set to true on purpose: only then does reading back false prove that it was
        // left out.
        var trigger = new ServerAnimation("Flicker", new NetworkObjectReference(9UL), isTrigger: true, boolValue: true);
        var setBool = trigger with { isTrigger = false };
        // The two records differ only in isTrigger, so the single byte of difference is the bool.
        Assert.Equal(Wire(setBool).Length - 1, Wire(trigger).Length);
        // A trigger's bool does not travel, and reads back false.
        Assert.Equal(trigger with { boolValue = false }, ReadBack<ServerAnimation>(Wire(trigger)));
        Assert.Equal(setBool, ReadBack<ServerAnimation>(Wire(setBool)));

        // The same rule for sounds: looped is true here, yet a one-shot must drop it.
        var once = new ServerAudio(new NetworkObjectReference(9UL), oneShot: true, looped: true);
        var loop = once with { oneShot = false };
        Assert.Equal(Wire(loop).Length - 1, Wire(once).Length);
        Assert.Equal(once with { looped = false }, ReadBack<ServerAudio>(Wire(once)));
        Assert.Equal(loop, ReadBack<ServerAudio>(Wire(loop)));

        // The two references have different ids, so mixing up their order would show.
        var both = new ServerAnimAndAudio("Flicker", new NetworkObjectReference(9UL), new NetworkObjectReference(12UL));
        Assert.Equal(both, ReadBack<ServerAnimAndAudio>(Wire(both)));
    }

    [Fact]
    public void NamesTravelAsTwoByteCharacters()
    {
        var shortName = Wire(new ServerAnimation("ab", default, true));
        var longer = Wire(new ServerAnimation("abcd", default, true));
        // Two more characters at two bytes each make 4 bytes; everything else in the two records
        // is equal.
        Assert.Equal(4, longer.Length - shortName.Length);
        Assert.Equal(ServerAnimation.Sample, ReadBack<ServerAnimation>(Wire(ServerAnimation.Sample)));
    }

    [Fact]
    public void AClientsRelayedTriggerFiresOnEveryPeer()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        // The reference is made on the host and used by the client, which works because it names a
        // networked object and not a local instance.
        var button = game.Run(Host, () => new NetworkObjectReference(AlarmButton.InScene()!.GetComponent<NetworkObject>()));
        game.Run(Client, () => NetworkAnimAudioRelay.Instance!.RelayAnimation(new ServerAnimation("press", button, isTrigger: true)));
        // Steps until both peers show the state, because the trigger has to travel and the
        // animator has to change state, which need not happen in the same frame.
        Assert.True(game.StepUntil(() => game.Peers.All(p => game.Run(p, () =>
            AlarmButton.InScene()!.buttonAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Pressed"))), 30), "the button was not pressed on every peer");
    }

    [Fact]
    public void ALoopedSoundStartsLoopingOnEveryPeer()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        var clip = ClipSynth.Tone("RelayTone", 440f, 0.5f);
        // The record carries only a reference and two flags, so each peer needs the clip on its
        // own copy of the player beforehand.
        game.Everywhere(peer => game.Player(peer, Client).movementAudio!.clip = clip);
        var player = game.Run(Host, () => new NetworkObjectReference(game.Player(Host, Client).GetComponent<NetworkObject>()));
        game.Run(Client, () => NetworkAnimAudioRelay.Instance!.RelayAudioHere(new ServerAudio(player, oneShot: false, looped: true)));
        game.Step(3);
        foreach (int peer in game.Peers)
        {
            var source = game.Run(peer, () => game.Player(peer, Client).movementAudio!);
            // Both are needed: loop alone could be set on a silent source, and isPlaying alone
            // would also be true for a sound played once.
            Assert.True(source.loop && game.Run(peer, () => source.isPlaying), $"peer {peer} does not loop the sound");
        }
    }

    [Fact]
    public void AnObjectNoPeerKnowsIsWarnedAboutEverywhere()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        // Sending does not fail on an unknown id; each peer that receives the record looks it up
        // and logs the failure.
        game.Run(Client, () => NetworkAnimAudioRelay.Instance!.RelayAnimation(new ServerAnimation("press", new NetworkObjectReference(987654UL), isTrigger: true)));
        game.Run(Client, () => NetworkAnimAudioRelay.Instance!.RelayAudio(new ServerAudio(new NetworkObjectReference(987654UL), oneShot: true)));
        game.Step(3);
        foreach (int peer in game.Peers)
        {
            // The text ends with the trigger's name, or with "audio" for the sound, so each
            // relayed record is told apart in the log.
            Assert.True(game.Log(peer).Has(LogType.Warning, "Was not able to retrieve NetworkObject from NetworkObjectReference; string press"));
            Assert.True(game.Log(peer).Has(LogType.Warning, "Was not able to retrieve NetworkObject from NetworkObjectReference; audio"));
        }
    }

    [Fact]
    public void EveryPlayerCarriesARelayAndASecondSceneRelayRemovesItself()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        var first = game.Run(Host, () => NetworkAnimAudioRelay.Instance!);
        // The shared Instance is the scene's relay, not one of those carried by players.
        Assert.False(first.attachedToPlayer);
        // Goes through every player object on every peer. The pattern also fails when the
        // component is missing, so null needs no check of its own.
        Assert.All(game.Peers, p => Assert.All(game.Round(p).playerObjects, o => Assert.True(game.Run(p, () => o.GetComponent<NetworkAnimAudioRelay>()) is { attachedToPlayer: true })));

        // Added on the host while an instance already exists. After two frames the newcomer must
        // be gone and Instance must still be the first.
        var second = game.Run(Host, () => new GameObject("SecondRelay").AddComponent<NetworkAnimAudioRelay>());
        game.Step(2);
        Assert.True(second.gameObject.IsDestroyed);
        Assert.Same(first, game.Run(Host, () => NetworkAnimAudioRelay.Instance));
    }
}
