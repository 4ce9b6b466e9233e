/*
 * Follows a purchase or a withdrawal from storage from the peer that asks, through the host's
 * decision, to the state on all peers. Crew builds the shared starting point: a host, late-joining
 * clients, an installed terminal store and a known balance on the host. Tests then call a
 * ServerRpc from a client, step five frames for the answer, and compare credits, catalog entries
 * and spawned pieces. Refused requests must leave the catalog and the objects alone and are looked
 * for in the host's log. ScenePiece is shared with the furniture tests.
 */
using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Ship;

namespace Hollowmark.Tests.Game.Session;

public class UnlockablePurchaseTests
{
    /// <summary>
    /// The balance that the expected amounts start from. The couch leaves 780, so it costs 120, and
    /// the suit leaves 830, so it costs 70.
    /// </summary>
    const int HostCredits = 900;

    /// <summary>The test ship's unlockables, the ones the crew can buy always on offer at the terminal.</summary>
    static List<ShipUnlockable> OnOffer()
    {
        var entries = SnapshotTestShip.Unlockables();
        foreach (var entry in entries)
        {
            // Entries owned from the start are left without a store node, which keeps them as
            // things that cannot be bought.
            if (entry.alreadyUnlocked) continue;
            // Spaces are dropped to form the node name, so "Snap couch" becomes "BuySnapcouch".
            entry.storePageNode = "Buy" + entry.unlockableName.Replace(" ", "");
            entry.neverSoldOut = true;
        }
        return entries;
    }

    static SnapshotTestShip Crew(int clients = 2)
    {
        // The order matters: the host must run before anyone can join, and the credits are set
        // last, once the store is installed.
        var s = new SnapshotTestShip(clients, unlockables: OnOffer);
        s.Game.Host();
        for (int peer = 1; peer <= clients; peer++) s.JoinLate(peer);
        TerminalStore.Install(s.Game);
        // Set on the host alone. When a client later shows an amount worked out from 900, it can
        // only have learned it from the host.
        s.Game.Run(0, () => s.Round().Terminal!.groupCredits = HostCredits);
        return s;
    }

    static int Credits(SnapshotTestShip s, int peer) => s.Game.Run(peer, () => s.Round(peer).Terminal!.groupCredits);

    [Fact]
    public void AClientsPurchase_ReachesEveryPeer_WithTheHostsCreditsLessThePrice_AndSpawnsThePieceOnce()
    {
        using var s = Crew();

        s.Game.Run(1, () => s.Round(1).PurchaseShipUnlockableServerRpc(SnapshotTestShip.Couch));
        s.Game.Step(5);

        for (int peer = 0; peer <= 2; peer++)
        {
            Assert.True(s.Entry(peer, SnapshotTestShip.Couch).boughtByCrew);
            Assert.Equal(780, Credits(s, peer));
            // One piece on each peer means that the host's spawn arrived and that no client, the
            // buyer included, made one of its own.
            Assert.Single(s.Pieces(peer, SnapshotTestShip.Couch));
            Assert.False(s.Entry(peer, SnapshotTestShip.Lamp).boughtByCrew);
        }
        Assert.Same(s.Pieces(0, SnapshotTestShip.Couch)[0].PieceObject, s.Round().placedFurnitureObjects[SnapshotTestShip.Couch]);
        Assert.Contains(s.Game.Log(0), e => e.message == "Set unlockable #3: Snap couch, to unlocked!");
    }

    [Fact]
    public void ASecondBuyerOfTheSamePiece_HasItsCreditsResetToTheHostsOnEveryPeer()
    {
        using var s = Crew();
        s.Game.Run(1, () => s.Round(1).PurchaseShipUnlockableServerRpc(SnapshotTestShip.Couch));
        s.Game.Step(5);

        // Another client asks for the couch when it is already owned. The balance must stay at
        // 780; a second charge would make it 660.
        s.Game.Run(2, () => s.Round(2).PurchaseShipUnlockableServerRpc(SnapshotTestShip.Couch));
        s.Game.Step(5);

        for (int peer = 0; peer <= 2; peer++)
        {
            Assert.Equal(780, Credits(s, peer));
            Assert.Single(s.Pieces(peer, SnapshotTestShip.Couch));
        }
        Assert.Contains(s.Game.Log(0), e => e.message == "Unlockable was already unlocked! Setting group credits back to server's amount on all clients.");
    }

