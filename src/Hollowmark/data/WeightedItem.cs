namespace Hollowmark.Data;

/// <summary>A scrap kind of a level's scrap table and its weight.</summary>
public sealed class WeightedItem
{
    public WeightedItem(Item spawnableItem, int rarity)
    {
        this.spawnableItem = spawnableItem;
        this.rarity = rarity;
    }

    public Item spawnableItem;
    public int rarity;
}
