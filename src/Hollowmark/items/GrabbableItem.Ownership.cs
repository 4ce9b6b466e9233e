using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Items;

// A hand-over of the item's object that no part of the game asks for yet; grabs change the owner on the host directly.
public partial class GrabbableItem
{
    public void RequestOwnership(ulong clientId) => TransferOwnershipServerRpc(clientId);

    /// <summary>On the host: the item moves into its holder's hand point and passes to the new owner; a failure keeps the steps already done.</summary>
    [ServerRpc]
    partial void OnTransferOwnershipServerRpc(ulong NewOwner)
    {
        try
        {
            // Nothing hands a held item's body back to the simulation, so the flag holds from now on.
            if (GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
            var hand = playerHeldBy?.handHoldPoint ?? throw new InvalidOperationException("the item has no holder");
            transform.SetParent(hand, true);
            // No peer syncs a held item's pose: each places it by its holder's hand point, so only the host's own copy moves here.
            transform.localPosition = Vector3.Zero;
            transform.localRotation = Quaternion.Identity;
            NetworkObject!.ChangeOwnership(NewOwner);
        }
        catch (Exception ex)
        {
            Log.Error("Failed to transfer ownership of prop to client: {0}", ex);
        }
    }
}
