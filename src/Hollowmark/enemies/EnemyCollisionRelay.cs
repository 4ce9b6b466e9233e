using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Enemies;

/// <summary>
/// On each trigger collider of an enemy: reports touching players and enemies to it, and answers for
/// it as the thing hits, noises and the zap gun find on a collider.
/// </summary>
public sealed partial class EnemyCollisionRelay : Behaviour, ITriggerListener
{
    public EnemyController? enemyScript;
    public bool canCollideWithEnemies;
    /// <summary>Ground contact only: reports grounded players and forwards nothing else.</summary>
    public bool onlyCollideWhenGrounded;

    // The first step of an overlap is a step of the contact as much as the later ones.
    public void OnTriggerEnter(Collider other) => Contact(other);

    public void OnTriggerStay(Collider other) => Contact(other);

    void Contact(Collider other)
    {
        if (enemyScript is not { } enemy || enemy == null) return;
        if (other.CompareTag("Player"))
        {
            if (!onlyCollideWhenGrounded || other.GetComponent<CharacterController>() is { isGrounded: true }) enemy.OnPlayerContact(other);
            return;
        }
        if (onlyCollideWhenGrounded || !canCollideWithEnemies || !other.CompareTag("Enemy")) return;
        if (other.GetComponent<EnemyCollisionRelay>()?.enemyScript is { } otherEnemy && otherEnemy != null && otherEnemy != enemy)
            enemy.OnEnemyContact(other, otherEnemy);
    }
}
