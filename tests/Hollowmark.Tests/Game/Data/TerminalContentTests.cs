/*
 * Covers the terminal's pages and keywords in two stages. The first tests use a small
 * ContentFixture: they break one field at a time and expect a precise problem, or load it intact
 * and check that names became shared object references. The remaining tests read the shipped
 * content through Shipped and AllPages and compare it with the string tables, where a page's name
 * is the key to its text. A new page, item, moon or creature therefore needs matching entries in
 * both the content and each language.
 */
using Hollowmark.Data;
using Hollowmark.Menu;
using Hollowmark.Platform.Localization;

namespace Hollowmark.Tests.Game.Data;

public sealed class TerminalContentTests
{
    // Each row breaks one field of the fixture's terminal; the load must name the place and the fault.
    // The fixture's pages: 0 to 23 the special pages, then per level a confirm page and its route (24 to 31),
    // the lamp's confirm page and order (32, 33), the horn's store page (34), log 0 (35), a cancel page and help.
    public static TheoryData<string, string, string?, string> BrokenFields => new()
    {
        { "terminal.json", "specialPages", "[\"Special0\", \"Special1\"]", "terminal.json: specialPages: needs 24 pages, one for each index 0 to 23; has 2" },
        { "terminal.json", "specialPages[4]", "\"Special99\"", "terminal.json: specialPages[4]: unknown terminal page 'Special99'" },
        { "terminal.json", "keywords[1].nounResults[0].result", "\"Nowhere\"", "terminal.json: keywords[1].nounResults[0].result: unknown terminal page 'Nowhere'" },
        { "terminal.json", "keywords[5].impliedVerb", "\"purchase\"", "terminal.json: keywords[5].impliedVerb: unknown keyword 'purchase'" },
        { "terminal.json", "keywords[5].impliedVerb", "\"horn\"", "terminal.json: keywords: 'lamp' implies 'horn', which is not a verb" },
        { "terminal.json", "keywords[0].word", "\"Help\"", "terminal.json: keywords[0].word: 'Help' can never be typed: a keyword holds only lower-case letters and digits" },
        { "terminal.json", "keywords[3].word", "\"deny\"", "terminal.json: keywords[4].word: duplicate keyword 'deny'" },
        { "terminal.json", "keywords[5].nounResults", "[{ \"noun\": \"lamp\", \"result\": \"OrderLamp\" }]", "terminal.json: keywords[5].nounResults: only a verb takes nouns" },
        { "terminal.json", "pages[1].name", "\"Special0\"", "terminal.json: pages[1].name: duplicate terminal page 'Special0'" },
        { "terminal.json", "pages[24].options[1].noun", null, "terminal.json: pages[24].options[1].noun: missing required field" },
        { "terminal.json", "pages[24].options", "[]", "terminal.json: pages[24].options: a page that takes only its options needs at least one" },
        { "terminal.json", "pages[24].eventName", "\"explode\"", "terminal.json: pages[24].eventName: unknown event 'explode'; expected one of setUpTerminal, switchCamera, ejectPlayers, cheat_ResetCredits" },
        { "terminal.json", "pages[24].price", "5", "terminal.json: pages: 'Route0' asks 5 for the route 'Travel0' takes 0 for" },
        { "terminal.json", "pages[31].price", "10", "terminal.json: pages: 'Travel3': the route to the Company is free, costs 10" },
        { "terminal.json", "pages[27].routeToLevel", "-1", "terminal.json: pages: level 1 'Moon 1' needs one route page (not a confirmation page), has 0" },
        { "terminal.json", "pages[27].routeToLevel", "4", "terminal.json: pages[27].routeToLevel: no level 4" },
        { "terminal.json", "pages[27].routeToLevel", "-3", "terminal.json: pages[27].routeToLevel: must be at least -2, is -3" },
        { "terminal.json", "pages[33].price", "14", "terminal.json: pages[33].price: is 14 but 'Lamp' costs 15" },
        { "terminal.json", "pages[33].itemToBuy", "1", "terminal.json: pages[33].itemToBuy: no store item 1; the store has 1" },
        { "terminal.json", "pages[33].itemToBuy", "-1", "terminal.json: pages: store item 0 'Lamp' has no page that orders it" },
        { "terminal.json", "pages[33].itemToBuy", "-5", "terminal.json: pages[33].itemToBuy: is -5; expected a store item, -1 for none or -7 for the crew bundle" },
        { "terminal.json", "pages[33]", "{ \"name\": \"OrderedLamp\", \"itemToBuy\": -7 }", "terminal.json: pages[33].price: the crew bundle needs a price above 0" },
        { "terminal.json", "pages[34].price", "90", "terminal.json: pages[34].price: is 90 but 'Horn' costs 100" },
        { "terminal.json", "pages[34].unlockableToBuy", "0", "terminal.json: pages: 'BuyHorn' is the store page of 'Horn' (1) but sells unlockable 0" },
        { "terminal.json", "pages[34].name", "\"SellHorn\"", "terminal.json: pages: no page 'BuyHorn', the store page of 'Horn'" },
        { "terminal.json", "pages[35].logEntryId", "1", "terminal.json: pages: no story log page for entry 0" },
        { "terminal.json", "pages[35].entryName", null, "terminal.json: pages[35].entryName: a bestiary or log page needs the name its list shows" },
        { "terminal.json", "pages[36].bestiaryEntryId", "0", "terminal.json: pages[36].entryName: a bestiary or log page needs the name its list shows" },
        { "enemies.json", "enemyTypes[1].bestiaryEntryId", "0", "terminal.json: pages: no bestiary page for 'Dog' (entry 0)" },
        { "terminal.json", "pages[2].typo", "true", "terminal.json: pages[2].typo: unknown field" },
    };

