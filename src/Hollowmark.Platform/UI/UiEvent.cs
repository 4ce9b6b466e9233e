using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.UI;

/// <summary>
/// A widget event without a value (a click, a press). Listeners run in the order they were added;
/// one that throws is logged and the others still run. Game code may raise it with <see cref="Invoke"/>.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        // A listener may add or remove listeners; this call runs the ones present when it began.
        foreach (var listener in listeners.ToArray())
        {
            try { listener(); }
            catch (Exception ex) { Log.Exception(ex, "UI event listener"); }
        }
    }
}
