/*
 * Checks who may claim and release a trigger over the network. A client calls a server RPC on its
 * own copy of the lever, and the effect is then looked for on each peer's copy of the player in
 * the given slot. Peer 0 is the host and peers 1 and 2 are clients, each owning the slot of the
 * same number. Accepted calls are awaited with StepUntil; refused ones give nothing to wait for,
 * so those tests let 0.3 seconds pass and check that nothing changed.
 */
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

/// <summary>The use calls of an interact trigger between real peers: the ship lever's trigger, on a host and two clients.</summary>
public class InteractTriggerNetTests
{
    /// <summary>
    /// Each peer has its own lever object, so a player's trigger must be compared with the lever of
    /// the same peer.
    /// </summary>
    static InteractTrigger Lever(GameHarness game, int peer) => game.Round(peer)!.shipLever!.leverTrigger!;

    static bool InUseEverywhere(GameHarness game, int slot)
        => Enumerable.Range(0, 3).All(peer => game.Run(peer, slot, p => p.interactTriggerInUse == Lever(game, peer)));

    static bool FreeEverywhere(GameHarness game, int slot)
        => Enumerable.Range(0, 3).All(peer => game.Run(peer, slot, p => p.interactTriggerInUse is null));

    [Fact]
    public void AClientNamesItsOwnPlayerAsTheUserOnEveryPeer()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        game.Run(1, () => Lever(game, 1).SetTriggerUserServerRpc(1));
        Assert.True(game.StepUntil(() => InUseEverywhere(game, 1), 60));
        // Peer 2 neither sent nor received the request directly, so this shows that the animation
        // is passed on to bystanders.
        Assert.True(game.Run(2, () => Lever(game, 2).animationPlaying));

        // A timed use frees the player after the trigger's animation length.
        game.StepSeconds(Lever(game, 0).animationSeconds + 0.3f);
        Assert.True(FreeEverywhere(game, 1));
    }

    [Theory]
    [InlineData(2)]   // another client's player
    [InlineData(0)]   // the host's
    public void AClientCannotNameAnotherPlayer(int slot)
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        // Peer 1 owns slot 1, so either slot given here belongs to someone else.
        game.Run(1, () => Lever(game, 1).SetTriggerUserServerRpc(slot));
        game.StepSeconds(0.3f);
        Assert.True(FreeEverywhere(game, slot));
        Assert.False(game.Run(0, () => Lever(game, 0).animationPlaying));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-5)]
    [InlineData(int.MaxValue)]
    public void ASlotOutOfRangeIsRefusedWithoutAnError(int slot)
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        // Both calls take a slot from the client, so both must reject one above the range, below
        // zero or at the integer limit before indexing with it.
        game.Run(1, () =>
        {
            Lever(game, 1).SetTriggerUserServerRpc(slot);
            Lever(game, 1).StopUsingServerRpc(slot);
        });
        game.StepSeconds(0.3f);
        for (int peer = 0; peer < 3; peer++)
            Assert.DoesNotContain(game.Log(peer), e => e.type is LogType.Error or LogType.Exception);
        Assert.False(game.Run(0, () => Lever(game, 0).animationPlaying));
    }

    [Fact]
    public void OnlyTheUserStopsItsOwnUseEverywhere()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        // The use is written straight into all three peers, so the stop calls are tested without
        // relying on the claim call.
        for (int peer = 0; peer < 3; peer++)
            game.Run(peer, 2, p =>
            {
                Lever(game, peer).animationPlaying = true;
                p.interactTriggerInUse = Lever(game, peer);
            });

        // Client 1 tries to end the use of slot 2 and must fail; below, the owner sends the same
        // call and succeeds.
        game.Run(1, () => Lever(game, 1).StopUsingServerRpc(2));
        game.StepSeconds(0.3f);
        Assert.True(InUseEverywhere(game, 2));

        game.Run(2, () => Lever(game, 2).StopUsingServerRpc(2));
        Assert.True(game.StepUntil(() => FreeEverywhere(game, 2), 60));
        Assert.False(game.Run(0, () => Lever(game, 0).animationPlaying));
    }
}
