using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>
/// Everything one World logged from the moment the log was attached, in order. The one way game
/// tests read logs: exact lines with <see cref="Has(LogType, string)"/> and
/// <see cref="CountOf(string)"/>, parts of lines with <see cref="Mentions"/>, and the list itself for
/// anything else.
/// </summary>
public sealed class GameLog : IReadOnlyList<LogEntry>
{
    readonly List<LogEntry> entries = new();

    public GameLog(World world) => world.Logger.MessageLogged += entries.Add;

    public int Count => entries.Count;

    public LogEntry this[int index] => entries[index];

    /// <summary>Whether a line of that type reads exactly so.</summary>
    public bool Has(LogType type, string message) => entries.Any(e => e.type == type && e.message == message);

    /// <summary>How many lines of any type read exactly so.</summary>
    public int CountOf(string message) => entries.Count(e => e.message == message);

    public int CountOf(LogType type, string message) => entries.Count(e => e.type == type && e.message == message);

    /// <summary>Whether a line of that type holds the text somewhere.</summary>
    public bool Mentions(LogType type, string text) => entries.Any(e => e.type == type && e.message.Contains(text, StringComparison.Ordinal));

    /// <summary>The errors and exceptions, for asserting there are none.</summary>
    public IEnumerable<LogEntry> Problems => entries.Where(e => e.type is LogType.Error or LogType.Exception);

    public IEnumerator<LogEntry> GetEnumerator() => entries.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
