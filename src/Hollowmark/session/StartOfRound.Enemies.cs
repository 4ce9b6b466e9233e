using Hollowmark.Enemies;
using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>
    /// Shows or hides the enemies for a viewer (the local player, or the one it spectates when dead)
    /// in the ship room behind shut doors: only those inside the ship with them are seen; with the
    /// doors open, or from outside, every enemy is.
    /// </summary>
    public void UpdateEnemiesShipAccess()
    {
        if (localPlayerController is not { } local || local == null) return;
        var viewer = local.isDead && local.spectatedPlayer is { } watched ? watched : local;
        bool closedIn = shipDoorsShut && viewer.isInShipRoom;
        foreach (var enemy in EngineObject.FindObjectsOfType<EnemyController>())
            enemy.ShowEnemyMeshes(!closedIn || enemy.insideShip, false);
    }
}
