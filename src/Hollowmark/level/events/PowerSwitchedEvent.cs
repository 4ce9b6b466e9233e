namespace Hollowmark.Level;

/// <summary>A power-dependent object's own copy of the facility power event.</summary>
public sealed class PowerSwitchedEvent : GameEvent<bool>
{
}
