/*
 * Checks what DestroyInHand leaves of a pocketed item: the object stays alive and held, but its
 * meshes and colliders are gone and it is marked as not to be grabbed.
 */
using System.Numerics;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Game.Items;

public sealed class ItemDestroyTests : IDisposable
{
    readonly ItemWorld world = new();

    [Fact]
    public void AnItemDestroyedInHandStaysAsAnObjectThatCannotBeSeenTouchedOrTaken()
    {
        var item = world.Make("Flashlight", Vector3.Zero);
        world.Step();
        world.Run(() =>
        {
            item.isHeld = true;
            item.isPocketed = true;
            item.DestroyInHand(null);
        });
        world.Step();
        Assert.True(item.isDestroyed);
        Assert.False(item.canBeGrabbed);
        Assert.False(item.enemiesCanGrab);
        Assert.False(item.gameObject.IsDestroyed);
        // Passing true includes inactive objects, so an empty result means the meshes were removed
        // and not merely hidden.
        Assert.Empty(world.Run(() => item.GetComponentsInChildren<MeshRenderer>(true)));
        Assert.Empty(world.Run(() => item.GetComponentsInChildren<Collider>(true)));
        // A pocketed item is not dropped: it keeps its place in the hand.
        Assert.True(item.isHeld);
    }

    public void Dispose() => world.Dispose();
}
