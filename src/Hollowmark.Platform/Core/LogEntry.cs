namespace Hollowmark.Platform.Core;

/// <summary>One logged message as listeners receive it.</summary>
public readonly record struct LogEntry(LogType type, string message, string stackTrace);
