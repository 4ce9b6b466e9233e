namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    void ReadUnlockables(ContentObject root)
    {
        var names = new Dictionary<string, ShipUnlockable>(StringComparer.Ordinal);
        var pages = new Dictionary<string, ShipUnlockable>(StringComparer.Ordinal);
        var entries = root.Objects("unlockables", entry =>
        {
            var unlockable = ReadUnlockable(entry);
            AddUnique(names, unlockable.unlockableName, unlockable, entry, "unlockableName", "unlockable name");
            AddUnique(pages, unlockable.storePageNode, unlockable, entry, "storePageNode", "store page");
            return unlockable;
        }, required: true);
        if (entries is not null) unlockableCatalog.unlockables.AddRange(entries);
    }

    static ShipUnlockable ReadUnlockable(ContentObject entry)
    {
        var unlockable = new ShipUnlockable();
        unlockable.unlockableName = entry.String("unlockableName", required: true);
        unlockable.templateObjectName = entry.String("templateObject");
        unlockable.entryKind = entry.Int("entryKind", unlockable.entryKind, required: true);
        unlockable.storePageNode = entry.String("storePageNode");
        unlockable.neverSoldOut = entry.Bool("neverSoldOut", unlockable.neverSoldOut);
        unlockable.isPlaceable = entry.Bool("isPlaceable", unlockable.isPlaceable);
        unlockable.canBeStored = entry.Bool("canBeStored", unlockable.canBeStored);
        unlockable.maxNumber = entry.Int("maxNumber", unlockable.maxNumber);
        unlockable.suitMaterial = entry.String("suitMaterial");
        unlockable.alreadyUnlocked = entry.Bool("alreadyUnlocked", unlockable.alreadyUnlocked);
        unlockable.spawnFromTemplate = entry.Bool("spawnFromTemplate", unlockable.spawnFromTemplate);
        unlockable.price = entry.Int("price", unlockable.price);
        ValidateUnlockable(entry, unlockable);
        return unlockable;
    }

    static void ValidateUnlockable(ContentObject entry, ShipUnlockable unlockable)
    {
        RequireAtLeast(entry, "entryKind", unlockable.entryKind, 0);
        RequireAtLeast(entry, "maxNumber", unlockable.maxNumber, 1);
        RequireAtLeast(entry, "price", unlockable.price, 0);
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
