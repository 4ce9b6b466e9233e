/*
 * Covers how furniture returns from a saved run and how suits are set out on the rack. The loading
 * tests host a game, write keys into the host's active save file, call LoadShipFurniture on the
 * host and step so that the results spread. Hosting already loads the run file once, so keys
 * written afterwards need that second, explicit load. Template pieces are expected to be spawned,
 * while pieces built into the scene are moved or parked in place. The rack test calls the server
 * directly and uses no save.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class UnlockableFurnitureTests
{
    /// <summary>
    /// The store comes from the host's world and the file name from its session, so the keys land
    /// where the host's own load reads them.
    /// </summary>
    static void SaveRun(SnapshotTestShip s, Action<SaveStore, string> write) => s.Game.Run(0, () =>
        write(s.Game.World(0).Services.Get<SaveStore>()!, s.Game.Session(0).activeSaveFile));

    /// <summary>
    /// A moved piece needs the flag as well as the position and rotation. The keys are made from
    /// the unlockable's name and not its id, so the name must match the catalog entry exactly.
    /// </summary>
    static void Moved(SaveStore store, string file, string name, Vector3 position, Vector3 rotation)
    {
        store.Save(SaveFileKeys.ShipUnlockMoved(name), true, file);
        store.Save(SaveFileKeys.ShipUnlockPos(name), position, file);
        store.Save(SaveFileKeys.ShipUnlockRot(name), rotation, file);
    }

    [Fact]
    public void SavedFurniture_IsSpawnedAtItsSavedSpot_OnEveryPeer_UnlessItIsStored()
    {
        using var s = new SnapshotTestShip(clients: 1);
        s.Game.Host();
        s.JoinLate(1);
        var spot = new Vector3(2f, 0.5f, -3f);
        SaveRun(s, (store, file) =>
        {
            // The three ids stand for three outcomes: a suit that is only marked as bought, a
            // couch with a saved place, and a lamp whose stored flag keeps it from being spawned.
            store.Save(SaveFileKeys.UnlockedShipObjects, new[] { SnapshotTestShip.SuitB, SnapshotTestShip.Couch, SnapshotTestShip.Lamp }, file);
            Moved(store, file, "Snap couch", spot, new Vector3(0f, 180f, 0f));
            store.Save(SaveFileKeys.ShipUnlockStored("Snap lamp"), true, file);
        });

        s.Game.Run(0, () => s.Round().LoadShipFurniture());
        s.Game.Step(5);

        Assert.True(s.Entry(0, SnapshotTestShip.SuitB).boughtByCrew);
        Assert.True(s.Entry(0, SnapshotTestShip.Couch).boughtByCrew);
        Assert.Equal(spot, s.Entry(0, SnapshotTestShip.Couch).placedPosition);
        Assert.True(s.Entry(0, SnapshotTestShip.Lamp).inStorage && s.Entry(0, SnapshotTestShip.Lamp).boughtByCrew);
        Assert.Empty(s.Pieces(0, SnapshotTestShip.Lamp));
        Assert.False(s.Round().placedFurnitureObjects.ContainsKey(SnapshotTestShip.Lamp));
        // The client joined before the load, so its couch must have come from the host's spawn.
        // Its position is compared on each peer because the save exists only on the host.
        for (int peer = 0; peer <= 1; peer++)
        {
            var couch = s.Pieces(peer, SnapshotTestShip.Couch).Single();
            s.Game.Run(peer, () => Assert.True(Vector3.Distance(spot, couch.transform.position) < 1e-4f, $"peer {peer}: couch at {couch.transform.position}"));
        }
        Assert.Contains(s.Game.Log(0), e => e.message == "Loading placed object position as: " + spot);
    }

    [Fact]
    public void AStoredScenePiece_IsParked_AndAMovedOneGoesToItsSavedSpot()
    {
        using var s = new SnapshotTestShip(clients: 0);
        s.Game.Host();
        // Built before the load, since the load has to find an existing piece with this id in the
        // scene.
        var anchor = s.Game.Run(0, () => UnlockablePurchaseTests.ScenePiece(SnapshotTestShip.Cupboard, new Vector3(-3f, 0f, -5f)));
        SaveRun(s, (store, file) =>
        {
            store.Save(SaveFileKeys.UnlockedShipObjects, new[] { SnapshotTestShip.Cupboard }, file);
            store.Save(SaveFileKeys.ShipUnlockStored("Snap cupboard"), true, file);
        });

        s.Game.Run(0, () => s.Round().LoadShipFurniture());
        s.Game.Step(2);

        Assert.True(anchor.parkedInStorage);
        // Parking moves the piece to one fixed position and does not destroy it, which is why the
        // same anchor can be used again below.
        Assert.Equal(ShipFurnitureAnchor.StoragePosition, s.Game.Run(0, () => anchor.transform.position));
        Assert.False(s.Entry(0, SnapshotTestShip.Cupboard).boughtByCrew);    // owned from the start
        Assert.Contains(s.Game.Log(0), e => e.message == "DISABLE OBJECT A");

        var spot = new Vector3(1f, 0f, 2f);
        SaveRun(s, (store, file) =>
        {
            store.Save(SaveFileKeys.ShipUnlockStored("Snap cupboard"), false, file);
            Moved(store, file, "Snap cupboard", spot, Vector3.Zero);
        });
        // The first load left both marks set in memory. They are cleared by hand along with the
        // saved flag, so the second load meets a piece that is not stored.
        anchor.parkedInStorage = false;
        s.Entry(0, SnapshotTestShip.Cupboard).inStorage = false;
        s.Game.Run(0, () => s.Round().LoadShipFurniture());
        s.Game.Step(2);

        Assert.Equal(spot, s.Game.Run(0, () => anchor.transform.position));
        // The dictionary must hold the scene's own object, which shows that no copy was spawned
        // beside it.
        Assert.Same(anchor.gameObject, s.Round().placedFurnitureObjects[SnapshotTestShip.Cupboard]);
        Assert.Contains(s.Game.Log(0), e => e.message == "Placing scene object at saved position: Snap cupboard");
    }

    [Fact]
    public void FurnitureOwnedFromTheStartThatCannotBeMoved_IsSpawnedWithoutASavedList()
    {
        static List<Hollowmark.Data.ShipUnlockable> WithFixedPiece()
        {
            var list = SnapshotTestShip.Unlockables();
            // The list from SnapshotTestShip has ids 0 to 5, so this entry becomes id 6, the key
            // looked up below. It has a template but no node for the store, and nothing is written
            // to the save.
            list.Add(new() { unlockableName = "Snap bolted lamp", entryKind = 1, alreadyUnlocked = true, templateObject = SnapshotTestShip.LampPrefab });
            return list;
        }
        using var s = new SnapshotTestShip(clients: 0, unlockables: WithFixedPiece);

        s.Game.Host();   // the host loads the run file when the ship scene first runs

        Assert.True(s.Round().placedFurnitureObjects.ContainsKey(6));
        // The couch also has a template but is neither owned from the start nor in a saved list,
        // so it must stay away.
        Assert.False(s.Round().placedFurnitureObjects.ContainsKey(SnapshotTestShip.Couch));
    }

    [Fact]
    public void SixSuitsOnTheRack_Stand018ApartAlongItsForward_OnEveryPeer_WhenTheHostAsks()
    {
        // Six suits owned from the start: the host hangs one of each.
        static List<Hollowmark.Data.ShipUnlockable> SixSuits()
        {
            var list = SnapshotTestShip.Unlockables();
            // This suit and the four added below make five. The sixth is the one the list already
            // has as owned.
            list[SnapshotTestShip.SuitB].alreadyUnlocked = true;
            for (int i = 0; i < 4; i++) list.Add(new() { unlockableName = $"Snap suit {i}", entryKind = 0, suitMaterial = "SuitOlive", alreadyUnlocked = true, spawnFromTemplate = false });
            return list;
        }
        using var s = new SnapshotTestShip(clients: 1, unlockables: SixSuits);
        s.Game.Host();
        s.JoinLate(1);
        var anchors = new ShipFurnitureAnchor[2][];
        for (int peer = 0; peer <= 1; peer++)
            anchors[peer] = s.Game.Run(peer, () =>
            {
                // A quarter turn about the vertical axis points the rack's forward along positive
                // X. It is set on both peers because the rotation is local to each world.
                StartOfRound.Instance!.suitRackTransform!.rotation = QuaternionMath.Euler(0f, 90f, 0f);
                return EngineObject.FindObjectsOfType<ShipSuit>().Select(suit => suit.GetComponent<ShipFurnitureAnchor>()!).ToArray();
            });
        Assert.All(anchors, hung => Assert.Equal(6, hung.Length));
        // Kept so that the client's refused request can be shown to have moved nothing.
        var alongTheWall = s.Game.Run(1, () => anchors[1].Select(a => a.shipLocalPosition).ToArray());

        s.Game.Run(1, () => s.Round(1).SuitListServerRpc());   // only the host may ask
        s.Game.Step(3);
        Assert.Equal(alongTheWall, s.Game.Run(1, () => anchors[1].Select(a => a.shipLocalPosition).ToArray()));

        s.Game.Run(0, () => s.Round().SuitListServerRpc());
        s.Game.Step(3);

        for (int peer = 0; peer <= 1; peer++)
            for (int i = 0; i < 6; i++)
            {
                var a = anchors[peer][i];
                Assert.True(a.offsetPreset);
                Assert.Equal(new Vector3(0f, 90f, 0f), a.shipLocalEuler);
                // The step follows the turned forward axis, so suit 0 hangs at the start and suit
                // 5 hangs 0.9 further along X. The order is that in which FindObjectsOfType
                // returned the suits on that peer.
                var expected = StartOfRound.SuitRackStart + Vector3.UnitX * 0.18f * i;
                Assert.True(Vector3.Distance(expected, a.shipLocalPosition) < 1e-4f, $"suit {i} at {a.shipLocalPosition}");
                Assert.True(Vector3.Distance(expected, s.Game.Run(peer, () => a.transform.position)) < 1e-4f);
            }
    }
}
