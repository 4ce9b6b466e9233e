/*
 * Buys furniture and suits at clients' terminals and checks what the buyer's page says, what the
 * host allows and what all peers end up owning and paying. Most tests start from Crew, a host and
 * two clients with the stocked Shop; the landing test uses a crew ready to land and SuitOnOffer
 * instead. A purchase is judged twice, first by the client's terminal and then by the host, so
 * several tests falsify the client's state or call the host's RPC directly to reach the second
 * check. Stepping after a purchase lets the host's answer arrive before peers are compared.
 */
using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Ship;

public class TerminalFurniturePurchaseTests
{
    const int Host = 0, First = 1, Second = 2;
    /// <summary>
    /// The rugs are appended to the test ship's list and take ids 6 to 9. FirstRug must equal the
    /// number of entries before them, so it changes if that list grows.
    /// </summary>
    const int Rugs = 4, FirstRug = 6;

    /// <summary>The test ship's unlockables with store pages, and four rugs, so that the decor shop has more pieces than it offers in a day.</summary>
    static List<ShipUnlockable> Shop()
    {
        var entries = SnapshotTestShip.Unlockables();
        foreach (var entry in entries)
            if (!entry.alreadyUnlocked) entry.storePageNode = "Buy" + entry.unlockableName.Replace(" ", "");
        // Keeps the couch on sale whatever the day's stock, so the tests that buy it do not depend
        // on the random pick.
        entries[SnapshotTestShip.Couch].neverSoldOut = true;
        for (int i = 0; i < Rugs; i++)
            entries.Add(new ShipUnlockable { unlockableName = "Snap rug " + i, entryKind = 1, isPlaceable = true, templateObject = SnapshotTestShip.LampPrefab, price = 20, storePageNode = "BuySnapRug" + i });
        return entries;
    }

    /// <summary>
    /// Both clients join before the store is installed and the credits are set, so these reach the
    /// complete crew.
    /// </summary>
    static SnapshotTestShip Crew(int credits)
    {
        var s = new SnapshotTestShip(clients: 2, unlockables: Shop);
        s.Game.Host();
        s.JoinLate(First);
        s.JoinLate(Second);
        TerminalStore.Install(s.Game);
        s.Game.SetCredits(credits);
        return s;
    }

    static ShipUnlockable Entry(SnapshotTestShip s, int peer, int id) => s.Entry(peer, id);

    /// <summary>
    /// Name of the page that carries out the purchase when loaded, unlike storePageNode, which
    /// names the piece's shop page.
    /// </summary>
    static string Bought(SnapshotTestShip s, int id) => TerminalStore.BoughtPageName(Entry(s, Host, id));

    /// <summary>
    /// Looks at the rotating stock only; an always-sold piece such as the couch is not found here
    /// though it can be bought.
    /// </summary>
    static bool InStock(SnapshotTestShip s, int peer, int id) =>
        s.Game.Run(peer, () => s.Game.TerminalOf(peer).decorStock.Any(p => p.unlockableToBuy == id));

    [Fact]
    public void FurnitureOnOfferBoughtAtAClientsTerminal_IsOwnedOnEveryPeer_AtTheHostsPrice()
    {
        using var s = Crew(500);
        var game = s.Game;

        Assert.Same(game.Page(First, Bought(s, SnapshotTestShip.Couch)), game.Purchase(First, Bought(s, SnapshotTestShip.Couch)));
        // The couch costs 120, so 500 becomes 380. No step has run yet: the client deducts the
        // price itself before the host answers.
        Assert.Equal(380, game.Credits(First));
        game.Step(5);

        foreach (int peer in game.Crew)
        {
            Assert.True(Entry(s, peer, SnapshotTestShip.Couch).boughtByCrew);
            Assert.Equal(380, game.Credits(peer));
            Assert.Single(s.Pieces(peer, SnapshotTestShip.Couch));
        }
    }

