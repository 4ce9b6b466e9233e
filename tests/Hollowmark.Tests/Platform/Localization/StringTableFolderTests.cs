/*
 * Tests how StringTableFolder.Load turns a folder of JSON files into localization content. Each
 * test writes its files into a temporary folder of its own, loads it, and checks either the
 * content or the problems listed in the LocalizationException. The locales file declares which
 * locales exist, and a table file's name gives its table and locale, as in Global.de.json.
 * Problems are collected over the whole folder, so one load can report several.
 */
using Hollowmark.Platform.Localization;

namespace Hollowmark.Tests.Platform.Localization;

public sealed class StringTableFolderTests : IDisposable
{
    /// <summary>
    /// Declares only en and de, which is why files for "fr" and "it" count as unknown locales in
    /// the tests below.
    /// </summary>
    const string Locales = """
        { "locales": [
            { "code": "en", "nativeName": "English", "englishName": "English" },
            { "code": "de", "nativeName": "Deutsch", "englishName": "German" } ] }
        """;

    /// <summary>
    /// The new Guid gives each test instance its own folder, so tests running side by side don't
    /// see each other's files.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "hollowmark-localization-tests", Guid.NewGuid().ToString("N"));

    public StringTableFolderTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// WriteAllText replaces an existing file, which the broken-file test uses to swap in its own
    /// locales file.
    /// </summary>
    void Write(string file, string content) => File.WriteAllText(Path.Combine(folder, file), content);

    [Fact]
    public void ReadsTheLocalesInOrderAndEveryTableByNameAndLocale()
    {
        Write(StringTableFolder.LocalesFile, Locales);
        // The comment and the trailing comma are there on purpose: strict JSON forbids both, and
        // the loader must accept them.
        Write("Global.en.json", """{ "Connecting": "Connecting", /* a comment */ "Day {0}": "Day {0}", }""");
        Write("Global.de.json", """{ "Connecting": "Verbinde" }""");
        Write("Terminal.en.json", "{}");

        var content = StringTableFolder.Load(folder);

        Assert.Equal(["en", "de"], content.locales.Select(l => l.code));
        Assert.Equal(("Deutsch", "German"), (content.locales[1].nativeName, content.locales[1].englishName));
        // Sorted before comparing, so the test doesn't depend on the order in which the tables are
        // loaded.
        var tables = content.tables.Select(t => $"{t.name}.{t.locale.code}:{t.count}").Order();
        Assert.Equal(["Global.de:1", "Global.en:2", "Terminal.en:0"], tables);
        var germanGlobal = content.tables.Single(t => t.name == "Global" && t.locale.code == "de");
        // The table must hold the very instance from the locale list, not an equal copy.
        Assert.Same(content.locales[1], germanGlobal.locale);
        Assert.True(germanGlobal.TryGetText("Connecting", out var text));
        Assert.Equal("Verbinde", text);
    }

    /// <summary>
    /// In each row the third value is only the start of the expected problem. "Global.en.json:
    /// malformed JSON" may thus be followed by the parser's own details.
    /// </summary>
    [Theory]
    [InlineData("Global.en.json", """{ "Connecting": "A", "Connecting": "B" }""", "Global.en.json: key 'Connecting': duplicate key")]
    [InlineData("Global.fr.json", """{ "Connecting": "Connexion" }""", "Global.fr.json: unknown locale 'fr'")]
    [InlineData("Global.en.json", """{ "Connecting": "Connecting" """, "Global.en.json: malformed JSON")]
    [InlineData("Global.en.json", """{ "Credits": 30 }""", "Global.en.json: key 'Credits': the text must be a string")]
    [InlineData("Global.en.json", """{ "Day": "Day {0" }""", "Global.en.json: key 'Day': malformed text")]
    [InlineData("Global.en.json", """["Connecting"]""", "Global.en.json: expected a JSON object")]
    [InlineData("Global.json", "{}", "Global.json: a table file is named")]
    [InlineData(StringTableFolder.LocalesFile, """{ "locales": [ { "code": "en", "nativeName": "English", "englishName": "English" }, { "code": "en", "nativeName": "E", "englishName": "E" } ] }""", "locales.json: locales[1].code: duplicate locale 'en'")]
    [InlineData(StringTableFolder.LocalesFile, """{ "locales": [ { "code": "en", "englishName": "English" } ] }""", "locales.json: locales[0].nativeName: a non-empty string is required")]
    [InlineData(StringTableFolder.LocalesFile, """{ "locales": [] }""", "locales.json: lists no locale")]
    public void ABrokenFileFailsTheLoadNamingTheFileAndKey(string file, string content, string expected)
    {
        // Valid files go in first and the broken one last, so that it is the only cause of
        // failure, even where it overwrites the locales file.
        Write(StringTableFolder.LocalesFile, Locales);
        Write("Terminal.en.json", """{ "Fine": "Fine" }""");
        Write(file, content);

        var error = Assert.Throws<LocalizationException>(() => StringTableFolder.Load(folder));

        Assert.Contains(error.problems, p => p.StartsWith(expected, StringComparison.Ordinal));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void EveryProblemOfTheFolderIsReportedAtOnce()
    {
        Write(StringTableFolder.LocalesFile, Locales);
        // Two problems in one file: the value of A is a number, and the text of B has an unclosed
        // brace. The undeclared locale "it" below makes the third.
        Write("Global.en.json", """{ "A": 1, "B": "{" }""");
        Write("Global.it.json", "{}");

        var error = Assert.Throws<LocalizationException>(() => StringTableFolder.Load(folder));

        Assert.Equal(3, error.problems.Count);
    }

    [Fact]
    public void AFolderWithoutTheLocalesFileFails()
    {
        Write("Global.en.json", "{}");
        var error = Assert.Throws<LocalizationException>(() => StringTableFolder.Load(folder));
        // Contains leaves room for further problems, since the table's locale can't be resolved
        // without the locale list either.
        Assert.Contains(error.problems, p => p.StartsWith("locales.json: file not found", StringComparison.Ordinal));
    }
}
