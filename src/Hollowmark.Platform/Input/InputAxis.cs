namespace Hollowmark.Platform.Input;

/// <summary>
/// One axis as the current frame sees it: the last value a backend set plus the deltas it added
/// since the previous frame (mouse look), which count for one frame only, plus the on-screen
/// controls' value (a joystick), which holds until they set it again.
/// </summary>
public sealed class InputAxis
{
    float rawValue, touchValue, pendingDelta;

    internal InputAxis(string name) => this.name = name;

    public string name { get; }

    public float value { get; private set; }

    internal void SetRaw(float newValue) => rawValue = newValue;

    internal void SetTouch(float newValue) => touchValue = newValue;

    internal void AddDelta(float delta) => pendingDelta += delta;

    internal void Latch()
    {
        value = rawValue + touchValue + pendingDelta;
        pendingDelta = 0f;
    }

    internal void ResetRaw()
    {
        rawValue = 0f;
        pendingDelta = 0f;
    }
}
