/*
 * Builds the terminal's pages and keywords and checks them against the rest of the content.
 * ReadTerminal defines both sets, reports names left undefined, then runs the checks that need the
 * whole set: routes, store items, unlockables, bestiary and logs. Checks on a single page or
 * keyword are registered with the reader by the catalog's constructor. Pages point into the item,
 * level and unlockable lists by index, so those files must be read earlier, and comparisons that
 * rest on an unreadable one are skipped.
 */
namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    /// <summary>Events a page may run when shown.</summary>
    public static readonly IReadOnlyList<string> TerminalPageEvents = ["setUpTerminal", "switchCamera", "ejectPlayers", "cheat_ResetCredits"];

    /// <summary>The special pages, one per fixed index 0 to 23.</summary>
    public const int SpecialPageCount = 24;

    /// <summary>Every terminal page and keyword, the special pages at their indexes.</summary>
    public readonly TerminalNodeSet terminalPages = new();
    /// <summary>The bestiary's pages by entry id.</summary>
    public readonly List<TerminalNode> bestiaryPages = new();
    /// <summary>The story logs' pages by log id; log 0 is on file from a run's start.</summary>
    public readonly List<TerminalNode> storyLogPages = new();

    /// <summary>
    /// Pages and keywords can link to names defined further down the file: Refer accepts a name
    /// before its definition, Define supplies it, and ReportUndefined catches the names that never
    /// got one.
    /// </summary>
    readonly ForwardNames<TerminalNode> pageNames = new("terminal page", () => new TerminalNode());
    readonly ForwardNames<TerminalWord> keywordNames = new("keyword", () => new TerminalWord());

    public TerminalNode? FindTerminalPage(string name) => pageNames.Find(name);

    void ReadTerminal(ContentObject root)
    {
        // Both lookups must be in place before the first page is filled, since the fills below
        // resolve page and keyword names through them.
        reader.AddLookup<TerminalNode>(pageNames.Refer);
        reader.AddLookup<TerminalWord>(keywordNames.Refer);
        var pages = root.Objects("pages", entry => Define(entry, pageNames, "name"), required: true) ?? [];
        var keywords = root.Objects("keywords", entry => Define(entry, keywordNames, "word"), required: true) ?? [];
        var special = root.Strings("specialPages", required: true) ?? [];
        for (int i = 0; i < special.Length; i++) terminalPages.specialPages.Add(pageNames.Refer(root, $"specialPages[{i}]", special[i]));
        // Undefined names can be judged only now that pages, keywords and special pages are all
        // read; any earlier, a valid forward link would be reported.
        pageNames.ReportUndefined();
        keywordNames.ReportUndefined();
        if (special.Length != SpecialPageCount)
            root.Error("specialPages", $"needs {SpecialPageCount} pages, one for each index 0 to {SpecialPageCount - 1}; has {special.Length}");
        // A page listed as special is left out here, so it does not appear in both lists.
        terminalPages.otherPages.AddRange(pages.Where(page => !terminalPages.specialPages.Contains(page)));
        terminalPages.keywords = keywords.ToArray();

        // Waits until every keyword is filled, because an implied verb may be defined later in the
        // file and its actsAsVerb would not be set yet.
        foreach (var word in keywords)
            if (word.impliedVerb is { actsAsVerb: false } notVerb)
                root.Error("keywords", $"'{word.word}' implies '{notVerb.word}', which is not a verb");
        CheckRoutePages(root, pages);
        CheckStorePages(root, pages);
        CheckUnlockablePages(root);
        bestiaryPages.AddRange(NumberedPages(root, pages, page => page.bestiaryEntryId, "bestiary"));
        storyLogPages.AddRange(NumberedPages(root, pages, page => page.logEntryId, "story log"));
        if (storyLogPages.Count == 0) root.Error("pages", "needs story log 0, which every run starts with");
        // A negative entry id means no bestiary page and passes. With pages 0 to 2, entry 2 passes
        // and entry 3 is reported; a gap in the page ids shortens the list, so kinds beyond the
        // gap are reported too.
        foreach (var kind in enemyTypes)
            if (kind.bestiaryEntryId >= bestiaryPages.Count && !root.IsUnreadable(EnemiesFile))
                root.Error("pages", $"no bestiary page for '{kind.creatureName}' (entry {kind.bestiaryEntryId})");
        foreach (var twice in enemyTypes.Where(kind => kind.bestiaryEntryId >= 0).GroupBy(kind => kind.bestiaryEntryId).Where(group => group.Count() > 1))
            root.Error("pages", $"bestiary entry {twice.Key} is given to {string.Join(" and ", twice.Select(kind => $"'{kind.creatureName}'"))}");
    }

    T Define<T>(ContentObject entry, ForwardNames<T> names, string nameKey) where T : class
    {
        // The object filled is the one the name table returns, not a new one made here, so links
        // handed out earlier lead to the loaded values.
        var value = names.Define(entry, nameKey, entry.String(nameKey, "", required: true));
        reader.Fill(entry, value);
        return value;
    }

    void CheckTerminalPage(ContentObject entry, TerminalNode page)
    {
        if (page.eventName.Length > 0 && !TerminalPageEvents.Contains(page.eventName))
            entry.Error("eventName", $"unknown event '{page.eventName}'; expected one of {string.Join(", ", TerminalPageEvents)}");
        if ((page.optionsOnly || page.anyInputProceeds) && page.options.Count == 0)
            entry.Error("options", "a page that takes only its options needs at least one");
        if ((page.bestiaryEntryId >= 0 || page.logEntryId >= 0) && page.entryName.Length == 0)
            entry.Error("entryName", "a bestiary or log page needs the name its list shows");
        // With five store items, index 4 must carry that item's buyPrice and index 5 is reported.
        // The crew bundle matches no single item, so its own price only has to be positive; -1
        // passes without a price check.
        if (page.itemToBuy >= 0 && !entry.IsUnreadable(ItemsFile))
        {
            if (page.itemToBuy >= storeItems.Count) entry.Error("itemToBuy", $"no store item {page.itemToBuy}; the store has {storeItems.Count}");
            else if (page.price != storeItems[page.itemToBuy].buyPrice)
                entry.Error("price", $"is {page.price} but '{storeItems[page.itemToBuy].itemName}' costs {storeItems[page.itemToBuy].buyPrice}");
        }
        else if (page.itemToBuy == TerminalNode.CrewBundleItem && page.price <= 0) entry.Error("price", "the crew bundle needs a price above 0");
        else if (page.itemToBuy < -1 && page.itemToBuy != TerminalNode.CrewBundleItem) entry.Error("itemToBuy", $"is {page.itemToBuy}; expected a store item, -1 for none or {TerminalNode.CrewBundleItem} for the crew bundle");
        // Only the range is checked here; prices are compared in CheckRoutePages, which needs all
        // pages at once.
        if (page.routeToLevel >= 0 && !entry.IsUnreadable(LevelsFile) && page.routeToLevel >= levels.Count)
            entry.Error("routeToLevel", $"no level {page.routeToLevel}");
        if (page.displayPlanetInfo >= 0 && !entry.IsUnreadable(LevelsFile) && page.displayPlanetInfo >= levels.Count)
            entry.Error("displayPlanetInfo", $"no level {page.displayPlanetInfo}");
        // The price is written both on the page and on the unlockable, so a change to one must be
        // made to the other.
        if (page.unlockableToBuy >= 0 && !entry.IsUnreadable(UnlockablesFile))
        {
            var unlockables = unlockableCatalog.unlockables;
            if (page.unlockableToBuy >= unlockables.Count) entry.Error("unlockableToBuy", $"no unlockable {page.unlockableToBuy}");
            else if (page.price != unlockables[page.unlockableToBuy].price)
                entry.Error("price", $"is {page.price} but '{unlockables[page.unlockableToBuy].unlockableName}' costs {unlockables[page.unlockableToBuy].price}");
        }
    }

    static void CheckKeyword(ContentObject entry, TerminalWord word)
    {
        // A typed line is lower-cased and loses its punctuation before it is matched.
        if (word.word.Any(c => !char.IsLower(c) && !char.IsDigit(c)))
            entry.Error("word", $"'{word.word}' can never be typed: a keyword holds only lower-case letters and digits");
        if (!word.actsAsVerb && word.nounResults.Count > 0) entry.Error("nounResults", "only a verb takes nouns");
        if (word.isObjectCode && word.actsAsVerb) entry.Error("isObjectCode", "an object code is a noun, not a verb");
    }

    static void CheckKeywordResult(ContentObject entry, KeywordResult result)
    {
        if (result.noun is null) entry.Error("noun", "missing required field");
        if (result.result is null) entry.Error("result", "missing required field");
    }

    /// <summary>Every level has one priced route page; the route to the Company is free, and a confirm page asks the price the route takes.</summary>
    void CheckRoutePages(ContentObject root, List<TerminalNode> pages)
    {
        if (root.IsUnreadable(LevelsFile)) return;
        foreach (var level in levels)
        {
            // Confirmation pages carry the same routeToLevel, so they are excluded to leave the
            // page that offers the route.
            var routes = pages.Where(page => page.routeToLevel == level.levelID && !page.confirmationPage).ToList();
            if (routes.Count != 1)
            {
                root.Error("pages", $"level {level.levelID} '{level.moonTitle}' needs one route page (not a confirmation page), has {routes.Count}");
                // Without exactly one route page there is no single price to compare with, and
                // with none routes[0] would throw.
                continue;
            }
            if (level.levelID == SelectableLevel.CompanyLevelID && routes[0].price != 0)
                root.Error("pages", $"'{routes[0].name}': the route to the Company is free, costs {routes[0].price}");
            // If the route page takes 600, a confirmation page asking 500 is reported.
            foreach (var confirm in pages.Where(page => page.routeToLevel == level.levelID && page.confirmationPage && page.price != routes[0].price))
                root.Error("pages", $"'{confirm.name}' asks {confirm.price} for the route '{routes[0].name}' takes {routes[0].price} for");
        }
    }

    void CheckStorePages(ContentObject root, List<TerminalNode> pages)
    {
        if (root.IsUnreadable(ItemsFile)) return;
        // The loop index is the number pages use in itemToBuy; a confirmation page alone does not
        // make an item orderable.
        for (int i = 0; i < storeItems.Count; i++)
            if (!pages.Any(page => page.itemToBuy == i && !page.confirmationPage))
                root.Error("pages", $"store item {i} '{storeItems[i].itemName}' has no page that orders it");
    }

    /// <summary>
    /// Starts from the unlockables, where CheckTerminalPage starts from the pages: each named store
    /// page must exist and sell that very id, while an empty storePageNode means there is no page
    /// to look for.
    /// </summary>
    void CheckUnlockablePages(ContentObject root)
    {
        if (root.IsUnreadable(UnlockablesFile)) return;
        var unlockables = unlockableCatalog.unlockables;
        for (int id = 0; id < unlockables.Count; id++)
        {
            var unlockable = unlockables[id];
            if (unlockable.storePageNode.Length == 0) continue;
            if (pageNames.Find(unlockable.storePageNode) is not { } page)
                root.Error("pages", $"no page '{unlockable.storePageNode}', the store page of '{unlockable.unlockableName}'");
            else if (page.unlockableToBuy != id)
                root.Error("pages", $"'{page.name}' is the store page of '{unlockable.unlockableName}' ({id}) but sells unlockable {page.unlockableToBuy}");
        }
    }

    /// <summary>The pages that carry an id, by id: ids run from 0 without a gap and each is given once.</summary>
    static List<TerminalNode> NumberedPages(ContentObject root, List<TerminalNode> pages, Func<TerminalNode, int> idOf, string what)
    {
        // Negative ids mark pages outside this numbering. Once sorted, a complete set has each id
        // equal to its position, so the first mismatch shows what is wrong.
        var numbered = pages.Where(page => idOf(page) >= 0).OrderBy(idOf).ToList();
        for (int i = 0; i < numbered.Count; i++)
        {
            int id = idOf(numbered[i]);
            if (id == i) continue;
            // Ids 0, 1, 1 give id 1 at position 2, a duplicate of the page before; ids 0, 2 give
            // id 2 at position 1, so entry 1 is missing. A smaller id implies a position of at
            // least 1, which keeps i - 1 in range.
            root.Error("pages", id < i ? $"{what} entry {id} is given to '{numbered[i - 1].name}' and '{numbered[i].name}'" : $"no {what} page for entry {i}");
            // Only the part before the mismatch is returned, so position still equals id for
            // callers that go on checking.
            return numbered.Take(i).ToList();
        }
        return numbered;
    }
}
