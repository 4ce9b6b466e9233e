using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;

namespace Hollowmark.Level.Moons;

/// <summary>
/// Bakes the moon's outdoor navigation surface as the scene wakes. The baking object is the last one
/// the moon makes, so every collider of the scene is in the physics world by then.
/// </summary>
public sealed class OutsideNavMeshBake : Behaviour
{
    public override void Awake() => GetComponent<NavMeshSurface>()?.BuildNavMesh();
}
