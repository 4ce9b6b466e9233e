using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Items;

// A hand-over of the item's object that no part of the game asks for yet; grabs change the owner on the host directly.
public partial class GrabbableItem
{
    static readonly ServerRpc<GrabbableItem, OwnershipRequest> transferOwnershipServerRpc = ServerRpc<GrabbableItem, OwnershipRequest>.Define(
        nameof(TransferOwnershipServerRpc), static (self, p) => self.TransferOwnershipServerRpc(p.NewOwner));

    public void RequestOwnership(ulong clientId) => TransferOwnershipServerRpc(clientId);

    /// <summary>On the host: the item moves into its holder's hand point and passes to the new owner; a failure keeps the steps already done.</summary>
    public void TransferOwnershipServerRpc(ulong NewOwner)
    {
        if (!transferOwnershipServerRpc.RunHere(this, new OwnershipRequest(NewOwner))) return;
        try
        {
            var hand = playerHeldBy?.handHoldPoint ?? throw new InvalidOperationException("the item has no holder");
            transform.SetParent(hand, true);
            transform.localPosition = Vector3.Zero;
            transform.localRotation = Quaternion.Identity;
            NetworkObject!.ChangeOwnership(NewOwner);
        }
        catch (Exception ex)
        {
            Log.Error("Failed to transfer ownership of prop to client: {0}", ex);
        }
    }

    readonly record struct OwnershipRequest(ulong NewOwner) : IRpcPayload<OwnershipRequest>
    {
        public void Write(PayloadWriter w) => w.WriteULong(NewOwner);

        public static OwnershipRequest Read(ref PayloadReader r) => new(r.ReadULong());

        public static OwnershipRequest Sample => new(7);
    }
}
