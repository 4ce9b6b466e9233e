/*
 * Checks an item in hand: how it follows the hand, what pocketing and equipping show or hide, and
 * that it does not fall. Hand and HeldFlashlight build the scene, setting isHeld and
 * followTransform directly in place of a player's grab. The item is posed during a frame, so tests
 * move the hand, step the world and then compare with AssertPoseFollows. The last test covers the
 * scrap count made on equipping.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Game.Items;

public sealed class ItemHoldTests : IDisposable
{
    readonly ItemWorld world = new();

    /// <summary>
    /// The three parts differ in size and sign, so a swapped axis or a lost sign changes the
    /// result.
    /// </summary>
    static readonly Vector3 PositionOffset = new(0.1f, -0.2f, 0.3f);
    static readonly Vector3 RotationOffset = new(90f, 0f, 15f);

    /// <summary>
    /// Transforms are made and read inside world.Run, here and in the tests.
    /// </summary>
    Transform Hand(Vector3 at, Quaternion rotation) => world.Run(() =>
    {
        var hand = new GameObject("Hand").transform;
        hand.SetPositionAndRotation(at, rotation);
        return hand;
    });

    /// <summary>A shipped item with offsets in hand, lying under its own parent.</summary>
    (GrabbableItem item, Transform parent) HeldFlashlight(Transform hand)
    {
        var item = world.Make("Flashlight", new Vector3(0f, 1f, 0f));
        var parent = world.Run(() => new GameObject("Props").transform);
        world.Run(() =>
        {
            item.transform.SetParent(parent, true);
            var kind = item.itemProperties!;
            // A new Item carries the offsets, so the kind the flashlight came with is left
            // unchanged. Only the name is copied over.
            item.itemProperties = new Item { itemName = kind.itemName, holdPositionOffset = PositionOffset, holdRotationOffset = RotationOffset };
            item.isHeld = true;
            item.followTransform = hand;
        });
        return (item, parent);
    }

    /// <summary>
    /// The position offset is turned by the hand's rotation and the rotation offset is applied in
    /// the hand's own space. For an unturned hand at (1, 1, 1) the item belongs at (1.1, 0.8, 1.3).
    /// It reads live transforms, so callers wrap it in world.Run.
    /// </summary>
    static void AssertPoseFollows(Transform hand, Transform item)
    {
        var expectedPosition = hand.position + Vector3.Transform(PositionOffset, hand.rotation);
        var expectedRotation = hand.rotation * QuaternionMath.Euler(RotationOffset);
        Assert.True(Vector3.Distance(expectedPosition, item.position) < 1e-4f, $"{item.position} instead of {expectedPosition}");
        Assert.True(QuaternionMath.Angle(expectedRotation, item.rotation) < 0.05f);
    }

    [Fact]
    public void AHeldItemFollowsTheHandEachLateFrameWithItsOffsetsAndKeepsItsParent()
    {
        var hand = Hand(new Vector3(2f, 1.5f, -1f), QuaternionMath.Euler(10f, 40f, 0f));
        var (item, parent) = HeldFlashlight(hand);
        world.Step();
        world.Run(() => AssertPoseFollows(hand, item.transform));

        // A second, quite different pose shows that the item keeps following and was not just
        // placed once.
        world.Run(() => hand.SetPositionAndRotation(new Vector3(-3f, 0.5f, 4f), QuaternionMath.Euler(-30f, 200f, 5f)));
        world.Step();
        world.Run(() => AssertPoseFollows(hand, item.transform));
        // The item follows by having its pose set, not by becoming a child of the hand.
        Assert.Same(parent, world.Run(() => item.transform.parent));
    }

    [Fact]
    public void APocketedItemKeepsFollowingTheHandUnseenAndShowsAgainWhenEquipped()
    {
        var hand = Hand(new Vector3(1f, 1f, 1f), Quaternion.Identity);
        var (item, _) = HeldFlashlight(hand);
        world.Step();
        world.Run(item.OnPocket);
        // The hand moves only after pocketing, so a pocketed item that stopped following would be
        // left behind.
        world.Run(() => hand.position = new Vector3(5f, 1f, 5f));
        world.Step();
        Assert.True(item.isPocketed);
        Assert.All(world.Run(() => item.GetComponentsInChildren<MeshRenderer>()), r => Assert.False(r.enabled));
        world.Run(() => AssertPoseFollows(hand, item.transform));

        world.Run(item.OnEquip);
        Assert.False(item.isPocketed);
        Assert.All(world.Run(() => item.GetComponentsInChildren<MeshRenderer>()), r => Assert.True(r.enabled));
    }

    [Fact]
    public void CollidersAndMeshesSwitchExceptThoseTaggedToBeLeftAlone()
    {
        var item = world.Make("Flashlight", Vector3.Zero);
        world.Step();
        var (keptRenderer, keptCollider) = world.Run(() =>
        {
            // One child's mesh and a new trigger's collider get the two exempt tags; the rest of
            // the flashlight stays untagged and must switch.
            var kept = item.transform.GetChild(0).gameObject;
            kept.tag = GrabbableItem.DoNotSetTag;
            var trigger = new GameObject("Trigger") { tag = GrabbableItem.InteractTriggerTag };
            trigger.transform.SetParent(item.transform, false);
            var collider = trigger.AddComponent<Hollowmark.Platform.Physics.BoxCollider>();
            // The list is gathered again because the trigger's collider was added after the item
            // was made. Otherwise the collider could stay enabled just for not being listed.
            item.colliders = item.GetComponentsInChildren<Hollowmark.Platform.Physics.Collider>(true);
            return (kept.GetComponent<MeshRenderer>()!, collider);
        });
        world.Run(() =>
        {
            item.SetMeshesEnabled(false);
            item.SetCollidersEnabled(false);
        });
        Assert.True(keptRenderer.enabled);
        Assert.True(keptCollider.enabled);
        Assert.All(world.Run(() => item.GetComponentsInChildren<MeshRenderer>()).Where(r => r != keptRenderer), r => Assert.False(r.enabled));
        // The untagged collider on the item itself must go off, which proves that the call did
        // something.
        Assert.False(world.Run(() => item.GetComponent<Hollowmark.Platform.Physics.BoxCollider>())!.enabled);
    }

    [Fact]
    public void AHeldItemDoesNotFall()
    {
        world.Floor(0f);
        var item = world.Make("Flashlight", new Vector3(0f, 3f, 0f));
        // Held before its first frame, so no fall has begun. From 3 up a fall would take half a
        // second, and the second below would reveal it.
        world.Run(() => item.isHeld = true);
        world.Seconds(1f);
        Assert.Equal(3f, world.Run(() => item.transform.position.Y), 4);
    }

    [Fact]
    public void TheFirstEquipOutsideTheShipInARoundCountsTheScrapAsFoundOnce()
    {
        var item = world.Make("Flashlight", Vector3.Zero);
        world.Run(() =>
        {
            // The scrap counts only with the round out of its ship phase and a level that is
            // populated, so both are set before the equip.
            world.Round.inShipPhase = false;
            world.Director.activeLevel = new SelectableLevel { populateLevel = true };
            item.scrapValue = 40;
            item.OnEquip();
            item.OnPocket();
            // The second equip must add nothing: the total stays 40 and not 80, with everHeld
            // marking the item as already counted.
            item.OnEquip();
        });
        Assert.Equal(40, world.Director.foundScrapValue);
        Assert.True(item.everHeld);
    }

    public void Dispose() => world.Dispose();
}
