/*
 * Follows furniture into storage and back, with the host deciding and the clients copying the
 * outcome. A piece belonging to the ship scene survives storing and has its anchor moved to
 * StoragePosition, while a bought piece disappears from every peer. Both kinds are marked by the
 * inStorage flag in each peer's own unlockables list, which Stored reads. The last test carries
 * the stored and moved state through a disconnect and a new hosting.
 */
using System.Numerics;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Net;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>
/// Storing a piece from build mode with the store key: the host parks a piece of the ship scene
/// or despawns a bought one, the other clients mark it stored, and the run file brings it back.
/// </summary>
public class BuildModeStorageTests
{
    const int Host = 0, Storer = 1, Other = 2;
    static readonly Vector3 NearCabinet = new(-1.6f, 0f, -1.2f), NearMiddle = new(0f, 0f, -1.8f);

    /// <summary>
    /// Looks the piece up by name in the list of the given peer, so a flag that reached the host
    /// but not a client shows up; the name has to exist in that list.
    /// </summary>
    static bool Stored(GameHarness game, int peer, string name) => game.Run(peer, () =>
        StartOfRound.Instance!.unlockablesList.unlockables[StartOfRound.Instance.unlockablesList.IndexOf(name)].inStorage);

    static void PickAndStore(GameHarness game, int slot, PlaceableObject piece)
    {
        game.PickUp(slot, piece);
        // Checked before the key is pressed, because outside build mode the same button acts on
        // the held item and the store would silently not happen.
        Assert.True(game.BuildMode(slot).buildModeActive);
        game.Press(slot, ControlNames.InteractLeftBtn);
    }

    [Fact]
    public void AClientStoringAScenePiece_ParksItOnEveryPeer_AndTheStorerIsNotToldAgain()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        game.StandInShip(Storer, NearCabinet);
        var cabinet = game.Furniture(Storer, ShipSceneFurniture.FileCabinetName);

        PickAndStore(game, Storer, cabinet);
        game.Step(3);

