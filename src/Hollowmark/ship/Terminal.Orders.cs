using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>
/// The checks behind an item, route or furniture page at the terminal. They run on the peer at the
/// terminal against its own view of the credits; what is bought is then decided again by the host
/// (the order calls here, the route and furniture calls of the ship manager), which prices it
/// itself and corrects every peer's credits when it refuses.
/// </summary>
public partial class Terminal
{
    public const int NoItem = -1, NoUnlockable = -1;
    /// <summary>Most units that may be on their way at once, this order included.</summary>
    public const int MaxItemsOnRoute = 12;
    public const int MaxGroupCredits = 10_000_000;
    public const string MoveObjectsTipKey = "HM_MoveObjectsTip";
    public const string MoveObjectsTipHeader = "Tip";
    public const string MoveObjectsTipBody = "Press B to move and place objects in the ship, E to cancel.";

    /// <summary>What one crew bundle holds, in store indexes, in the order it is queued.</summary>
    public static readonly int[] BundleItems = [5, 1, 1, 1, 1, 6, 6, 6, 6];

    /// <summary>
    /// Checks and performs the purchase of an item, route or furniture page; always ends by showing a
    /// page, which it returns (a refusal's answer, the confirmation, or the page itself); none when the
    /// content lacks the refusal's answer page.
    /// </summary>
    public TerminalNode? TryPurchaseNode(TerminalNode node)
    {
        var round = StartOfRound.Instance;
        bool routePage = node.routeToLevel >= 0;
        bool itemPage = node.itemToBuy != NoItem;
        bool unlockablePage = node.unlockableToBuy != NoUnlockable;
        if (routePage)
        {
            if (round is not { inShipPhase: true, routing: false }) return ShowSpecial(TerminalNodeSet.RouteRefused);
            quantity = 1;
            if (!itemPage) totalCost = node.price;
        }
        else
        {
            if (unlockablePage) quantity = 1;
            if (!itemPage && (node.routeToLevel == TerminalNode.PricedRoutePrompt || unlockablePage)) totalCost = node.price;
        }
        int units = 0;
        if (itemPage)
        {
            // A page that names an item this store lacks sells nothing.
            if (!IsOrderable(node.itemToBuy)) return ShowSpecial(TerminalNodeSet.NotInStock);
            units = UnitsOf(node.itemToBuy) * quantity;
            totalCost = (int)Math.Min(CostOf(node.itemToBuy, quantity), int.MaxValue);
        }

        if (awaitingCreditsSync) return ShowSpecial(TerminalNodeSet.AwaitingHost);

        ShipUnlockable? entry = null;
        if (unlockablePage)
        {
            if (round is null || (uint)node.unlockableToBuy >= (uint)round.unlockablesList.unlockables.Count) return ShowSpecial(TerminalNodeSet.NotInStock);
            entry = round.unlockablesList.unlockables[node.unlockableToBuy];
            Log.Info("Is unlockable '{0} in storage?: {1}", entry.unlockableName, entry.inStorage);
            if (entry.inStorage && Owned(entry))
            {
                Log.Info("Moving object out of storage 1");
                if (node.storageRetrieval || entry.maxNumber <= 1)
                {
                    Log.Info("Moving object out of storage 2");
                    round.TakeFromStorageServerRpc(node.unlockableToBuy);
                    return ShowSpecial(TerminalNodeSet.TakenFromStorage);
                }
            }
        }

        if (groupCredits < totalCost) return ShowSpecial(TerminalNodeSet.NotEnoughCredits);
        if (units > MaxItemsOnRoute || units + itemsOnRoute > MaxItemsOnRoute) return ShowSpecial(TerminalNodeSet.TooManyItems);

        if (routePage)
        {
            if (round!.activeLevelIndex == node.routeToLevel) return ShowSpecial(TerminalNodeSet.AlreadyAtMoon);
        }
        else if (entry is not null)
        {
            if (!round!.FurnitureMayBeBoughtNow()) return ShowSpecial(TerminalNodeSet.FurnitureNotNow);
            bool inStock = decorStock.Contains(node) || entry.neverSoldOut || (node.unlockablePurchase && entry.storePageNode.Length > 0);
            if (!inStock)
            {
                Log.Info("Not in stock, node: " + node.name);
                return ShowSpecial(TerminalNodeSet.NotInStock);
            }
            if (Owned(entry))
            {
                Log.Info("Already unlocked, node: " + node.name);
                return ShowSpecial(TerminalNodeSet.FurnitureOwned);
            }
        }

        if (node.confirmationPage) return Show(node);

        // A client pays at once so its screen shows the new credits; the host pays in its own checks
        // below, the ones a client's request meets too.
        bool pays = !unlockablePage || node.unlockablePurchase;
        if (pays && !IsServer) groupCredits = ClampCredits(groupCredits - (long)totalCost);

        if (itemPage) PlaceOrder(node.itemToBuy, quantity, units);
        if (routePage)
        {
            awaitingCreditsSync = true;
            round!.SetRouteServerRpc(node.routeToLevel);
        }
        if (unlockablePage && node.unlockablePurchase)
        {
            HudController.Instance?.ShowTip(LocalizationManager.Localize(MoveObjectsTipHeader), LocalizationManager.Localize(MoveObjectsTipBody), false, true, MoveObjectsTipKey);
            round!.PurchaseShipUnlockableServerRpc(node.unlockableToBuy);
        }
        return Show(node);
    }

    /// <summary>The host takes the order into its queue; a client sends it, one entry per unit and the bundle as itself.</summary>
    void PlaceOrder(int item, int count, int units)
    {
        if (IsServer)
        {
            TakeOrder(Enumerable.Repeat(item, count).ToArray());
            return;
        }
        for (int i = 0; i < count; i++) orderedItems.Add(item);
        itemsOnRoute += units;
        SendOrderToServer(orderedItems.ToArray());
    }

    /// <summary>The crew has the piece: bought in this run, or the ship's from the start.</summary>
    public static bool Owned(ShipUnlockable entry) => entry.boughtByCrew || entry.alreadyUnlocked;

    /// <summary>Credits always stay within what the terminal can hold.</summary>
    public static int ClampCredits(long credits) => (int)Math.Clamp(credits, 0, MaxGroupCredits);

    TerminalNode? ShowSpecial(int index) => SpecialPage(index) is { } page ? Show(page) : null;

    TerminalNode Show(TerminalNode page)
    {
        ShowNode(page);
        return page;
    }
}
