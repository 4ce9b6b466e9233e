namespace Hollowmark.Level;

/// <summary>A toggle's new state (an animated object's open or on state).</summary>
public sealed class BoolEvent : GameEvent<bool>
{
}
