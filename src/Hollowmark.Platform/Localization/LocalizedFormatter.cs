using Hollowmark.Platform.Core;
using SmartFormat;
using SmartFormat.Core.Parsing;
using SmartFormat.Core.Settings;
using SmartFormat.Extensions;

namespace Hollowmark.Platform.Localization;

/// <summary>
/// Smart formatting of table texts: "{0}", "{1}" take the arguments by position, a named
/// placeholder takes a single argument, "{0:plural:...}" follows the locale's plural rule and the
/// library's other formatters ("cond", "choose", lists) apply as a text uses them. Numbers are
/// always written in the invariant culture: a table that wants another form writes it out. A text
/// given no arguments is returned as it is. Formatting never throws: a text that cannot be
/// formatted is returned unformatted and logged.
/// </summary>
public sealed class LocalizedFormatter
{
    readonly SmartFormatter formatter;

    public LocalizedFormatter()
    {
        var settings = new SmartSettings();
        settings.Parser.ErrorAction = ParseErrorAction.ThrowError;
        settings.Formatter.ErrorAction = FormatErrorAction.ThrowError;
        formatter = Smart.CreateDefaultSmartFormat(settings);
        formatter.RemoveFormatterExtension<PluralLocalizationFormatter>();
        formatter.AddExtensions(new LocalePluralFormatter());
        formatter.InsertExtension(0, new SingleArgumentSource());
    }

    public string Format(string text, Locale? locale, params object?[] args)
    {
        if (args is null || args.Length == 0) return text;
        try
        {
            return formatter.Format(new LocaleFormatProvider(locale), text, args);
        }
        catch (Exception ex)
        {
            // A member that a placeholder reaches may throw anything; the caller still gets a text to show.
            Log.Warning("Could not format the text \"{0}\" with {1} argument(s): {2}", text, args.Length, FirstLine(ex.Message));
            return text;
        }
    }

    /// <summary>Why <paramref name="text"/> is no valid format, or null when it parses.</summary>
    public string? FindParseError(string text)
    {
        try
        {
            using var parsed = formatter.Parser.ParseFormat(text);
            return null;
        }
        catch (ParsingErrors ex)
        {
            return string.Join("; ", ex.Issues.Select(issue => $"{issue.Issue} at {issue.Index}"));
        }
    }

    static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}
