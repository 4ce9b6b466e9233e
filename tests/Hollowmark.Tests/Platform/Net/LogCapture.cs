/*
 * Subscribes to a world's logger when constructed and keeps each later entry in order, so a
 * capture must exist before the action whose log output a test counts.
 */
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Net;

/// <summary>Collects what one World logs.</summary>
public sealed class LogCapture
{
    readonly List<LogEntry> entries = new();

    public LogCapture(World world) => world.Logger.MessageLogged += e => entries.Add(e);

    public IReadOnlyList<LogEntry> Entries => entries;

    public int Count(LogType type, string message) => entries.Count(e => e.type == type && e.message == message);

    public int CountOf(LogType type) => entries.Count(e => e.type == type);

    public void Clear() => entries.Clear();
}
