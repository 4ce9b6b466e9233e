using System.Globalization;
using System.Text;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>The bracketed tokens of a page's text, replaced by the values they stand for when the page is shown.</summary>
public partial class Terminal
{
    /// <summary>Offset of the scrap estimate's seed from the day's seed, so every peer counts the same.</summary>
    public const int ScrapEstimateSeedOffset = 91;
    /// <summary>Lines put before the text of a page while a picture is pinned, so the text starts below it.</summary>
    public const int PinnedPictureLines = 20;

    /// <summary>The text with its tokens replaced, in a fixed order; the list tokens are worked out only when present.</summary>
    public string ExpandTextTokens(string modifiedDisplayText, TerminalNode node)
    {
        var round = StartOfRound.Instance;
        var text = new StringBuilder(modifiedDisplayText);
        // No replacement makes a list token, so the text as given tells which lists are needed.
        bool Present(string token) => modifiedDisplayText.Contains(token, StringComparison.Ordinal);
        ReplacePlanetTimes(text);
        if (node.displayPlanetInfo != -1) ReplaceCurrentPlanetTime(text, node.displayPlanetInfo, round);
        if (Present("[currentScannedEnemiesList]")) text.Replace("[currentScannedEnemiesList]", ScannedEnemiesList());
        if (Present("[buyableItemsList]")) text.Replace("[buyableItemsList]", BuyableItemsList());
        if (Present("[currentUnlockedLogsList]")) text.Replace("[currentUnlockedLogsList]", UnlockedLogsList());
        if (Present("[unlockablesSelectionList]")) text.Replace("[unlockablesSelectionList]", DecorList());
        if (Present("[storedUnlockablesList]")) text.Replace("[storedUnlockablesList]", StoredList(round));
        if (Present("[scanForItems]"))
        {
            var (count, value) = EstimateScrapOutside(round?.randomSeed ?? 0);
            text.Replace("[scanForItems]", LocalizationManager.Localize("[scanForItems]", count, value));
        }
        text.Replace("[numberOfItemsOnRoute]", itemsOnRoute < 1 ? "" : string.Format(CultureInfo.InvariantCulture, "{0} purchased items on route.", itemsOnRoute));
        text.Replace("[currentDay]", LocalizationManager.Localize(DateTime.Now.DayOfWeek.ToString()));
        text.Replace("[variableAmount]", quantity.ToString(CultureInfo.InvariantCulture));
        text.Replace("[playerCredits]", GrabbableItem.ValueSpriteTag + groupCredits.ToString(CultureInfo.InvariantCulture));
        text.Replace("[totalCost]", GrabbableItem.ValueSpriteTag + totalCost.ToString(CultureInfo.InvariantCulture));
        text.Replace("[companyBuyingPercent]", BuyingRateLabel.Percent(round?.buyingRate ?? 1f));
        if (pinnedImage is not null) text.Insert(0, "\n", PinnedPictureLines);
        return text.ToString();
    }

    /// <summary>Each "[planetTime]" in turn takes the next catalogue level's weather; those past the catalogue's end stay.</summary>
    void ReplacePlanetTimes(StringBuilder text)
    {
        const string Token = "[planetTime]";
        string s = text.ToString();
        int at = 0;
        foreach (var level in levelCatalogue)
        {
            at = s.IndexOf(Token, at, StringComparison.Ordinal);
            if (at < 0) break;
            string weather = level.currentWeather == WeatherType.None ? "" : "(" + level.currentWeather + ")";
            s = string.Concat(s.AsSpan(0, at), weather, s.AsSpan(at + Token.Length));
            at += weather.Length;
        }
        text.Clear().Append(s);
    }

    static void ReplaceCurrentPlanetTime(StringBuilder text, int levelId, StartOfRound? round)
    {
        if (round is null || (uint)levelId >= (uint)round.levels.Length)
        {
            Log.Error("Exception occured on terminal while setting node planet info; current node displayPlanetInfo:{0}", levelId);
            return;
        }
        var weather = round.levels[levelId].currentWeather;
        text.Replace("[currentPlanetTime]", weather == WeatherType.None ? "mild weather" : LocalizationManager.Localize(weather.ToString()).ToLowerInvariant());
    }

