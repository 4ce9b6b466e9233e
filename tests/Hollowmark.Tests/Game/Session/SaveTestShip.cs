/*
 * Provides the ship that the save tests play on, together with an item component whose saved data
 * the tests control. The constructor starts a harness with the item prefab registered, then
 * replaces the item catalog, the unlockables and the room bounds on each peer. Tests change state
 * through the public kinds and furniture, add items with AddItem, and read results through Items
 * and Store. The harness belongs to this object and ends with Dispose, so a test should hold the
 * ship in a using declaration.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Storage;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

/// <summary>An item kind that keeps one saved integer, and can be told to fail at saving it.</summary>
public sealed class SaveTestItem : GrabbableItem
{
    public int savedData;
    public bool failOnSave;

    /// <summary>
    /// The exception stands for an item whose state cannot be read, so tests can check that one bad
    /// item does not stop the whole save.
    /// </summary>
    public override int GetItemDataToSave() => failOnSave ? throw new InvalidOperationException("battery gone") : savedData;

    public override void LoadItemSaveData(int saveData) => savedData = saveData;
}

/// <summary>
/// A hosted ship with test-owned catalogs, so that nothing a test does to items or furniture
/// reaches the shipped content that other tests read.
/// </summary>
public sealed class SaveTestShip : IDisposable
{
    /// <summary>
    /// One prefab serves the various kinds: what an item is depends on the itemProperties set after
    /// it is made, not on the prefab.
    /// </summary>
    public static readonly Prefab ItemPrefab = new("SaveTestItem", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<SaveTestItem>();
    });

    /// <summary>The ship room, centred on the ship's origin.</summary>
    public static readonly Bounds ShipRoom = new(new Vector3(0f, 1.5f, 0f), new Vector3(8f, 3f, 12f));

    /// <summary>
    /// Saved ids are indices into the catalog list built in the constructor: Bolt 0, Flashlight 1,
    /// Clock 2, Shovel 3, Ghost 4.
    /// </summary>
    public readonly Item Scrap = new() { itemName = "Bolt", countsAsScrap = true, spawnTemplate = ItemPrefab };
    public readonly Item Keeper = new() { itemName = "Flashlight", saveItemVariable = true, spawnTemplate = ItemPrefab };
    public readonly Item ScrapKeeper = new() { itemName = "Clock", countsAsScrap = true, saveItemVariable = true, spawnTemplate = ItemPrefab };
    public readonly Item Plain = new() { itemName = "Shovel", spawnTemplate = ItemPrefab };
    /// <summary>
    /// Has an id but no spawn template, so it could not be made again on loading; saving skips it
    /// and logs an error.
    /// </summary>
    public readonly Item NoTemplate = new() { itemName = "Ghost", countsAsScrap = true };

    public readonly ShipUnlockable Suit = new() { unlockableName = "Orange suit", entryKind = 0 };
    /// <summary>
    /// Unlocked from the start, so it counts as owned without boughtByCrew ever being set.
    /// </summary>
    public readonly ShipUnlockable Cupboard = new() { unlockableName = "Cupboard", entryKind = 1, isPlaceable = true, alreadyUnlocked = true, spawnFromTemplate = false };
    public readonly ShipUnlockable Couch = new() { unlockableName = "Couch", entryKind = 1, isPlaceable = true };
    public readonly ShipUnlockable Lamp = new() { unlockableName = "Lamp", entryKind = 1, isPlaceable = true };
    /// <summary>
    /// Cannot be stored, so saving writes no stored key for it.
    /// </summary>
    public readonly ShipUnlockable Horn = new() { unlockableName = "Horn", entryKind = 1, isPlaceable = true, canBeStored = false };
    public readonly ShipUnlockable Television = new() { unlockableName = "Television", entryKind = 1, isPlaceable = true };

    public SaveTestShip(int clients = 0)
    {
        // The prefab is registered before hosting starts, so it is already known to the network
        // when items are spawned.
        Game = GameHarness.InShip(clients, beforeHosting: game => game.RegisterPrefabs(ItemPrefab));
        // Each peer gets its own catalog object, but the entries are the same instances, so a flag
        // set on Couch is seen by the host and the clients alike.
        Game.Everywhere(_ =>
        {
            var round = StartOfRound.Instance!;
            round.itemCatalogAsset = new ItemCatalog { itemsList = [Scrap, Keeper, ScrapKeeper, Plain, NoTemplate] };
            round.unlockablesList = new UnlockableCatalog { unlockables = [Suit, Cupboard, Couch, Lamp, Horn, Television] };
            // Loading compares saved positions with these bounds, so they decide which items stay
            // where they were.
            round.shipRoomBounds = ShipRoom;
        });
    }

    public GameHarness Game { get; }

    public StartOfRound Round => Game.Round(0)!;

    public GameNetworkManager Session => Game.Session(0);

    public SaveStore Store(int peer = 0) => Game.World(peer).Services.Get<SaveStore>()!;

    public string RunFile => Session.activeSaveFile;

    /// <summary>A spawned item of a kind lying at a ship position.</summary>
    public SaveTestItem AddItem(Item kind, Vector3 position, int scrapValue = 0, int data = 0) => Game.Run(0, () =>
    {
        var go = EngineObject.Instantiate(ItemPrefab, position, Quaternion.Identity, Round.shipTransform);
        var item = go.GetComponent<SaveTestItem>()!;
        // Kind, value and data are filled in before Spawn, so the item is complete when it enters
        // the network.
        item.itemProperties = kind;
        item.scrapValue = scrapValue;
        item.savedData = data;
        go.GetComponent<NetworkObject>()!.Spawn();
        return item;
    });

    /// <summary>
    /// Items merely marked isDestroyed or usedUp are still returned; only those whose object was
    /// destroyed are gone.
    /// </summary>
    public SaveTestItem[] Items(int peer = 0) => Game.Run(peer, () => EngineObject.FindObjectsOfType<SaveTestItem>());

    public void RemoveItems() => Game.Run(0, () =>
    {
        foreach (var item in EngineObject.FindObjectsOfType<SaveTestItem>()) EngineObject.Destroy(item.gameObject);
    });

    public Terminal Terminal() => Game.Run(0, () => EngineObject.FindObjectOfType<Terminal>()!);

    /// <summary>The ship's terminal made anew, as in a new session: on the host it reads its state from the run file as it wakes.</summary>
    public Terminal RecreateTerminal() => Game.Run(0, () =>
    {
        // Found before the new terminal is added, so the search cannot return the new one and
        // destroy it.
        var old = EngineObject.FindObjectOfType<Terminal>()!;
        var go = new GameObject(old.gameObject.name);
        EngineObject.Destroy(old.gameObject);
        return go.AddComponent<Terminal>();
    });

    public void Dispose() => Game.Dispose();
}
