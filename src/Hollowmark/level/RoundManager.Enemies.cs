using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

public partial class RoundManager
{
    /// <summary>The enemies the host spawned this round and that still exist.</summary>
    public readonly List<EnemyController> liveEnemies = [];

    /// <summary>Host only: creates and spawns an enemy; books no power.</summary>
    public NetworkObjectReference SpawnEnemy(Vector3 spawnPosition, float yRot, int enemyNumber, EnemyType? enemyType = null) => throw new NotImplementedException();
}
