namespace Hollowmark.Platform.Core;

/// <summary>Logging for game and platform code; goes to the current World's <see cref="Logger"/>.</summary>
public static class Log
{
    /// <summary>Receives messages logged while no World is current (start-up, the relay server, tests).</summary>
    public static Logger Process { get; } = new();

    static Logger Current => World.CurrentOrNull?.Logger ?? Process;

    public static void Info(string format, params object?[] args) => Current.Write(LogType.Info, format, args);

    public static void Warning(string format, params object?[] args) => Current.Write(LogType.Warning, format, args);

    public static void Error(string format, params object?[] args) => Current.Write(LogType.Error, format, args);

    /// <summary>Logs a caught exception; the context names where it was caught.</summary>
    public static void Exception(System.Exception exception, string? context = null)
    {
        string text = context is null ? $"{exception.GetType().Name}: {exception.Message}" : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Current.Write(LogType.Exception, text, null, exception);
    }
}
