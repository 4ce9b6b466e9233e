using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Input;

/// <summary>
/// The named controls of one World (<see cref="ControlNames"/>). A backend or a test writes raw
/// states at any time; the World's input stage latches them once per frame, so every reader sees
/// the same values for the whole frame. An unknown name is logged once and reads as not held / 0.
/// </summary>
public sealed partial class InputControls
{
    readonly Dictionary<string, InputButton> buttons = new(StringComparer.Ordinal);
    readonly Dictionary<string, InputAxis> axes = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    readonly World world;
    // Stands in for an unknown button: never latched, so it stays up.
    readonly InputButton none = new("");

    InputControls(World world)
    {
        this.world = world;
        foreach (var name in ControlNames.Buttons) buttons.Add(name, new InputButton(name));
        foreach (var name in ControlNames.Axes) axes.Add(name, new InputAxis(name));
        world.AddFrameHandler(FrameStage.Input, Latch);
    }

    public static InputControls Of(World world) => world.Services.GetOrAdd(world, static w => new InputControls(w));

    public static InputControls current => Of(World.Current);

    /// <summary>The button by name, to keep and read each frame without a lookup.</summary>
    public InputButton Button(string name)
    {
        if (buttons.TryGetValue(name, out var button)) return button;
        ReportUnknown(name, "button");
        return none;
    }

    public bool GetButton(string name) => Button(name).held;

    public bool GetButtonDown(string name) => Button(name).pressedThisFrame;

    public bool GetButtonUp(string name) => Button(name).releasedThisFrame;

    public float GetAxis(string name) => axes.TryGetValue(name, out var axis) ? axis.value : Unknown(name);

    /// <summary>Writes a button's raw state; it shows from the next frame on.</summary>
    public void SetButton(string name, bool down)
    {
        if (buttons.TryGetValue(name, out var button)) button.SetRaw(down);
        else ReportUnknown(name, "button");
    }

    /// <summary>Writes an axis's raw value (a stick or keys); it holds until set again.</summary>
    public void SetAxis(string name, float value)
    {
        if (axes.TryGetValue(name, out var axis)) axis.SetRaw(value);
        else ReportUnknown(name, "axis");
    }

    /// <summary>Adds to an axis for the next frame only (mouse motion); deltas added before one frame sum up.</summary>
    public void AddAxisDelta(string name, float delta)
    {
        if (axes.TryGetValue(name, out var axis)) axis.AddDelta(delta);
        else ReportUnknown(name, "axis");
    }

    /// <summary>Lets go of every button and zeroes every axis, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        foreach (var button in buttons.Values) button.ReleaseRaw();
        foreach (var axis in axes.Values) axis.ResetRaw();
    }

    void Latch()
    {
        foreach (var button in buttons.Values) button.Latch();
        foreach (var axis in axes.Values) axis.Latch();
    }

    float Unknown(string name)
    {
        ReportUnknown(name, "axis");
        return 0f;
    }

    void ReportUnknown(string name, string kind)
    {
        if (!reportedUnknown.Add(name)) return;
        // Logged to the owning World even when written from outside its frame.
        using var scope = world.Enter();
        Log.Warning("Input {0} '{1}' is not a known control name.", kind, name);
    }
}
