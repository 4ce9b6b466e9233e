/*
 * Tests how sounds near a transmitting radio are repeated on the other switched-on radios. The
 * constructor hands out four radios, Talk starts a transmission, and a test then puts a sound at a
 * chosen distance and reads what the receiving speakers hold. One-shots pass through the static
 * RelayOneShotToWalkies, called directly or by game code such as footsteps. Looping sounds are
 * only left playing: as the game steps, the transmitter lists them in heardSources and each
 * receiver keeps its copy in sourceCopies. The listener's radios start switched off, so a test
 * that expects one to receive must flip it first.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Items;

/// <summary>
/// What a transmission carries besides the voice, on real peers: one-shots played near the
/// transmitter, and copies of sounds that go on playing there. Slot 1 talks on the radio in its
/// hand with a second, switched on, in its pocket; slot 2 has one in hand and one in its pocket.
/// </summary>
public sealed class WalkieTalkieRelayTests : IDisposable
{
    /// <summary>
    /// These numbers serve both as player slots and as peer indexes, so Walkie(Listener, inHand) is
    /// the copy of the talker's radio that lives on the listener's peer.
    /// </summary>
    const int Talker = 1, Listener = 2;
    static readonly AudioClip Bang = ClipSynth.Land(901, 0.5f);
    static readonly AudioClip Hum = ClipSynth.Drone("test_hum", 2f, 900f, 902);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own crew and its own radios, and Dispose ends them.
    /// </summary>
    readonly GameHarness game = GameHarness.InShip(clients: 2).SettleIn();
    readonly ulong inHand, inPocket, listenersPocket, listenersHand;

    public WalkieTalkieRelayTests()
    {
        // The order matters: the switch works on the radio in hand, so the first one is flipped
        // before the second grab sends it to the pocket. Done the other way round, both flips
        // would land on the same radio.
        inPocket = game.GrabWalkie(Talker);
        game.FlipSwitch(Talker);
        inHand = game.GrabWalkie(Talker);
        game.FlipSwitch(Talker);
        // Both of these stay off. The first grabbed sits in item slot 0 and the second in slot 1,
        // which SwitchOnBothOfTheListeners relies on.
        listenersPocket = game.GrabWalkie(Listener);
        listenersHand = game.GrabWalkie(Listener);
    }

    void Talk()
    {
        // The start has to travel to the other peers, so half a second passes before the check.
        // Checking each peer here means that a later empty result cannot come from a transmission
        // that never began.
        game.PressTalk(Talker);
        game.StepSeconds(0.5f);
        Assert.All(game.FromEveryPeer(peer => game.Walkie(peer, inHand).isTransmitting), Assert.True);
    }

    /// <summary>Slot 2 switches on the radio in its pocket too: it takes it in hand, flips it, and takes the other back.</summary>
    void SwitchOnBothOfTheListeners()
    {
        // The radio in hand, item slot 1, is flipped first, then the one in slot 0. Ending on slot
        // 1 again keeps the names listenersHand and listenersPocket true for the test.
        game.FlipSwitch(Listener);
        Assert.True(game.SwitchTo(Listener, 0));
        game.FlipSwitch(Listener);
        Assert.True(game.SwitchTo(Listener, 1));
    }

    /// <summary>A one-shot played on this peer at an offset from the talker's radio, then handed to the relay.</summary>
    void PlayNearTalker(int peer, Vector3 offset, float vol = 1f) => game.Run(peer, () =>
    {
        // The sound exists on this one peer only, so its effect has to be read from the radios of
        // the same peer.
        var source = SoundAt(game.Walkie(peer, inHand).transform.position + offset, looping: false);
        source.PlayOneShot(Bang);
        // PlayOneShot sounds at the source alone and knows nothing of vol; the relay gets that
        // volume as its own argument and scales what the receivers play.
        WalkieTalkie.RelayOneShotToWalkies(source, Bang, vol);
    });

    static AudioSource SoundAt(Vector3 at, bool looping)
    {
        var go = new GameObject("TestSound") { layer = Layers.MapHazards };
        go.transform.position = at;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        var source = go.AddComponent<AudioSource>();
        // Nothing sounds until the test asks for it, so the clip and the position can be set
        // first.
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.loop = looping;
        return source;
    }

    /// <summary>
    /// Reads receiverSpeaker, where relayed sounds arrive, while Played looks at walkieAudio, where
    /// a radio's own clips sound. The filter on Bang leaves out any other one-shot.
    /// </summary>
    float[] Relayed(int peer, ulong id) => game.Run(peer, () =>
        game.Walkie(peer, id).receiverSpeaker!.oneShots.Where(v => v.clip == Bang).Select(v => v.volume).ToArray());

    [Theory]
    [InlineData(0f, 1f, 0.6f)]      // at the radio: the near volume
    [InlineData(3f, 1f, 0.4f)]
    [InlineData(5.99f, 0.85f, 0.2f * 0.85f)]  // just inside the radius: a fifth, times the caller's volume
    public void AOneShotInsideTheRadiusReachesTheOtherRadiosQuieterWithDistance(float distance, float vol, float expected)
    {
        game.FlipSwitch(Listener);
        Talk();
        PlayNearTalker(Listener, new Vector3(distance, 0f, 0f), vol);
        // The volume falls in a straight line from 0.6 at the radio to 0.2 at 6 units: 3 units is
        // halfway, so 0.4. At 5.99 it is about 0.2007, times 0.85 about 0.171, which matches 0.17
        // at two decimals.
        Assert.Equal(expected, Assert.Single(Relayed(Listener, listenersHand)), 2);
    }

    [Fact]
    public void AOneShotExactlyOnTheRadiusIsNotRelayed()
    {
        game.FlipSwitch(Listener);
        Talk();
        game.Run(Listener, () =>
        {
            var talker = game.Walkie(Listener, inHand);
            var source = SoundAt(talker.transform.position + new Vector3(6f, 0f, 0f), looping: false);
            // The radius is set to the distance as the relay measures it, so rounding cannot put the sound inside.
            talker.recordingRadius = Vector3.Distance(talker.transform.position, source.transform.position);
            WalkieTalkie.RelayOneShotToWalkies(source, Bang, 1f);
        });
        // Both of these radios are switched on and would receive a sound inside the radius, so the
        // distance alone keeps them silent. The limit itself counts as outside.
        Assert.Empty(Relayed(Listener, listenersHand));
        Assert.Empty(Relayed(Listener, inPocket));
    }

    [Fact]
    public void TheTransmitterNeverHearsItselfButTheHoldersOtherRadioDoes()
    {
        game.FlipSwitch(Listener);
        Talk();
        foreach (int peer in game.Crew)
        {
            // One unit is well inside the radius, so only the state of each radio decides: the
            // transmitter is left out, the two others that are on receive once, and the listener's
            // pocketed one is off.
            PlayNearTalker(peer, new Vector3(1f, 0f, 0f));
            Assert.Empty(Relayed(peer, inHand));
            Assert.Single(Relayed(peer, inPocket));
            Assert.Single(Relayed(peer, listenersHand));
            Assert.Empty(Relayed(peer, listenersPocket));
        }
    }

    [Fact]
    public void TheTalkersOwnFootstepsComeThroughTheOtherRadios()
    {
        game.FlipSwitch(Listener);
        Talk();
        // The speaker may already hold other one-shots, so their number is noted and skipped
        // below. No frame is stepped in between, which keeps the count valid.
        int before = game.Run(Listener, () => game.Walkie(Listener, listenersHand).receiverSpeaker!.oneShots.Count);
        game.Run(Listener, () => game.Player(Listener, Talker).PlayStepClip());
        // The step clip is chosen inside PlayStepClip, so the test learns which one it was from
        // the newest one-shot on the talker's own source.
        var step = game.Run(Listener, () => game.Player(Listener, Talker).movementAudio!.oneShots[^1]);
        var heard = game.Run(Listener, () => game.Walkie(Listener, listenersHand).receiverSpeaker!.oneShots.Skip(before).ToArray());
        Assert.Equal(step.clip, Assert.Single(heard).clip);
    }

    [Fact]
    public void TheDirectorsRandomClipsComeThroughAtTheirOwnShare()
    {
        game.FlipSwitch(Listener);
        Talk();
        game.Run(Listener, () =>
        {
            var source = SoundAt(game.Walkie(Listener, inHand).transform.position, looping: false);
            // A list of one clip leaves nothing to chance, and a source right at the radio gives
            // the near volume. The expected 0.6 times 0.85 is 0.51.
            Hollowmark.Level.RoundManager.PlayRandomClip(source, [Bang], false, 1f, -1);
        });
        Assert.Equal(0.6f * 0.85f, Assert.Single(Relayed(Listener, listenersHand)), 3);
    }

    [Fact]
    public void NothingIsRelayedWhileNoRadioTransmits()
    {
        game.FlipSwitch(Listener);
        // At distance zero a sound would be relayed at its loudest, so the silence can only come
        // from the missing transmission.
        PlayNearTalker(Listener, Vector3.Zero);
        Assert.Empty(Relayed(Listener, listenersHand));
        Assert.Empty(Relayed(Listener, inPocket));
    }

    [Fact]
    public void ARadioThatIsOffReceivesNothingAndPlaysNoTransmitClips()
    {
        game.PressTalk(Talker);
        // Stops in the frame the start arrives instead of using Talk, because Played counts only
        // clips that are still sounding.
        Assert.True(game.StepUntil(() => game.Walkie(Listener, inHand).isTransmitting, 30));
        var startClips = game.Walkie(Listener, inHand).startTransmitClips;
        Assert.Equal(0, game.Played(Listener, listenersHand, startClips));
        Assert.Equal(0, game.Played(Listener, listenersPocket, startClips));
        Assert.Equal(1, game.Played(Listener, inHand, startClips));
        Assert.Equal(0, game.Played(Listener, inPocket, startClips));  // beside the radio in its holder's hand
        game.StepSeconds(0.5f);
        PlayNearTalker(Listener, Vector3.Zero);
        Assert.Empty(Relayed(Listener, listenersHand));
        Assert.Empty(Relayed(Listener, listenersPocket));
    }

    [Fact]
    public void OfTwoSwitchedOnRadiosOnlyTheOneInHandPlaysTheStartAndStopClips()
    {
        // With both radios on, the silence of the pocketed one is due to its place and not to its
        // switch.
        SwitchOnBothOfTheListeners();
        game.PressTalk(Talker);
        Assert.True(game.StepUntil(() => game.Walkie(Host, inHand).isTransmitting, 30));
        var radio = game.Walkie(Host, listenersHand);
        Assert.Equal(1, game.Played(Host, listenersHand, radio.startTransmitClips));
        Assert.Equal(0, game.Played(Host, listenersPocket, radio.startTransmitClips));

        game.StepSeconds(0.5f);
        game.ReleaseTalk(Talker);
        Assert.True(game.StepUntil(() => !game.Walkie(Host, inHand).isTransmitting, 30));
        Assert.Equal(1, game.Played(Host, listenersHand, radio.stopTransmitClips));
        Assert.Equal(0, game.Played(Host, listenersPocket, radio.stopTransmitClips));
        // The talker's own radios stay quiet at the end of his own transmission.
        Assert.Equal(0, game.Played(Host, inHand, radio.stopTransmitClips));
    }

    /// <summary>
    /// The host carries no radio in these tests, so its peer shows what a bystander sees of the
    /// talker and the listener.
    /// </summary>
    const int Host = 0;

    [Fact]
    public void ACarriedRadioBringsTheOthersOnlyWhileAnotherRadioTransmits()
    {
        game.FlipSwitch(Listener);
        bool[] ListenerHears() => game.FromEveryPeer(peer => game.Player(peer, Listener).IsHearingOthersThroughWalkieTalkie(null));
        // The talker's radios and the listener's are on by now, but being switched on is not
        // enough while none of them transmits.
        Assert.All(ListenerHears(), Assert.False);
        Talk();
        Assert.All(ListenerHears(), Assert.True);
        // The talker's only transmitting radio is the one in his own hand.
        Assert.All(game.FromEveryPeer(peer => game.Player(peer, Talker).IsHearingOthersThroughWalkieTalkie(null)), Assert.False);
        // The talker is still transmitting here; switching off the listener's own radio is what
        // cuts him off.
        game.FlipSwitch(Listener);
        Assert.All(ListenerHears(), Assert.False);
    }

    [Fact]
    public void ASoundThatGoesOnPlayingIsCopiedOntoTheReceiversAndTornDownWhenTheTalkEnds()
    {
        game.FlipSwitch(Listener);
        Talk();
        var hum = game.Run(Listener, () =>
        {
            var source = SoundAt(game.Walkie(Listener, inHand).transform.position + new Vector3(2f, 0f, 0f), looping: true);
            source.clip = Hum;
            source.Play();
            return source;
        });
        game.StepSeconds(0.8f);
        var receiver = game.Walkie(Listener, listenersHand);
        // The copy is an extra audio source on the receiver speaker's own object, filed under the
        // source it follows. The talker's pocketed radio gets one too, the transmitter does not.
        var copy = game.Run(Listener, () =>
        {
            Assert.Contains(hum, game.Walkie(Listener, inHand).heardSources);
            Assert.True(receiver.sourceCopies.TryGetValue(hum, out var made));
            Assert.Same(receiver.receiverSpeaker!.gameObject, made!.gameObject);
            Assert.Same(Hum, made.clip);
            Assert.True(made.isPlaying);
            Assert.Equal(1f, made.spatialBlend);
            Assert.True(game.Walkie(Listener, inPocket).sourceCopies.ContainsKey(hum));
            Assert.False(game.Walkie(Listener, inHand).sourceCopies.ContainsKey(hum));
            return made;
        });
        game.StepSeconds(0.4f);
        // At 2 units this is 0.6 times 7/9, about 0.47. It is the same slope as for one-shots, but
        // those end at 6 units with 0.2 left, while a copy goes on fading to zero at 9.
        Assert.Equal(0.6f * (1f - 2f / 9f), game.Run(Listener, () => copy.volume), 2);

        game.ReleaseTalk(Talker);
        game.StepSeconds(0.6f);
        game.Run(Listener, () =>
        {
            // The reference taken earlier is needed here, since the dictionary no longer leads to
            // the copy. Emptying the dictionary without destroying the source would leave it on
            // the speaker.
            Assert.True(copy.IsDestroyed);
            Assert.Empty(receiver.sourceCopies);
            Assert.Empty(game.Walkie(Listener, inPocket).sourceCopies);
            Assert.Empty(game.Walkie(Listener, inHand).heardSources);
        });
    }

    [Fact]
    public void ACopyFallsSilentPastTheFadeAndGoesOnlyWellBeyondIt()
    {
        game.FlipSwitch(Listener);
        Talk();
        var hum = game.Run(Listener, () =>
        {
            // The sound has to start inside the radius for a copy to be made; the moves below then
            // test only how long it is kept.
            var source = SoundAt(game.Walkie(Listener, inHand).transform.position + new Vector3(1f, 0f, 0f), looping: true);
            source.clip = Hum;
            source.Play();
            return source;
        });
        game.StepSeconds(0.8f);
        var receiver = game.Walkie(Listener, listenersHand);
        void MoveTo(float distance) => game.Run(Listener, () => hum.transform.position = game.Walkie(Listener, inHand).transform.position + new Vector3(distance, 0f, 0f));

        MoveTo(10f);  // past the radius and its fade (9): silent, but kept
        game.StepSeconds(0.4f);
        // The indexer throws if the entry is gone, so this line also checks that the copy was
        // kept.
        var copy = game.Run(Listener, () => receiver.sourceCopies[hum]);
        // The slope would give 0.6 times (1 - 10/9), about -0.07, so the volume has to be held at
        // zero.
        Assert.Equal(0f, game.Run(Listener, () => copy.volume));
        MoveTo(13.5f);  // past the radius and the keeping margin (13): gone
        game.StepSeconds(0.4f);
        game.Run(Listener, () =>
        {
            Assert.False(receiver.sourceCopies.ContainsKey(hum));
            Assert.True(copy.IsDestroyed);
            Assert.DoesNotContain(hum, game.Walkie(Listener, inHand).heardSources);
        });
    }

    [Fact]
    public void ASoundThatLeapsOutOfRangeTakesEveryReceiversCopyWithIt()
    {
        game.FlipSwitch(Listener);
        Talk();
        var hum = game.Run(Listener, () =>
        {
            var source = SoundAt(game.Walkie(Listener, inHand).transform.position + new Vector3(1f, 0f, 0f), looping: true);
            source.clip = Hum;
            source.Play();
            return source;
        });
        game.StepSeconds(0.8f);
        // Both copies are taken before the leap, because the entries that lead to them are
        // expected to go.
        var copies = game.Run(Listener, () => new[] { game.Walkie(Listener, listenersHand).sourceCopies[hum], game.Walkie(Listener, inPocket).sourceCopies[hum] });
        // Out of reach within one pass, so no pass in between turns the copies down.
        game.Run(Listener, () => hum.transform.position = game.Walkie(Listener, inHand).transform.position + new Vector3(20f, 0f, 0f));
        game.StepSeconds(0.4f);
        Assert.All(copies, copy => Assert.True(copy.IsDestroyed));
    }

    public void Dispose() => game.Dispose();
}
