using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>
/// The store's daily sales and its prices. Every peer draws the same sales from the day's seed, so
/// the host and a client price an order alike without sending a percentage.
/// </summary>
public partial class Terminal
{
    /// <summary>Added to the day's seed for the sales stream, so the draw does not depend on other random use.</summary>
    public const int SalesSeedOffset = 90;
    public const int FullPricePercent = 100;
    /// <summary>No roll takes more than this much off an item, whatever its own limit says.</summary>
    public const int DeepestSale = 90;
    /// <summary>The draw of how many items go on sale: below 1 (most days) keeps yesterday's sales.</summary>
    const int SaleCountMin = -10, SaleCountMax = 4;

    /// <summary>Every store item at full price.</summary>
    public void ResetItemDiscounts()
    {
        itemSalesPercentages = new int[buyableItemsList.Length];
        for (int i = 0; i < itemSalesPercentages.Length; i++)
        {
            Log.Info("Item sales percentages #{0}: {1}", i, FullPricePercent);
            itemSalesPercentages[i] = FullPricePercent;
        }
    }

    /// <summary>The day's store sales, drawn from the day's seed so every peer agrees.</summary>
    public void RollItemDiscounts()
    {
        // A store that changed since the last reset would leave items without a percentage.
        if (itemSalesPercentages.Length == 0 || itemSalesPercentages.Length != buyableItemsList.Length) ResetItemDiscounts();
        var random = new SeededRandom((StartOfRound.Instance?.randomSeed ?? 0) + SalesSeedOffset);
        int onSale = random.Next(SaleCountMin, SaleCountMax + 1);
        if (onSale < 1) return;

        Array.Fill(itemSalesPercentages, FullPricePercent);
        var candidates = new List<int>(buyableItemsList.Length);
        for (int i = 0; i < buyableItemsList.Length; i++) candidates.Add(i);
        for (int n = 0; n < onSale && candidates.Count > 0; n++)
        {
            int position = random.Next(candidates.Count);
            int item = candidates[position];
            int off = random.Next(Math.Clamp(buyableItemsList[item].highestSalePercentage, 0, DeepestSale));
            itemSalesPercentages[item] = RoundToTens(FullPricePercent - off);
            candidates.RemoveAt(position);
        }
    }

    /// <summary>To the nearest ten, a half going to the even ten (25 gives 20, 35 gives 40).</summary>
    public static int RoundToTens(int i) => (int)Math.Round(i / 10.0, MidpointRounding.ToEven) * 10;

    /// <summary>Today's percentage of the full price of store item <paramref name="item"/>; full price when the sales do not cover it.</summary>
    public int SalePercentage(int item) => (uint)item < (uint)itemSalesPercentages.Length ? itemSalesPercentages[item] : FullPricePercent;

    /// <summary>
    /// What <paramref name="units"/> of one store item or of the crew bundle cost today: the item at
    /// its sale percentage, cut toward zero over the whole count; the bundle at its page's price,
    /// never on sale since the sales are held per store item.
    /// </summary>
    public long CostOf(int item, int units) => item == TerminalNode.CrewBundleItem
        ? (long)(BundlePage()?.price ?? 0) * units
        : (long)((float)SalePercentage(item) / FullPricePercent * buyableItemsList[item].buyPrice * units);

    /// <summary>The page whose price the crew bundle costs; none when this store does not sell it.</summary>
    TerminalNode? BundlePage() => PricedPage(page => page.itemToBuy == TerminalNode.CrewBundleItem);

    /// <summary>
    /// The page that sells what <paramref name="sells"/> picks, the buying page before its confirmation
    /// page: the host prices routes and the bundle from its own pages, never from a client's total.
    /// </summary>
    public TerminalNode? PricedPage(Predicate<TerminalNode> sells)
    {
        TerminalNode? confirmation = null;
        foreach (var page in pageSet.otherPages)
        {
            if (!sells(page)) continue;
            if (!page.confirmationPage) return page;
            confirmation ??= page;
        }
        return confirmation;
    }
}
