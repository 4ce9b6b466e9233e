/*
 * Tests keys, lock pickers and picking by hand on the doors of one shared landed facility. Lock
 * and TakeInHand set the scene on every peer, the client or the host then acts, and after some
 * simulated time the result is read from both peers. Requests go to the host, which accepts or
 * refuses them. Tests keep to separate door indexes, 0 to 5, so one does not disturb another; only
 * door 2 is used twice, locked at the end of one test and at the start of the other.
 */
using Hollowmark.Items;
using Hollowmark.Level.Doors;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Doors;

/// <summary>A landed facility whose doors the tests below each lock and open, every test at a door of its own.</summary>
public sealed class DoorUseFixture : IDisposable
{
    /// <summary>
    /// One past the landing tests' seed, which gives these tests a facility of their own.
    /// </summary>
    public readonly GameHarness game = GameHarness.InFacility(FacilityLandingFixture.Seed + 1);

    public void Dispose() => game.Dispose();
}

public class LockableDoorUseTests(DoorUseFixture fixture) : IClassFixture<DoorUseFixture>
{
    const int Host = 0, Client = 1;
    /// <summary>
    /// Close enough for a key or a picker to work on the door; the refused case stands ten times as
    /// far off.
    /// </summary>
    const float Near = 1.4f;
    readonly GameHarness game = fixture.game;

    /// <summary>Every peer locks the door as the set-up does.</summary>
    void Lock(int doorIndex) => game.Everywhere(peer => game.Doors(peer)[doorIndex].LockDoor(10f));

    /// <summary>The slot takes the item into its hand on every peer, as a finished grab leaves it.</summary>
    void TakeInHand(ulong id, int slot)
    {
        game.Hold(id, slot);
        // Set by hand on each peer, because no real grab has run to do it.
        game.Everywhere(peer => game.Player(peer, slot).holdingItem = true);
    }

    bool[] LockedOnEveryPeer(int doorIndex) => game.FromEveryPeer(peer => game.Doors(peer)[doorIndex].isLocked);

    [Fact]
    public void AKeyAimedAtALockedDoorUnlocksItOnEveryPeerAndIsUsedUp()
    {
        Lock(0);
        ulong key = game.SpawnAloft("Key");
        TakeInHand(key, Client);
        game.StandAt(Client, 0, Near);
        Assert.Equal("Use key: [ LMB ]", game.Run(Client, () => game.Doors(Client)[0].doorInteract!.blockedAimTip));

        game.Run(Client, () => game.Item(Client, key).UseItemLocally(true));
        game.StepSeconds(1f);

        Assert.Equal([false, false], LockedOnEveryPeer(0));
        Assert.All(game.FromEveryPeer(peer => game.Doors(peer)[0].doorInteract!), t => Assert.True(t.interactable));
        Assert.All(game.FromEveryPeer(peer => game.Doors(peer)[0].navBlocker!.carving), Assert.False);
        // Gone from the host and the client alike; the next check makes sure that the player's
        // first slot is emptied too.
        Assert.False(game.Spawned(Host, key) || game.Spawned(Client, key), "the key was not used up");
        Assert.All(game.FromEveryPeer(peer => game.Player(peer, Client).inventorySlots[0]), Assert.Null);
    }

    /// <summary>
    /// Each case lacks one condition: the first stands at the door without a key, the second holds
    /// a key but stands 14 away.
    /// </summary>
    [Theory]
    [InlineData(false, Near)]
    [InlineData(true, 14f)]
    public void AClientsUnlockWithoutAKeyAtTheDoorIsRefused(bool holdsKey, float distance)
    {
        int door = holdsKey ? 1 : 2;
        Lock(door);
        ulong key = 0;
        if (holdsKey)
        {
            key = game.SpawnAloft("Key");
            TakeInHand(key, Client);
        }
        game.StandAt(Client, door, distance);
        // The request is sent directly, past the key's own use, so that the host's check is what
        // has to stop it.
        game.Run(Client, () => game.Doors(Client)[door].UnlockDoorServerRpc());
        game.StepSeconds(1f);

        Assert.Equal([true, true], LockedOnEveryPeer(door));
        Assert.Contains(game.Log(Host), e => e.message.Contains("without a key at it; refused"));
        // Leaves the client empty-handed for the tests that come after in the same game.
        if (holdsKey) game.Drop(key, Client);
    }

