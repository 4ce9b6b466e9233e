namespace Hollowmark.Data;

/// <summary>A scrap kind of a level's scrap table and its weight.</summary>
public sealed class WeightedItem
{
    public WeightedItem(Item spawnableItem, int rarity)
    {
        this.spawnableItem = spawnableItem;
        this.rarity = rarity;
    }

    /// <summary>For the content reader, which fills both fields; an entry it cannot fill is left out of its table.</summary>
    WeightedItem() => spawnableItem = null!;

    [Required] public Item spawnableItem;
    [Required, AtLeast(0)] public int rarity;
}
