using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>The furniture on offer today: a few decor pages drawn from the day's seed, the same on every peer.</summary>
public partial class Terminal
{
    /// <summary>Added to the day's seed for the decor stream, so the draw does not depend on other random use.</summary>
    public const int DecorSeedOffset = 65;
    /// <summary>How many decor pieces are on offer: 4 or 5, fewer when the shop has fewer.</summary>
    const int DecorStockMin = 4, DecorStockMax = 5;

    /// <summary>The furniture on offer, drawn from the day's seed so every peer agrees.</summary>
    public void PickDecorStock()
    {
        var random = new SeededRandom((StartOfRound.Instance?.randomSeed ?? 0) + DecorSeedOffset);
        decorStock.Clear();
        var candidates = new List<TerminalNode>();
        if (StartOfRound.Instance?.unlockablesList is { } catalog)
            foreach (var entry in catalog.unlockables)
                if (!entry.neverSoldOut && StorePage(entry) is { } page) candidates.Add(page);
        int count = random.Next(DecorStockMin, DecorStockMax + 1);
        for (int n = 0; n < count && candidates.Count > 0; n++)
        {
            int position = random.Next(candidates.Count);
            decorStock.Add(candidates[position]);
            candidates.RemoveAt(position);
        }
    }

    /// <summary>The page that sells a ship unlockable; none for an entry that is not sold, or whose page this terminal lacks.</summary>
    public TerminalNode? StorePage(ShipUnlockable entry)
    {
        if (entry.storePageNode.Length == 0) return null;
        foreach (var page in pageSet.otherPages)
            if (page.name == entry.storePageNode) return page;
        return null;
    }

    /// <summary>Whether the shop offers a ship unlockable today: always, or in today's decor stock.</summary>
    public bool OffersToday(ShipUnlockable entry) =>
        StorePage(entry) is { } page && (entry.neverSoldOut || decorStock.Contains(page));
}
