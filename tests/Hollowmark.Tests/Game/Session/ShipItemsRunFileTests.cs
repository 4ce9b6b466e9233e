/*
 * Checks that items lying in the ship survive a save and a load, on a SnapshotTestShip whose peer
 * 0 is the host. The first test goes through SaveShipItems and LoadShipItems, deletes the items
 * between the two, and then lets a client join to see the loaded state. The second writes the id,
 * position and value lists by hand and only loads. Both find items by where they lie, so the
 * positions within a test must differ and the items must come to rest within 0.01 of them.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class ShipItemsRunFileTests
{
    static SaveStore Store(SnapshotTestShip s) => s.Game.World(0).Services.Get<SaveStore>()!;

    /// <summary>
    /// Clears the host's ship, so that what is found after LoadShipItems can only come from the
    /// file. Leftover items would also put two at one spot, and the Single inside ItemAt would
    /// throw.
    /// </summary>
    static void RemoveItems(SnapshotTestShip s) => s.Game.Run(0, () =>
    {
        foreach (var item in EngineObject.FindObjectsOfType<GrabbableItem>()) EngineObject.Destroy(item.gameObject);
    });

    [Fact]
    public void ShipItems_SavedByOneSession_ComeBackWithPositionsValuesSavedIntegersAndBattery_AndReachALateJoiner()
    {
        using var s = new SnapshotTestShip(clients: 1);
        s.Game.Host();
        var bolt = new Vector3(1f, 0f, 2f);
        var radio = new Vector3(-2f, 0f, -3f);
        var lantern = new Vector3(0.5f, 0f, 4f);
        var flat = new Vector3(-3f, 0f, 1f);
        var crowbar = new Vector3(3f, 0f, -5f);
        s.AddItem(SnapshotTestShip.ScrapPrefab, bolt, scrapValue: 55);
        s.AddItem(SnapshotTestShip.KeeperPrefab, radio, data: 7);
        // The charge is saved in whole hundredths: 0.37 goes out as 37 and comes back as 37 /
        // 100f, so the exact comparison below holds.
        s.AddItem(SnapshotTestShip.BatteryKeeperPrefab, lantern).battery = new Battery(false, 0.37f);
        s.AddItem(SnapshotTestShip.BatteryKeeperPrefab, flat).battery = new Battery(true, 0f);
        s.AddItem(SnapshotTestShip.PlainPrefab, crowbar);
        s.Game.Step(2);
        s.Game.Run(0, () => s.Game.Session(0).SaveShipItems());

        RemoveItems(s);
        s.Game.Step(2);
        s.Game.Run(0, () => s.Round().LoadShipItems());
        s.Game.Step(10);   // the loaded items rest where they were saved

        Assert.Equal(55, s.ItemAt(0, bolt).scrapValue);
        Assert.Equal(7, ((SaveTestItem)s.ItemAt(0, radio)).savedData);
        Assert.Equal((false, 0.37f), (s.ItemAt(0, lantern).battery.isEmpty, s.ItemAt(0, lantern).battery.charge));
        Assert.True(s.ItemAt(0, flat).battery.isEmpty);
        Assert.Same(SnapshotTestShip.Plain, s.ItemAt(0, crowbar).itemProperties);
        s.Game.Run(0, () => Assert.All(EngineObject.FindObjectsOfType<GrabbableItem>(), item =>
            Assert.True(item.keptFromEarlierRound && item.inElevator && item.inShipRoom && item.IsSpawned)));
        Assert.Equal(5, s.Game.Run(0, () => EngineObject.FindObjectsOfType<GrabbableItem>().Length));

        s.JoinLate(1);

        Assert.Equal(55, s.ItemAt(1, bolt).scrapValue);
        Assert.Equal(7, ((SaveTestItem)s.ItemAt(1, radio)).savedData);
        Assert.Equal(0.37f, s.ItemAt(1, lantern).battery.charge);
        Assert.True(s.ItemAt(1, flat).battery.isEmpty);
        Assert.DoesNotContain(s.Game.Log(1), e => e.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void SavedItemValues_AreTakenOnlyByTheKindsThatKeepThem()
    {
        using var s = new SnapshotTestShip(clients: 0);
        s.Game.Host();
        // Ids: 0 scrap, 1 keeper, 2 battery keeper, 3 plain. The plain kind takes nothing from either list.
        s.Game.Run(0, () =>
        {
            var store = Store(s);
            string file = s.Game.Session(0).activeSaveFile;
            store.Save(SaveFileKeys.ShipItemIds, new[] { 3, 0, 1, 0, 2 }, file);
            store.Save(SaveFileKeys.ShipItemPositions, new[] { new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f), new Vector3(0f, 0f, 3f) }, file);
            // Each list is used up by its own kinds in item order: 20 and 30 go to the scrap at
            // indices 1 and 3, 4 to the keeper at index 2, and 85 to the battery keeper at index
            // 4.
            store.Save(SaveFileKeys.ShipScrapValues, new[] { 20, 30 }, file);
            store.Save(SaveFileKeys.ShipItemSaveData, new[] { 4, 85 }, file);
            s.Round().LoadShipItems();
        });

        // Matching values by item index would have given this plain item the 20.
        Assert.Equal(0, s.ItemAt(0, new Vector3(-1f, 0f, 0f)).scrapValue);
        Assert.Equal(20, s.ItemAt(0, new Vector3(1f, 0f, 0f)).scrapValue);
        Assert.Equal(4, ((SaveTestItem)s.ItemAt(0, new Vector3(2f, 0f, 0f))).savedData);
        Assert.Equal(30, s.ItemAt(0, new Vector3(3f, 0f, 0f)).scrapValue);
        Assert.Equal(0.85f, s.ItemAt(0, new Vector3(0f, 0f, 3f)).battery.charge);
    }
}
