using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Items;

/// <summary>The owner's hand-over of a held item's object to another client.</summary>
public sealed class ItemOwnershipTests : IDisposable
{
    readonly ItemPeers peers = new();

    /// <summary>A recorder with a free-moving body on every peer, held by the player of <paramref name="slot"/>.</summary>
    RecordingItem[] HeldBodyRecorder(int slot)
    {
        ulong id = peers.SpawnRecorder();
        peers.Everywhere(peer => peers.Item<RecordingItem>(peer, id).gameObject.AddComponent<Rigidbody>().useGravity = false);
        peers.Hold(id, slot);
        return peers.Copies<RecordingItem>(id);
    }

    ulong ClientId(int peer) => peers.sync.peers.Net(peer).LocalClientId;

    [Fact]
    public void The_owner_hands_the_item_on_and_the_host_pins_it_kinematic_in_the_holders_hand()
    {
        var copies = HeldBodyRecorder(1);
        peers.Run(1, () => copies[1].RequestOwnership(ClientId(2)));
        peers.Seconds(0.2f);

        var host = copies[0];
        Assert.True(host.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Same(peers.Player(0, 1).handHoldPoint, host.transform.parent);
        Assert.All(copies, copy => Assert.Equal(ClientId(2), copy.OwnerClientId));
        Assert.True(copies[2].IsOwner);
    }

    [Fact]
    public void A_hand_over_asked_by_a_peer_that_does_not_own_the_item_is_refused()
    {
        var copies = HeldBodyRecorder(1);
        peers.Run(2, () => copies[2].RequestOwnership(ClientId(2)));
        peers.Seconds(0.2f);

        Assert.True(peers.Logged(2, LogType.Error, NetworkManager.OwnershipError));
        Assert.False(copies[0].GetComponent<Rigidbody>()!.isKinematic);
        Assert.All(copies, copy => Assert.Equal(ClientId(1), copy.OwnerClientId));
    }

    [Fact]
    public void Without_a_holder_the_hand_over_stops_with_its_error_and_the_body_stays_kinematic()
    {
        ulong id = peers.SpawnRecorder();
        var item = peers.Item<RecordingItem>(0, id);
        peers.Run(0, () =>
        {
            item.gameObject.AddComponent<Rigidbody>().useGravity = false;
            item.RequestOwnership(ClientId(1));
        });
        peers.Seconds(0.2f);

        Assert.Contains(peers.Log(0), e => e.type == LogType.Error && e.message.StartsWith("Failed to transfer ownership of prop to client: ", StringComparison.Ordinal));
        Assert.True(item.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(NetworkManager.ServerClientId, item.OwnerClientId);
    }

    public void Dispose() => peers.Dispose();
}
