namespace Hollowmark.Data;

/// <summary>A noun keyword and the page it leads to, inside a verb or a page's options.</summary>
public sealed class KeywordResult
{
    public TerminalWord? noun;
    public TerminalNode? result;
}
