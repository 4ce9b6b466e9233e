/*
 * Reads the items first, then the store's stock as a list of item names resolved through the
 * lookup just filled. Scrap tables and store pages are checked against the results, so items load
 * before levels and the terminal.
 */
namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    void ReadItems(ContentObject root)
    {
        var itemIds = new HashSet<int>();
        var items = reader.ReadList<Item>(root, "items", (entry, item) =>
        {
            if (!itemIds.Add(item.itemId)) entry.Error("itemId", $"duplicate itemId {item.itemId}");
            AddUnique(itemsByName, item.itemName, item, entry, "itemName", "item name");
        }, required: true);
        if (items is not null) itemCatalog.itemsList.AddRange(items);

        var store = root.Strings("storeItems") ?? [];
        for (int i = 0; i < store.Length; i++)
        {
            string key = $"storeItems[{i}]";
            var item = reader.Find<Item>(root, key, store[i]);
            if (item is null) continue;
            if (storeItems.Contains(item))
            {
                root.Error(key, $"'{store[i]}' is in the store twice");
                continue;
            }
            if (item.buyPrice <= 0) root.Error(key, $"'{store[i]}' has no buyPrice");
            // Reordering storeItems in the file changes which item a page's itemToBuy means.
            storeItems.Add(item);
        }
    }

    static void CheckItem(ContentObject entry, Item item)
    {
        // Equal bounds are allowed unless the item is scrap: 5 and 5 leaves no value below the
        // exclusive maximum, 5 and 6 leaves just 5.
        if (item.minValue > item.maxValue)
            entry.Error("minValue", $"minValue {item.minValue} is above maxValue {item.maxValue}");
        else if (item.countsAsScrap && item.minValue == item.maxValue)
            entry.Error("maxValue", $"scrap needs maxValue above minValue (maxValue is exclusive), both are {item.minValue}");
    }
}
