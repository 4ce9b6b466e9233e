using System.Diagnostics;
using System.Globalization;

namespace Hollowmark.Platform.Core;

/// <summary>
/// The log of one World (or of the process, when no World is current). Messages use numbered
/// placeholders ("{0}") formatted in the invariant culture; listeners get type and stack trace.
/// </summary>
public sealed class Logger
{
    readonly List<TextWriter> writers = new();
    readonly string prefix;
    bool dispatching;

    public Logger(string prefix = "") => this.prefix = prefix;

    /// <summary>Raised for every message. A listener that throws is detached from that one message.</summary>
    public event Action<LogEntry>? MessageLogged;

    public void AddWriter(TextWriter writer)
    {
        lock (writers) writers.Add(writer);
    }

    public void RemoveWriter(TextWriter writer)
    {
        lock (writers) writers.Remove(writer);
    }

    public void Write(LogType type, string format, object?[]? args, Exception? exception = null)
    {
        string message = Format(format, args);
        string stack = type switch
        {
            LogType.Exception => exception?.StackTrace ?? "",
            LogType.Error => new StackTrace(3, false).ToString(),
            _ => "",
        };
        Emit(new LogEntry(type, message, stack));
    }

    internal static string Format(string format, object?[]? args)
    {
        if (args is null || args.Length == 0) return format;
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException)
        {
            // A malformed format must not hide the message it was meant to carry.
            return format + " [" + string.Join(", ", args) + "]";
        }
    }

    void Emit(LogEntry entry)
    {
        string line = $"{prefix}[{entry.type}] {entry.message}";
        lock (writers)
        {
            foreach (var w in writers)
            {
                w.WriteLine(line);
                if (entry.type == LogType.Exception && entry.stackTrace.Length > 0) w.WriteLine(entry.stackTrace);
                w.Flush();
            }
        }
        // A listener that logs must not loop back into itself.
        if (dispatching) return;
        var handlers = MessageLogged;
        if (handlers is null) return;
        dispatching = true;
        try
        {
            foreach (Action<LogEntry> h in handlers.GetInvocationList())
            {
                try { h(entry); }
                catch (Exception ex) { WriteRaw($"{prefix}[Error] Log listener failed: {ex.Message}"); }
            }
        }
        finally { dispatching = false; }
    }

    void WriteRaw(string line)
    {
        lock (writers)
            foreach (var w in writers) w.WriteLine(line);
    }
}
