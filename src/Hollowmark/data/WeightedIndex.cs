namespace Hollowmark.Data;

/// <summary>An interior layout, by its index in the catalog's layout list, and its weight.</summary>
public sealed class WeightedIndex
{
    [Required] public int id;
    [Required, AtLeast(0)] public int rarity;
}
