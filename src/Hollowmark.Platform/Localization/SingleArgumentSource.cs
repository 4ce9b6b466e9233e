using SmartFormat.Core.Extensions;

namespace Hollowmark.Platform.Localization;

/// <summary>
/// Lets a text name its placeholder ("{playerName}") while the caller passes the value by
/// position: with exactly one plain argument (text, number, flag), any name at the start of a
/// placeholder stands for it. An argument with members of its own is left to the other sources.
/// </summary>
internal sealed class SingleArgumentSource : ISource
{
    public bool TryEvaluateSelector(ISelectorInfo selectorInfo)
    {
        var args = selectorInfo.FormatDetails.OriginalArgs;
        if (selectorInfo.SelectorIndex != 0 || args.Count != 1) return false;
        string name = selectorInfo.SelectorText ?? "";
        if (name.Length == 0 || char.IsAsciiDigit(name[0])) return false;
        var value = args[0];
        if (value is not null and not IConvertible) return false;
        selectorInfo.Result = value;
        return true;
    }
}
