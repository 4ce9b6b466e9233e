using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.UI;

/// <summary>
/// A widget event carrying a value (the new text, the chosen index). Listeners run in the order
/// they were added; one that throws is logged and the others still run. Game code may raise it
/// with <see cref="Invoke"/>, which is how code fires an input field's end-edit or deselect.
/// </summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        foreach (var listener in listeners.ToArray())
        {
            try { listener(value); }
            catch (Exception ex) { Log.Exception(ex, "UI event listener"); }
        }
    }
}
