namespace Hollowmark.Data;

/// <summary>An interior layout, by its index in the catalog's layout list, and its weight.</summary>
public sealed class WeightedIndex
{
    public int id;
    public int rarity;
}