    [Fact]
    public void ASuit_IsOwnedOnEveryPeer_AndGetsNoObject()
    {
        using var s = Crew();
        // Counted before the purchase, since the ship may already hold placeable pieces. Only a
        // difference would show that the suit got an object.
        int piecesBefore = s.Game.Run(0, () => EngineObject.FindObjectsOfType<PlaceableObject>().Length);

        s.Game.Run(2, () => s.Round(2).PurchaseShipUnlockableServerRpc(SnapshotTestShip.SuitB));
        s.Game.Step(5);

        for (int peer = 0; peer <= 2; peer++)
        {
            Assert.True(s.Entry(peer, SnapshotTestShip.SuitB).boughtByCrew);
            Assert.Equal(830, Credits(s, peer));
        }
        Assert.Equal(piecesBefore, s.Game.Run(0, () => EngineObject.FindObjectsOfType<PlaceableObject>().Length));
        Assert.False(s.Round().placedFurnitureObjects.ContainsKey(SnapshotTestShip.SuitB));
    }

    [Fact]
    public void AnEntryOwnedFromTheStart_IsRefused_AndSpawnsNothing()
    {
        using var s = Crew(clients: 1);
        // Made to differ from the host's 900, so that the refusal can be seen to put the client's
        // amount right. Left equal, the check would pass even if no answer came.
        s.Game.Run(1, () => s.Round(1).Terminal!.groupCredits = 500);

        s.Game.Run(1, () => s.Round(1).PurchaseShipUnlockableServerRpc(SnapshotTestShip.Cupboard));
        s.Game.Step(5);

        Assert.Equal(HostCredits, Credits(s, 0));
        Assert.Equal(HostCredits, Credits(s, 1));
        Assert.False(s.Round().placedFurnitureObjects.ContainsKey(SnapshotTestShip.Cupboard));
        // The message is written when an entry is unlocked, so its absence shows that the request
        // stopped before that step.
        Assert.DoesNotContain(s.Game.Log(0), e => e.message.StartsWith("Set unlockable #", StringComparison.Ordinal));
    }

    /// <summary>
    /// Valid ids run from 0 to 5. The cases take the nearest value on each side and two far ones,
    /// so that a check of one bound alone would fail.
    /// </summary>
    [Theory]
    [InlineData(6)]              // one past the last entry
    [InlineData(99)]
    [InlineData(-1)]             // the answer's "nothing bought", never a valid request
    [InlineData(int.MinValue)]
    public void AnUnlockableIdOutsideTheCatalog_IsRefused_AndTheBuyerGetsTheHostsCredits(int unlockableID)
    {
        using var s = Crew();

        s.Game.Run(1, () => s.Round(1).PurchaseShipUnlockableServerRpc(unlockableID));
        s.Game.Step(5);

        for (int peer = 0; peer <= 2; peer++)
        {
            Assert.Equal(HostCredits, Credits(s, peer));
            // The whole catalog is searched on each peer, as a bad id might otherwise unlock some
            // other entry unnoticed.
            Assert.All(s.Round(peer).unlockablesList.unlockables, e => Assert.False(e.boughtByCrew));
            Assert.DoesNotContain(s.Game.Log(peer), e => e.type is LogType.Exception);
        }
        Assert.Contains(s.Game.Log(0), e => e.type == LogType.Warning && e.message.Contains($"unlockable {unlockableID}, which is not in the catalog; refused."));
    }

    [Fact]
    public void AClientIgnoresAnUnlockedIdItsCatalogDoesNotHave_ButTakesTheCredits()
    {
        using var s = Crew(clients: 1);

        // The host sends the answer directly, which skips the check made on requests and lets an
        // unknown id reach the client. The credits and the id travel in one message, so a bad id
        // must not cost the client its new balance of 640.
        s.Game.Run(0, () => s.Round().PurchaseShipUnlockableClientRpc(640, 42));
        s.Game.Step(5);

        Assert.Equal(640, Credits(s, 1));
        Assert.All(s.Round(1).unlockablesList.unlockables, e => Assert.False(e.boughtByCrew));
        Assert.Contains(s.Game.Log(1), e => e.type == LogType.Error && e.message == "The host unlocked unlockable 42, which this peer's catalog does not have.");
        Assert.DoesNotContain(s.Game.Log(1), e => e.type is LogType.Exception);
    }

