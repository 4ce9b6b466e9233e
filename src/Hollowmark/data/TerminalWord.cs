namespace Hollowmark.Data;

/// <summary>
/// A word the terminal understands. A verb lists the nouns it takes and the page each leads to; a
/// noun may name the verb it implies when typed alone; a word may show a page by itself.
/// </summary>
[ReferredByName]
public sealed class TerminalWord
{
    /// <summary>Lower case, compared exactly.</summary>
    [Required] public string word = "";
    public bool actsAsVerb;
    public List<KeywordResult> nounResults = new();
    /// <summary>Shown when the whole cleaned line is this word.</summary>
    public TerminalNode? directPage;
    public TerminalWord? impliedVerb;
    /// <summary>A facility object code, sent to the objects that carry it.</summary>
    public bool isObjectCode;

    public override string ToString() => word;
}
