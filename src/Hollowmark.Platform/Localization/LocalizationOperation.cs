using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Localization;

/// <summary>
/// The platform's initialization as the game sees it: pending, then succeeded or failed once.
/// A handler added to <see cref="completed"/> after the end runs at once, so a caller never
/// has to know whether it came early or late.
/// </summary>
public sealed class LocalizationOperation
{
    readonly List<Action<LocalizationOperation>> handlers = new();

    public LocalizationStatus status { get; private set; }

    public bool isDone => status != LocalizationStatus.Pending;

    /// <summary>Why the initialization failed; empty otherwise.</summary>
    public string error { get; private set; } = "";

    public event Action<LocalizationOperation> completed
    {
        add
        {
            if (isDone) Notify(value);
            else handlers.Add(value);
        }
        remove => handlers.Remove(value);
    }

    internal void Complete(LocalizationStatus result, string reason = "")
    {
        if (isDone) return;
        status = result;
        error = reason;
        var toNotify = handlers.ToArray();
        handlers.Clear();
        foreach (var handler in toNotify) Notify(handler);
    }

    void Notify(Action<LocalizationOperation> handler)
    {
        try { handler(this); }
        catch (Exception ex) { Log.Exception(ex, "localization initialization handler"); }
    }
}
