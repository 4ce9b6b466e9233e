using Hollowmark.Data;

namespace Hollowmark.Ship;

/// <summary>Purchases, the order queue, and the day's store sales and decor stock.</summary>
public partial class Terminal
{
    /// <summary>Checks and performs the purchase of an item, route or furniture page; always ends by showing a page.</summary>
    public void TryPurchaseNode(TerminalNode node)
    {
    }

    /// <summary>Every store item at full price.</summary>
    public void ResetItemDiscounts()
    {
    }

    /// <summary>The day's store sales, drawn from the day's seed so every peer agrees.</summary>
    public void RollItemDiscounts()
    {
    }

    /// <summary>The furniture on offer, drawn from the day's seed so every peer agrees.</summary>
    public void PickDecorStock()
    {
    }
}
