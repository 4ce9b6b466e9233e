using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

/// <summary>An item kind that keeps its battery charge, in hundredths, as its one saved integer.</summary>
public sealed class BatteryKeeperItem : GrabbableItem
{
    public override int GetItemDataToSave() => (int)(battery.charge * 100f);

    public override void LoadItemSaveData(int saveData) => battery = new Battery(saveData <= 0, saveData / 100f);
}

/// <summary>
/// A host and clients whose ship uses test-owned item kinds and unlockables, set into every peer's
/// content before its ship scene is built, so that a client joining later gets the same catalogs.
/// The unlockable entries are made per peer: their run-time state is each peer's own.
/// </summary>
public sealed class SnapshotTestShip : IDisposable
{
    public const int SuitA = 0, SuitB = 1, Cupboard = 2, Couch = 3, Lamp = 4, Horn = 5;

    public static readonly Item Scrap = new() { itemName = "Snap bolt", countsAsScrap = true, minValue = 5, maxValue = 50 };
    public static readonly Item Keeper = new() { itemName = "Snap radio", saveItemVariable = true };
    public static readonly Item BatteryKeeper = new() { itemName = "Snap lantern", saveItemVariable = true };
    public static readonly Item Plain = new() { itemName = "Snap crowbar" };

    public static readonly Prefab ScrapPrefab = ItemPrefab<SaveTestItem>("SnapBolt", Scrap);
    public static readonly Prefab KeeperPrefab = ItemPrefab<SaveTestItem>("SnapRadio", Keeper);
    public static readonly Prefab BatteryKeeperPrefab = ItemPrefab<BatteryKeeperItem>("SnapLantern", BatteryKeeper);
    public static readonly Prefab PlainPrefab = ItemPrefab<SaveTestItem>("SnapCrowbar", Plain);
    public static readonly Prefab CouchPrefab = FurniturePrefab("SnapCouch", Couch);
    public static readonly Prefab LampPrefab = FurniturePrefab("SnapLamp", Lamp);

    static readonly Prefab[] Networked = [ScrapPrefab, KeeperPrefab, BatteryKeeperPrefab, PlainPrefab, CouchPrefab, LampPrefab];

    static SnapshotTestShip()
    {
        Scrap.spawnTemplate = ScrapPrefab;
        Keeper.spawnTemplate = KeeperPrefab;
        BatteryKeeper.spawnTemplate = BatteryKeeperPrefab;
        Plain.spawnTemplate = PlainPrefab;
    }

    /// <summary>A peer's own unlockables: two suits, a cupboard built into the ship, and three pieces spawned from templates.</summary>
    public static List<ShipUnlockable> Unlockables() =>
    [
        new() { unlockableName = "Snap suit A", entryKind = 0, suitMaterial = "SuitOrange", alreadyUnlocked = true, spawnFromTemplate = false },
        new() { unlockableName = "Snap suit B", entryKind = 0, suitMaterial = "SuitViolet", spawnFromTemplate = false, price = 70 },
        new() { unlockableName = "Snap cupboard", entryKind = 1, isPlaceable = true, alreadyUnlocked = true, spawnFromTemplate = false },
        new() { unlockableName = "Snap couch", entryKind = 1, isPlaceable = true, templateObject = CouchPrefab, price = 120 },
        new() { unlockableName = "Snap lamp", entryKind = 1, isPlaceable = true, templateObject = LampPrefab, price = 40 },
        new() { unlockableName = "Snap horn", entryKind = 1, isPlaceable = true, templateObject = LampPrefab, price = 100 },
    ];

    readonly Func<List<ShipUnlockable>> unlockables;

