/*
 * Checks that a radio's switch and its transmissions look the same on three peers. Each test
 * starts with a switched-off radio in slot 1's hand, works it through the player's input, steps
 * the game so that the calls can travel, and then compares the state on every peer. The refusal
 * tests leave the input out and call the server RPCs directly, with a sender and a slot number
 * that do not fit the holder. They then check that no peer changed its state.
 */
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Items;

/// <summary>
/// A walkie-talkie's state among real peers: the switch reaches everyone through the secondary-use
/// relay, a transmission through the holder's start and stop calls, and nobody but the holder can
/// start or stop one.
/// </summary>
public sealed class WalkieTalkieSyncTests : IDisposable
{
    /// <summary>
    /// The same numbers name the peer that runs a call and the player slot passed to the RPCs,
    /// which lets the refusal tests mix the two.
    /// </summary>
    const int Host = 0, Holder = 1, Other = 2;

    readonly GameHarness game = GameHarness.InShip(clients: 2).SettleIn();
    readonly ulong radio;

    public WalkieTalkieSyncTests() => radio = game.GrabWalkie(Holder);

    /// <summary>
    /// This flag follows the switch as well as the hand: holding a radio that is off leaves it
    /// false, and so does dropping one that is on.
    /// </summary>
    bool[] Carrying() => game.FromEveryPeer(peer => game.Player(peer, Holder).carryingWalkie);
    bool[] Talking() => game.FromEveryPeer(peer => game.Player(peer, Holder).talkingOnWalkie);
    /// <summary>
    /// Talking is kept on the player and transmitting on the radio, so a test that ends a
    /// transmission has to see both cleared.
    /// </summary>
    bool[] Transmitting() => game.FromEveryPeer(peer => game.Walkie(peer, radio).isTransmitting);

    [Fact]
    public void SwitchingOnAndOffReachesEveryPeerAndTheHoldersLabels()
    {
        game.FlipSwitch(Holder);
        Assert.All(game.FromEveryPeer(peer => game.Walkie(peer, radio).inUse), Assert.True);
        Assert.All(Carrying(), Assert.True);
        Assert.All(game.FromEveryPeer(peer => game.Walkie(peer, radio).walkieLight!.enabled), Assert.True);
        // The instance is looked up inside Run so that it is the one of the holder's peer.
        var labels = game.Run(Holder, () => TouchControlManager.Instance!);
        // The labels offer what can be done next: with the radio on, the text for switching on is
        // hidden and those for switching off and talking are shown.
        Assert.False(game.Run(Holder, () => labels.onText!.gameObject.activeSelf));
        Assert.True(game.Run(Holder, () => labels.offText!.gameObject.activeSelf && labels.pushToTalkText!.gameObject.activeSelf));
        var screen = game.Walkie(Other, radio);
        // The screen is checked on a peer that does not hold the radio, so the lit material has to
        // come from the relayed switch.
        Assert.Same(screen.litMaterial, game.Run(Other, () => screen.screenRenderer!.material));

        game.FlipSwitch(Holder);
        Assert.All(game.FromEveryPeer(peer => game.Walkie(peer, radio).inUse), Assert.False);
        Assert.All(Carrying(), Assert.False);
        Assert.True(game.Run(Holder, () => labels.onText!.gameObject.activeSelf));
        Assert.False(game.Run(Holder, () => labels.offText!.gameObject.activeSelf || labels.pushToTalkText!.gameObject.activeSelf));
    }

    [Fact]
    public void HoldingTheUseButtonTransmitsOnEveryPeerUntilItIsLetGo()
    {
        game.FlipSwitch(Holder);
        game.PressTalk(Holder);
        // The chirp is short: it is looked for in the frame the start arrives.
        Assert.True(game.StepUntil(() => game.Walkie(Host, radio).isTransmitting, 30));
        Assert.Equal(1, game.Played(Host, radio, game.Walkie(Host, radio).startTransmitClips));
        game.StepSeconds(0.5f);
        Assert.All(Talking(), Assert.True);
        Assert.All(Transmitting(), Assert.True);
        // The use flag and the animation are read on the holder's own peer, where the button was
        // pressed.
        Assert.True(game.Run(Holder, () => game.Own(Holder).usingItem && game.Own(Holder).bodyAnimator!.GetBool("walkieTalkie")));

        // A further second with the button down shows that the transmission lasts as long as the
        // press and does not run out by itself.
        game.StepSeconds(1f);
        Assert.All(Transmitting(), Assert.True);
        game.ReleaseTalk(Holder);
        game.StepSeconds(0.3f);
        Assert.All(Talking(), Assert.False);
        Assert.All(Transmitting(), Assert.False);
        Assert.False(game.Run(Holder, () => game.Own(Holder).usingItem || game.Own(Holder).bodyAnimator!.GetBool("walkieTalkie")));
    }