    [Fact]
    public void APickerOnALockedDoorUnlocksItOnEveryPeerWhenTheHostsTimeRunsOutAndThenDrops()
    {
        const int Door = 3;
        Lock(Door);
        // The client's own clock runs out first, which unlocks nothing: the host decides.
        game.Everywhere(peer => game.Doors(peer)[Door].lockPickerDuration = game.Doors(peer)[Door].lockPickerTimeLeft = peer == Host ? 4f : 1f);
        ulong id = game.SpawnAloft("Lock picker");
        TakeInHand(id, Client);
        game.StandAt(Client, Door, Near);
        game.Run(Client, () => game.Item(Client, id).UseItemLocally(true));
        game.StepSeconds(0.5f);

        foreach (int peer in game.Crew)
        {
            var picker = game.Item<LockPicker>(peer, id);
            var door = game.Doors(peer)[Door];
            Assert.True(picker.isOnDoor && door.isPickingLock, $"peer {peer}: the picker is not at work on the door");
            // The picker hangs on the door's network object, so its local position can be compared
            // with the mount point below.
            Assert.Same(door.NetworkObject!.transform, picker.transform.parent);
            // The client stood on the first mount's side.
            Assert.Equal(door.lockPickerPoint!.localPosition, picker.transform.localPosition);
        }
        // Two seconds have now passed: the client's one second is over, but the host's four are
        // not, so the door must still be locked.
        game.StepSeconds(1.5f);
        Assert.Equal([true, true], LockedOnEveryPeer(Door));

        // Five seconds in all, beyond the host's four, so the unlock must have happened and
        // reached the client.
        game.StepSeconds(3f);
        Assert.Equal([false, false], LockedOnEveryPeer(Door));
        foreach (int peer in game.Crew)
        {
            var picker = game.Item<LockPicker>(peer, id);
            Assert.False(picker.isPicking || picker.isOnDoor, $"peer {peer}: the picker still works");
            Assert.NotSame(game.Doors(peer)[Door].NetworkObject!.transform, picker.transform.parent);
            // Being detached is not enough: the picker must also lie less than 0.3 above the
            // door's origin.
            Assert.True(picker.transform.position.Y < game.Doors(peer)[Door].transform.position.Y + 0.3f, $"peer {peer}: the picker did not drop");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APlacementFromAnotherThanTheHolderOrOntoAnUnlockedDoorIsRefused(bool doorLocked)
    {
        int door = doorLocked ? 4 : 5;
        if (doorLocked) Lock(door);
        ulong id = game.SpawnAloft("Lock picker");
        // Locked door: the host holds the picker and the client names it. Unlocked door: the holder itself.
        int holder = doorLocked ? Host : Client;
        TakeInHand(id, holder);
        // Made inside the client's world, from the client's own copy of the door.
        var reference = game.Run(Client, () => new NetworkObjectReference(game.Doors(Client)[door].NetworkObject));
        game.Run(Client, () => game.Item<LockPicker>(Client, id).PlaceLockPickerServerRpc(reference, false));
        game.StepSeconds(0.5f);

        // A refusal must leave both sides untouched: no door being picked and no picker mounted,
        // on either peer.
        Assert.All(game.FromEveryPeer(peer => game.Doors(peer)[door].isPickingLock), Assert.False);
        Assert.All(game.FromEveryPeer(peer => game.Item<LockPicker>(peer, id).isOnDoor), Assert.False);
        Assert.Contains(game.Log(Host), e => e.message.Contains("asked to put lock picker"));
        game.Drop(id, holder);
    }

    [Fact]
    public void TheHandPickerCountStaysWithinWhatTheCrewCanHoldHoweverManyCallsCome()
    {
        // The door the refused unlock leaves locked; picking by hand opens nothing.
        const int Door = 2;
        // Locked again here, so the test does not depend on the refused unlock having run before
        // it.
        Lock(Door);
        int[] Counts() => game.FromEveryPeer(peer => game.Doors(peer)[Door].handPickers);
        // Six starts from the same client count as one picker.
        for (int i = 0; i < 6; i++) game.Run(Client, () => game.Doors(Client)[Door].PickLockStartServerRpc());
        game.StepSeconds(0.5f);
        Assert.Equal([1, 1], Counts());

        // The host is a second person at the lock, so the count goes from 1 to 2.
        game.Run(Host, () => game.Doors(Host)[Door].StartPickingLock());
        game.StepSeconds(0.5f);
        Assert.Equal([2, 2], Counts());

        // Five stops in all against a count of 2: the surplus ones must leave it at 0 and not take
        // it below.
        for (int i = 0; i < 3; i++) game.Run(Client, () => game.Doors(Client)[Door].PickLockStopServerRpc());
        game.Run(Host, () => game.Doors(Host)[Door].StopPickingLock());
        game.Run(Host, () => game.Doors(Host)[Door].StopPickingLock());
        game.StepSeconds(0.5f);
        Assert.Equal([0, 0], Counts());
    }
}
