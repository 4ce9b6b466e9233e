using SmartFormat.Utilities;

namespace Hollowmark.Platform.Localization;

/// <summary>
/// One language the game can be shown in. The names come from the localization files rather than
/// from the runtime's culture data, which the application runs without (invariant globalization).
/// </summary>
public sealed class Locale
{
    public Locale(string code, string nativeName, string englishName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(code);
        this.code = code;
        this.nativeName = nativeName;
        this.englishName = englishName;
        languageCode = code.Split('-')[0].ToLowerInvariant();
        pluralRule = PluralRules.IsoLangToDelegate.TryGetValue(languageCode, out var rule) ? rule : PluralRules.GetPluralRule("en");
    }

    /// <summary>The language tag, such as "en", "de" or "pt-BR".</summary>
    public string code { get; }

    /// <summary>The language's name in that language ("Deutsch").</summary>
    public string nativeName { get; }

    /// <summary>The language's name in English ("German").</summary>
    public string englishName { get; }

    /// <summary>The language part of <see cref="code"/>, lower case ("pt" for "pt-BR").</summary>
    public string languageCode { get; }

    /// <summary>Picks the plural form; a language without its own rules counts like English.</summary>
    internal PluralRules.PluralRuleDelegate pluralRule { get; }

    public override string ToString() => code;
}
