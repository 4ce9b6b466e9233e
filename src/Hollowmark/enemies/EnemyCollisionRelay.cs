using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies;

/// <summary>
/// On each trigger collider of an enemy: reports touching players and enemies to it, and answers for
/// it as the thing hits, noises and the zap gun find on a collider.
/// </summary>
public sealed partial class EnemyCollisionRelay : Behaviour
{
    public EnemyController? enemyScript;
    public bool canCollideWithEnemies;
    /// <summary>Ground contact only: reports grounded players and forwards nothing else.</summary>
    public bool onlyCollideWhenGrounded;
}
