/*
 * Checks RequestOwnership over a host and two clients. A test spawns a recording item, usually
 * puts it in player 1's hand, makes the request on one peer and lets 0.2 seconds pass before
 * comparing owners. The item's Rigidbody shows how far the hand-over got, because the host makes
 * it kinematic on the way.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Items;

/// <summary>The owner's hand-over of a held item's object to another client.</summary>
public sealed class ItemOwnershipTests : IDisposable
{
    readonly GameHarness game = GameHarness.InShip(clients: 2, beforeHosting: g => g.RegisterPrefabs(RecordingItem.Template)).SettleIn();

    /// <summary>A recorder with a free-moving body on every peer, held by the player of <paramref name="slot"/>.</summary>
    RecordingItem[] HeldBodyRecorder(int slot)
    {
        ulong id = game.SpawnAloft(RecordingItem.Template);
        // A new Rigidbody is not kinematic, so a kinematic one later must come from the hand-over.
        // Gravity is off so that the body does not sink meanwhile.
        game.Everywhere(peer => game.Item<RecordingItem>(peer, id).gameObject.AddComponent<Rigidbody>().useGravity = false);
        game.Hold(id, slot);
        return game.Copies<RecordingItem>(id);
    }

    /// <summary>
    /// Owners are compared by network client id, which is looked up from the peer and not assumed
    /// to equal its index.
    /// </summary>
    ulong ClientId(int peer) => game.Net(peer).LocalClientId;

    [Fact]
    public void TheOwnerHandsTheItemOnAndTheHostPinsItKinematicInTheHoldersHand()
    {
        var copies = HeldBodyRecorder(1);
        game.Run(1, () => copies[1].RequestOwnership(ClientId(2)));
        game.StepSeconds(0.2f);

        var host = copies[0];
        Assert.True(host.GetComponent<Rigidbody>()!.isKinematic);
        // Ownership and holding are separate: client 2 now owns the object, yet it sits in player
        // 1's hand.
        Assert.Same(game.Player(0, 1).handHoldPoint, host.transform.parent);
        Assert.All(copies, copy => Assert.Equal(ClientId(2), copy.OwnerClientId));
        Assert.True(copies[2].IsOwner);
    }

    [Fact]
    public void AHandOverAskedByAPeerThatDoesNotOwnTheItemIsRefused()
    {
        var copies = HeldBodyRecorder(1);
        // Peer 2 asks for itself while client 1 owns the item. The error appears in the asker's
        // own log, and the host's body and the owner stay as they were.
        game.Run(2, () => copies[2].RequestOwnership(ClientId(2)));
        game.StepSeconds(0.2f);

        Assert.True(game.Log(2).Has(LogType.Error, NetworkManager.OwnershipError));
        Assert.False(copies[0].GetComponent<Rigidbody>()!.isKinematic);
        Assert.All(copies, copy => Assert.Equal(ClientId(1), copy.OwnerClientId));
    }

    [Fact]
    public void WithoutAHolderTheHandOverStopsWithItsErrorAndTheBodyStaysKinematic()
    {
        ulong id = game.SpawnAloft(RecordingItem.Template);
        var item = game.Item<RecordingItem>(0, id);
        game.Run(0, () =>
        {
            item.gameObject.AddComponent<Rigidbody>().useGravity = false;
            // The host owns the freshly spawned item, so the request itself is allowed and fails
            // only for want of a holder. By then the body is already kinematic and is not set
            // back, while the owner remains the server.
            item.RequestOwnership(ClientId(1));
        });
        game.StepSeconds(0.2f);

        Assert.Contains(game.Log(0), e => e.type == LogType.Error && e.message.StartsWith("Failed to transfer ownership of prop to client: ", StringComparison.Ordinal));
        Assert.True(item.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(NetworkManager.ServerClientId, item.OwnerClientId);
    }

    public void Dispose() => game.Dispose();
}