    string ScannedEnemiesList()
    {
        if (scannedEnemies.Count == 0) return LocalizationManager.Localize("No data collected on wildlife. Scans are required.");
        var list = new StringBuilder();
        for (int i = 0; i < scannedEnemies.Count; i++)
        {
            int id = scannedEnemies[i];
            // An id no page has (an old save, another build's host) is left out rather than failing the page.
            if ((uint)id >= (uint)bestiaryPages.Count) continue;
            string name = bestiaryPages[id].entryName;
            Log.Info("scanID # {0}: {1}; {2}", i, id, name);
            list.Append('\n').Append(name);
            if (unviewedScans.Contains(id)) list.Append(LocalizationManager.Localize(" (NEW)"));
        }
        return list.ToString();
    }

    string BuyableItemsList()
    {
        if (buyableItemsList.Length == 0) return LocalizationManager.Localize("[No items in stock!]");
        var list = new StringBuilder();
        string priceLabel = LocalizationManager.Localize("  //  Price: $");
        for (int i = 0; i < buyableItemsList.Length; i++)
        {
            int percent = SalePercentage(i);
            list.Append("\n* ").Append(LocalizationManager.Localize(buyableItemsList[i].itemName)).Append(priceLabel)
                .Append(SalePrice(buyableItemsList[i].buyPrice, percent).ToString("0.##", CultureInfo.InvariantCulture));
            if (percent != 100) list.Append(CultureInfo.InvariantCulture, $"   ({100 - percent}% OFF!)");
        }
        return list.ToString();
    }

    /// <summary>The price of an item at a sale percentage, as the store list shows it (17.5 for 70% of 25).</summary>
    public static decimal SalePrice(int buyPrice, int percent) => percent / 100m * buyPrice;

    string UnlockedLogsList()
    {
        var list = new StringBuilder();
        foreach (int id in unlockedLogs)
        {
            if ((uint)id >= (uint)logPages.Count) continue;
            list.Append('\n').Append(logPages[id].entryName);
            if (unviewedLogs.Contains(id)) list.Append(LocalizationManager.Localize(" (NEW)"));
        }
        return list.Length > 0 ? list.ToString() : LocalizationManager.Localize("[ALL DATA HAS BEEN CORRUPTED OR OVERWRITTEN]");
    }

    string DecorList()
    {
        if (decorStock.Count == 0) return LocalizationManager.Localize("[No items available]");
        var list = new StringBuilder();
        foreach (var page in decorStock) list.Append(CultureInfo.InvariantCulture, $"\n{page.entryName}  //  ${page.price}");
        return list.ToString();
    }

    static string StoredList(StartOfRound? round)
    {
        var list = new StringBuilder();
        if (round is not null)
            foreach (var entry in round.unlockablesList.unlockables)
                if (entry.inStorage) list.Append('\n').Append(entry.unlockableName);
        return list.Length > 0 ? list.ToString() : LocalizationManager.Localize("[No items stored. While moving an object with B, press X to store it.]");
    }

    /// <summary>
    /// The scrap still out of the ship, as the terminal guesses it: each counted item, in scene
    /// order, draws a value from its kind's range, kept within a margin of its real value that
    /// widens with its place in the list. The day's seed makes every peer guess alike.
    /// </summary>
    public (int count, int value) EstimateScrapOutside(int randomSeed)
    {
        var random = new Random(randomSeed + ScrapEstimateSeedOffset);
        var items = FindObjectsOfType<GrabbableItem>();
        int count = 0, value = 0;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item.itemProperties is not { countsAsScrap: true } kind || item.inShipRoom || item.inElevator) continue;
            int drawn = kind.maxValue > kind.minValue ? random.Next(kind.minValue, kind.maxValue) : kind.minValue;
            value += Math.Clamp(drawn, item.scrapValue - 6 * i, item.scrapValue + 9 * i);
            count++;
        }
        return (count, value);
    }
}
