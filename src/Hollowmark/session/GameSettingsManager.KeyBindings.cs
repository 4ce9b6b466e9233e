using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;

namespace Hollowmark.Session;

public partial class GameSettingsManager
{
    /// <summary>
    /// Gives <paramref name="action"/> the chosen key in the edited settings (the key leaves the
    /// action that had it, which takes this one's keys instead); it is used once the changes are
    /// saved. Every key-binding row shows the result.
    /// </summary>
    public void SetKeyBinding(KeyAction action, Key key)
    {
        if (KeyActions.IsReserved(key)) return;
        unsavedSettings.keyBindings = unsavedSettings.keyBindings.With(action, key);
        Log.Info("Key binding of {0} set to {1}", action.ToString(), key.ToString());
        ShowKeyBindings();
    }

    /// <summary>Puts the keys out of the box into the edited settings and resets the key-binding screen to show them.</summary>
    public void ResetKeyBindings()
    {
        unsavedSettings.keyBindings = KeyBindingSet.Default;
        RefreshSettingsControls();
    }

    void ShowKeyBindings()
    {
        foreach (var control in gameObject.world.FindObjectsOfType<SettingsOption>(includeInactive: true))
            if (control.optionType == SettingsOptionType.ChangeBinding) control.MatchControlToSettings();
    }

    KeyBindingSet ReadKeyBindings(string saved)
    {
        var problems = new List<string>();
        var read = KeyBindingSet.Parse(saved, problems);
        // One line, however damaged the text: the first part that failed, cut short, and how many did.
        if (problems.Count > 0)
        {
            string first = problems[0].Length > 64 ? problems[0][..64] + "..." : problems[0];
            Log.Warning("{0} saved key binding(s) could not be read and keep their usual keys, the first: '{1}'", problems.Count, first);
        }
        return read;
    }
}
