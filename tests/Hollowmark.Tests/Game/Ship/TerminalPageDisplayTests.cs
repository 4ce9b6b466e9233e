/*
 * Checks what a terminal page turns into on a client's screen: its place among the older text, the
 * values put in for its bracketed tokens, its markup and its scrolling. Seated starts a game with
 * the client already at the terminal, and Page builds a small page to show. Some tests send the
 * page through Show and read the resulting screen text, while others call ExpandTextTokens
 * directly, which leaves out the line breaks that showing a page adds. State is set on the
 * client's own terminal or round just before the page is expanded, because the tokens read it at
 * that moment.
 */
using Hollowmark.Data;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

public class TerminalPageDisplayTests
{
    const int Client = 1;

    static TerminalNode Page(string text, bool clearsScreen = false) => new() { name = "FixturePage", pageText = text, clearsScreen = clearsScreen };

    /// <summary>
    /// The caller disposes of the game. The crew starts with 60 credits here, the number that the
    /// credit tokens below show.
    /// </summary>
    static GameHarness Seated()
    {
        var game = GameHarness.ReadyToLand(clients: 1);
        game.SitAtTerminal(Client);
        return game;
    }

    [Fact]
    public void AClearingPageStartsWithThreeBlankLines_AndAppendedPagesKeepAtMostTheHistoryAboveThem()
    {
        using var game = Seated();
        Assert.Equal("\n\n\nfirst", game.Show(Client, Page("first", clearsScreen: true)));
        // Each appended page adds 122 characters, 120 of text and two line breaks. Uncut, the
        // screen would reach 8 + 6 x 122 = 740, so the exact length checked after the loop needs a
        // HistoryLength of 620 or less. A larger limit needs more rounds.
        string page = new('p', 120);
        string before = "";
        for (int i = 0; i < 6; i++)
        {
            before = game.Run(Client, () => game.Terminal(Client).screenField!.text);
            string after = game.Show(Client, Page(page));
            Assert.EndsWith("\n\n" + page, after);
            Assert.True(after.Length <= Terminal.HistoryLength + page.Length, $"{after.Length} characters on the screen");
            // What stays above the page is the end of the screen before it.
            Assert.EndsWith(after[..^(page.Length + 2)].TrimStart('\n'), before);
        }
        // The limit covers the two line breaks before the page as well, so the old text itself
        // gets HistoryLength - 2 characters.
        Assert.Equal(Terminal.HistoryLength + page.Length, game.Run(Client, () => game.Terminal(Client).screenField!.text.Length));
        // A freshly shown page leaves nothing that counts as typed by the player.
        Assert.Equal(0, game.Run(Client, () => game.Terminal(Client).typedLength));
    }

    [Fact]
    public void TypedTagsShowAsTyped_OnTheLineAndInTheHistory_WhileThePageKeepsItsOwnMarkup()
    {
        using var game = Seated();
        game.Show(Client, Page("You have [playerCredits].", clearsScreen: true));
        // As long as a page takes: 25 characters.
        string typed = "<color=red>buy</color>&go";
        game.Run(Client, () =>
        {
            var field = game.Terminal(Client).screenField!;
            Assert.True(field.isFocused);
            // The characters go in one at a time, as from a keyboard, so the field handles the tag
            // while it is still incomplete.
            foreach (char c in typed) field.OnCharacter(c);
        });
        var label = game.Run(Client, () => game.Terminal(Client).screenTextLabel!);
        // The page's own sprite tag stays live, while typed text has < turned into &lt; and & into
        // &amp;. The > needs no escape, since without an opening < it cannot form a tag.
        Assert.EndsWith("<sprite=9>60." + "&lt;color=red>buy&lt;/color>&amp;go", label.text);
        Assert.EndsWith(typed, label.visibleText);
        // The sprite takes one place in the visible text, the object replacement character,
        // followed by the 60.
        Assert.Contains("\uFFFC60.", label.visibleText);

        // The next page pushes the typed line into the history. It has to stay escaped there, or
        // the tag would vanish from view and colour the old text.
        game.Show(Client, Page("next"));
        Assert.EndsWith("60." + typed + "\n\nnext", label.visibleText);
    }

