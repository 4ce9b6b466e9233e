/*
 * Checks how uses, grabs, drops and battery changes of a held item travel between a host, peer 0,
 * and two clients, peers 1 and 2. HeldRecorder spawns a recording item, puts it in the hand of one
 * slot's player and returns the copies in peer order, so copies[n] is the one peer n sees. A test
 * then acts inside one peer with game.Run, steps time so that messages can arrive, and compares
 * what the hooks recorded on each copy. Slots and peers share their numbers here, and the tests
 * depend on that when they use a slot as an index.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Items;

public sealed class ItemSyncTests : IDisposable
{
    /// <summary>
    /// The recorder's template is registered before hosting starts, so each peer knows the prefab
    /// by the time the host spawns one.
    /// </summary>
    readonly GameHarness game = GameHarness.InShip(clients: 2, beforeHosting: g => g.RegisterPrefabs(RecordingItem.Template)).SettleIn();

    RecordingItem[] HeldRecorder(int slot, out ulong id)
    {
        // The item has to exist on the peers before it can be held, and the copies are fetched
        // last, once the holder is set.
        id = game.SpawnAloft(RecordingItem.Template);
        game.Hold(id, slot);
        return game.Copies<RecordingItem>(id);
    }

    [Theory]
    [InlineData(0)] // held on the host
    [InlineData(1)] // held on a client
    public void AUseRunsOnceOnEveryPeerTheSenderIncluded(int slot)
    {
        var copies = HeldRecorder(slot, out _);
        game.Run(slot, () => copies[slot].UseItemLocally(true));
        game.StepSeconds(0.2f);
        foreach (int peer in game.Crew)
        {
            // The whole list is compared, so a sender that ran the use at once and again from the
            // relay would fail with two entries.
            Assert.Equal([(true, true)], copies[peer].activations);
            Assert.True(copies[peer].inUse);
        }
    }

    [Fact]
    public void ASecondaryUseRunsOnceOnEveryPeerTheSenderIncluded()
    {
        var copies = HeldRecorder(1, out _);
        game.Run(1, () => copies[1].InteractLeftRight(false));
        game.StepSeconds(0.2f);
        Assert.All(copies, copy => Assert.Equal([false], copy.interactions));
    }

    [Fact]
    public void ARelayedUseIsIgnoredWhereTheItemHasNoHolder()
    {
        var copies = HeldRecorder(1, out _);
        // The holder is cleared on peer 2 alone. The host still records the use, which shows that
        // the relay went out and that peer 2 turned it down by itself.
        game.Run(2, () => copies[2].playerHeldBy = null);
        game.Run(1, () => copies[1].UseItemLocally(true));
        game.StepSeconds(0.2f);
        Assert.Empty(copies[2].activations);
        Assert.Single(copies[0].activations);
    }

    [Theory]
    [InlineData(1)] // names the holder's slot from another client
    [InlineData(2)] // names the sender's own slot, which does not hold the item
    public void AUseRelayFromAClientThatIsNotTheHolderReachesNoOne(int namedSlot)
    {
        var copies = HeldRecorder(1, out _);
        game.Run(2, () =>
        {
            // Calling the server RPCs directly skips the owner check in UseItemLocally and
            // InteractLeftRight. Slot 1 is the true holder but not the sender, and slot 2 is the
            // sender but not the holder, so the relay has to match both.
            copies[2].SyncUseServerRpc(true, true, namedSlot);
            copies[2].SyncInteractServerRpc(true, namedSlot);
        });
        game.StepSeconds(0.2f);
        Assert.All(copies, copy => Assert.Empty(copy.activations));
        Assert.All(copies, copy => Assert.Empty(copy.interactions));
    }

    [Fact]
    public void OnlyTheOwnerUsesTheItem()
    {
        var copies = HeldRecorder(1, out _);
        // A client and the host each try one of the two entry points while client 1 owns the item,
        // so being the host gives no exception.
        game.Run(2, () => copies[2].UseItemLocally(true));
        game.Run(0, () => copies[0].InteractLeftRight(true));
        game.StepSeconds(0.2f);
        Assert.True(game.Log(2).Has(LogType.Info, "Can't use item; not owner"));
        Assert.True(game.Log(0).Has(LogType.Info, "InteractLeftRight was called but player was not the owner."));
        Assert.All(copies, copy => Assert.Empty(copy.activations));
        Assert.All(copies, copy => Assert.Empty(copy.interactions));
    }

    /// <summary>
    /// Peer 1 holds the item in the tests that use these rows, so 0 tries each call from the host
    /// and 2 from the other client.
    /// </summary>
    public static TheoryData<string, int> OwnerOnlyCalls => new()
    {
        { "discard", 0 }, { "discard", 2 },
        { "battery empty", 0 }, { "battery empty", 2 },
        { "equip", 0 }, { "equip", 2 },
        { "pocket", 0 }, { "pocket", 2 },
        { "battery level", 0 }, { "battery level", 2 },
    };

    static void Send(RecordingItem item, string call)
    {
        switch (call)
        {
            case "discard": item.SyncDiscardServerRpc(); break;
            case "battery empty": item.BatteryEmptyServerRpc(); break;
            case "equip": item.SyncEquipServerRpc(); break;
            case "pocket": item.SyncPocketServerRpc(); break;
            case "battery level": item.BatteryLevelServerRpc(0); break;
        }
    }

    /// <summary>
    /// One sum over the five counters is enough to notice that any of these hooks ran, because a
    /// counter that goes up changes the total.
    /// </summary>
    static int Hooks(RecordingItem item) => item.discards + item.batteryEmpties + item.equips + item.pockets + item.batterySyncs;

    [Theory]
    [MemberData(nameof(OwnerOnlyCalls))]
    public void AnItemSyncCallFromAPeerThatDoesNotOwnTheItemIsRefusedWhereItIsSent(string call, int caller)
    {
        var copies = HeldRecorder(1, out _);
        // Holding the item may already have run some hooks, so the totals are compared with this
        // snapshot and not with zero.
        int[] before = [.. copies.Select(Hooks)];
        game.Run(caller, () => Send(copies[caller], call));
        game.StepSeconds(0.2f);
        // The error is looked for in the caller's own log: the call is stopped before it leaves
        // that peer.
        Assert.True(game.Log(caller).Has(LogType.Error, NetworkManager.OwnershipError));
        Assert.Equal(before, copies.Select(Hooks));
        Assert.All(copies, copy => Assert.False(copy.battery.isEmpty));
    }

    [Theory]
    [InlineData("discard")]
    [InlineData("battery empty")]
    [InlineData("equip")]
    [InlineData("pocket")]
    [InlineData("battery level")]
    public void AnItemSyncCallFromAClientThatWronglyBelievesItOwnsTheItemIsRefusedByTheHost(string call)
    {
        var copies = HeldRecorder(1, out ulong id);
        int[] before = [.. copies.Select(Hooks)];
        // A modified client: its copy claims the item for itself, so its own check lets the call out.
        game.Run(2, () => copies[2].NetworkObject!.OwnerClientId = game.Net(2).LocalClientId);
        // The send comes after the false ownership is in place, otherwise the client's own check
        // would stop it and the host would have nothing to refuse.
        game.Run(2, () => Send(copies[2], call));
        game.StepSeconds(0.2f);
        // This time the error must be in the host's log, since the client's check passed.
        Assert.True(game.Log(0).Has(LogType.Error, NetworkManager.OwnershipError));
        Assert.Equal(before, copies.Select(Hooks));
    }

    [Fact]
    public void TheOwnersDropSendsItsChargeAndTheDiscardToEveryPeer()
    {
        var copies = HeldRecorder(1, out ulong id);
        game.Run(1, () => copies[1].battery.charge = 0.456f);
        game.Drop(id, 1);
        // The charge arrives in hundredths, cut and not rounded: 0.456 becomes 0.45, where
        // rounding would give 0.46. The owner's own copy ends with the cut value too.
        Assert.All(copies, copy => Assert.Equal(0.45f, copy.battery.charge, 5));
        Assert.All(copies, copy => Assert.Equal(1, copy.batterySyncs));
        Assert.All(copies, copy => Assert.Null(copy.playerHeldBy));
        // The owner ran the discard itself, then again from the relay.
        Assert.Equal([1, 2, 1], copies.Select(c => c.discards));
    }

    [Fact]
    public void ADrainedChargeBelowZeroMarksTheBatteryEmptyOnEveryPeerAtTheDrop()
    {
        var copies = HeldRecorder(1, out ulong id);
        // The charge is less than one hundredth below zero, so the loss of precision on the way
        // must not hide that the battery is empty.
        game.Run(1, () => copies[1].battery.charge = -0.004f);
        game.Drop(id, 1);
        Assert.All(copies, copy => Assert.True(copy.battery.isEmpty));
    }

    /// <summary>
    /// Client 1 is the holder, so the middle count is the owner's: one run of its own and one more
    /// from the relay.
    /// </summary>
    [Fact]
    public void TheGrabHookRunsOnEveryPeerAndAgainOnTheOwner()
        => Assert.Equal([1, 2, 1], HeldRecorder(1, out _).Select(c => c.grabs));

    [Fact]
    public void ABatteryThatRunsOutInUseStopsTheItemOnEveryPeerAndTwiceOnTheOwner()
    {
        var copies = HeldRecorder(1, out _);
        game.Run(1, () => copies[1].UseItemLocally(true));
        // The extra 0.3 s leaves time for the owner to notice the empty battery and for the
        // message to reach the other peers.
        game.StepSeconds(RecordingItem.DrainTime + 0.3f);
        Assert.Equal([1, 2, 1], copies.Select(c => c.batteryEmpties));
        Assert.All(copies, copy => Assert.False(copy.inUse));
        // Only the owner drains: the others still believe the battery full until a drop or a recharge.
        Assert.True(copies[1].battery.isEmpty);
        Assert.False(copies[2].battery.isEmpty);
    }

    public void Dispose() => game.Dispose();
}
