/*
 * Exercises the ship's charger with a client as the item's holder, so a new charge has to cross
 * the network before the other peers see it. HeldItem spawns an item, puts it in the holder's hand
 * and drains it to a known level through the item's own battery call. The tests then press the
 * charger, either by its trigger or by calling ChargeItem directly, and step time to look before
 * and after the delayed zap. Charge and Zapping read one peer's own copy, which separates what is
 * shared from what stays local.
 */
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

public sealed class ChargingStationTests : IDisposable
{
    const int Holder = 1;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case inherits another's
    /// charge or running routine; Dispose ends that case's game.
    /// </summary>
    readonly GameHarness game = GameHarness.InShip(clients: 2).SettleIn();

    public void Dispose() => game.Dispose();

    ChargingStation Station(int peer) => game.Run(peer, () => ChargingStation.InScene()!);

    float Charge(int peer, ulong id) => game.Run(peer, () => game.Item(peer, id).battery.charge);

    /// <summary>The holder's own battery call leaves every peer at <paramref name="percent"/>.</summary>
    void DrainTo(ulong id, int percent)
    {
        // The call takes whole percent while the battery holds a fraction: 20 becomes 20 / 100f =
        // 0.2f. The wait allows up to 60 steps for that value to reach all peers.
        game.Run(Holder, () => game.Item(Holder, id).BatteryLevelServerRpc(percent));
        Assert.True(game.StepUntil(() => game.All(peer => Charge(peer, id) == percent / 100f), 60));
    }

    ulong HeldItem(string itemName, int percent)
    {
        // The item must be in the holder's hand before the drain, because DrainTo makes the
        // battery call from the holder's peer.
        ulong id = game.SpawnAloft(itemName);
        game.Hold(id, Holder);
        DrainTo(id, percent);
        return id;
    }

    bool Zapping(int peer) => game.Run(peer, () => Station(peer).chargeAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Zap"));

    [Fact]
    public void APressOfTheShipsChargerFillsTheHeldBatteryOnEveryPeer()
    {
        ulong id = HeldItem("Flashlight", 20);
        // The trigger learns within a second that the holder has something to charge.
        Assert.True(game.StepSecondsUntil(() => game.Run(Holder, () => Station(Holder).chargeTrigger!.interactable), 1.5f));

        game.Run(Holder, () => Station(Holder).chargeTrigger!.Interact(game.Own(Holder).transform));
        // Half a second after the press the charge is still 0.2 everywhere: the press starts a
        // wait, and the battery fills only with the zap.
        game.StepSeconds(0.5f);
        Assert.All(game.Crew, peer => Assert.Equal(0.2f, Charge(peer, id)));

        Assert.True(game.StepSecondsUntil(() => Zapping(Holder), 0.5f));
        Assert.True(game.StepSecondsUntil(() => game.All(peer => Charge(peer, id) == 1f), 1f));
        Assert.All(game.Crew, peer => Assert.False(game.Run(peer, () => game.Item(peer, id).battery.isEmpty)));
        // Only the holder's peer zapped: the others learnt the charge from the battery call.
        Assert.False(Zapping(0));
    }

    [Theory]
    [InlineData("Flashlight", false)] // put down: the hand is empty, the flashlight at its feet keeps its charge
    [InlineData("Shovel", true)]      // held, but runs on no battery
    public void WithNothingToChargeThePressChargesNothing(string itemName, bool stillHeld)
    {
        // The shovel is drained to 30 as well. Its charge value follows the call although it runs
        // on no battery, which gives the later check a number to compare.
        ulong id = HeldItem(itemName, 30);
        if (!stillHeld) game.Drop(id, Holder);
        // Longer than the second the trigger may take to notice what is in the hand.
        game.StepSeconds(1.2f);
        Assert.False(game.Run(Holder, () => Station(Holder).chargeTrigger!.interactable));

        // Calls the station directly, since the trigger is not interactable, to show that
        // ChargeItem itself also declines.
        game.Run(Holder, () => Station(Holder).ChargeItem());
        game.StepSeconds(1.5f);
        Assert.All(game.Crew, peer => Assert.Equal(0.3f, Charge(peer, id), 2));
        Assert.False(game.Run(Holder, () => Station(Holder).chargeRoutine is { IsRunning: true }));
        Assert.False(game.Run(Holder, () => Station(Holder).zapSparks!.isPlaying));
    }

    [Fact]
    public void TwoPressesWithinTheWaitChargeOnceWithTheLater()
    {
        ulong id = HeldItem("Flashlight", 40);
        // With presses at 0 s and 0.4 s, the check at 0.9 s finds no zap, so the second press
        // restarted the wait. The charge must then arrive by 1.5 s, which is 1.1 s after the
        // second press.
        game.Run(Holder, () => Station(Holder).ChargeItem());
        game.StepSeconds(0.4f);
        game.Run(Holder, () => Station(Holder).ChargeItem());
        Assert.True(game.Run(Holder, () => Station(Holder).chargeAudio!.isPlaying));

        // Past the first press's wait, short of the second's.
        game.StepSeconds(0.5f);
        Assert.False(Zapping(Holder));
        Assert.All(game.Crew, peer => Assert.Equal(0.4f, Charge(peer, id)));

        Assert.True(game.StepSecondsUntil(() => game.All(peer => Charge(peer, id) == 1f), 0.6f));
        Assert.True(Zapping(Holder));
    }

    [Fact]
    public void AnItemGoneBeforeTheZapIsLeftAlone()
    {
        ulong id = HeldItem("Flashlight", 40);
        game.Run(Holder, () => Station(Holder).ChargeItem());
        game.StepSeconds(0.3f);
        // The host removes the item 0.3 s into the wait, so the routine wakes with its item gone.
        // It must neither zap nor log a problem.
        game.Run(0, () => game.Item(0, id).NetworkObject!.Despawn());
        game.StepSeconds(1f);

        Assert.All(game.Crew, peer => Assert.False(game.Exists(peer, id)));
        Assert.False(Zapping(Holder));
        Assert.Empty(game.Log(Holder).Problems);
    }
}
