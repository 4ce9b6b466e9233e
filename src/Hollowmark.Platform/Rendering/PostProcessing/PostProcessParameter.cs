namespace Hollowmark.Platform.Rendering.PostProcessing;

/// <summary>
/// One setting of an effect in a profile: its value, and whether the profile sets it at all. A
/// setting that does not override leaves the value of the volumes beneath (or the neutral one).
/// </summary>
public sealed class PostProcessParameter<T>(T value) where T : struct
{
    public T value { get; set; } = value;

    public bool overrideState { get; set; }

    /// <summary>Sets the value and makes the profile override it.</summary>
    public void Override(T newValue)
    {
        value = newValue;
        overrideState = true;
    }
}
