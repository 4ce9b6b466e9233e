using Hollowmark.Player;
using Hollowmark.Platform.UI;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>Raised with the player each time a player is moved at once, before it moves.</summary>
    public readonly UiEvent<PlayerController> playerTeleportedEvent = new();
}
