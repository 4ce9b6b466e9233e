using SmartFormat.Core.Extensions;

namespace Hollowmark.Platform.Localization;

/// <summary>
/// "{0:plural:one file|{} files}": picks the form by the locale's plural rule. It stands in for
/// the library's own plural formatter, which asks the runtime for culture data that an
/// invariant-globalization application does not have.
/// </summary>
internal sealed class LocalePluralFormatter : IFormatter
{
    public string Name { get; set; } = "plural";

    public bool CanAutoDetect { get; set; }

    public bool TryEvaluateFormat(IFormattingInfo formattingInfo)
    {
        if (formattingInfo.Format is not { } format) return false;
        if (!TryGetAmount(formattingInfo.CurrentValue, out decimal amount)) return false;
        var forms = format.Split('|');
        var rule = (formattingInfo.FormatDetails.Provider as LocaleFormatProvider)?.locale?.pluralRule
            ?? SmartFormat.Utilities.PluralRules.GetPluralRule("en");
        int index = forms.Count == 1 ? 0 : rule(amount, forms.Count);
        if (index < 0 || index >= forms.Count)
            throw formattingInfo.FormattingException($"The plural form {index} is missing; the text gives {forms.Count}.");
        formattingInfo.FormatAsChild(forms[index], formattingInfo.CurrentValue);
        return true;
    }

    static bool TryGetAmount(object? value, out decimal amount)
    {
        switch (value)
        {
            case byte or sbyte or short or ushort or int or uint or long or ulong or decimal:
                amount = Convert.ToDecimal(value, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            case float f when float.IsFinite(f) && Math.Abs(f) < 1e28f:
                amount = (decimal)f;
                return true;
            case double d when double.IsFinite(d) && Math.Abs(d) < 1e28:
                amount = (decimal)d;
                return true;
            default:
                amount = 0;
                return false;
        }
    }
}
