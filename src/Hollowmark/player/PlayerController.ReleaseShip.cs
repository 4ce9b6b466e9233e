using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Menu;
using Hollowmark.Session;

namespace Hollowmark.Player;

/// <summary>
/// The round's collected scrap: an item of this round that comes into the ship room counts toward
/// the collected value and the carrier's profit, and taking it out again takes it off. Every peer
/// keeps the same count from the same calls.
/// </summary>
public partial class PlayerController
{
    public const string SellScrapTipKey = "HMTip_SellScrap";
    const float ScrapTipRange = 12f;

    /// <summary>Marks the item as in the ship or not, and in the ship room or not; entering or leaving the room changes the counts.</summary>
    public void SetItemInShip(bool droppedInShipRoom, bool droppedInElevator, GrabbableItem gObject)
    {
        gObject.inElevator = droppedInElevator;
        if (gObject.inShipRoom == droppedInShipRoom) return;
        gObject.inShipRoom = droppedInShipRoom;
        if (!gObject.keptFromEarlierRound) CountCollected(gObject, droppedInShipRoom);
        if (startOfRound is { } round) round.itemsInShipRoomCount += droppedInShipRoom ? 1 : -1;
    }

    /// <summary>The ship flags of every carried item, when the carrier enters or leaves the ship.</summary>
    public void SetAllHeldItemsInShip(bool inShipRoom, bool inElevator)
    {
        foreach (var item in inventorySlots)
            if (item is not null) SetItemInShip(inShipRoom, inElevator, item);
    }

    void CountCollected(GrabbableItem item, bool entered)
    {
        int value = entered ? item.scrapValue : -item.scrapValue;
        var director = RoundManager.Instance;
        if (director is not null) director.collectedScrapValue += value;
        if (startOfRound?.runStats.slotStats is { } stats && playerClientId < (ulong)stats.Length) stats[playerClientId].profitable += value;
        if (entered)
        {
            director?.RegisterCollectedScrap(item);
            item.OnDroppedInShip();
            if (item.itemProperties is { countsAsScrap: true } && GameNetworkManager.Instance?.localPlayer is { } local
                && Vector3.Distance(local.transform.position, item.transform.position) < ScrapTipRange)
                HudController.Instance?.ShowTip(LocalizationManager.Localize("Got scrap!"),
                    LocalizationManager.Localize("To sell, use the terminal to route the ship to the company building."), false, true, SellScrapTipKey);
        }
        if (director is not null) HudController.Instance?.SetCounterText(director.collectedScrapValue, -1);
    }
}
