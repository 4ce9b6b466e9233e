using Hollowmark.Platform.Core;
using Hollowmark.Platform.Localization;

namespace Hollowmark.Tests.Platform.Localization;

public class LocalizedFormatterTests
{
    static readonly Locale English = new("en", "English", "English");
    static readonly Locale German = new("de", "Deutsch", "German");
    static readonly Locale French = new("fr", "Français", "French");

    readonly LocalizedFormatter formatter = new();

    public static TheoryData<string, object?[], string> Cases => new()
    {
        { "Day {0} of {1}", [2, 3], "Day 2 of 3" },
        { "{1} before {0}", ["a", "b"], "b before a" },
        // A named placeholder given one plain argument takes it, as often as it appears.
        { "Welcome, {playerName}!", ["Ada"], "Welcome, Ada!" },
        { "{count} of {count}", [4], "4 of 4" },
        // An argument with members keeps its own lookup.
        { "Welcome, {playerName}!", [new Dictionary<string, object> { ["playerName"] = "Bo" }], "Welcome, Bo!" },
        // Without arguments a text is shown as written, braces included.
        { "Use {0} later", [], "Use {0} later" },
        { "{0:cond:on|off}", [true], "on" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FormatsByPositionAndByASingleNamedArgument(string text, object?[] args, string expected)
        => Assert.Equal(expected, formatter.Format(text, English, args));

    [Theory]
    [InlineData("{0}", 1234.5, "1234.5")]
    [InlineData("{0:N2}", 1234.5, "1,234.50")]   // German would write 1.234,50: numbers stay invariant
    [InlineData("{0:0.0}", 0.25, "0.3")]
    public void NumbersAreInvariantEvenInGerman(string text, double value, string expected)
        => Assert.Equal(expected, formatter.Format(text, German, value));

    [Theory]
    [InlineData("en", 0, "0 files")]
    [InlineData("en", 1, "one file")]
    [InlineData("fr", 0, "one file")]   // French counts zero as singular
    [InlineData("fr", 1.5, "one file")]
    [InlineData("fr", 2, "2 files")]
    [InlineData("xx", 1, "one file")]   // a language without rules counts like English
    public void PluralsFollowTheLocalesRule(string code, double amount, string expected)
    {
        var locale = code switch { "en" => English, "fr" => French, _ => new Locale(code, code, code) };
        Assert.Equal(expected, formatter.Format("{0:plural:one file|{} files}", locale, amount));
    }

    [Theory]
    [InlineData("{0} and {1}")]          // a second argument that was not passed
    [InlineData("{name} and {0")]        // broken braces
    [InlineData("{0:plural:one|many}")]  // plural of a text
    public void AFormattingErrorReturnsTheTextUnformattedAndLogsIt(string text)
    {
        using var world = new World("Formatter");
        var logged = new List<LogEntry>();
        world.Logger.MessageLogged += logged.Add;
        using var scope = world.Enter();

        Assert.Equal(text, formatter.Format(text, English, "x"));
        var entry = Assert.Single(logged);
        Assert.Equal(LogType.Warning, entry.type);
        Assert.Contains(text, entry.message);
    }

    [Theory]
    [InlineData("Fine {0} {name} {0:plural:a|b}", false)]
    [InlineData("Open {0", true)]
    [InlineData("Close 0}", true)]
    public void ParseErrorsAreFoundWithoutFormatting(string text, bool broken)
        => Assert.Equal(broken, formatter.FindParseError(text) is not null);
}
