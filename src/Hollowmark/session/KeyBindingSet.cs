using Hollowmark.Platform.Input;

namespace Hollowmark.Session;

/// <summary>
/// The keys of every <see cref="KeyAction"/>: one set of the player's key bindings. A set never
/// changes once made, so the two copies of the settings may share one; a change makes a new set.
/// It is saved as one text, "MoveForward=W,Up;Jump=Space;...", by action and key names.
/// </summary>
public sealed class KeyBindingSet
{
    readonly Key[][] keysByAction;

    KeyBindingSet(Key[][] keysByAction) => this.keysByAction = keysByAction;

    /// <summary>The keys out of the box.</summary>
    public static readonly KeyBindingSet Default = new(KeyActions.All.Select(a => a.defaultKeys.ToArray()).ToArray());

    public IReadOnlyList<Key> KeysOf(KeyAction action) => keysByAction[(int)action];

    /// <summary>
    /// This set with <paramref name="key"/> as the only key of <paramref name="action"/>. The key
    /// leaves any other action that had it, and an action left without a key takes the keys
    /// <paramref name="action"/> had: a swap, so no action ends up out of reach. A reserved key
    /// changes nothing.
    /// </summary>
    public KeyBindingSet With(KeyAction action, Key key)
    {
        if (KeyActions.IsReserved(key)) return this;
        var previous = keysByAction[(int)action];
        var next = new Key[keysByAction.Length][];
        for (int i = 0; i < next.Length; i++)
        {
            if (i == (int)action)
            {
                next[i] = [key];
                continue;
            }
            var kept = Array.FindAll(keysByAction[i], k => k != key);
            next[i] = kept.Length > 0 ? kept : Array.FindAll(previous, k => k != key);
        }
        return new KeyBindingSet(next);
    }

    /// <summary>The named controls' bindings this set makes, for the World's key map.</summary>
    public IEnumerable<KeyBinding> ToKeyBindings()
    {
        foreach (var info in KeyActions.All)
            foreach (var key in keysByAction[(int)info.action])
                yield return new KeyBinding(key, info.control, info.axisValue);
    }

    public string ToSaveText() => string.Join(';', KeyActions.All.Select(a => a.action + "=" + string.Join(',', keysByAction[(int)a.action])));

    /// <summary>
    /// Reads a saved text. An action that is missing, or has no key this version knows, keeps its
    /// keys out of the box; each part that could not be read is listed in <paramref name="problems"/>.
    /// </summary>
    public static KeyBindingSet Parse(string text, List<string> problems)
    {
        var keys = Default.keysByAction.ToArray();
        foreach (string part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int equals = part.IndexOf('=');
            if (equals <= 0 || !TryName(part[..equals], out KeyAction action))
            {
                problems.Add(part);
                continue;
            }
            var read = new List<Key>();
            bool unreadable = false;
            foreach (string name in part[(equals + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (!TryName(name, out Key key) || KeyActions.IsReserved(key)) unreadable = true;
                else if (!read.Contains(key)) read.Add(key);
            }
            if (unreadable) problems.Add(part);
            if (read.Count > 0) keys[(int)action] = read.ToArray();
        }
        return new KeyBindingSet(keys);
    }

    // Names only, exactly as written: a number or a combination of names is no key or action.
    static bool TryName<T>(string name, out T value) where T : struct, Enum
        => Enum.TryParse(name, ignoreCase: false, out value) && Enum.IsDefined(value) && value.ToString() == name;
}
