namespace Hollowmark.Level;

/// <summary>Raised with the player who acted, or none.</summary>
public sealed class PlayerEvent : GameEvent<Hollowmark.Player.PlayerController?>
{
}
