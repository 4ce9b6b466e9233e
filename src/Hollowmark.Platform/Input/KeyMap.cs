using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Input;

/// <summary>
/// Which keys drive which named controls in one World. The game sets the bindings (the player's
/// choice); a keyboard backend feeds them into the input controls before each frame. The map also
/// lends the keyboard to the game for one key at a time, for choosing a binding: while a capture
/// is pending the backend passes the next key pressed to <see cref="CaptureKey"/> instead of
/// feeding the controls, and the requester hears of it in the World's input stage, inside a frame.
/// </summary>
public sealed class KeyMap
{
    readonly World world;
    KeyBinding[] bindingList = [];
    // Grouped once when set, so feeding a frame neither searches nor allocates.
    (string control, Key[] keys)[] buttons = [];
    (string control, KeyBinding[] keys)[] axes = [];
    Action<Key?>? captureRequester;
    Key capturedKey;

    KeyMap(World world)
    {
        this.world = world;
        world.AddFrameHandler(FrameStage.Input, DeliverCapturedKey);
    }

    public static KeyMap Of(World world) => world.Services.GetOrAdd(world, static w => new KeyMap(w));

    public IReadOnlyList<KeyBinding> bindings => bindingList;

    /// <summary>Replaces every binding. A control that no key drives any more is let go.</summary>
    public void Set(IEnumerable<KeyBinding> newBindings)
    {
        var previousButtons = buttons;
        var previousAxes = axes;
        bindingList = newBindings.Where(b => b.key != Key.None && b.control.Length > 0).ToArray();
        buttons = bindingList.Where(b => !b.isAxis).GroupBy(b => b.control, StringComparer.Ordinal)
            .Select(g => (g.Key, g.Select(b => b.key).Distinct().ToArray())).ToArray();
        axes = bindingList.Where(b => b.isAxis).GroupBy(b => b.control, StringComparer.Ordinal)
            .Select(g => (g.Key, g.ToArray())).ToArray();
        var controls = InputControls.Of(world);
        foreach (var (control, _) in previousButtons)
            if (!Array.Exists(buttons, b => b.control == control)) controls.SetButton(control, false);
        foreach (var (control, _) in previousAxes)
            if (!Array.Exists(axes, a => a.control == control)) controls.SetAxis(control, 0f);
    }

    /// <summary>
    /// Writes the raw state of every bound control from the keyboard: a button is held while any
    /// of its keys is down, an axis is the sum of its held keys' values, within -1 and 1.
    /// </summary>
    public void Feed(InputControls controls, Func<Key, bool> isDown)
    {
        foreach (var (control, keys) in buttons)
        {
            bool down = false;
            foreach (var key in keys) down |= isDown(key);
            controls.SetButton(control, down);
        }
        foreach (var (control, keys) in axes)
        {
            float value = 0f;
            foreach (var binding in keys)
                if (isDown(binding.key)) value += binding.axisValue;
            controls.SetAxis(control, Math.Clamp(value, -1f, 1f));
        }
    }

    /// <summary>Whether a requester waits for a key; the backend then feeds no controls.</summary>
    public bool capturing => captureRequester is not null;

    /// <summary>
    /// The next key pressed goes to <paramref name="onKey"/> instead of the controls. A requester
    /// already waiting is told null: only one can have the keyboard.
    /// </summary>
    public void CaptureNextKey(Action<Key?> onKey)
    {
        var previous = captureRequester;
        captureRequester = onKey;
        capturedKey = Key.None;
        if (previous is not null && previous != onKey) previous(null);
    }

    /// <summary>Ends <paramref name="onKey"/>'s wait without telling it; a wait of another requester goes on.</summary>
    public void StopCapture(Action<Key?> onKey)
    {
        if (captureRequester != onKey) return;
        captureRequester = null;
        capturedKey = Key.None;
    }

    /// <summary>The backend's report of a key that went down while capturing; the first one counts.</summary>
    public void CaptureKey(Key key)
    {
        if (captureRequester is not null && capturedKey == Key.None) capturedKey = key;
    }

    void DeliverCapturedKey()
    {
        if (capturedKey == Key.None || captureRequester is not { } requester) return;
        var key = capturedKey;
        captureRequester = null;
        capturedKey = Key.None;
        requester(key);
    }
}
