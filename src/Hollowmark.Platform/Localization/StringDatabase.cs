namespace Hollowmark.Platform.Localization;

/// <summary>Hands out string tables by name, for the selected locale unless another is asked for.</summary>
public sealed class StringDatabase
{
    readonly LocalizationSettings settings;
    readonly Dictionary<(string name, string locale), StringTable> tables = new();

    internal StringDatabase(LocalizationSettings settings) => this.settings = settings;

    /// <summary>The table of the selected locale, or none before initialization or when that locale has no such table.</summary>
    public StringTable? GetTable(string tableName) => settings.selectedLocale is { } locale ? GetTable(tableName, locale) : null;

    public StringTable? GetTable(string tableName, Locale locale) => tables.GetValueOrDefault((tableName, locale.code));

    internal void Fill(IEnumerable<StringTable> content)
    {
        tables.Clear();
        foreach (var table in content) tables[(table.name, table.locale.code)] = table;
    }
}
