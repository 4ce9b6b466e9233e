/*
 * Checks how spray paint decals are placed, parented, recycled and cleared in each peer's pool.
 * The pool is a list that grows in blocks, with an index naming the slot used last: a placement
 * moves the index on first and then fills that slot, so the first decal sits in slot 1 and slot 0
 * is reached only after the index wraps. Tests read the pool inside Run or Everywhere, where the
 * current pool is that of the running peer.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Items;

public sealed class SprayDecalPoolTests : IDisposable
{
    const int Host = 0, Painter = 1;

    readonly GameHarness game = GameHarness.InShip(clients: 1).SettleIn();

    public void Dispose() => game.Dispose();

    static SprayDecalPool Pool => SprayDecalPool.Current;

    [Fact]
    public void PaintHangsUnderThePlayerItHitsAndOnTheShipWhenItHitsTheShip()
    {
        ulong id = game.SpawnAloft("Spray can");
        game.Hold(id, Painter);
        game.Everywhere(peer =>
        {
            var can = game.Item<SprayCan>(peer, id);
            var host = game.Player(peer, Host).transform;
            // Sprayed from 1.5 in front of the host back towards him, so the ray meets his body.
            Assert.True(can.TryPaintDecal(host.position + new Vector3(0f, 1f, 1.5f), -Vector3.UnitZ));
            // Sprayed straight down from 0.7 to his side, so it misses him and meets the ship.
            Assert.True(can.TryPaintDecal(host.position + new Vector3(0.7f, 1f, 0f), -Vector3.UnitY));
            // Straight at its own holder: nothing.
            var painter = game.Player(peer, Painter).transform;
            Assert.False(can.TryPaintDecal(painter.position + new Vector3(0f, 1f, 1.5f), -Vector3.UnitZ));

            // The refused spray took no slot. A count of 2 on every peer also shows that the pools
            // are separate, as a shared one would stand at 4 on the second peer.
            Assert.Equal(2, Pool.decalPoolIndex);
            Assert.Same(host, Pool.decalPool[1]!.transform.parent);
            Assert.Same(game.Round(peer).shipTransform, Pool.decalPool[2]!.transform.parent);
            Assert.True(Pool.decalPool[1]!.activeSelf && Pool.decalPool[2]!.activeSelf);
            Assert.False(Pool.decalPool[3]!.activeSelf);
        });
    }

    [Fact]
    public void ThePoolGrowsTwoHundredAtATimeAndReusesItsOldestSlotsPastAThousand()
    {
        game.Run(Host, () =>
        {
            var wall = game.Round(Host).shipTransform!;
            Pool.Place(wall, Vector3.One, Vector3.UnitZ);
            Assert.Equal((1, 200), (Pool.decalPoolIndex, Pool.decalPool.Count));
            for (int i = 1; i < 200; i++) Pool.Place(wall, Vector3.One, Vector3.UnitZ);
            // Slot 200 lies one past the end of a list of 200, so the 200th decal is the one that
            // forces the next block.
            Assert.Equal((200, 400), (Pool.decalPoolIndex, Pool.decalPool.Count));
            for (int i = 200; i < SprayDecalPool.maxDecals; i++) Pool.Place(wall, Vector3.One, Vector3.UnitZ);
            // The last placement wraps the index to 0 instead of growing the list past its
            // maximum.
            Assert.Equal((0, SprayDecalPool.maxDecals), (Pool.decalPoolIndex, Pool.decalPool.Count));
            var first = Pool.decalPool[1];
            Pool.Place(wall, Vector3.One, Vector3.UnitZ);
            // The index moves from 0 to 1, so the oldest decal's object is used again.
            Assert.Same(first, Pool.decalPool[Pool.decalPoolIndex]);
            Assert.Equal(SprayDecalPool.maxDecals, Pool.decalPool.Count);
        });
    }

    [Fact]
    public void LeavingAMoonKeepsOnlyTheShipsPaintAndTheNextDecalStillFindsItsSlot()
    {
        var (moonPaint, onShip) = game.Run(Host, () =>
        {
            var moonRock = new GameObject("MoonRock").transform;
            for (int i = 0; i < 450; i++) Pool.Place(moonRock, Vector3.One, Vector3.UnitZ);
            var kept = Pool.Place(game.Round(Host).shipTransform!, Vector3.One, Vector3.UnitZ);
            // Collected before the clearing, which prunes the list; unused slots are included, and
            // they must go too.
            var gone = Pool.decalPool.Where(decal => decal != kept).ToList();
            game.Round(Host).ClearDecals(false);
            return (gone, kept);
        });
        // A frame passes before IsDestroyed is read, so that destruction deferred within the frame
        // has taken place.
        game.Step(1);
        game.Run(Host, () =>
        {
            Assert.Equal([onShip], Pool.decalPool);
            // Clearing shortens the list to one entry but leaves the index at 450 moon decals plus
            // one on the ship.
            Assert.Equal(451, Pool.decalPoolIndex);
            Assert.All(moonPaint, decal => Assert.True(decal!.IsDestroyed));

            // The kept index lies far past the pruned pool's end.
            var next = Pool.Place(game.Round(Host).shipTransform!, Vector3.One, Vector3.UnitZ);
            Assert.Same(next, Pool.decalPool[452]);
            Assert.True(next.activeSelf);
            game.Round(Host).ClearDecals(true);
            Assert.Empty(Pool.decalPool);
        });
        game.Step(1);
        Assert.True(onShip.IsDestroyed);
    }

    [Fact]
    public void ASlotWhoseDecalWasDestroyedGetsANewOne()
    {
        game.Run(Host, () =>
        {
            var prop = new GameObject("Prop").transform;
            Pool.Place(prop, Vector3.One, Vector3.UnitZ);
            EngineObject.Destroy(prop.gameObject);
        });
        game.Step(1);
        game.Run(Host, () =>
        {
            // Turns the index back so that the next placement lands on slot 1, whose decal went
            // with its destroyed parent.
            Pool.decalPoolIndex = 0;
            var decal = Pool.Place(game.Round(Host).shipTransform!, Vector3.One, Vector3.UnitZ);
            Assert.Same(decal, Pool.decalPool[1]);
            Assert.False(decal.IsDestroyed);
        });
        Assert.True(game.Log(Host).Has(LogType.Error, "ERROR: spray paint at index 1 is null; creating new object in its place"));
    }
}