    [Fact]
    public void FurnitureNotOnOfferToday_IsRefusedOnItsShopPage_AndByTheHost()
    {
        using var s = Crew(500);
        var game = s.Game;
        // Seven pieces can rotate: four rugs, the horn, the lamp and suit B. A day offers at most
        // five, so First finds one that is missing.
        int rug = Enumerable.Range(FirstRug, Rugs).Concat([SnapshotTestShip.Horn, SnapshotTestShip.Lamp, SnapshotTestShip.SuitB]).First(id => !InStock(s, Host, id));

        Assert.Same(game.Special(First, TerminalNodeSet.NotInStock), game.Purchase(First, Entry(s, First, rug).storePageNode));
        Assert.Contains(game.Log(First), e => e.message == "Not in stock, node: " + Entry(s, First, rug).storePageNode);

        // A client that skips its shop page still gets nothing from the host.
        game.Run(First, () => game.Round(First).PurchaseShipUnlockableServerRpc(rug));
        // The refused request must leave the client's credits alone too, as it deducted nothing
        // when calling the RPC directly.
        game.Step(5);
        foreach (int peer in game.Crew)
        {
            Assert.False(Entry(s, peer, rug).boughtByCrew);
            Assert.Equal(500, game.Credits(peer));
        }
        Assert.Contains(game.Log(Host), e => e.type == LogType.Warning && e.message.EndsWith("refused: it is not on offer today", StringComparison.Ordinal));
    }

    [Fact]
    public void FurnitureOwnedAlready_ShowsItsAnswer()
    {
        using var s = Crew(500);
        var game = s.Game;
        game.Purchase(First, Bought(s, SnapshotTestShip.Couch));
        game.Step(5);

        // Both the buying page and the shop page must give the owned answer, and to the client
        // that did not buy the couch.
        Assert.Same(game.Special(Second, TerminalNodeSet.FurnitureOwned), game.Purchase(Second, Bought(s, SnapshotTestShip.Couch)));
        Assert.Same(game.Special(Second, TerminalNodeSet.FurnitureOwned), game.Purchase(Second, Entry(s, Second, SnapshotTestShip.Couch).storePageNode));
        game.Step(5);
        // One charge of 120 from 500; a second sale would leave 260.
        Assert.All(game.Crew, peer => Assert.Equal(380, game.Credits(peer)));
    }

    [Fact]
    public void APageForAnUnlockableTheCatalogLacks_IsNotInStock()
    {
        using var s = Crew(500);
        // Id 99 lies beyond the ten entries of the catalog, so the terminal has to check the id
        // before looking the entry up.
        var page = new TerminalNode { name = "BuyNothing", unlockableToBuy = 99, price = 1, unlockablePurchase = true };

        Assert.Same(s.Game.Special(First, TerminalNodeSet.NotInStock), s.Game.Run(First, () => s.Game.TerminalOf(First).TryPurchaseNode(page)));
    }

    [Fact]
    public void AStoredPieceComesOutOfStorageInsteadOfBeingBoughtAgain()
    {
        using var s = Crew(500);
        var game = s.Game;
        game.Purchase(First, Bought(s, SnapshotTestShip.Couch));
        game.Step(5);
        // Builds the stored state by hand: the piece leaves the ship and the host's table, then
        // each peer's entry is marked as stored.
        game.Run(Host, () =>
        {
            EngineObject.Destroy(s.Round().placedFurnitureObjects[SnapshotTestShip.Couch]);
            s.Round().placedFurnitureObjects.Remove(SnapshotTestShip.Couch);
        });
        foreach (int peer in game.Crew) Entry(s, peer, SnapshotTestShip.Couch).inStorage = true;
        // Lets the removal reach the clients; an old couch still standing there would make two
        // pieces after the retrieval.
        game.Step(3);

        Assert.Same(game.Special(Second, TerminalNodeSet.TakenFromStorage), game.Purchase(Second, Bought(s, SnapshotTestShip.Couch)));
        game.Step(5);

        foreach (int peer in game.Crew)
        {
            Assert.False(Entry(s, peer, SnapshotTestShip.Couch).inStorage);
            Assert.Single(s.Pieces(peer, SnapshotTestShip.Couch));
            // Still 380 from the first purchase, so taking the piece out costs nothing.
            Assert.Equal(380, game.Credits(peer));
        }
        Assert.Contains(game.Log(Second), e => e.message == "Moving object out of storage 2");
    }

    [Theory]
    [InlineData(false, true)]    // never bought, though the client thinks it is stored
    [InlineData(true, false)]    // bought and standing in the ship
    public void TakingFromStorage_IsRefusedByTheHost_UnlessTheCrewOwnsThePieceAndStoredIt(bool bought, bool storedOnClient)
    {
        using var s = Crew(500);
        var game = s.Game;
        if (bought)
        {
            game.Purchase(First, Bought(s, SnapshotTestShip.Couch));
            game.Step(5);
        }
        // Changes the first client's entry alone. In the first row the client believes in a stored
        // couch, but the host must go by its own entry.
        Entry(s, First, SnapshotTestShip.Couch).inStorage = storedOnClient;

        game.Run(First, () => s.Round(First).TakeFromStorageServerRpc(SnapshotTestShip.Couch));
        game.Step(5);

        foreach (int peer in game.Crew)
        {
            Assert.Equal(bought, Entry(s, peer, SnapshotTestShip.Couch).boughtByCrew);
            // The refusal changes nothing: the bought couch remains the one piece, and the
            // unbought one does not appear.
            Assert.Equal(bought ? 1 : 0, s.Pieces(peer, SnapshotTestShip.Couch).Length);
        }
        Assert.Contains(game.Log(Host), e => e.message.Contains("does not own or has not stored; refused"));
    }