    public SnapshotTestShip(int clients = 1, int extraClients = 0, Func<List<ShipUnlockable>>? unlockables = null, IEnumerable<Prefab>? furniture = null)
    {
        this.unlockables = unlockables ?? Unlockables;
        Game = new GameHarness(clients, extraClients);
        var prefabs = Networked.Concat(furniture ?? []).ToArray();
        for (int peer = 0; peer < Game.PeerCount; peer++)
        {
            foreach (var prefab in prefabs) Game.Net(peer).RegisterPrefab(prefab);
            Game.Run(peer, () =>
            {
                var content = HollowmarkGame.Content;
                content.itemCatalog.itemsList.Clear();
                content.itemCatalog.itemsList.AddRange([Scrap, Keeper, BatteryKeeper, Plain]);
                content.unlockableCatalog.unlockables = this.unlockables();
            });
        }
    }

    public GameHarness Game { get; }

    public StartOfRound Round(int peer = 0) => Game.Round(peer)!;

    public ShipUnlockable Entry(int peer, int id) => Round(peer).unlockablesList.unlockables[id];

    /// <summary>A client joins and steps until the host has answered its ship-snapshot request.</summary>
    public void JoinLate(int peer)
    {
        int before = ShipSnapshotsSent();
        Game.Join(peer);
        Assert.True(Game.StepUntil(() => ShipSnapshotsSent() > before, 120), $"peer {peer} got no ship snapshot");
        Game.Step(3);
    }

    /// <summary>How many ship snapshots the host has sent so far.</summary>
    public int ShipSnapshotsSent() => Game.Log(0).Count(e => e.message.StartsWith("Server: objects in ship: ", StringComparison.Ordinal));

    /// <summary>A spawned item of a kind lying in the ship.</summary>
    public GrabbableItem AddItem(Prefab prefab, Vector3 position, int scrapValue = 0, int data = 0) => Game.Run(0, () =>
    {
        var go = EngineObject.Instantiate(prefab, position, Quaternion.Identity, Round().shipTransform);
        var item = go.GetComponent<GrabbableItem>()!;
        item.scrapValue = scrapValue;
        if (item is SaveTestItem keeper) keeper.savedData = data;
        go.GetComponent<NetworkObject>()!.Spawn();
        return item;
    });

    /// <summary>This peer's copy of an item, found by where it lies.</summary>
    public GrabbableItem ItemAt(int peer, Vector3 position) => Game.Run(peer, () =>
        EngineObject.FindObjectsOfType<GrabbableItem>().Single(i => Vector3.Distance(i.transform.position, position) < 0.01f));

    public GrabbableItem CopyOf(int peer, GrabbableItem hostItem) => Game.Run(peer, () =>
    {
        Assert.True(Game.Net(peer).TryGetSpawned(hostItem.NetworkObjectId, out var copy), $"peer {peer} has no copy of '{hostItem.name}'");
        return copy.GetComponent<GrabbableItem>()!;
    });

    public PlaceableObject[] Pieces(int peer, int id) => Game.Run(peer, () =>
        EngineObject.FindObjectsOfType<PlaceableObject>().Where(p => p.unlockableID == id).ToArray());

    public void Dispose() => Game.Dispose();

    static Prefab ItemPrefab<T>(string name, Item kind) where T : GrabbableItem, new() => new(name, go =>
    {
        go.layer = Layers.Props;
        go.AddComponent<NetworkObject>();
        go.AddComponent<BoxCollider>().size = new Vector3(0.3f);
        var body = new GameObject(go.world, "Body") { layer = go.layer };
        body.transform.SetParent(go.transform, false);
        body.AddComponent<MeshRenderer>();
        go.AddComponent<T>().itemProperties = kind;
        var node = new GameObject(go.world, "ScanNode");
        node.transform.SetParent(go.transform, false);
        node.AddComponent<ScanNode>();
    });

    /// <summary>A piece whose mesh sits half a unit above its anchor and whose footprint is its mesh.</summary>
    public static Prefab FurniturePrefab(string name, int unlockableID) => new(name, go =>
    {
        go.AddComponent<NetworkObject>();
        var mesh = new GameObject(go.world, "Mesh");
        mesh.transform.SetParent(go.transform, false);
        mesh.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var piece = mesh.AddComponent<PlaceableObject>();
        piece.unlockableID = unlockableID;
        piece.anchor = go.AddComponent<ShipFurnitureAnchor>();
    });
}
