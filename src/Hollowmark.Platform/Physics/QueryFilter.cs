using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Physics;

/// <summary>Which colliders a query reports: by layer mask, trigger flag, and optionally not those at or below one transform.</summary>
internal readonly struct QueryFilter
{
    readonly int mask;
    readonly bool triggers;
    readonly Transform? excluded;

    public QueryFilter(int mask, bool triggers, Transform? excluded = null)
    {
        this.mask = mask;
        this.triggers = triggers;
        this.excluded = excluded;
    }

    public bool Accepts(Collider collider)
        => (mask & (1 << collider.gameObject.layer)) != 0
        && (triggers || !collider.isTrigger)
        && (excluded is null || !collider.transform.IsChildOf(excluded));
}
