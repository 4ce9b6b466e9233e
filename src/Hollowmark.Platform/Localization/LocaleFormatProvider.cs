using System.Globalization;

namespace Hollowmark.Platform.Localization;

/// <summary>
/// What the formatter knows of a locale: its plural rule. Numbers and dates always use the
/// invariant culture, so "1234.5" reads the same in every language and on every machine.
/// </summary>
internal sealed class LocaleFormatProvider : IFormatProvider
{
    public LocaleFormatProvider(Locale? locale) => this.locale = locale;

    public Locale? locale { get; }

    public object? GetFormat(Type? formatType)
    {
        if (formatType == typeof(NumberFormatInfo)) return NumberFormatInfo.InvariantInfo;
        if (formatType == typeof(DateTimeFormatInfo)) return DateTimeFormatInfo.InvariantInfo;
        return null;
    }
}
