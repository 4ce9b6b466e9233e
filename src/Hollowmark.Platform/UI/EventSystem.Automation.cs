using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.UI;

/// <summary>
/// Driving the UI by widget name, for scripted runs and tests. Clicks and typing are queued as
/// pointer and keyboard input, so they take the same path as a player's and land in the next frame.
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>The UI object with this name: an active one if any, else an inactive one, else null.</summary>
    public GameObject? FindWidget(string name)
    {
        GameObject? inactive = null;
        foreach (var element in world.FindObjectsOfType<RectTransform>(includeInactive: true))
        {
            var go = element.gameObject;
            if (go.name != name) continue;
            if (go.activeInHierarchy) return go;
            inactive ??= go;
        }
        return inactive;
    }

    /// <summary>
    /// Clicks the centre of the named widget with the automation pointer. Refused, with a warning,
    /// when the widget is missing or hidden, or when something else would take the click there
    /// (another panel over it, a mask that clips it away).
    /// </summary>
    public bool Click(string name)
    {
        var widget = FindWidget(name);
        if (widget is null || !widget.activeInHierarchy)
        {
            Log.Warning("Cannot click '{0}': {1}.", name, widget is null ? "there is no such widget" : "it is not shown");
            return false;
        }
        registry.Build();
        var point = RectTransform.Of(widget).lastScreenRect.center;
        var hit = registry.Raycast(point);
        if (hit is null || !IsSelfOrChild(hit, widget))
        {
            Log.Warning("Cannot click '{0}': {1} at its centre.", name, hit is null ? "nothing takes the pointer" : $"'{hit.name}' is in the way");
            return false;
        }
        PointerDown(AutomationPointerId, point);
        PointerUp(AutomationPointerId, point);
        return true;
    }

    /// <summary>Types into the selected object as the keyboard does; a line feed presses Enter, a backspace character deletes.</summary>
    public void Type(string text)
    {
        foreach (char c in text)
        {
            if (c == '\n') PressKey(UiKey.Enter);
            else if (c == '\b') PressKey(UiKey.Backspace);
            else if (c != '\r') TypeCharacter(c);
        }
    }

    static bool IsSelfOrChild(GameObject candidate, GameObject widget)
    {
        for (var t = candidate.transform; t is not null; t = t.parent)
            if (ReferenceEquals(t.gameObject, widget)) return true;
        return false;
    }
}
