using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

/// <summary>
/// Orders and credits between the peers. The host holds the true credits and the drop ship's queue:
/// a client sends what it ordered, the host prices it from its own store, takes or refuses it, and
/// every peer then takes the host's credits and count of items on their way.
/// </summary>
public partial class Terminal
{
    /// <summary>A credits request that leaves the host's credits as they are.</summary>
    public const int KeepCredits = -1;

    /// <summary>
    /// A client sends its order: store indexes, one per unit, and <see cref="TerminalNode.CrewBundleItem"/> once per
    /// bundle. Until the host answers, further purchases wait.
    /// </summary>
    public void SendOrderToServer(int[] boughtItems)
    {
        if (IsServer || boughtItems.Length == 0) return;
        awaitingCreditsSync = true;
        // Too long to travel: the host's credits come back instead, which undoes what was paid for it.
        if (boughtItems.Length > MaxItemsOnRoute) SetCreditsServerRpc(KeepCredits, itemsOnRoute);
        else OrderItemsServerRpc(boughtItems);
        orderedItems.Clear();
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnOrderItemsServerRpc([MaxLength(MaxItemsOnRoute)] int[]? boughtItems) => TakeOrder(boughtItems ?? []);

    /// <summary>
    /// Host: an order from any peer, its own terminal included. It is priced here; one that names an
    /// item the store lacks, would put more than 12 items on their way or costs more than the crew
    /// has is refused whole. Every peer gets the host's credits and count either way.
    /// </summary>
    void TakeOrder(int[] boughtItems)
    {
        if (OrderRefusal(boughtItems, out long cost, out int units) is { } refusal)
            Log.Warning("Order of {0} from client {1} refused: {2}", string.Join(",", boughtItems), ServerRpcSenderId, refusal);
        else
        {
            groupCredits = ClampCredits(groupCredits - cost);
            foreach (int item in boughtItems)
            {
                if (item == TerminalNode.CrewBundleItem) orderedItems.AddRange(BundleItems);
                else orderedItems.Add(item);
            }
            itemsOnRoute += units;
            Log.Info("Order of {0} taken for {1}; group credits now {2}, {3} items on their way", string.Join(",", boughtItems), cost, groupCredits, itemsOnRoute);
        }
        BroadcastCreditsClientRpc(groupCredits, itemsOnRoute);
    }

    /// <summary>Why the host cannot take an order, or none; with its price at today's sales and the units it puts on their way.</summary>
    string? OrderRefusal(int[] boughtItems, out long cost, out int units)
    {
        cost = 0;
        units = 0;
        foreach (int item in boughtItems)
        {
            if (!IsOrderable(item)) return $"item {item} is not in the store";
            units += UnitsOf(item);
        }
        if (units + itemsOnRoute > MaxItemsOnRoute) return $"{units} more items would be on their way than the {MaxItemsOnRoute} allowed";
        // Priced per kind over its whole count, as the terminal prices a quantity.
        foreach (int item in boughtItems.Distinct()) cost += CostOf(item, boughtItems.Count(i => i == item));
        if (cost > groupCredits) return $"it costs {cost} and the crew has {groupCredits}";
        return null;
    }

    /// <summary>A store index, or the bundle when this store sells it.</summary>
    bool IsOrderable(int item) => item == TerminalNode.CrewBundleItem
        ? BundlePage() is not null && Array.TrueForAll(BundleItems, i => (uint)i < (uint)buyableItemsList.Length)
        : (uint)item < (uint)buyableItemsList.Length;

    static int UnitsOf(int item) => item == TerminalNode.CrewBundleItem ? BundleItems.Length : 1;

    /// <summary>
    /// The host sets the crew's credits (the credits reset), or with a negative value keeps them. A
    /// client sets nothing: its request only brings the host's credits and count back to every peer.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnSetCreditsServerRpc(int newGroupCredits, int numItemsInShip)
    {
        bool fromHost = ServerRpcSenderId == NetworkManager!.LocalClientId;
        if (!fromHost && newGroupCredits >= 0)
            Log.Warning("Client {0} tried to set the credits to {1}; refused.", ServerRpcSenderId, newGroupCredits);
        if (fromHost)
        {
            if (newGroupCredits >= 0) groupCredits = ClampCredits(newGroupCredits);
            itemsOnRoute = Math.Clamp(numItemsInShip, 0, MaxItemsOnRoute);
        }
        BroadcastCreditsClientRpc(groupCredits, itemsOnRoute);
    }

    /// <summary>Every peer, the host included: the host's credits and items on their way; a purchase may go ahead again.</summary>
    [ClientRpc]
    partial void OnBroadcastCreditsClientRpc([InRange(0, int.MaxValue)] int newGroupCredits, [InRange(0, MaxItemsOnRoute)] int numItemsInShip)
    {
        itemsOnRoute = numItemsInShip;
        groupCredits = ClampCredits(newGroupCredits);
        awaitingCreditsSync = false;
    }
}
