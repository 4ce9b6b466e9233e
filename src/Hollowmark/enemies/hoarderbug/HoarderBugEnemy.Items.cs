using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Enemies.HoarderBug;

// Going for items, carrying them and letting them go. GrabItem and DropItem run on every peer: the
// owner does them at once and then sends the call, whose echo it skips through echoPending.
public partial class HoarderBugEnemy
{
    const float GrabReach = 0.75f;
    const float DropWallRadius = 1.2f, DropWallPadding = 0.4f;

    /// <summary>Lists every item a bug may take, held, pocketed and nest items included.</summary>
    public static void RefreshGrabbableObjects()
    {
        var list = grabbableObjectsInScene;
        list.Clear();
        var items = EngineObject.FindObjectsOfType<GrabbableItem>();
        Log.Info("gobjectsin scnee!! : {0}", items.Length);
        foreach (var item in items)
            if (item.enemiesCanGrab) list.Add(item.gameObject);
    }

    /// <summary>Owner: walks to the object's item when it can reach it and no other bug took it; otherwise forgets it.</summary>
    public void SetTargetObject(GameObject foundObject)
    {
        if (!SetPathTarget(foundObject.transform.position, true) || !Lists.grabbableObjectsInScene.Contains(foundObject))
        {
            targetObject = null;
            Log.Info("{0}: i found an object but cannot reach it (or it has been taken by another bug): {1}", name, foundObject.name);
            return;
        }
        Log.Info("{0}: Setting target object and going towards it.", name);
        targetObject = foundObject.GetComponent<GrabbableItem>();
        EndNodeSearch(itemSearch, false);
    }

    /// <summary>
    /// Owner: takes the target item when within reach and the hands are free, and heads home with it.
    /// An item in a player's hand is not taken: it belongs to that player's slots until they let it go.
    /// </summary>
    public bool GrabTargetIfClose()
    {
        var item = targetObject;
        if (item == null || heldItem is not null || item.isHeld
            || Vector3.Distance(transform.position, item.transform.position) >= GrabReach)
            return false;
        if (!SetPathTarget(nestPosition, true))
        {
            nestPosition = NearestNodeTo(transform.position, false, 0)?.position ?? transform.position;
            SetPathTarget(nestPosition, false);
        }
        ChangeBehaviourStateLocally(ReturnState);
        GrabItem(item);
        echoPending = true;
        GrabItemServerRpc(new NetworkObjectReference(item.NetworkObject));
        return true;
    }

    /// <summary>Every peer: the item goes into the bug's grip under a new record of this bug's nest.</summary>
    public void GrabItem(GrabbableItem item)
    {
        if (echoPending)
        {
            echoPending = false;
            return;
        }
        if (heldItem is { } held)
        {
            Log.Info("{0}: Trying to grab another item ({1}) while hands are already full with item ({2}). Dropping the currently held one.",
                name, item.name, held.item.name);
            DropItem(held.item, held.item.FindFloorPosition(Vector3.Zero), true);
        }
        targetObject = null;
        var record = new HoardedItem(item, HoardedItemStatus.Owned, nestPosition);
        Lists.hoardedItems.Add(record);
        heldItem = record;
        item.followTransform = carryPoint != null ? carryPoint : transform;
        item.landedOnFloor = false;
        item.carriedByEnemy = true;
        item.OnEnemyGrab(this);
        item.SetCollidersEnabled(false);
        Lists.grabbableObjectsInScene.Remove(item.gameObject);
    }

    /// <summary>
    /// Every peer: the held item falls from the bug to the floor point; outside the nest it is listed
    /// again for the bugs. The item argument is not used: what the bug holds is what falls.
    /// </summary>
    public void DropItem(GrabbableItem? item, Vector3 targetFloorPosition, bool droppingInNest)
    {
        if (echoPending)
        {
            echoPending = false;
            return;
        }
        if (heldItem is not { } held)
        {
            Log.Error("Hoarder bug: my held item is null when attempting to drop it!!");
            return;
        }
        heldItem = null;
        var dropped = held.item;
        if (!dropped) return;
        var container = StartOfRound.Instance?.propsContainer;
        dropped.followTransform = null;
        dropped.transform.SetParent(container, true);
        dropped.SetCollidersEnabled(true);
        dropped.fallTime = 0f;
        dropped.fallStartPosition = container != null ? container.InverseTransformPoint(dropped.transform.position) : dropped.transform.position;
        dropped.targetFloorPosition = container != null ? container.InverseTransformPoint(targetFloorPosition) : targetFloorPosition;
        dropped.floorYRot = -1;
        dropped.carriedByEnemy = false;
        dropped.OnEnemyDrop();
        var listed = Lists.grabbableObjectsInScene;
        if (!droppingInNest && !listed.Contains(dropped.gameObject)) listed.Add(dropped.gameObject);
    }

    /// <summary>Owner: lets the held item fall toward a nearby wall and tells every peer where.</summary>
    public void DropHeldItemAndSync(GrabbableItem? dropItem, bool droppedInNest)
    {
        if (heldItem is not { } held || !held.item)
        {
            DropItem(dropItem, Vector3.Zero, droppedInNest);
            return;
        }
        var floor = held.item.FindFloorPosition(Vector3.Zero);
        var target = RoundManager.Instance?.GetPositionTowardWall(floor, DropWallRadius, DropWallPadding) ?? floor;
        var reference = new NetworkObjectReference(held.item.NetworkObject);
        // The owner lists an item dropped outside the nest again, as every other peer does: its
        // bugs are the ones that act on the list.
        DropItem(held.item, target, droppedInNest);
        echoPending = true;
        DropItemServerRpc(reference, target, droppedInNest);
    }

    /// <summary>
    /// The first record, in grab order, of an item lying loose where the eye sees it: within the
    /// cone, or nearer than <paramref name="proximityAwareness"/> to the bug. <paramref name="range"/> is not used.
    /// </summary>
    public HoardedItem? FindVisibleHoardedItem(HoardedItemStatus searchForItemsOfStatus, float width, int range, float proximityAwareness)
    {
        var eye = eyeTransform != null ? eyeTransform : transform;
        foreach (var record in Lists.hoardedItems)
        {
            var item = record.item;
            if (!item || !item.enemiesCanGrab || item.isHeld) continue;
            if (searchForItemsOfStatus != HoardedItemStatus.Any && record.status != searchForItemsOfStatus) continue;
            var position = item.transform.position;
            if (SightBlocked(eye.position, position)) continue;
            if (AngleFrom(eye.forward, position - eye.position) < width
                || Vector3.Distance(transform.position, position) < proximityAwareness)
            {
                Log.Info("SEEING PLAYER");
                return record;
            }
        }
        return null;
    }

    /// <summary>Degrees between two directions; 0 when either has no length.</summary>
    static float AngleFrom(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * Mathx.Rad2Deg;
    }
}
