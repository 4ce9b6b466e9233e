namespace Hollowmark.Platform.Localization;

/// <summary>
/// Everything the platform serves: the locales in their fixed order (the order players see and
/// the saved language index counts in) and the string tables of those locales.
/// </summary>
public sealed class LocalizationContent
{
    public LocalizationContent(IReadOnlyList<Locale> locales, IReadOnlyList<StringTable> tables)
    {
        var codes = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var locale in locales)
            if (!codes.Add(locale.code)) throw new ArgumentException($"The locale '{locale.code}' is listed twice.", nameof(locales));
        var seen = new HashSet<(string, string)>();
        foreach (var table in tables)
        {
            if (!locales.Contains(table.locale)) throw new ArgumentException($"Table '{table.name}' is of the unlisted locale '{table.locale.code}'.", nameof(tables));
            if (!seen.Add((table.name, table.locale.code))) throw new ArgumentException($"Table '{table.name}' ({table.locale.code}) is given twice.", nameof(tables));
        }
        this.locales = locales;
        this.tables = tables;
    }

    public IReadOnlyList<Locale> locales { get; }

    public IReadOnlyList<StringTable> tables { get; }
}