    [Fact]
    public void ATapShorterThanTheMinimumStillSendsTheStartAndThenTheStop()
    {
        game.FlipSwitch(Holder);
        game.PressTalk(Holder);
        game.Step(2);
        game.ReleaseTalk(Holder);
        // The transmission may be over within a few frames, so every frame is recorded. The start
        // must appear somewhere in the 40, and the last one must be off again.
        var seenOnOther = new List<bool>();
        for (int frame = 0; frame < 40; frame++)
        {
            game.Step();
            seenOnOther.Add(game.Walkie(Other, radio).isTransmitting);
        }
        Assert.Contains(true, seenOnOther);
        Assert.False(seenOnOther[^1]);
        Assert.All(Talking(), Assert.False);
        // Exactly one line of each kind: the early release must neither swallow the start nor send
        // the stop twice.
        Assert.Equal(1, game.Log(Holder).CountOf("Set local client speaking on walkie talkie: True"));
        Assert.Equal(1, game.Log(Holder).CountOf("Set local client speaking on walkie talkie: False"));
    }

    [Fact]
    public void TalkingOnASwitchedOffRadioSendsNothing()
    {
        // The constructor leaves the radio off and no flip comes before this press, so only the
        // switch holds the transmission back.
        game.PressTalk(Holder);
        game.StepSeconds(0.5f);
        Assert.All(Talking(), Assert.False);
        Assert.All(Transmitting(), Assert.False);
    }

    public enum Forgery
    {
        /// <summary>Another client, which does not own the radio, names the holder's slot.</summary>
        NotTheOwner,
        /// <summary>The owner names a slot that is not its own.</summary>
        SomeoneElsesSlot,
        /// <summary>The owner that let go of the radio still names its own slot.</summary>
        NoLongerHolding,
    }

    [Theory]
    [InlineData(Forgery.NotTheOwner)]
    [InlineData(Forgery.SomeoneElsesSlot)]
    [InlineData(Forgery.NoLongerHolding)]
    public void AStartFromAnyoneButTheHolderIsRefused(Forgery forgery)
    {
        game.FlipSwitch(Holder);
        // The sender is the peer that makes the call and namedSlot is the player it claims to be;
        // only the last case names a matching pair.
        var (sender, namedSlot) = forgery switch
        {
            Forgery.NotTheOwner => (Other, Holder),
            Forgery.SomeoneElsesSlot => (Holder, Other),
            _ => (Holder, Holder),
        };
        // The drop comes before the call. The former holder still owns the object, so the call
        // gets past the ownership check and is refused for not holding the radio.
        if (forgery == Forgery.NoLongerHolding) game.Drop(radio, Holder);
        game.Run(sender, () => game.Walkie(sender, radio).StartTransmitServerRpc(namedSlot));
        game.StepSeconds(0.3f);
        Assert.All(Transmitting(), Assert.False);
        // Looks at the named slot, which is not the holder's in every case, since that player is
        // the one a wrongly accepted start would mark as talking.
        Assert.All(game.FromEveryPeer(peer => game.Player(peer, namedSlot).talkingOnWalkie), Assert.False);
        // The refusal happens in two places: a sender that does not own the radio gets an error in
        // its own log, while an owner's call reaches the host, which logs a warning.
        if (forgery == Forgery.NotTheOwner) Assert.True(game.Log(Other).Has(LogType.Error, NetworkManager.OwnershipError));
        else Assert.True(game.Log(Host).Mentions(LogType.Warning, "does not hold it; refused"));
    }

    [Fact]
    public void AStopFromAnotherClientLeavesTheTransmissionOn()
    {
        game.FlipSwitch(Holder);
        game.PressTalk(Holder);
        game.StepSeconds(0.5f);
        // Two wrong stops in a row: a client that does not own the radio names the holder, then
        // the owner names someone else. Either one getting through would end the transmission.
        game.Run(Other, () => game.Walkie(Other, radio).StopTransmitServerRpc(Holder));
        game.Run(Holder, () => game.Walkie(Holder, radio).StopTransmitServerRpc(Other));
        game.StepSeconds(0.3f);
        Assert.All(Transmitting(), Assert.True);
        Assert.All(Talking(), Assert.True);
    }

    [Fact]
    public void DroppingTheRadioMidTalkEndsTheTransmissionEverywhere()
    {
        game.FlipSwitch(Holder);
        game.PressTalk(Holder);
        game.StepSeconds(0.5f);
        // The talk button is never let go here, so the drop alone has to end the transmission.
        game.Drop(radio, Holder);
        game.StepSeconds(0.3f);
        Assert.All(Transmitting(), Assert.False);
        Assert.All(Talking(), Assert.False);
        Assert.All(Carrying(), Assert.False);
    }

    [Theory]
    [InlineData(Holder)] // names the holder's slot from another client
    [InlineData(Other)]  // names the sender's own slot, which does not hold the radio
    public void ASwitchRelayFromAClientThatIsNotTheHolderSwitchesNothing(int namedSlot)
    {
        game.Run(Other, () => game.Walkie(Other, radio).SyncInteractServerRpc(false, namedSlot));
        game.StepSeconds(0.3f);
        // The radio starts switched off, so a relay that got through would show as inUse on some
        // peer.
        Assert.All(game.FromEveryPeer(peer => game.Walkie(peer, radio).inUse), Assert.False);
        Assert.All(Carrying(), Assert.False);
    }

    public void Dispose() => game.Dispose();
}