    [Fact]
    public void TakingAStoredPieceOut_SpawnsItOnce_AndClearsItsStorageOnEveryPeer()
    {
        using var s = Crew();
        s.Game.Run(1, () => s.Round(1).PurchaseShipUnlockableServerRpc(SnapshotTestShip.Lamp));
        s.Game.Step(5);
        // Storing a template piece removes its object and records the entry as stored.
        s.Game.Run(0, () =>
        {
            // The object and its dictionary entry go together, as the dictionary would otherwise
            // keep pointing at a destroyed piece.
            EngineObject.Destroy(s.Round().placedFurnitureObjects[SnapshotTestShip.Lamp]);
            s.Round().placedFurnitureObjects.Remove(SnapshotTestShip.Lamp);
        });
        // Each peer has its own catalog entry, and this shortcut sends no message, so the mark is
        // set on all three by hand.
        for (int peer = 0; peer <= 2; peer++) s.Entry(peer, SnapshotTestShip.Lamp).inStorage = true;
        s.Game.Step(3);
        // Confirms that the removal has reached a client. Without it, the single piece found at
        // the end might be the old one.
        Assert.Empty(s.Pieces(2, SnapshotTestShip.Lamp));

        s.Game.Run(2, () => s.Round(2).TakeFromStorageServerRpc(SnapshotTestShip.Lamp));
        s.Game.Step(5);
        s.Game.Run(1, () => s.Round(1).TakeFromStorageServerRpc(SnapshotTestShip.Lamp));   // out already: nothing more
        s.Game.Step(5);

        // Two clients asked in turn, yet one piece must exist on each peer: the second request
        // found the lamp already out.
        for (int peer = 0; peer <= 2; peer++)
        {
            Assert.False(s.Entry(peer, SnapshotTestShip.Lamp).inStorage);
            Assert.Single(s.Pieces(peer, SnapshotTestShip.Lamp));
        }
    }

    [Fact]
    public void TakingAStoredScenePieceOut_UnparksItOnEveryPeer()
    {
        using var s = Crew(clients: 1);
        var anchors = new ShipFurnitureAnchor[2];
        for (int peer = 0; peer <= 1; peer++)
        {
            // A scene piece is part of each peer's own ship and is not spawned by the host, so it
            // is built once per peer. The shared id is what ties the copies together.
            anchors[peer] = s.Game.Run(peer, () => ScenePiece(SnapshotTestShip.Cupboard));
            // The anchor and the catalog entry hold separate marks for storage. Both are set here,
            // and both must be cleared by the answer.
            anchors[peer].parkedInStorage = true;
            s.Entry(peer, SnapshotTestShip.Cupboard).inStorage = true;
        }

        s.Game.Run(1, () => s.Round(1).TakeFromStorageServerRpc(SnapshotTestShip.Cupboard));
        s.Game.Step(5);

        for (int peer = 0; peer <= 1; peer++)
        {
            Assert.False(anchors[peer].parkedInStorage);
            Assert.False(s.Entry(peer, SnapshotTestShip.Cupboard).inStorage);
        }
        Assert.NotEqual(ShipFurnitureAnchor.StoragePosition, s.Game.Run(1, () => anchors[1].transform.position));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(-3)]
    public void TakingAnUnknownIdOutOfStorage_IsRefused(int unlockableID)
    {
        using var s = Crew(clients: 1);

        s.Game.Run(1, () => s.Round(1).TakeFromStorageServerRpc(unlockableID));
        s.Game.Step(5);

        Assert.Contains(s.Game.Log(0), e => e.type == LogType.Warning && e.message.Contains($"unlockable {unlockableID} out of storage, which is not in the catalog; refused."));
        Assert.DoesNotContain(s.Game.Log(0), e => e.type is LogType.Exception);
        // The client that asked must not end up with an error of its own; the refusal shows as a
        // warning on the host.
        Assert.DoesNotContain(s.Game.Log(1), e => e.type is LogType.Error or LogType.Exception);
    }

    /// <summary>A furniture piece built into this peer's ship scene, as the scene builds its own.</summary>
    internal static ShipFurnitureAnchor ScenePiece(int unlockableID, System.Numerics.Vector3 position = default)
    {
        // StartOfRound.Instance is the round of the peer being run, so this has to be called
        // inside Run for the peer that is to own the piece. The piece is given its anchor by hand
        // because both components are added in code.
        var go = new GameObject("ScenePiece" + unlockableID);
        // Passing false keeps the local transform, so the position set next is in the ship's
        // space.
        go.transform.SetParent(StartOfRound.Instance!.shipTransform, false);
        go.transform.localPosition = position;
        var anchor = go.AddComponent<ShipFurnitureAnchor>();
        var piece = go.AddComponent<PlaceableObject>();
        piece.unlockableID = unlockableID;
        piece.anchor = anchor;
        return anchor;
    }
}