    /// <summary>
    /// Every row starts from an intact fixture, replaces the value at one path and loads. A null
    /// json leaves the field out, as the "missing required field" row shows. Paths depend on the
    /// page order: level n has its confirm page at 24 + 2n and its route at 25 + 2n, so pages[27]
    /// is the route of level 1 and pages[31] that of level 3, the Company. The expected text only
    /// has to be among the reported problems, and it may name another file than the one changed, as
    /// with the enemies.json row.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFields))]
    public void ABrokenTerminalFileIsRefusedNamingTheProblem(string file, string path, string? json, string problem)
    {
        using var fixture = new ContentFixture();
        fixture.Set(file, path, json);
        Assert.Contains(problem, fixture.LoadProblems());
    }

    /// <summary>
    /// Names in the file may point forward to entries that come later, so the checks ask for the
    /// same object, not merely an equal name.
    /// </summary>
    [Fact]
    public void TheFixtureSTerminalResolvesEveryNameToThePageItsEntryFills()
    {
        using var fixture = new ContentFixture();
        var catalog = fixture.Load();
        var pages = catalog.terminalPages;
        Assert.Equal(ContentCatalog.SpecialPageCount, pages.specialPages.Count);
        // LaterUse is used as an index into the special pages and must land on the page at
        // position 13.
        Assert.Equal("Special13", pages.specialPages[TerminalNodeSet.LaterUse].name);
        var buy = pages.keywords.Single(word => word.word == "buy");
        var lamp = pages.keywords.Single(word => word.word == "lamp");
        Assert.Same(lamp, buy.nounResults[0].noun);
        // The link runs both ways: the verb lists the noun with its result, and the noun names the
        // verb to assume when it is typed alone.
        Assert.Same(buy, lamp.impliedVerb);
        // A page named before its entry is the very object that entry filled.
        var order = catalog.FindTerminalPage("OrderLamp")!;
        Assert.Same(order, buy.nounResults[0].result);
        Assert.Same(catalog.FindTerminalPage("OrderedLamp"), order.options[0].result);
        Assert.Equal(15, order.price);
        // A page belongs to one of the two lists, so joining them visits it once.
        Assert.DoesNotContain(order, pages.specialPages);
        Assert.Contains(order, pages.otherPages);
        Assert.Equal(["Log0"], catalog.storyLogPages.Select(page => page.name));
    }

    /// <summary>
    /// Static, so the content is loaded once and shared by the tests below. They must only read it,
    /// since a change made by one would be seen by the others.
    /// </summary>
    static readonly ContentCatalog Shipped = ContentCatalog.Load(ContentCatalog.DefaultFolder);

    /// <summary>
    /// Special pages come first, then the rest. The sequence is lazy and walks the two lists again
    /// on each use.
    /// </summary>
    static IEnumerable<TerminalNode> AllPages => Shipped.terminalPages.specialPages.Concat(Shipped.terminalPages.otherPages);

    /// <summary>
    /// Single demands exactly one terminal table per locale, so a language without one fails before
    /// any text is looked at. An empty text counts as missing, and the names are collected first so
    /// that one failure lists all the gaps for that language.
    /// </summary>
    [Fact]
    public void EveryShippedPageHasATextInEveryLanguage()
    {
        var content = StringTableFolder.Load(LocalizationManager.DefaultFolder);
        foreach (var locale in content.locales)
        {
            var table = content.tables.Single(table => table.name == LocalizationManager.TerminalTableName && table.locale == locale);
            var missing = AllPages.Where(page => !table.TryGetText(page.name, out var text) || text.Length == 0).Select(page => page.name).ToList();
            Assert.True(missing.Count == 0, $"pages without a {locale.code} text: " + string.Join(", ", missing));
        }
    }