    [Fact]
    public void FurnitureTheCrewCannotPay_IsRefusedByTheHost_EvenWhenTheClientThinksItCan()
    {
        using var s = Crew(50);
        var game = s.Game;
        // Raises only this client's figure, so its terminal lets the purchase of 120 through and
        // the host, holding 50, has to refuse it.
        game.Run(First, () => game.TerminalOf(First).groupCredits = 900);

        game.Purchase(First, Bought(s, SnapshotTestShip.Couch));
        game.Step(5);

        foreach (int peer in game.Crew)
        {
            Assert.False(Entry(s, peer, SnapshotTestShip.Couch).boughtByCrew);
            // Covers the buyer as well: its false 900, less the price, must be replaced by the
            // host's 50.
            Assert.Equal(50, game.Credits(peer));
            Assert.Empty(s.Pieces(peer, SnapshotTestShip.Couch));
        }
    }

    [Fact]
    public void BuyingFurnitureShowsTheBuyerTheMoveObjectsTip_AndSavesItAsSeen()
    {
        using var s = Crew(500);
        var game = s.Game;

        game.Purchase(First, Bought(s, SnapshotTestShip.Couch));
        // The tip appears at once on the buyer's HUD, before any step, and the other client must
        // not get it.
        Assert.Equal(Terminal.MoveObjectsTipBody, game.Hud(First).tipBodyText);
        Assert.NotEqual(Terminal.MoveObjectsTipBody, game.Hud(Second).tipBodyText);
        game.StepSeconds(6f);

        Assert.True(game.Run(First, () => game.World(First).Services.Get<SaveStore>()!.Load(Terminal.MoveObjectsTipKey, SaveFileKeys.GeneralFile, false)));
    }

    /// <summary>A crew ready to land, with a suit of the shop on offer today on every peer; its id.</summary>
    static int SuitOnOffer(GameHarness game)
    {
        TerminalStore.Install(game);
        game.SetCredits(1000);
        // Takes the first suit with a store page that is not unlocked from the start; without one
        // the id is -1 and the lookup below throws.
        int id = game.Round(Host).unlockablesList.unlockables.FindIndex(e => !e.IsFurniture && e.storePageNode.Length > 0 && !e.alreadyUnlocked);
        // The page goes into the stock of every peer, the host included, because the host checks
        // the offer against its own stock. The Contains test avoids a second entry when the day's
        // pick already has it.
        game.Everywhere(peer =>
        {
            var terminal = game.TerminalOf(peer);
            var page = terminal.StorePage(game.Round(peer).unlockablesList.unlockables[id])!;
            if (!terminal.decorStock.Contains(page)) terminal.decorStock.Add(page);
        });
        return id;
    }

    static bool ShipInState(GameHarness game, int peer, string state) => game.Run(peer, () => game.Round(peer).shipAnimator!.GetCurrentAnimatorStateInfo(0).IsName(state));

    [Fact]
    public void FurnitureWhileTheShipLands_IsRefused_AndOnceItStandsOnTheMoonItIsSold()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        int suit = SuitOnOffer(game);
        string page = TerminalStore.BoughtPageName(game.Round(First).unlockablesList.unlockables[suit]);
        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => ShipInState(game, First, "Landing"), 40f), "the ship never began to land");

        // The refusal comes from the client's own terminal before any step, with nothing deducted.
        Assert.Same(game.Special(First, TerminalNodeSet.FurnitureNotNow), game.Purchase(First, page));
        Assert.All(game.Crew, peer => Assert.Equal(1000, game.Credits(peer)));

        // Waits for the landed flag and the resting animation on all peers, since the buyer's
        // terminal and the host both have to accept the sale.
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).landed && ShipInState(game, p, "Resting")), 40f), "the crew never landed");
        Assert.Same(game.Page(First, page), game.Purchase(First, page));
        game.Step(5);
        int price = game.Round(Host).unlockablesList.unlockables[suit].price;
        foreach (int peer in game.Crew)
        {
            Assert.True(game.Round(peer).unlockablesList.unlockables[suit].boughtByCrew);
            Assert.Equal(1000 - price, game.Credits(peer));
        }
    }
}