        Assert.False(game.BuildMode(Storer).buildModeActive);
        foreach (int peer in game.Crew)
        {
            Assert.True(Stored(game, peer, ShipSceneFurniture.FileCabinetName), $"peer {peer}");
            var here = game.Furniture(peer, ShipSceneFurniture.FileCabinetName);
            // Compared exactly and without tolerance, as the anchor is set to the constant and not
            // computed from the ship's position.
            Assert.Equal(ShipFurnitureAnchor.StoragePosition, game.Run(peer, () => here.anchor!.transform.position));
        }
        // Each role leaves its own log line: C on the client that stores, D on the host, E on a
        // client that is told. The storer must show no E, or it would have handled the same store
        // twice.
        Assert.Equal(1, game.Log(Storer).CountOf("DISABLE OBJECT C"));
        Assert.Equal(1, game.Log(Host).CountOf("DISABLE OBJECT D"));
        Assert.Equal(1, game.Log(Other).CountOf("DISABLE OBJECT E"));
        Assert.Equal(0, game.Log(Storer).CountOf("DISABLE OBJECT E"));
        Assert.Equal(BuildModeController.StoredTipHeader, game.Hud(Storer).tipHeaderText);
    }

    [Fact]
    public void ABoughtPieceStoredByAClient_IsDespawnedByTheHost()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        int table = game.Run(Host, () => StartOfRound.Instance!.unlockablesList.IndexOf("Table"));
        // The piece is added on the host and needs a few frames to appear on the clients before
        // the storer can look it up.
        game.Run(Host, () => StartOfRound.Instance!.AddUnlockable(table));
        game.Step(3);
        game.StandInShip(Storer, NearMiddle);
        var piece = game.Furniture(Storer, "Table");

        PickAndStore(game, Storer, piece);
        game.Step(3);

        foreach (int peer in game.Crew)
        {
            Assert.True(Stored(game, peer, "Table"), $"peer {peer}");
            // Searched by id among the existing pieces, since after the despawn there is no object
            // left whose position could be checked.
            Assert.DoesNotContain(game.Run(peer, () => Hollowmark.Platform.Core.EngineObject.FindObjectsOfType<PlaceableObject>()), p => p.unlockableID == table);
        }
        // The host must drop its entry too, or it would keep pointing at a piece that no longer
        // exists.
        Assert.False(game.Round(Host).placedFurnitureObjects.ContainsKey(table));
    }

    /// <summary>
    /// Each row fails one condition while meeting the other, so neither check can hide that the
    /// other is missing.
    /// </summary>
    [Theory]
    [InlineData("Terminal", Storer)]      // owned, but not storable
    [InlineData("File cabinet", Host)]    // storable, but in the host's name
    public void AForgedStoreRequest_IsIgnoredByTheHost(string name, int claimed)
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        var piece = game.Furniture(Storer, name);

        // Sent without entering build mode, so nothing on the storer's side can stop the request
        // before it reaches the host.
        game.Run(Storer, () => BuildModeController.Instance!.StoreShipObjectServerRpc(new NetworkObjectReference(piece.PieceObject), claimed));
        game.Step(4);

        Assert.False(Stored(game, Host, name));
        Assert.False(Stored(game, Other, name));
        Assert.NotEqual(ShipFurnitureAnchor.StoragePosition, game.Run(Host, () => game.Furniture(Host, name).anchor!.transform.position));
    }

    [Fact]
    public void StoredAndMovedFurniture_ComesBackAsItWasWhenTheRunIsLoaded()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var beds = game.Furniture(Host, ShipSceneFurniture.BunkBedsName);
        game.StandInShip(Host, new Vector3(-2f, 0f, -3.6f));
        PickAndStore(game, Host, beds);
        // Waits out the pause of a second before the next pick, which would otherwise be refused.
        game.StepSeconds(1.2f);
        game.StandInShip(Host, NearCabinet);
        var cabinet = game.Furniture(Host, ShipSceneFurniture.FileCabinetName);
        game.PickUp(Host, cabinet);
        var floor = game.InShip(Host, new Vector3(0f, 0f, 0.6f));
        game.LookAt(Host, floor);
        game.Step(2);
        game.PressBuild(Host);
        // Taken before the disconnect, because the cabinet object does not outlast the session and
        // just the plain position can be compared later.
        var placed = game.FootprintAt(Host, cabinet);

        game.Run(Host, () => GameNetworkManager.Instance!.Disconnect());
        // Both conditions matter: the ship must be gone and the menu back before hosting again,
        // with a limit on the steps so a failed exit ends the test.
        Assert.True(game.StepUntil(() => !game.HasShip(Host) && game.Menu(Host) is not null, 600));
        game.Host();
        game.Step(3);

        Assert.True(Stored(game, Host, ShipSceneFurniture.BunkBedsName));
        // Looked up anew, since the loaded run builds new objects and the earlier references
        // belong to the old ship.
        var bedsAgain = game.Furniture(Host, ShipSceneFurniture.BunkBedsName);
        Assert.Equal(ShipFurnitureAnchor.StoragePosition, game.Run(Host, () => bedsAgain.anchor!.transform.position));
        var cabinetAgain = game.Furniture(Host, ShipSceneFurniture.FileCabinetName);
        Assert.True(Vector3.Distance(placed, game.FootprintAt(Host, cabinetAgain)) < 1e-3f, $"the cabinet is at {game.FootprintAt(Host, cabinetAgain)}");

        // Out of storage from the terminal, the beds stand where the ship keeps them.
        int bedsId = bedsAgain.unlockableID;
        game.Run(Host, () => StartOfRound.Instance!.TakeFromStorageServerRpc(bedsId));
        game.Step(3);
        Assert.False(Stored(game, Host, ShipSceneFurniture.BunkBedsName));
        // Here a tolerance is needed, as the expected spot is converted from ship coordinates to
        // world ones.
        Assert.True(Vector3.Distance(game.InShip(Host, ShipSceneFurniture.BunkBedsSpot), game.Run(Host, () => bedsAgain.anchor!.transform.position)) < 1e-3f);
    }
}