    /// <summary>
    /// Tokens are filled in by name when a page is shown, so a translator must not rename, drop or
    /// add one. Order and repetition count too: a page with [planetTime] twice in English needs it
    /// twice in the translation, in the same place among the other tokens.
    /// </summary>
    [Fact]
    public void ATranslatedPageCarriesTheSameTokensAsTheEnglishOne()
    {
        var content = StringTableFolder.Load(LocalizationManager.DefaultFolder);
        var terminalTables = content.tables.Where(table => table.name == LocalizationManager.TerminalTableName).ToList();
        var english = terminalTables.Single(table => table.locale.code == "en");
        // Matches a bracketed name that starts with a lower-case letter and holds only letters, so
        // text such as [Y] or [2] is not taken for a token.
        static List<string> Tokens(string text) => System.Text.RegularExpressions.Regex.Matches(text, @"\[[a-z][A-Za-z]*\]").Select(m => m.Value).ToList();
        foreach (var table in terminalTables.Where(table => table != english))
        foreach (var page in AllPages)
        {
            // The results of both lookups are not checked here; the test relies on each page
            // having a text in each language, which EveryShippedPageHasATextInEveryLanguage
            // verifies.
            english.TryGetText(page.name, out var englishText);
            table.TryGetText(page.name, out var text);
            Assert.True(Tokens(englishText!).SequenceEqual(Tokens(text!)), $"{table.locale.code} {page.name}");
        }
    }

    /// <summary>
    /// Walks each catalog list and looks for the pages that belong to its entries, so adding an
    /// entry without its pages fails here.
    /// </summary>
    [Fact]
    public void EveryStoreItemMoonFurnitureCreatureAndLogHasItsPages()
    {
        for (int i = 0; i < Shipped.storeItems.Count; i++)
            Assert.Contains(AllPages, page => page.itemToBuy == i && page.confirmationPage && page.optionsOnly);
        // The bundle is marked by a special negative number instead of a store index, so the loop
        // above does not reach it.
        Assert.Contains(AllPages, page => page.itemToBuy == TerminalNode.CrewBundleItem && !page.confirmationPage);
        // A moon's confirmation page must also show that same moon's information, and its options
        // must be exactly confirm and then deny, in that order.
        foreach (var level in Shipped.levels)
            Assert.Contains(AllPages, page => page.routeToLevel == level.levelID && page.confirmationPage && page.displayPlanetInfo == level.levelID
                && page.options.Select(option => option.noun!.word).SequenceEqual(["confirm", "deny"]));
        // Single also ensures that only one page actually routes to the Company.
        Assert.Equal(0, AllPages.Single(page => page.routeToLevel == SelectableLevel.CompanyLevelID && !page.confirmationPage).price);
        // An unlockable names its store page by text; a wrong name makes the lookup yield null and
        // the test fail on it.
        foreach (var unlockable in Shipped.unlockableCatalog.unlockables.Where(entry => entry.storePageNode.Length > 0))
            Assert.Equal(unlockable.unlockableName, Shipped.FindTerminalPage(unlockable.storePageNode)!.entryName);
        // The entry id is used as an index into bestiaryPages, so page n has to describe the
        // creature whose id is n.
        Assert.All(Shipped.enemyTypes, kind => Assert.Equal(kind.creatureName, Shipped.bestiaryPages[kind.bestiaryEntryId].entryName));
        Assert.True(Shipped.storyLogPages.Count >= 3, "a few story logs");
    }

    /// <summary>
    /// These pages get their contents from tokens, so a text without its token would show a heading
    /// and no list.
    /// </summary>
    [Fact]
    public void TheListPagesCarryTheirTokens()
    {
        var english = StringTableFolder.Load(LocalizationManager.DefaultFolder).tables
            .Single(table => table.name == LocalizationManager.TerminalTableName && table.locale.code == "en");
        // A page without a text yields an empty string, which makes the token checks fail with a
        // clear assertion.
        string Text(string page) => english.TryGetText(page, out var text) ? text : "";
        // Counts the token by splitting: n occurrences cut the text into n + 1 pieces, hence the
        // minus 1. The page needs one per level, the Company included.
        Assert.Equal(Shipped.levels.Count, Text("Moons").Split("[planetTime]").Length - 1);
        Assert.Contains("[buyableItemsList]", Text("Store"));
        Assert.Contains("[currentScannedEnemiesList]", Text("Bestiary"));
        Assert.Contains("[storedUnlockablesList]", Text("Storage"));
        Assert.Contains("[unlockablesSelectionList]", Text("Decor"));
        Assert.Contains("[currentUnlockedLogsList]", Text("Logs"));
        Assert.Contains("[scanForItems]", Text("Scan"));
        // Anything other than -1 counts as something to buy, so a confirmation page for the crew
        // bundle, with its -7, would be held to this as well.
        foreach (var page in AllPages.Where(page => page.itemToBuy != -1 && page.confirmationPage))
            Assert.True(Text(page.name).Contains("[variableAmount]") && Text(page.name).Contains("[totalCost]"), page.name);
        // Here too -1 means none, while level 0 is a real level and must be included.
        foreach (var page in AllPages.Where(page => page.displayPlanetInfo != -1))
            Assert.Contains("[currentPlanetTime]", Text(page.name));
    }
}
