/*
 * Loads the ship's unlockables and checks each one by its sort, furniture or suit. An unlockable's
 * id is its position in the list, which terminal pages use to sell it, so file order matters.
 */
namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    void ReadUnlockables(ContentObject root)
    {
        var names = new Dictionary<string, ShipUnlockable>(StringComparer.Ordinal);
        var pages = new Dictionary<string, ShipUnlockable>(StringComparer.Ordinal);
        var entries = reader.ReadList<ShipUnlockable>(root, "unlockables", (entry, unlockable) =>
        {
            AddUnique(names, unlockable.unlockableName, unlockable, entry, "unlockableName", "unlockable name");
            // AddUnique ignores empty names, so several unlockables may go without a store page,
            // but two may not share one.
            AddUnique(pages, unlockable.storePageNode, unlockable, entry, "storePageNode", "store page");
        }, required: true);
        if (entries is not null) unlockableCatalog.unlockables.AddRange(entries);
    }

    static void CheckUnlockable(ContentObject entry, ShipUnlockable unlockable)
    {
        // A price of 0 is accepted as long as no store page is named.
        if (unlockable.storePageNode.Length > 0 && unlockable.price <= 0)
            entry.Error("price", "an unlockable with a store page needs a price above 0");
        if (unlockable.IsFurniture)
        {
            if (unlockable.spawnFromTemplate && unlockable.templateObjectName.Length == 0)
                entry.Error("templateObject", "furniture spawned from a template needs one");
        }
        else if (unlockable.suitMaterial.Length == 0)
        {
            entry.Error("suitMaterial", "a suit (entryKind other than 1) needs a suit material");
        }
    }
}
