namespace Hollowmark.Data;

/// <summary>
/// The terminal's pages and words: the fixed answers the code shows by number, the keywords in
/// matching order, and every other page for lookups by name.
/// </summary>
public sealed class TerminalNodeSet
{
    public const int FirstUseEver = 0, FirstUseThisLoad = 1, NotEnoughCredits = 2, RouteRefused = 3, TooManyItems = 4,
        AwaitingHost = 5, CreatureNotScanned = 6, AlreadyAtMoon = 8, LogNotFound = 9, NoNounUnderstood = 10,
        NounWithoutVerb = 11, VerbRefusesNoun = 12, LaterUse = 13, FurnitureOwned = 14, FurnitureNotNow = 15,
        NotInStock = 16, TakenFromStorage = 17, CodeSent = 19, RadarSwitched = 20, RadarPinged = 21,
        SignalSent = 22, RadarFlashed = 23;

    /// <summary>The fixed answers by index (0 to 23; 7 and 18 unused).</summary>
    public readonly List<TerminalNode> specialPages = new();
    /// <summary>Pages reached only through keywords and options, kept for lookups and validation.</summary>
    public readonly List<TerminalNode> otherPages = new();
    /// <summary>Keywords in matching order.</summary>
    public TerminalWord[] keywords = [];
}
