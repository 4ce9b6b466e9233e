namespace Hollowmark.Level;

/// <summary>The facility's power: true when it comes on, false when it goes off.</summary>
public sealed class PowerSwitchEvent : GameEvent<bool>
{
}
