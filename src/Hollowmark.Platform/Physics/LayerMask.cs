using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Physics;

/// <summary>
/// A set of layers 0..31 as a bit mask, bit n for layer n. Converts to and from the plain int masks
/// that game data writes as numbers (0x900 is layers 8 and 11).
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the given layer numbers; a number outside 0..31 is reported and left out.</summary>
    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if ((uint)layer > 31)
            {
                Log.Error("Layer {0} is not a layer number (0 to 31); it is left out of the mask.", layer);
                continue;
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    public static LayerMask FromLayers(params int[] layers) => new(GetMask(layers));

    public readonly bool Contains(int layer) => Contains(value, layer);

    public static bool Contains(int mask, int layer) => (uint)layer <= 31 && (mask & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
    public override readonly string ToString() => $"LayerMask 0x{value:X8}";
}
