using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>Raised by the ship manager whenever its active camera changes; followers of the active camera subscribe.</summary>
public sealed class CameraSwitchedEvent
{
    readonly List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void Invoke()
    {
        // A copy, because a listener may unsubscribe while it runs; one failing listener must not starve the rest.
        foreach (var listener in listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { Log.Exception(e, "CameraSwitchedEvent listener"); }
        }
    }
}
