using Hollowmark.Player;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Enemies;

public abstract partial class EnemyController
{
    /// <summary>The local player behind a contact when the enemy may hurt them now; otherwise none.</summary>
    public PlayerController? GetCollidingPlayer(Collider other, bool inKillAnimation = false, bool overrideIsInsideFactoryCheck = false) => throw new NotImplementedException();

    /// <summary>Whether the enemy may chase or hurt that player.</summary>
    public bool IsValidTarget(PlayerController? playerScript, bool cannotBeInShip = false, bool overrideInsideFactoryCheck = false) => throw new NotImplementedException();
}
