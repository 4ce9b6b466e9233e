using Jitter2.Collision;

namespace Hollowmark.Platform.Physics;

/// <summary>Keeps Jitter2 from making contacts with triggers and between layers set to ignore each other.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    readonly PhysicsScene scene;

    public ContactFilter(PhysicsScene scene) => this.scene = scene;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!PhysicsScene.TryOwner(proxyA, out var a, out _) || !PhysicsScene.TryOwner(proxyB, out var b, out _)) return false;
        if (a.isTrigger || b.isTrigger) return false;
        return scene.LayersCollide(a.gameObject.layer, b.gameObject.layer);
    }
}
