/*
 * Checks what the ship snapshot carries to a client: scrap values, saved integers, furniture and
 * lights, along with its size limits and its failure path. The tests set up the host's ship first
 * and then either let a client join through JoinLate or call SyncShipUnlockablesServerRpc to ask
 * for the snapshot again. Item values are matched to items by their rank in distance from the
 * origin, so host and client must sort alike, while furniture is matched by unlockable id. The
 * results are read from the client's own world.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class SnapshotShipTests
{
    [Fact]
    public void ALateJoiner_GetsValuesAndSavedData_MatchedByDistanceFromTheOrigin_TiesInSceneOrder()
    {
        using var s = new SnapshotTestShip(clients: 1);
        s.Game.Host();
        // Three scrap at the same distance, made in an order that sorts by neither axis, and a nearer
        // and a farther one made after them; the keepers at distances of their own in between.
        var scrap = new (Vector3 position, int value)[]
        {
            (new(0f, 0f, -2f), 41), (new(2f, 0f, 0f), 42), (new(0f, 0f, 2f), 43), (new(-2f, 0f, 0f), 44),
            (new(1f, 0f, 0f), 45), (new(3f, 0f, 3f), 46),
        };
        foreach (var (position, value) in scrap) s.AddItem(SnapshotTestShip.ScrapPrefab, position, scrapValue: value);
        var keepers = new (Vector3 position, int data)[] { (new(-1.5f, 0f, 0f), 7), (new(0f, 0f, 3.5f), 8) };
        foreach (var (position, data) in keepers) s.AddItem(SnapshotTestShip.KeeperPrefab, position, data: data);
        // This item has no value to send but lies at about 3.16, ahead of the keeper at 3.5 and
        // the scrap at 4.24. If it used up an entry, their values would shift.
        s.AddItem(SnapshotTestShip.PlainPrefab, new Vector3(-3f, 0f, -1f));
        s.Game.Step(2);
        // The distances are 1, 1.5, four times 2, then about 3.16, 3.5 and 4.24. The four at 2
        // must stay in the order they were added, or the values 41 to 44 would land on the wrong
        // items.
        Vector3[] expectedOrder = [new(1f, 0f, 0f), new(-1.5f, 0f, 0f), new(0f, 0f, -2f), new(2f, 0f, 0f), new(0f, 0f, 2f), new(-2f, 0f, 0f),
            new(-3f, 0f, -1f), new(0f, 0f, 3.5f), new(3f, 0f, 3f)];
        Assert.Equal(expectedOrder, s.Game.Run(0, () => s.Round().ItemsInDistanceOrder().Select(i => i.transform.position).ToArray()));

        s.JoinLate(1);

        foreach (var (position, value) in scrap) Assert.Equal(value, s.ItemAt(1, position).scrapValue);
        foreach (var (position, data) in keepers) Assert.Equal(data, ((SaveTestItem)s.ItemAt(1, position)).savedData);
        var ship = s.Round(1).shipTransform!;
        s.Game.Run(1, () => Assert.All(EngineObject.FindObjectsOfType<GrabbableItem>(), item =>
        {
            Assert.Same(ship, item.transform.parent);
            // The resting place is kept in the ship's local space, so the world position has to be
            // converted before the two can be compared.
            Assert.Equal(ship.InverseTransformPoint(item.transform.position), item.targetFloorPosition);
        }));
        Assert.DoesNotContain(s.Game.Log(1), e => e.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void AShipOf300Items_SendsTheValuesOfThe250Nearest_AndTheRestKeepTheirOwn()
    {
        using var s = new SnapshotTestShip(clients: 1);
        s.Game.Host();
        // Made farthest first, so that scene order and distance order differ.
        var positions = Enumerable.Range(0, 300).Select(i => new Vector3(-3.5f + i % 15 * 0.5f, 0f, -5.5f + i / 15 * 0.55f))
            .OrderByDescending(p => p.Length()).ToArray();
        // The grid has 15 columns 0.5 apart and 20 rows 0.55 apart, so ItemAt finds just one item
        // within 0.01 of a spot. Values start at 1000, so a 0 on the client can only mean that
        // none was sent.
        for (int i = 0; i < positions.Length; i++) s.AddItem(SnapshotTestShip.ScrapPrefab, positions[i], scrapValue: 1000 + i);
        s.Game.Step(2);

        s.JoinLate(1);

        // OrderBy is stable, so spots mirrored across the grid, which are equally far, keep the
        // order they were made in. That matters for ties at the cut after 250.
        var byDistance = Enumerable.Range(0, 300).OrderBy(i => positions[i].Length()).ToArray();
        foreach (int i in byDistance.Take(250)) Assert.Equal(1000 + i, s.ItemAt(1, positions[i]).scrapValue);
        foreach (int i in byDistance.Skip(250)) Assert.Equal(0, s.ItemAt(1, positions[i]).scrapValue);
        Assert.Contains(s.Game.Log(0), e => e.message == "Attempted to sync more than 250 scrap values which is not allowed");
    }

    [Fact]
    public void ALateJoiner_GetsTheOwnedPlacedAndStoredFurniture()
    {
        using var s = new SnapshotTestShip(clients: 1);
        s.Game.Host();
        var couchSpot = new Vector3(-2f, 0.5f, 4f);
        s.Game.Run(0, () =>
        {
            var round = s.Round();
            round.AddUnlockable(SnapshotTestShip.Couch);
            round.AddUnlockable(SnapshotTestShip.Lamp);
            var couch = round.placedFurnitureObjects[SnapshotTestShip.Couch].GetComponentInChildren<PlaceableObject>()!;
            BuildModeController.PlaceShipObject(couchSpot, new Vector3(0f, 90f, 0f), couch, false);
            var lamp = round.placedFurnitureObjects[SnapshotTestShip.Lamp].GetComponentInChildren<PlaceableObject>()!;
            // Being stored is recorded twice, on the piece's anchor and in the catalog entry, so
            // both are set here.
            lamp.anchor!.parkedInStorage = true;
            round.unlockablesList.unlockables[SnapshotTestShip.Lamp].inStorage = true;
        });
        s.Game.Step(2);

        s.JoinLate(1);

        var couchEntry = s.Entry(1, SnapshotTestShip.Couch);
        Assert.True(couchEntry.boughtByCrew && couchEntry.hasBeenMoved);
        Assert.Equal(couchSpot, couchEntry.placedPosition);
        Assert.Equal(new Vector3(0f, 90f, 0f), couchEntry.placedRotation);
        var couchHere = s.Pieces(1, SnapshotTestShip.Couch).Single();
        s.Game.Run(1, () =>
        {
            Assert.True(Vector3.Distance(couchSpot, couchHere.transform.position) < 1e-4f, $"couch at {couchHere.transform.position}");
            // Compared by angle, because a quaternion and its negative describe the same rotation.
            Assert.True(QuaternionMath.Angle(QuaternionMath.Euler(0f, 90f, 0f), couchHere.transform.rotation) < 0.01f);
        });
        var lampEntry = s.Entry(1, SnapshotTestShip.Lamp);
        Assert.True(lampEntry.boughtByCrew && lampEntry.inStorage);
        Assert.False(lampEntry.hasBeenMoved);
        // The horn shares the lamp's template but was never added, so ownership must follow the
        // unlockable id and not the prefab.
        Assert.False(s.Entry(1, SnapshotTestShip.Horn).boughtByCrew);
        Assert.Contains(s.Game.Log(1), e => e.message == "Client: placeableObject #0: Mesh");
    }

    [Fact]
    public void AShipOf180Pieces_SendsTheFirst175ByUnlockableId()
    {
        var templates = Enumerable.Range(0, 180).Select(id => SnapshotTestShip.FurniturePrefab($"SnapPiece{id}", id)).ToArray();
        // A function and not a list, because SnapshotTestShip calls it once per peer. With shared
        // entries the client would see the host's purchases without any snapshot.
        List<ShipUnlockable> ManyPieces() => Enumerable.Range(0, 180).Select(id => new ShipUnlockable
        {
            unlockableName = $"Piece {id}", entryKind = ShipUnlockable.FurnitureKind, isPlaceable = true, templateObject = templates[id],
        }).ToList();
        using var s = new SnapshotTestShip(clients: 1, unlockables: ManyPieces, furniture: templates);
        s.Game.Host();
        s.Game.Run(0, () =>
        {
            // Bought from the highest id down, so that scene order is not id order.
            for (int id = 179; id >= 0; id--)
            {
                s.Round().AddUnlockable(id);
                var piece = s.Round().placedFurnitureObjects[id].GetComponentInChildren<PlaceableObject>()!;
                // The x position encodes the id, 0.01 for each step, so a placement given to the
                // wrong piece shows up below.
                BuildModeController.PlaceShipObject(new Vector3(id * 0.01f, 0.5f, 1f), Vector3.Zero, piece, false);
            }
        });
        s.Game.Step(2);

        s.JoinLate(1);

        for (int id = 0; id < 180; id++)
        {
            var entry = s.Entry(1, id);
            // Ids 0 to 174 arrive and 175 to 179 do not. A cut by scene order would have dropped 0
            // to 4 instead, since those were bought last.
            bool sent = id < 175;
            Assert.Equal(sent, entry.boughtByCrew);
            Assert.Equal(sent ? new Vector3(id * 0.01f, 0.5f, 1f) : Vector3.Zero, entry.placedPosition);
        }
        Assert.Contains(s.Game.Log(0), e => e.message == "Attempted to sync more than 175 unlockables which is not allowed");
    }

    [Fact]
    public void TheShipLights_FollowTheHostOnEveryPeer()
    {
        using var s = new SnapshotTestShip(clients: 1);
        s.Game.Host();
        s.JoinLate(1);
        var lights = new[] { s.Round(0).shipLights!, s.Round(1).shipLights! };
        // Changes only the host's lights, so the two peers disagree until the client asks for a
        // snapshot.
        s.Game.Run(0, () => lights[0].SetShipLightsLocalOnly(false));

        s.Game.Run(1, () => s.Round(1).SyncShipUnlockablesServerRpc());
        s.Game.Step(5);

        Assert.False(lights[1].lightsOn);
        Assert.False(s.Game.Run(1, () => lights[1].GetComponentInChildren<Hollowmark.Platform.Rendering.Light>(includeInactive: true)!.enabled));
    }

    [Fact]
    public void AJoiningClientWithFurniturePlaced_IsPutBackOnItsSpawnSpot()
    {
        using var s = new SnapshotTestShip(clients: 1);
        s.Game.Host();
        s.Game.Run(0, () =>
        {
            s.Round().AddUnlockable(SnapshotTestShip.Couch);
            var couch = s.Round().placedFurnitureObjects[SnapshotTestShip.Couch].GetComponentInChildren<PlaceableObject>()!;
            BuildModeController.PlaceShipObject(new Vector3(2f, 0.5f, 3f), Vector3.Zero, couch, false);
        });
        s.JoinLate(1);
        Assert.True(s.Game.StepUntil(() => s.Round(1).localPlayerController is not null));
        var joiner = s.Round(1).localPlayerController!;
        var spawn = s.Game.Run(1, () => s.Round(1).PlayerSpawnSpot(1, false));
        // Moves the joiner away first; still standing on its spawn spot, it would pass the check
        // even if the snapshot did nothing.
        s.Game.Run(1, () => joiner.TeleportPlayer(new Vector3(-3f, 0f, -5f), false, 0f, false, true));

        s.Game.Run(1, () => s.Round(1).SyncShipUnlockablesServerRpc());
        s.Game.Step(3);

        Assert.True(Vector3.Distance(spawn, s.Game.Run(1, () => joiner.transform.position)) < 0.05f);
    }

    [Fact]
    public void AFailingShipSnapshotOnTheHost_EndsTheSessionWithItsReason()
    {
        using var s = new SnapshotTestShip(clients: 0);
        s.Game.Host();
        // The keeper kind has saveItemVariable set, so the snapshot needs its saved integer, and
        // that gives the failure a place to happen.
        var broken = s.AddItem(SnapshotTestShip.KeeperPrefab, new Vector3(1f, 0f, 1f));
        ((SaveTestItem)broken).failOnSave = true;

        s.Game.Run(0, () => s.Round().SyncShipUnlockablesServerRpc());
        s.Game.Step(3);

        // The failure must end in a logged error and a disconnect reason, not in an exception that
        // escapes the call. Only the fixed start of the message is compared.
        Assert.Contains(s.Game.Log(0), e => e.type == LogType.Error && e.message.StartsWith("Error while syncing unlockables in server. Quitting server: ", StringComparison.Ordinal));
        Assert.Equal(StartOfRound.ShipSyncFailedText, s.Game.Session(0).disconnectReason);
    }
}
