using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

/// <summary>
/// An event that scene objects and code bind their reactions to; raising it calls the listeners in
/// the order they were added with the value. A listener that throws is logged and the others still
/// run; one added or removed while the event is raised takes effect from the next raise.
/// </summary>
public abstract class GameEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = [];
    bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        foreach (var listener in snapshot)
        {
            try { listener(value); }
            catch (Exception ex) { Log.Exception(ex, GetType().Name + " listener"); }
        }
    }
}
