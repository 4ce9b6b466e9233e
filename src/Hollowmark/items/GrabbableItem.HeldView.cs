using Hollowmark.Platform.Physics;

namespace Hollowmark.Items;

/// <summary>
/// How an item sits in its holder's own first-person view. The hand hangs a forearm's length from
/// the eye, where a large item (a metal sheet, a road sign, a ladder) would fill the view and look
/// many times the size it had on the floor; in that view such an item is drawn shrunk to what one
/// hand holds. Items of that size or smaller, most of them, keep their own size. Everyone else sees
/// the item at its own size, and it gets that back whenever it leaves the local hand.
/// </summary>
public partial class GrabbableItem
{
    /// <summary>The largest extent, in metres, an item shows in its holder's own hand.</summary>
    public const float MaxHeldViewExtent = 0.3f;

    bool heldViewFitted;

    /// <summary>The late step's part: fitted while the local hand holds the item, its own size otherwise.</summary>
    void FitToHolderView(bool inLocalHand)
    {
        if (inLocalHand == heldViewFitted) return;
        heldViewFitted = inLocalHand;
        transform.localScale = inLocalHand ? initialScale * HeldViewFactor() : initialScale;
    }

    /// <summary>The shrink that brings the item's largest extent down to <see cref="MaxHeldViewExtent"/>; 1 for items no larger.</summary>
    float HeldViewFactor()
    {
        // The item's box collider wraps its whole shape, in the item's own space.
        if (GetComponent<BoxCollider>() is not { } box) return 1f;
        var size = box.size * initialScale;
        float extent = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return extent > MaxHeldViewExtent ? MaxHeldViewExtent / extent : 1f;
    }
}
