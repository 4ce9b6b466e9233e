/*
 * Checks how the item standing for a dead player's body finds that body on the host and the
 * clients. Tests leave bodies on chosen peers, spawn the item for a slot through the harness, step
 * the game, then compare the peers' copies. The slot travels with the item, while the bodies are
 * local to a peer, so linking needs both to be present there. The last two tests follow the pair's
 * end from either side: despawning the item removes the body, and losing the body removes the
 * item.
 */
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Items;

public sealed class DeadBodyItemLinkTests : IDisposable
{
    /// <summary>
    /// These numbers serve both as player slots and as peer indices, with the host at 0 and the
    /// late joiner taking the slot after the two clients.
    /// </summary>
    const int Host = 0, Dead = 1, Other = 2, Late = 3;

    /// <summary>
    /// The host and two clients form the crew; the one waiting peer stays out until JoinLate brings
    /// it in.
    /// </summary>
    readonly GameHarness game = GameHarness.InShip(clients: 2, waiting: 1).SettleIn();

    [Fact]
    public void TheItemArrivesWithItsPlayersSlot_AndLinksThatBodyNotSlotZerosOnEveryPeer()
    {
        // Slot 0's body lies about too, so an item that took a moment to learn its slot would link that one.
        foreach (int peer in game.Crew)
        {
            game.LeaveBody(peer, Host);
            game.LeaveBody(peer, Dead);
        }
        ulong id = game.SpawnBodyItem(Dead);
        // Holds the slot read on the first frame a peer has the item, and it is not read again. A
        // slot arriving a frame after the item would therefore be recorded wrong and fail the
        // test. If a peer lacks the item after 120 frames, the lookup below throws.
        var seen = new Dictionary<int, int>();
        for (int frame = 0; frame < 120 && seen.Count < game.Crew.Count; frame++)
        {
            game.Step(1);
            foreach (int peer in game.Crew)
                if (!seen.ContainsKey(peer) && game.Exists(peer, id)) seen[peer] = game.Run(peer, () => game.BodyItem(peer, id).bodyPlayerIndex);
        }
        Assert.All(game.Crew, peer => Assert.Equal(Dead, seen[peer]));
        // The slot is checked on arrival, but linking gets two more frames.
        game.Step(2);
        game.Everywhere(peer =>
        {
            var item = game.BodyItem(peer, id);
            var body = game.Player(peer, Dead).deadBody!;
            Assert.True(item.bodyLinked);
            Assert.Same(body, item.attachedBody);
            Assert.Same(item, body.grabBodyObject);
            var limb = body.limbBodies[DeadBodyItem.CarryLimb].transform;
            Assert.Same(limb, item.followTransform);
            Assert.Same(limb, item.transform.parent);
            // Slot 0's body must stay unclaimed, which rules out an item that linked both bodies
            // or passed through slot 0 first.
            Assert.Null(game.Player(peer, Host).deadBody!.grabBodyObject);
        });
    }

    [Fact]
    public void ALateJoinerGetsTheItemWithItsSlotAndLinksItOnceItsBodyIsThere()
    {
        game.Everywhere(peer => game.LeaveBody(peer, Dead));
        ulong id = game.SpawnBodyItem(Dead);
        game.StepSeconds(0.5f);

        Assert.Equal(Late, game.JoinLate(Late));
        var item = game.BodyItem(Late, id);
        Assert.Equal(Dead, item.bodyPlayerIndex);
        // The late joiner saw no death, so the item waits for a body without linking another.
        game.StepSeconds(0.5f);
        Assert.False(item.bodyLinked);
        Assert.Null(item.attachedBody);
        Assert.Empty(game.Log(Late).Problems);

        // The host's body comes first on purpose: an item that took whichever body appeared would
        // link it instead of slot 1's. One frame is then enough for the waiting item to link.
        game.LeaveBody(Late, Host);
        game.LeaveBody(Late, Dead);
        game.Step(1);
        Assert.True(item.bodyLinked);
        Assert.Same(game.Player(Late, Dead).deadBody, item.attachedBody);
    }

    [Theory]
    [InlineData(4)]     // one past the last slot
    [InlineData(-2)]
    [InlineData(99)]
    public void TheHostRefusesASlotNoPlayerHas_AndTheItemCarriesNoBody(int slot)
    {
        // Slot 0's body is there as bait, so a refused slot that fell back to 0 would show up as a
        // link.
        game.Everywhere(peer => game.LeaveBody(peer, Host));
        ulong id = game.SpawnBodyItem(slot);
        game.StepSeconds(0.5f);
        Assert.Equal(1, game.Log(Host).CountOf(LogType.Error, $"A dead body item cannot belong to player slot {slot}."));
        game.Everywhere(peer =>
        {
            var item = game.BodyItem(peer, id);
            // A refused slot leaves -1 on the clients as well as on the host, and the item still
            // spawns.
            Assert.Equal(-1, item.bodyPlayerIndex);
            Assert.False(item.bodyLinked);
        });
    }

    [Fact]
    public void DespawningTheItemTakesItsBodyAwayOnEveryPeer()
    {
        game.Everywhere(peer => game.LeaveBody(peer, Dead));
        ulong id = game.SpawnBodyItem(Dead);
        game.StepSeconds(0.5f);
        // The bodies are collected before the despawn so that the test still has references to
        // check afterwards.
        var bodies = game.FromEveryPeer(peer => game.Player(peer, Dead).deadBody!);
        game.Run(Host, () => game.BodyItem(Host, id).NetworkObject!.Despawn());
        game.StepSeconds(0.5f);
        // An engine object converts to false once destroyed, although the C# reference itself is
        // not null.
        Assert.All(bodies, body => Assert.False(body));
    }

    [Fact]
    public void AnItemWhoseBodyIsGoneIsTakenOutOfTheGameAndNeverSaved()
    {
        game.Everywhere(peer => game.LeaveBody(peer, Dead));
        ulong id = game.SpawnBodyItem(Dead);
        game.StepSeconds(0.5f);
        // The item was carried off the body, so it outlives it when the bodies go at the revival.
        var items = game.FromEveryPeer(peer =>
        {
            var item = game.BodyItem(peer, id);
            // Under the ship's transform the item is no longer a child of the limb, so destroying
            // the body does not take it along through the hierarchy.
            item.transform.SetParent(game.Round(peer).shipTransform, true);
            return item;
        });
        game.Everywhere(peer => EngineObject.Destroy(game.Player(peer, Dead).deadBody!.gameObject));
        game.Step(1);
        // The host's copy is spent at once, so no save made from here on keeps it.
        Assert.True(items[0].isDestroyed);
        // Removal from the clients goes over the network and gets half a second, unlike the host's
        // flag, which is checked after one frame.
        game.StepSeconds(0.5f);
        Assert.All(game.Crew, peer => Assert.False(game.Exists(peer, id)));
        Assert.All(items, item => Assert.False(item));
    }

    public void Dispose() => game.Dispose();
}
