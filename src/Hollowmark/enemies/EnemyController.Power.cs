using Hollowmark.Level;

namespace Hollowmark.Enemies;

public abstract partial class EnemyController
{
    /// <summary>Returns the enemy's power to the budget of its kind, once, at death or removal; no budget goes below 0.</summary>
    public void ReleaseEnemyPower()
    {
        if (powerReleased) return;
        powerReleased = true;
        if (RoundManager.Instance is not { } director || enemyType is not { } kind) return;
        if (kind.roamsByDay) director.daytimePower = Math.Max(0, director.daytimePower - kind.powerLevel);
        else if (outdoors) director.outsidePower = Math.Max(0, director.outsidePower - kind.powerLevel);
        else
        {
            director.insidePower = Math.Max(0, director.insidePower - kind.powerLevel);
            director.cannotSpawnMoreInsideEnemies = false;
        }
    }
}
