using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies;

/// <summary>On an enemy's animated model: the clips' two named events become calls on the enemy.</summary>
public sealed class EnemyAnimationEventRelay : Behaviour
{
    public EnemyController? enemyScript;

    public void PlayEventA() => enemyScript?.HandleAnimationEventA();
    public void PlayEventB() => enemyScript?.HandleAnimationEventB();
}
