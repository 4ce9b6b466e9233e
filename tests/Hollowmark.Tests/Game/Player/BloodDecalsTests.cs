/*
 * Checks the decal pools of the ship scene: one shared level pool, which takes footprints, and one
 * pool per player slot for blood. The tests reach them through BloodDecals.Instance inside
 * game.Run, because each peer has its own. SpillBlood and LeaveFootprint return the index of the
 * pool entry used, which DecalObject turns back into the object to inspect. The last test needs no
 * game and looks only at the textures.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

/// <summary>The ship scene's blood and footprint decal pools, as the damage code will use them.</summary>
public class BloodDecalsTests
{
    [Fact]
    public void TheShipSceneMakesTheLevelPoolAndOnePoolPerPlayer()
    {
        using var game = GameHarness.InShip(clients: 1);
        foreach (int peer in game.Peers)
            game.Run(peer, () =>
            {
                var decals = BloodDecals.Instance;
                Assert.NotNull(decals);
                Assert.Equal(StartOfRound.LevelDecalPoolSize, decals!.levelPool.capacity);
                // Pools exist for all the player slots, including those nobody has joined, so
                // damage code can use any valid slot number.
                for (int slot = 0; slot < StartOfRound.PlayerSlots; slot++)
                {
                    Assert.Equal(BloodDecals.PlayerPoolSize, decals.PlayerPool(slot).capacity);
                    Assert.Equal(0, decals.PlayerPool(slot).activeCount);
                }
                Assert.Same(decals.container, StartOfRound.Instance!.bloodDecalContainer);
            });
    }

    [Fact]
    public void BloodGoesIntoThePlayersOwnPoolAndWrapsAtFifty()
    {
        using var game = GameHarness.InShip(clients: 1);
        game.Run(0, () =>
        {
            var decals = BloodDecals.Instance!;
            int first = decals.SpillBlood(1, new Vector3(0f, 0f, 0f), Vector3.UnitY, 30f, new Vector2(0.4f, 0.5f));
            // Starts at 1 because the decal above already took an entry; together they fill the
            // pool exactly.
            for (int i = 1; i < BloodDecals.PlayerPoolSize; i++) decals.SpillBlood(1, new Vector3(i, 0f, 0f), Vector3.UnitY, 0f, Vector2.One);
            Assert.Equal(BloodDecals.PlayerPoolSize, decals.PlayerPool(1).activeCount);
            Assert.Equal(0, decals.PlayerPool(0).activeCount);

            var look = decals.PlayerPool(1).DecalObject(first).GetComponent<MeshRenderer>()!.material!;
            Assert.Same(DecalTextures.bloodSplat, look.mainTexture);
            Assert.True(look.isTransparent);

            // One decal more than the pool holds takes the oldest entry again, so its index equals
            // the first one and the active count stays at the capacity.
            Assert.Equal(first, decals.SpillBlood(1, new Vector3(99f, 0f, 0f), Vector3.UnitY, 0f, Vector2.One));
            Assert.Equal(BloodDecals.PlayerPoolSize, decals.PlayerPool(1).activeCount);

            decals.ClearPlayer(1);
            Assert.Equal(0, decals.PlayerPool(1).activeCount);
        });
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void AFootprintPointsItsToesTheWayThePlayerFaces(float yaw)
    {
        using var game = GameHarness.InShip(clients: 1);
        game.Run(0, () =>
        {
            var decals = BloodDecals.Instance!;
            int slot = decals.LeaveFootprint(new Vector3(2f, 0f, 3f), Vector3.UnitY, yaw);
            var print = decals.levelPool.DecalObject(slot).transform;
            // The toes point along the decal's local up. With a yaw of 90 the player faces +X, so
            // the print's up must also point along +X.
            var toes = print.TransformDirection(Vector3.UnitY);
            var facing = Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(0f, yaw, 0f));
            // A dot product above 0.999 allows an error of about 2.5 degrees.
            Assert.True(Vector3.Dot(toes, facing) > 0.999f, $"toes {toes}, facing {facing}");
            Assert.Same(DecalTextures.footprint, print.GetComponent<MeshRenderer>()!.material!.mainTexture);
        });
    }

    [Fact]
    public void TheEndOfTheRoundTakesUpTheLevelsDecals()
    {
        using var game = GameHarness.InShip(clients: 1);
        game.Run(0, () =>
        {
            var decals = BloodDecals.Instance!;
            // Footprints go into the level pool and the blood below into player 0's pool, so the
            // counts at the end show which of them was cleared.
            for (int i = 0; i < 5; i++) decals.LeaveFootprint(new Vector3(i, 0f, 0f), Vector3.UnitY, 0f);
            decals.SpillBlood(0, Vector3.Zero, Vector3.UnitY, 0f, Vector2.One);

            StartOfRound.Instance!.ClearDecals(false);

            Assert.Equal(0, decals.levelPool.activeCount);
            // A player's own blood is washed away by revival, not by the end of the round.
            Assert.Equal(1, decals.PlayerPool(0).activeCount);
        });
    }

    [Fact]
    public void TheDecalPicturesAreMostlyClearWithSolidMiddles()
    {
        foreach (var texture in new[] { DecalTextures.bloodSplat, DecalTextures.footprint })
        {
            // Samples a fifth of the height away from the middle, which is row 70 in a texture 100
            // high. The opposite corners must be fully clear, so the square outline of the decal
            // does not show.
            Assert.True(texture.GetPixel(texture.width / 2, texture.height / 2 + texture.height / 5).a > 0.4f, texture.name);
            Assert.Equal(0f, texture.GetPixel(0, 0).a);
            Assert.Equal(0f, texture.GetPixel(texture.width - 1, texture.height - 1).a);
        }
    }
}
