using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Navigation;

/// <summary>
/// A box (<see cref="size"/> around <see cref="center"/>, in the object's local space) that, with
/// <see cref="carving"/> on, closes the surface under it while it is active and enabled, grown by each
/// surface's agent radius. Moving it, resizing it or switching it carves anew before the next query.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    public Vector3 center;
    public Vector3 size = Vector3.One;
    public bool carving;

    // The pose and shape as last carved, to notice a change.
    Vector3 carvedPosition, carvedScale, carvedCenter, carvedSize;
    Quaternion carvedRotation;
    bool carvedCarving;

    public override void OnEnable() => NavigationScene.Of(gameObject.world).AddObstacle(this);

    public override void OnDisable() => NavigationScene.Of(gameObject.world).RemoveObstacle(this);

    internal bool ChangedSinceCarved()
    {
        var t = transform;
        return carvedCarving != carving || carvedCenter != center || carvedSize != size
            || carvedPosition != t.position || carvedRotation != t.rotation || carvedScale != t.lossyScale;
    }

    internal void CarveInto(NavGrid grid)
    {
        var t = transform;
        grid.CarveBox(t.TransformPoint(center), t.rotation, Vector3.Abs(size * t.lossyScale) * 0.5f);
    }

    internal void NoteCarved()
    {
        var t = transform;
        carvedCarving = carving;
        carvedCenter = center;
        carvedSize = size;
        carvedPosition = t.position;
        carvedRotation = t.rotation;
        carvedScale = t.lossyScale;
    }
}