    [Fact]
    public void ThePricesListShowsEachSalePriceInItsShortestFormAndTheDiscount()
    {
        using var game = Seated();
        game.Run(Client, () =>
        {
            var terminal = game.Terminal(Client);
            terminal.buyableItemsList = [new Item { itemName = "Shovel", buyPrice = 25 }, new Item { itemName = "Lamp", buyPrice = 20 }, new Item { itemName = "Key", buyPrice = 3 }];
            // Matched to the items by index, as the percentage still to pay: 25 x 0.7 gives 17.5
            // with 30% off, 3 x 0.5 gives 1.5 with 50% off, and 100 shows no discount note.
            terminal.itemSalesPercentages = [70, 100, 50];
        });
        string text = game.Show(Client, Page("[buyableItemsList]", clearsScreen: true));
        // Three of the leading breaks come from clearing the screen and the fourth from the list,
        // which starts each item on a new line. The empty-stock message below has no such break.
        Assert.Equal("\n\n\n\n* Shovel  //  Price: $17.5   (30% OFF!)\n* Lamp  //  Price: $20\n* Key  //  Price: $1.5   (50% OFF!)", text);

        game.Run(Client, () => game.Terminal(Client).buyableItemsList = []);
        Assert.Equal("\n\n\n[No items in stock!]", game.Show(Client, Page("[buyableItemsList]", clearsScreen: true)));
    }

    [Fact]
    public void EachPlanetTimeTakesTheNextCatalogueLevel_AndOnesPastTheCatalogueStay()
    {
        using var game = Seated();
        string text = game.Run(Client, () =>
        {
            var terminal = game.Terminal(Client);
            // Clear weather is replaced by nothing at all, which leaves the two spaces around the
            // second token. The third token has no level left to take and stays as written.
            var (stormy, clear) = (new SelectableLevel { currentWeather = WeatherType.Stormy }, new SelectableLevel { currentWeather = WeatherType.None });
            terminal.levelCatalogue = [stormy, clear];
            return terminal.ExpandTextTokens("A [planetTime] B [planetTime] C [planetTime]", Page(""));
        });
        Assert.Equal("A (Stormy) B  C [planetTime]", text);
    }

    [Theory]
    [InlineData(-1, "Weather: [currentPlanetTime]")] // the page names no level: left alone
    [InlineData(0, "Weather: stormy")]
    [InlineData(1, "Weather: mild weather")]
    [InlineData(99, "Weather: [currentPlanetTime]")] // no such level: left alone, and said so
    public void TheCurrentPlanetTokenNamesTheWeatherOfThePagesLevel(int levelId, string expected)
    {
        using var game = Seated();
        string text = game.Run(Client, () =>
        {
            var round = game.Round(Client);
            // Both levels are set so that each id gives a different answer: 0 reads stormy and 1
            // reads mild weather, the wording for no weather.
            round.levels[0].currentWeather = WeatherType.Stormy;
            round.levels[1].currentWeather = WeatherType.None;
            return game.Terminal(Client).ExpandTextTokens("Weather: [currentPlanetTime]", new TerminalNode { displayPlanetInfo = levelId });
        });
        Assert.Equal(expected, text);
        // Comparing with the condition checks both sides: id 99 has to log the error, and the
        // other ids, -1 included, must not.
        Assert.Equal(levelId == 99, game.Log(Client).Mentions(LogType.Error, "current node displayPlanetInfo:99"));
    }

    [Fact]
    public void TheScanAndLogListsMarkWhatWasNotOpenedYet_AndOpeningAFileClearsItsMark()
    {
        using var game = Seated();
        game.Run(Client, () =>
        {
            var terminal = game.Terminal(Client);
            // Added out of number order on purpose, because the list follows the order of
            // scanning: creature 2 comes before creature 0. Only creature 2 is also put among the
            // unviewed, so it alone gets the mark.
            terminal.scannedEnemies.AddRange([2, 0]);
            terminal.unviewedScans.Add(2);
            // Logs that are unlocked from the start would otherwise appear in the expected list.
            terminal.unlockedLogs.Clear();
            terminal.unlockedLogs.AddRange([1]);
            terminal.unviewedLogs.Add(1);
        });
        var list = Page("[currentScannedEnemiesList]|[currentUnlockedLogsList]", clearsScreen: true);
        var (creature0, creature2, log1) = game.Run(Client, () =>
        {
            var terminal = game.Terminal(Client);
            return (terminal.bestiaryPages[0].entryName, terminal.bestiaryPages[2].entryName, terminal.logPages[1].entryName);
        });
        Assert.Equal($"\n\n\n\n{creature2} (NEW)\n{creature0}|\n{log1} (NEW)", game.Show(Client, list));

        game.Run(Client, () =>
        {
            var terminal = game.Terminal(Client);
            // Opening the file is what removes the entry from the unviewed ones. The same list
            // page is then shown again, since text already on the screen is not what is being
            // checked.
            terminal.ShowCreatureFile(terminal.bestiaryPages[2]);
            terminal.ShowLogFile(terminal.logPages[1]);
        });
        Assert.Equal($"\n\n\n\n{creature2}\n{creature0}|\n{log1}", game.Show(Client, list));

        // Files not found answer with their special pages.
        game.Run(Client, () =>
        {
            var terminal = game.Terminal(Client);
            // Creature 3 was not scanned and log 0 is not unlocked. Both pages exist, so it is the
            // player's progress that decides the answer.
            terminal.ShowCreatureFile(terminal.bestiaryPages[3]);
            Assert.Same(terminal.pageSet.specialPages[TerminalNodeSet.CreatureNotScanned], terminal.currentPage);
            terminal.ShowLogFile(terminal.logPages[0]);
            Assert.Same(terminal.pageSet.specialPages[TerminalNodeSet.LogNotFound], terminal.currentPage);
        });
    }

