using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.UI;
using Hollowmark.Session;

namespace Hollowmark.Menu;

/// <summary>
/// A key-binding row: clicked, it hides its key text, shows its waiting object and takes the next
/// key pressed for its action (Escape keeps the binding as it was). The choice goes into the
/// edited settings, so it lasts once they are saved and is gone when they are discarded.
/// </summary>
public partial class SettingsOption
{
    /// <summary>The action a key-binding row binds.</summary>
    public KeyAction bindingAction;

    /// <summary>Shown while the row waits for a key; may be absent.</summary>
    public GameObject? bindingWaitObject;

    /// <summary>The row's key or keys, hidden while it waits; may be absent.</summary>
    public Text? bindingText;

    bool waitingForKey;
    // Kept, so the key map knows this row again when the wait is stopped.
    Action<Key?>? keyChosenHandler;

    /// <summary>Waits for the key of <see cref="bindingAction"/>; another row that was waiting stops.</summary>
    public void StartRebinding()
    {
        if (waitingForKey) return;
        SetSettingsOptionInt((int)bindingAction);
        waitingForKey = true;
        ShowWaiting(true);
        KeyMap.Of(gameObject.world).CaptureNextKey(keyChosenHandler ??= OnKeyChosen);
    }

    // Null when another row took the keyboard.
    void OnKeyChosen(Key? key)
    {
        waitingForKey = false;
        ShowWaiting(false);
        if (key is { } chosen && !KeyActions.IsReserved(chosen)) Settings?.SetKeyBinding(bindingAction, chosen);
    }

    void StopWaitingForKey()
    {
        if (keyChosenHandler is not null) KeyMap.Of(gameObject.world).StopCapture(keyChosenHandler);
        waitingForKey = false;
        ShowWaiting(false);
    }

    void ShowWaiting(bool waiting)
    {
        if (bindingText != null) bindingText!.enabled = !waiting;
        if (bindingWaitObject != null) bindingWaitObject!.SetActive(waiting);
    }

    void ShowBinding(KeyBindingSet bindings)
    {
        if (bindingText != null) bindingText!.text = string.Join(" / ", bindings.KeysOf(bindingAction).Select(KeyLabels.Of));
    }
}
