/*
 * Checks the shipped localization tables for agreement between languages: English is the
 * reference, other languages may use only its keys, and their texts must carry the same
 * placeholders. The tests read one shared copy in Shipped and take its first locale as English,
 * which EnglishComesFirstAndEveryLocaleHasBothTables confirms. Tables are paired across languages
 * by name. Adding an English text that differs from its key means adding a case to the English
 * text test.
 */
using System.Text.RegularExpressions;
using Hollowmark.Data;
using Hollowmark.Menu;
using Hollowmark.Platform.Localization;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>The string tables the game ships, loaded from where the build puts them.</summary>
public class ShippedStringTablesTests
{
    /// <summary>
    /// Loaded once and shared by the tests, which only read it. A failure here would reach them
    /// wrapped in a TypeInitializationException, so the first test loads the folder again to get
    /// the plain error.
    /// </summary>
    static readonly LocalizationContent Shipped = StringTableFolder.Load(LocalizationManager.DefaultFolder);

    [Fact]
    public void TheShippedTablesLoadWithoutProblems()
    {
        // Shows the problem list itself when a shipped file breaks.
        var error = Record.Exception(() => StringTableFolder.Load(LocalizationManager.DefaultFolder));
        Assert.Null(error);
    }

    [Fact]
    public void EnglishComesFirstAndEveryLocaleHasBothTables()
    {
        Assert.Equal("en", Shipped.locales[0].code);
        Assert.True(Shipped.locales.Count >= 2, "a second language to switch to");
        foreach (var locale in Shipped.locales)
        foreach (var name in new[] { LocalizationManager.GlobalTableName, LocalizationManager.TerminalTableName })
            Assert.Contains(Shipped.tables, t => t.name == name && t.locale == locale);
    }

    [Fact]
    public void EveryKeyOfAnotherLanguageIsAnEnglishKey()
    {
        var english = Shipped.locales[0];
        foreach (var table in Shipped.tables.Where(t => t.locale != english))
        {
            // Single also demands exactly one English table of that name; none or two would throw
            // here.
            var englishTable = Shipped.tables.Single(t => t.name == table.name && t.locale == english);
            // Checked in one direction: a language may lack an English key, but a key unknown to
            // English, such as a misspelt one, fails and is listed.
            var unknown = table.keys.Where(key => !englishTable.ContainsKey(key)).ToList();
            Assert.True(unknown.Count == 0, $"{table.name}.{table.locale.code} has keys English lacks: {string.Join(", ", unknown)}");
        }
    }

    [Theory]
    [InlineData("Connecting")]
    [InlineData("The server host disconnected.")]
    [InlineData("Your connection timed out.")]
    [InlineData("Incorrect password")]
    [InlineData("Do you want to delete File ")]
    [InlineData("[ DAY ]:")]
    public void TheMenuTextsAreTranslatedIntoEveryLanguage(string key)
    {
        // Keys match exactly, trailing space included, as in "Do you want to delete File ". The
        // English table is looped over too.
        foreach (var table in Shipped.tables.Where(t => t.name == LocalizationManager.GlobalTableName))
            Assert.True(table.ContainsKey(key), $"{table.locale.code} lacks \"{key}\"");
    }

    [Fact]
    public void EveryEnglishTextIsItsKey_ButTheDeleteQuestionWhichCarriesTheSlot()
    {
        var english = Shipped.locales[0];
        // A terminal page's key is the page's name, which holds the page's text.
        var pageNames = ContentCatalog.Load(ContentCatalog.DefaultFolder).terminalPages is var set
            ? set.specialPages.Concat(set.otherPages).Select(page => page.name).ToHashSet() : [];
        foreach (var table in Shipped.tables.Where(t => t.locale == english))
        foreach (var key in table.keys)
        {
            // The result can be ignored because the key comes from this same table. The chain
            // below names the exceptions first; a key that matches none must equal its text, so a
            // typing slip in either one fails.
            table.TryGetText(key, out var text);
            if (table.name == LocalizationManager.TerminalTableName && pageNames.Contains(key)) Assert.NotEmpty(text!);
            else if (key == "Do you want to delete File ") Assert.Contains("{0}", text);
            // A door's lock picker shows the seconds it has left.
            else if (key == "Picking lock: ") Assert.Equal("Picking lock: {0}", text);
            // A teleporter's button shows the seconds its cooldown has left.
            else if (key == "Cooldown:") Assert.Equal("Cooldown: {0}", text);
            // An identifier key holds its shown text, with the run summary's four values.
            else if (key == "EndOfRunStatsText") Assert.Contains("{3}", text);
            // The terminal's scrap scan, with the count and the value.
            else if (key == "[scanForItems]") Assert.Contains("{1}", text);
            else Assert.Equal(key, text);
        }
    }

    [Fact]
    public void ATranslationUsesTheSamePlaceholdersAsTheEnglishText()
    {
        var english = Shipped.locales[0];
        foreach (var table in Shipped.tables.Where(t => t.locale != english))
        {
            var englishTable = Shipped.tables.Single(t => t.name == table.name && t.locale == english);
            foreach (var key in table.keys)
            {
                table.TryGetText(key, out var text);
                // Relies on the key being in the English table as well, which
                // EveryKeyOfAnotherLanguageIsAnEnglishKey checks.
                englishTable.TryGetText(key, out var englishText);
                // Compared as sets, so a translation may reorder or repeat placeholders but not
                // drop or add one.
                Assert.True(Placeholders(englishText!).SetEquals(Placeholders(text!)), $"{table.name}.{table.locale.code} \"{key}\": \"{text}\"");
            }
        }
    }

    /// <summary>
    /// Takes what follows a brace up to a colon, comma or closing brace, so "{0:00}" and "{0,3}"
    /// both give "0", and a translation may format a value differently.
    /// </summary>
    static HashSet<string> Placeholders(string text) => Regex.Matches(text, @"\{([^{}:,]+)").Select(m => m.Groups[1].Value).ToHashSet();
}
