namespace Hollowmark.Ship;

/// <summary>Cutting the terminal's rich screen text without leaving half a tag or half an escape at the cut.</summary>
public static class TerminalMarkup
{
    // Longer than any tag or escape the screen holds.
    const int Reach = 32;

    /// <summary>The last <paramref name="length"/> characters, less a tag or escape the cut went through.</summary>
    public static string CutToLast(string text, int length)
    {
        if (text.Length <= length) return text;
        int start = text.Length - length;
        start = PastBroken(text, start, '<', '>');
        start = PastBroken(text, start, '&', ';');
        return text[start..];
    }

    // When the cut lies between an opener and its closer, it moves past the closer.
    static int PastBroken(string text, int start, char open, char close)
    {
        int from = Math.Max(0, start - Reach);
        int opened = text.LastIndexOf(open, start - 1, start - from);
        if (opened < 0 || text.IndexOf(close, opened, start - opened) >= 0) return start;
        int closed = text.IndexOf(close, start, Math.Min(Reach, text.Length - start));
        return closed < 0 ? start : closed + 1;
    }
}