    [Fact]
    public void TheEmptyListsSayTheyAreEmpty()
    {
        using var game = Seated();
        game.Run(Client, () =>
        {
            var terminal = game.Terminal(Client);
            // The logs and the decor are emptied by hand, while the scans are already empty in a
            // new game.
            terminal.unlockedLogs.Clear();
            terminal.decorStock.Clear();
        });
        Assert.Equal("\n\n\nNo data collected on wildlife. Scans are required.|[ALL DATA HAS BEEN CORRUPTED OR OVERWRITTEN]|[No items available]",
            game.Show(Client, Page("[currentScannedEnemiesList]|[currentUnlockedLogsList]|[unlockablesSelectionList]", clearsScreen: true)));
    }

    [Fact]
    public void TheValueTokensShowTheTerminalsNumbers()
    {
        using var game = Seated();
        string text = game.Run(Client, () =>
        {
            var terminal = game.Terminal(Client);
            terminal.quantity = 3;
            terminal.totalCost = 75;
            terminal.itemsOnRoute = 2;
            // A rate of 0.425 is 42.5 percent and has to show as 42%, so the half is not rounded
            // up.
            game.Round(Client).buyingRate = 0.425f;
            return terminal.ExpandTextTokens("[variableAmount]|[totalCost]|[playerCredits]|[numberOfItemsOnRoute]|[companyBuyingPercent]", Page(""));
        });
        Assert.Equal("3|<sprite=9>75|<sprite=9>60|2 purchased items on route.|42%", text);
        // With nothing on its way the whole sentence disappears, rather than reading as zero
        // items.
        Assert.Equal("", game.Run(Client, () =>
        {
            var terminal = game.Terminal(Client);
            terminal.itemsOnRoute = 0;
            return terminal.ExpandTextTokens("[numberOfItemsOnRoute]", Page(""));
        }));
    }

    [Fact]
    public void ALongPageOverflowsTheScreen_ScrollingToTheEndHidesTheHint()
    {
        using var game = Seated();
        // Sixty lines are more than the screen holds, which is what brings out the scroll bar.
        string longPage = string.Join("\n", Enumerable.Range(0, 60).Select(i => "line " + i));
        game.Show(Client, Page(longPage, clearsScreen: true));
        game.Step(3);
        var terminal = game.Terminal(Client);
        Assert.True(game.Run(Client, () => terminal.scrollBar!.gameObject.activeSelf));
        Assert.True(game.Run(Client, () => terminal.scrollBar!.value) < 0.95f);
        Assert.True(game.Run(Client, () => terminal.scrollHint!.alpha) > 0.3f);

        game.Run(Client, terminal.RestartScrollToBottom);
        game.Step(6);
        // A value of 1 is the bottom of the page, compared to three decimals because the scrolling
        // runs over several frames.
        Assert.Equal(1f, game.Run(Client, () => terminal.scrollBar!.value), 3);
        Assert.Equal(0f, game.Run(Client, () => terminal.scrollHint!.alpha));

        game.Press(Client, ControlNames.PageUpBtn);
        Assert.True(game.Run(Client, () => terminal.scrollBar!.value) < 0.9f);

        // The view has just been moved up from the bottom, so the hint has to go because the short
        // page fits and not because the end was reached.
        game.Show(Client, Page("short", clearsScreen: true));
        game.Step(2);
        Assert.False(game.Run(Client, () => terminal.scrollBar!.gameObject.activeSelf));
        Assert.Equal(0f, game.Run(Client, () => terminal.scrollHint!.alpha));
    }
}
