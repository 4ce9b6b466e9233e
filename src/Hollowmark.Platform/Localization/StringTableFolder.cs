/*
 * Turns a folder into a LocalizationContent through one call to Load. The locales are read first,
 * because each table file must name one of them; each file then passes a name check, a JSON parse
 * and a check of its entries. The helpers share one problem list: on bad input they add to it and
 * return null or a shorter list, and Load throws at the end if it holds anything.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Hollowmark.Platform.Localization;

/// <summary>
/// Reads the localization files of one folder:
/// <list type="bullet">
/// <item><c>locales.json</c>: <c>{ "locales": [ { "code": "en", "nativeName": "English", "englishName": "English" }, ... ] }</c>,
/// the available locales in the order players see them.</item>
/// <item><c>&lt;Table&gt;.&lt;code&gt;.json</c> (such as <c>Global.de.json</c>): one JSON object of key to text.</item>
/// </list>
/// Every file is validated as it loads: malformed JSON, a duplicate key, a text that is no string
/// or no valid format, a file of an unlisted locale. Problems are collected across all files and
/// thrown together as a <see cref="LocalizationException"/>, so a broken folder never loads half.
/// </summary>
public static partial class StringTableFolder
{
    public const string LocalesFile = "locales.json";

    static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Neither group admits a dot, so a name splits in only one way: Global.de.json gives table
    /// Global and locale de, while A.b.de.json does not match.
    /// </summary>
    [GeneratedRegex(@"^(?<table>[A-Za-z0-9_]+)\.(?<locale>[A-Za-z0-9-]+)\.json$")]
    private static partial Regex TableFileName();

    public static LocalizationContent Load(string folder)
    {
        var problems = new List<string>();
        var locales = ReadLocales(folder, problems);
        var tables = new List<StringTable>();
        var formatter = new LocalizedFormatter();
        // A missing folder yields no files here, but ReadLocales has by then reported locales.json
        // as not found, so Load still throws. The ordinal sort keeps the order of problems and
        // tables independent of the file system.
        IEnumerable<string> files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").Select(Path.GetFileName).OfType<string>().Where(f => f != LocalesFile).Order(StringComparer.Ordinal)
            : [];
        foreach (var file in files)
        {
            if (ReadTable(folder, file, locales, formatter, problems) is { } table) tables.Add(table);
        }
        if (problems.Count > 0) throw new LocalizationException(problems);
        return new LocalizationContent(locales, tables);
    }

    static List<Locale> ReadLocales(string folder, List<string> problems)
    {
        var locales = new List<Locale>();
        using var document = Parse(folder, LocalesFile, problems);
        if (document is null) return locales;
        if (document.RootElement.ValueKind != JsonValueKind.Object
            || !document.RootElement.TryGetProperty("locales", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{LocalesFile}: expected an object with the array \"locales\"");
            return locales;
        }
        int index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            // The index advances for rejected entries too, so paths match positions in the file,
            // and zero after the loop means an empty array, not that every entry was bad.
            string path = $"locales[{index++}]";
            // All three fields are read before the null check, so one entry reports each field it
            // lacks.
            string? code = Text(entry, "code", path, problems);
            string? nativeName = Text(entry, "nativeName", path, problems);
            string? englishName = Text(entry, "englishName", path, problems);
            if (code is null || nativeName is null || englishName is null) continue;
            if (!IsLocaleCode(code)) problems.Add($"{LocalesFile}: {path}.code: '{code}' is no locale code (letters, digits and '-')");
            else if (locales.Any(l => string.Equals(l.code, code, StringComparison.OrdinalIgnoreCase))) problems.Add($"{LocalesFile}: {path}.code: duplicate locale '{code}'");
            else locales.Add(new Locale(code, nativeName, englishName));
        }
        if (index == 0) problems.Add($"{LocalesFile}: lists no locale");
        return locales;
    }

    static string? Text(JsonElement entry, string field, string path, List<string> problems)
    {
        if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(field, out var value)
            && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text)
            return text;
        problems.Add($"{LocalesFile}: {path}.{field}: a non-empty string is required");
        return null;
    }

    /// <summary>
    /// Reading code[0] needs a non-empty code, which Text ensures for the caller. "pt-BR" passes;
    /// "1en" and "-en" do not.
    /// </summary>
    static bool IsLocaleCode(string code) => code.All(c => char.IsAsciiLetterOrDigit(c) || c == '-') && char.IsAsciiLetter(code[0]);

    static StringTable? ReadTable(string folder, string file, List<Locale> locales, LocalizedFormatter formatter, List<string> problems)
    {
        var match = TableFileName().Match(file);
        if (!match.Success)
        {
            problems.Add($"{file}: a table file is named <Table>.<locale>.json");
            return null;
        }
        string localeCode = match.Groups["locale"].Value;
        // Case must match exactly, although duplicates in the list are found ignoring case: with
        // "en" listed, Global.EN.json is unknown. Tables of a locale that ReadLocales rejected are
        // reported here as well.
        var locale = locales.FirstOrDefault(l => l.code == localeCode);
        if (locale is null)
        {
            problems.Add($"{file}: unknown locale '{localeCode}' (not in {LocalesFile})");
            return null;
        }
        using var document = Parse(folder, file, problems);
        if (document is null) return null;
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{file}: expected a JSON object of key to text");
            return null;
        }
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        bool valid = true;
        foreach (var property in document.RootElement.EnumerateObject())
        {
            string key = property.Name;
            // The first failing check names the problem, and the string check must precede
            // GetString. Only accepted keys are in entries, so a key whose first occurrence was
            // rejected is judged afresh the second time.
            string? problem = key.Length == 0 ? "the key is empty"
                : entries.ContainsKey(key) ? "duplicate key"
                : property.Value.ValueKind != JsonValueKind.String ? "the text must be a string"
                : formatter.FindParseError(property.Value.GetString()!) is { } parseError ? "malformed text: " + parseError
                : null;
            if (problem is null)
            {
                entries.Add(key, property.Value.GetString()!);
                continue;
            }
            problems.Add($"{file}: key '{key}': {problem}");
            // The loop goes on after a bad entry to report the others too; the table is then
            // dropped whole.
            valid = false;
        }
        return valid ? new StringTable(match.Groups["table"].Value, locale, entries) : null;
    }

    /// <summary>
    /// Each null result comes with an added problem. The caller disposes the document; strings
    /// taken from it stay usable. Exceptions other than the kinds caught here pass through to the
    /// caller of Load.
    /// </summary>
    static JsonDocument? Parse(string folder, string file, List<string> problems)
    {
        string path = Path.Combine(folder, file);
        if (!File.Exists(path))
        {
            problems.Add($"{file}: file not found in {folder}");
            return null;
        }
        try
        {
            return JsonDocument.Parse(File.ReadAllText(path), JsonOptions);
        }
        catch (JsonException ex)
        {
            problems.Add($"{file}: malformed JSON: {ex.Message}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{file}: cannot be read: {ex.Message}");
        }
        return null;
    }
}
