using System.Text;
using Hollowmark.Data;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>How typed words are matched to options, keywords and radar targets.</summary>
public partial class Terminal
{
    /// <summary>Letters a radar target's name must share with the typed word, unless they are equal.</summary>
    const int RadarNameSpecificity = 3;

    /// <summary><paramref name="s"/> without its punctuation, lower-cased.</summary>
    public static string StripPunctuation(string s)
    {
        var kept = new StringBuilder(s.Length);
        foreach (char c in s)
            if (!char.IsPunctuation(c)) kept.Append(char.ToLowerInvariant(c));
        return kept.ToString();
    }

    /// <summary>The first option whose word begins with the same letter as <paramref name="playerWord"/>.</summary>
    public static TerminalNode? MatchOption(string playerWord, IReadOnlyList<KeywordResult> options)
    {
        if (playerWord.Length == 0) return null;
        foreach (var option in options)
            if (option.noun is { word: [var first, ..] } && first == playerWord[0]) return option.result;
        return null;
    }

    /// <summary>The first keyword that is exactly <paramref name="playerWord"/>.</summary>
    public TerminalWord? FindExactKeyword(string playerWord)
    {
        foreach (var keyword in pageSet.keywords)
            if (keyword.word == playerWord) return keyword;
        return null;
    }

    /// <summary>
    /// The keyword that is exactly <paramref name="playerWord"/>, else the first in order that begins
    /// with its first <paramref name="specificityRequired"/> + 1 letters; verbs are passed over once
    /// the line has one. A word of <paramref name="specificityRequired"/> letters matches only exactly.
    /// </summary>
    public TerminalWord? MatchKeyword(string playerWord, int specificityRequired)
    {
        if (playerWord.Length < specificityRequired) return null;
        int shared = specificityRequired + 1;
        TerminalWord? candidate = null;
        foreach (var keyword in pageSet.keywords)
        {
            if (verbFound && keyword.actsAsVerb) continue;
            if (keyword.word == playerWord) return keyword;
            if (candidate is null && playerWord.Length >= shared && keyword.word.StartsWith(playerWord.AsSpan(0, shared), StringComparison.Ordinal))
                candidate = keyword;
        }
        return candidate;
    }

    /// <summary>The radar target <paramref name="secondWord"/> names, or −1.</summary>
    public int MatchRadarTargetName(string firstWord, string secondWord)
    {
        if (secondWord.Length <= 2) return -1;
        Log.Info("first word: " + firstWord + "; second word: " + secondWord);
        var names = radarMonitor?.targetNames ?? [];
        Log.Info("Target names length: {0}", names.Count);
        string typed = secondWord.ToLowerInvariant();
        for (int i = 0; i < names.Count; i++)
            if (names[i].ToLowerInvariant() == typed) return i;
        // A longer shared start still begins with the first three letters, so those decide.
        var start = typed.AsSpan(0, RadarNameSpecificity);
        for (int i = 0; i < names.Count; i++)
            if (names[i].ToLowerInvariant().AsSpan().StartsWith(start, StringComparison.Ordinal)) return i;
        return -1;
    }
}
