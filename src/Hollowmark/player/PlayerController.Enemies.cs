using Hollowmark.Enemies;

namespace Hollowmark.Player;

public partial class PlayerController
{
    /// <summary>The creature holding this player in one of its special animations; none otherwise.</summary>
    public EnemyController? heldByEnemy;

    /// <summary>A creature bound to this player (a mimic made from them) that the ship's teleporter takes along.</summary>
    public EnemyController? tiedEnemy;
}
