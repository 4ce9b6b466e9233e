using Hollowmark.Data;
using Hollowmark.Platform.UI;

namespace Hollowmark.Ship;

/// <summary>The terminal's pages, its parser state, the store and its order queue, and the bestiary and log lists.</summary>
public partial class Terminal
{
    /// <summary>Every page and keyword the terminal knows.</summary>
    public TerminalNodeSet pageSet = new();

    // Parser state: local to the peer whose player uses the terminal, never sent.
    /// <summary>The screen's text: the pages shown, then what the player typed.</summary>
    public InputField? screenField;
    /// <summary>The page on the screen; none before the first.</summary>
    public TerminalNode? currentPage;
    /// <summary>The screen text as last accepted.</summary>
    public string shownText = "";
    /// <summary>Characters typed after the page text.</summary>
    public int typedLength;
    /// <summary>Units of the order at hand, 0 to 10; 1 when no number was typed.</summary>
    public int quantity = 1;
    /// <summary>Cost of the order, route or furniture at hand.</summary>
    public int totalCost;

    // The store.
    /// <summary>The store's items in store order; a page's item index points into it.</summary>
    public Item[] buyableItemsList = [];
    /// <summary>Percent of the full price per store item; 100 is no sale.</summary>
    public int[] itemSalesPercentages = [];
    /// <summary>Store item indexes ordered and not yet loaded into the drop ship: the host's real queue, a client's order being sent.</summary>
    public readonly List<int> orderedItems = new();
    /// <summary>Units ordered and not delivered yet, the same on every peer.</summary>
    public int itemsOnRoute;
    /// <summary>The furniture store's pages on offer today.</summary>
    public readonly List<TerminalNode> decorStock = new();

    // Bestiary and story logs.
    /// <summary>Bestiary pages by entry id.</summary>
    public readonly List<TerminalNode> bestiaryPages = new();
    /// <summary>Story log pages by log id.</summary>
    public readonly List<TerminalNode> logPages = new();
    public readonly List<int> unviewedScans = new();
    public readonly List<int> unviewedLogs = new();
}
