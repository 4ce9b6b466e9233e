using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

public sealed partial class ItemDropShip
{
    public const string MissedTipHeader = "Items missed!";
    public const string MissedTipBody = "The vehicle returned with your purchased items. Our delivery fee cannot be refunded.";
    public const string MissedTipKey = "HM_Tip1";

    /// <summary>Host: the terminal's queue goes on board and the vehicle comes down on every peer.</summary>
    public void LandDropShip()
    {
        if (terminal is null) return;
        shipTimer = 0f;
        itemsToDeliver.Clear();
        itemsToDeliver.AddRange(terminal.orderedItems);
        terminal.orderedItems.Clear();
        firstOrder = false;
        onDelivery = true;
        Log.Info("The drop ship comes down with {0} items.", itemsToDeliver.Count);
        DropShipLandClientRpc();
    }

    [ClientRpc]
    partial void OnDropShipLandClientRpc()
    {
        if (terminal is not null) terminal.itemsOnRoute = 0;
        dropShipAnimator?.SetBool("landing", true);
        if (doorTrigger is not null) doorTrigger.interactable = true;
    }

    /// <summary>The local player used the door handle; the host puts the load out.</summary>
    public void OpenDropShipDoors()
    {
        if (doorsOpen) return;
        if (IsServer) SpawnDeliveredItems();
        else OpenDropShipDoorsServerRpc();
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnOpenDropShipDoorsServerRpc() => SpawnDeliveredItems();

    /// <summary>
    /// Host, only on the ground with the doors shut: each item on board appears at the next of the
    /// four places in turn, falls to the ground and is spawned for every peer; then the doors open.
    /// </summary>
    public void SpawnDeliveredItems()
    {
        if (!IsServer) return;
        if (touchedDown && !doorsOpen)
        {
            int placed = 0;
            foreach (int index in itemsToDeliver)
            {
                if (StoreTemplate(index) is not { } template || itemSpawnPositions.Length == 0) continue;
                var at = itemSpawnPositions[placed++ % itemSpawnPositions.Length];
                var go = Instantiate(template, at.position, Quaternion.Identity, round?.propsContainer);
                if (go.GetComponent<GrabbableItem>() is { } item) item.fallTime = 0f;
                go.GetComponent<NetworkObject>()?.Spawn();
            }
            itemsToDeliver.Clear();
            DropShipDoorsOpenedClientRpc();
        }
        OnOpenShipDoors();
    }

    /// <summary>The template of store item <paramref name="index"/>; none for an index the store does not have.</summary>
    Prefab? StoreTemplate(int index)
    {
        if (terminal is not null && index >= 0 && index < terminal.buyableItemsList.Length && terminal.buyableItemsList[index].spawnTemplate is { } template)
            return template;
        Log.Warning("The drop ship has no store item {0} to deliver.", index);
        return null;
    }

    [ClientRpc]
    partial void OnDropShipDoorsOpenedClientRpc()
    {
        dropShipAnimator?.SetBool("doorsOpened", true);
        doorsOpen = true;
        if (doorTrigger is not null) doorTrigger.interactable = false;
    }

    [ClientRpc]
    partial void OnDropShipLeaveClientRpc() => DropShipLeave();

    /// <summary>
    /// Every peer: the vehicle shuts and flies off. A load nobody took out is lost with a tip, and
    /// its price stays paid.
    /// </summary>
    public void DropShipLeave()
    {
        // Only the host holds the load's list; on every peer, doors that stayed shut mean it is still on board.
        bool missed = !doorsOpen;
        doorsOpen = false;
        dropShipAnimator?.SetBool("doorsOpened", false);
        touchedDown = false;
        dropShipAnimator?.SetBool("landing", false);
        onDelivery = false;
        if (doorTrigger is not null) doorTrigger.interactable = false;
        if (missed)
            HudController.Instance?.ShowTip(LocalizationManager.Localize(MissedTipHeader), LocalizationManager.Localize(MissedTipBody), false, false, MissedTipKey);
        if (terminal is not null) terminal.itemsOnRoute = 0;
        itemsToDeliver.Clear();
        // The timer counted the time on the ground; the next order waits its full time from here.
        shipTimer = 0f;
        OnShipLeave();
    }
}
