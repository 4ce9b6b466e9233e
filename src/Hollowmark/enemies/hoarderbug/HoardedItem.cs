using System.Numerics;
using Hollowmark.Items;

namespace Hollowmark.Enemies.HoarderBug;

/// <summary>One grab of an item by a hoarder bug, shared by every bug on the peer.</summary>
public sealed class HoardedItem(GrabbableItem newObject, HoardedItemStatus newStatus, Vector3 bugNestPosition)
{
    public GrabbableItem item = newObject;
    public HoardedItemStatus status = newStatus;
    public Vector3 bugNestPosition = bugNestPosition;
}
