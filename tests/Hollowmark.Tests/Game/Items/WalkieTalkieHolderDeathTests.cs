using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Items;

/// <summary>A player dies while talking on a walkie-talkie: the other radios say so, and the transmission ends everywhere.</summary>
public sealed class WalkieTalkieHolderDeathTests : IDisposable
{
    const int Host = 0, Talker = 1, Listener = 2;

    readonly GameHarness game = GameHarness.LandedWithBodies(clients: 2);

    [Fact]
    public void TheOtherRadiosPlayTheHolderDiedClipOnOrOffUntilAPocketedOneBesideAHeldOne()
    {
        ulong talkers = game.GrabWalkie(Talker);
        game.FlipSwitch(Talker);
        ulong listeners = game.GrabWalkie(Listener);            // left off
        ulong hostsPocket = game.GrabWalkie(Host);
        game.FlipSwitch(Host);
        ulong hostsHand = game.GrabWalkie(Host);
        game.FlipSwitch(Host);
        game.PressTalk(Talker);
        game.StepSeconds(0.5f);
        Assert.True(game.Walkie(Host, talkers).isTransmitting);

        game.Kill(Talker);
        game.StepSeconds(0.5f);
        var died = game.Walkie(Host, talkers).holderDiedClip;
        foreach (int peer in game.Crew)
        {
            Assert.Equal(1, game.Played(peer, listeners, died));
            Assert.Equal(0, game.Played(peer, talkers, died));
            // The walk stops at the host's pocketed radio, so the one in his hand, later in the list, stays quiet too.
            Assert.Equal(0, game.Played(peer, hostsPocket, died));
            Assert.Equal(0, game.Played(peer, hostsHand, died));
            Assert.False(game.Walkie(peer, talkers).isTransmitting);
            Assert.False(game.Player(peer, Talker).talkingOnWalkie);
            Assert.False(game.Player(peer, Talker).carryingWalkie);
        }
    }

    public void Dispose() => game.Dispose();
}
