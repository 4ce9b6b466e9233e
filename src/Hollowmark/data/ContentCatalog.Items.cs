namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    void ReadItems(ContentObject root)
    {
        var itemIds = new HashSet<int>();
        var items = root.Objects("items", entry =>
        {
            var item = ReadItem(entry);
            if (!itemIds.Add(item.itemId)) entry.Error("itemId", $"duplicate itemId {item.itemId}");
            AddUnique(itemsByName, item.itemName, item, entry, "itemName", "item name");
            return item;
        }, required: true);
        if (items is not null) itemCatalog.itemsList.AddRange(items);

        var store = root.Strings("storeItems") ?? [];
        for (int i = 0; i < store.Length; i++)
        {
            string key = $"storeItems[{i}]";
            var item = Lookup(itemsByName, store[i], root, key, "item", ItemsFile);
            if (item is null) continue;
            if (storeItems.Contains(item))
            {
                root.Error(key, $"'{store[i]}' is in the store twice");
                continue;
            }
            if (item.buyPrice <= 0) root.Error(key, $"'{store[i]}' has no buyPrice");
            storeItems.Add(item);
        }
    }

    Item ReadItem(ContentObject entry)
    {
        var item = new Item();
        item.itemId = entry.Int("itemId", item.itemId, required: true);
        item.itemName = entry.String("itemName", required: true);
        var kinds = entry.Strings("allowedSpawnKinds") ?? [];
        for (int i = 0; i < kinds.Length; i++)
        {
            var kind = Lookup(spawnPositionTypesByName, kinds[i], entry, $"allowedSpawnKinds[{i}]", "spawn position type", InteriorsFile);
            if (kind is not null) item.allowedSpawnKinds.Add(kind);
        }
        item.twoHanded = entry.Bool("twoHanded", item.twoHanded);
        item.twoHandedAnimation = entry.Bool("twoHandedAnimation", item.twoHandedAnimation);
        item.grabbableInOrbit = entry.Bool("grabbableInOrbit", item.grabbableInOrbit);
        item.weight = entry.Float("weight", item.weight);
        item.drainsBatteryPerUse = entry.Bool("drainsBatteryPerUse", item.drainsBatteryPerUse);
        item.useWhileHeldDown = entry.Bool("useWhileHeldDown", item.useWhileHeldDown);
        item.spawnsOnGround = entry.Bool("spawnsOnGround", item.spawnsOnGround);
        item.conductive = entry.Bool("conductive", item.conductive);
        item.countsAsScrap = entry.Bool("countsAsScrap", item.countsAsScrap);
        item.buyPrice = entry.Int("buyPrice", item.buyPrice);
        item.highestSalePercentage = entry.Int("highestSalePercentage", item.highestSalePercentage);
        item.maxValue = entry.Int("maxValue", item.maxValue);
        item.minValue = entry.Int("minValue", item.minValue);
        item.spawnTemplateName = entry.String("spawnTemplate", required: true);
        item.usesBattery = entry.Bool("usesBattery", item.usesBattery);
        item.batteryDrainTime = entry.Float("batteryDrainTime", item.batteryDrainTime);
        item.useTogglesBeingUsed = entry.Bool("useTogglesBeingUsed", item.useTogglesBeingUsed);
        item.inventoryIcon = entry.String("inventoryIcon");
        item.grabAnimationBool = entry.String("grabAnimationBool");
        item.equipAnimationTrigger = entry.String("equipAnimationTrigger");
        item.grabAnimationTime = entry.Float("grabAnimationTime", item.grabAnimationTime);
        item.grabSound = entry.Clip("grabSound");
        item.dropSound = entry.Clip("dropSound");
        item.pocketSound = entry.Clip("pocketSound");
        item.syncOnGrab = entry.Bool("syncOnGrab", item.syncOnGrab);
        item.syncOnUse = entry.Bool("syncOnUse", item.syncOnUse);
        item.syncOnDrop = entry.Bool("syncOnDrop", item.syncOnDrop);
        item.syncOnSecondaryUse = entry.Bool("syncOnSecondaryUse", item.syncOnSecondaryUse);
        item.saveItemVariable = entry.Bool("saveItemVariable", item.saveItemVariable);
        item.countsAsWeapon = entry.Bool("countsAsWeapon", item.countsAsWeapon);
        item.itemTips = entry.Strings("itemTips");
        item.verticalOffset = entry.Float("verticalOffset", item.verticalOffset);
        item.floorYOffset = entry.Int("floorYOffset", item.floorYOffset);
        item.allowDroppingAhead = entry.Bool("allowDroppingAhead", item.allowDroppingAhead);
        item.restingRotation = entry.Vector("restingRotation", item.restingRotation);
        item.holdRotationOffset = entry.Vector("holdRotationOffset", item.holdRotationOffset);
        item.holdPositionOffset = entry.Vector("holdPositionOffset", item.holdPositionOffset);
        item.meshOptions = entry.Strings("meshOptions");
        item.materialOptions = entry.Strings("materialOptions");
        item.usableWhileAnimating = entry.Bool("usableWhileAnimating", item.usableWhileAnimating);
        item.inspectable = entry.Bool("inspectable", item.inspectable);
        ValidateItem(entry, item);
        return item;
    }

    static void ValidateItem(ContentObject entry, Item item)
    {
        RequireAtLeast(entry, "weight", item.weight, 0f);
        RequireAtLeast(entry, "buyPrice", item.buyPrice, 0);
        RequireAtLeast(entry, "minValue", item.minValue, 0);
        RequireAtLeast(entry, "grabAnimationTime", item.grabAnimationTime, 0f);
        if (item.highestSalePercentage is < 0 or > 100)
            entry.Error("highestSalePercentage", $"must be 0 to 100, is {item.highestSalePercentage}");
        if (item.minValue > item.maxValue)
            entry.Error("minValue", $"minValue {item.minValue} is above maxValue {item.maxValue}");
        else if (item.countsAsScrap && item.minValue == item.maxValue)
            entry.Error("maxValue", $"scrap needs maxValue above minValue (maxValue is exclusive), both are {item.minValue}");
        if (item.usesBattery) RequireAbove(entry, "batteryDrainTime", item.batteryDrainTime, 0f);
    }
}
