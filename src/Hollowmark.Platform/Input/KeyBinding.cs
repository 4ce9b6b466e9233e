namespace Hollowmark.Platform.Input;

/// <summary>
/// One key's share of a named control: while the key is down it holds a button, or, when
/// <see cref="axisValue"/> is not 0, it adds that value to an axis.
/// </summary>
public readonly record struct KeyBinding(Key key, string control, float axisValue = 0f)
{
    public bool isAxis => axisValue != 0f;
}
