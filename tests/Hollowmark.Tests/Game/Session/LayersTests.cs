/*
 * Pins the listed layer masks to exact layer numbers, so a layer added to or lost from one of them
 * fails its row. Masks supplies a name, the value and the expected layers, and the test rebuilds
 * the value from those layers.
 */
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Session;

public class LayersTests
{
    /// <summary>
    /// The last row passes the complement of its mask, so its numbers are the layers left out.
    /// </summary>
    public static TheoryData<string, int, int[]> Masks => new()
    {
        { nameof(Layers.PlayersMask), Layers.PlayersMask, [3] },
        { nameof(Layers.LevelGeometryMask), Layers.LevelGeometryMask, [8, 11] },
        { nameof(Layers.LineOfSightMask), Layers.LineOfSightMask, [0, 8, 11] },
        { nameof(Layers.EnemyGroundMask), Layers.EnemyGroundMask, [0, 3, 8, 11] },
        { nameof(Layers.PlayerSightMask), Layers.PlayerSightMask, [0, 8, 10, 11] },
        { nameof(Layers.FootstepRaycastMask), Layers.FootstepRaycastMask, [0, 3, 8, 11, 28] },
        { nameof(Layers.FallFloorMask), Layers.FallFloorMask, [8, 11, 28] },
        { nameof(Layers.DropFloorMask), Layers.DropFloorMask, [0, 8, 11, 28] },
        { nameof(Layers.SpectateCameraMask), Layers.SpectateCameraMask, [0, 8, 11, 28] },
        { nameof(Layers.GroundNormalMask), Layers.GroundNormalMask, [0, 8, 9, 11, 28] },
        { nameof(Layers.DropAheadMask), Layers.DropAheadMask, [0, 8, 9, 11, 28] },
        { nameof(Layers.InteractableObjectsMask), Layers.InteractableObjectsMask, [6, 8, 9] },
        { nameof(Layers.NoiseListenerMask), Layers.NoiseListenerMask, [19, 23] },
        { nameof(Layers.SpawnBlockersMask), Layers.SpawnBlockersMask, [26] },
        { nameof(Layers.AllExceptPlayersMask), ~Layers.AllExceptPlayersMask, [3, 6, 12, 15, 18, 22] }, // the layers it leaves out
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void EachMaskHoldsExactlyItsLayers(string mask, int value, int[] layers)
    {
        // Each layer sets the bit of its own number: [8, 11] gives 0x100 | 0x800 = 0x900.
        int expected = layers.Aggregate(0, (m, layer) => m | 1 << layer);
        // The message names the mask and shows both values in hexadecimal, where a wrong bit is
        // easier to find.
        Assert.True(expected == value, $"{mask} is 0x{value:X}, not 0x{expected:X}");
    }
}
