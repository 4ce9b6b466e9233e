using Hollowmark.Enemies;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Doors;

// Enemies push a closed, unlocked door open on the host, faster or slower by their kind.
public sealed partial class LockableDoor
{
    /// <summary>A collider staying in the door's push volume, each physics step.</summary>
    public void EnemyContact(Collider other)
    {
        if (!IsServer || isLocked || doorIsOpen || !other.CompareTag(EnemyPrefabs.EnemyTag)) return;
        if (other.GetComponent<EnemyCollisionRelay>() is not { enemyScript: { } enemy }) return;
        enemyPushMeter += Time.deltaTime * enemy.doorOpenSpeed;
        if (enemyPushMeter <= 1f) return;
        enemyPushMeter = 0f;
        doorAnimation?.ToggleWithoutPlayer(enemy.useSecondaryDoorAudio, overrideBool: true, setBoolFalse: false);
        if (CanSync) OpenDoorAsEnemyServerRpc();
        else OpenDoorAsEnemy();
    }
}
