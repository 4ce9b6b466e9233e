using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

/// <summary>
/// A client that leaves, with a goodbye or by dying on the spot, lets go of everything it carried:
/// on every peer that stays the items lie loose, belong to the host and name no holder, whoever
/// takes the slot next.
/// </summary>
public sealed class ReleaseDepartureTests : IDisposable
{
    const int Host = 0, Stayer = 1, Leaver = 2, Newcomer = 3;  // waits in its menu until it joins
    static readonly int[] Staying = [Host, Stayer];
    // Just ahead of the leaver, who stands at (2, 0, -3) in the ship.
    static readonly Vector3 Near = new(2f, 0f, -1.6f), AlsoNear = new(1.2f, 0f, -1.9f);
    static readonly Vector3 Elsewhere = new(0.5f, 0f, 2f);
    const float EasyReach = 1.5f, StepUpDistance = 0.9f;

    readonly GameHarness game = GameHarness.InShip(clients: 2, waiting: 1).SettleIn().MatchStarted();

    /// <summary>With a goodbye the client shuts its session down; without one its transport is simply gone, and nothing it had queued goes out.</summary>
    void Leave(bool goodbye)
    {
        game.DropPeer(Leaver, goodbye, Staying);
        game.StepSeconds(1.5f);   // the items fall
    }

    /// <summary>What a peer makes of an item the leaver had carried.</summary>
    void AssertLetGo(int peer, ulong id)
    {
        var item = game.Item(peer, id);
        var leaver = game.Player(peer, Leaver);
        Assert.False(item.isHeld, $"peer {peer}: still held");
        Assert.False(item.isPocketed, $"peer {peer}: still pocketed");
        Assert.Null(item.playerHeldBy);
        Assert.Null(item.followTransform);
        Assert.False(item.heldOnServer);
        Assert.Equal(NetworkManager.ServerClientId, item.OwnerClientId);
        Assert.DoesNotContain(item, leaver.inventorySlots);
        Assert.All(item.colliders, c => Assert.True(c.enabled));
        Assert.Equal(1f, leaver.carryWeight);
        Assert.Null(leaver.currentlyHeldObjectServer);
    }

    /// <summary>Where the item lies and what it counts as, which every peer must agree on.</summary>
    (string? parent, bool inElevator, bool inShipRoom, bool isHeld, int holder) Placement(int peer, ulong id) => game.Run(peer, () =>
    {
        var item = game.Item(peer, id);
        return (item.transform.parent?.name, item.inElevator, item.inShipRoom, item.isHeld, item.playerHeldBy is { } p ? (int)p.playerClientId : -1);
    });

    void AssertSameEverywhere(IEnumerable<int> onPeers, params ulong[] ids)
    {
        foreach (ulong id in ids)
        {
            var placements = onPeers.Select(peer => Placement(peer, id)).Distinct().ToArray();
            Assert.Single(placements);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALeaversHeldAndPocketedItemsLieLooseWithNoHolderOnEveryPeerAndTheOthersCanTakeThem(bool goodbye)
    {
        ulong pocketed = game.Spawn("Brass bell", Near);
        ulong inHand = game.Spawn("Toolbox", AlsoNear);
        game.Grab(Leaver, pocketed);
        game.Grab(Leaver, inHand);
        Assert.All(Staying, peer => Assert.True(game.Item(peer, pocketed).isPocketed));

        Leave(goodbye);

        foreach (int peer in Staying)
            game.Run(peer, () =>
            {
                AssertLetGo(peer, pocketed);
                AssertLetGo(peer, inHand);
            });
        AssertSameEverywhere(Staying, pocketed, inHand);
        // Dropped where the leaver stood, in the ship room.
        Assert.Equal((game.Round(Host)!.shipTransform!.name, true, true, false, -1), Placement(Host, inHand));
        ulong[] dropped = [pocketed, inHand];
        Assert.Equal(dropped.Order(), new[] { TakeNearest(Stayer, dropped), TakeNearest(Stayer, dropped) }.Order());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANewcomerInTheLeaversSlotCannotUseTheLeaversItemsFromAcrossTheRoom(bool goodbye)
    {
        // Joins are open only until the crew first leaves orbit, where only the ship's own kinds may be held.
        game.Everywhere(_ => GameNetworkManager.Instance!.matchStarted = false);
        ulong pocketed = game.Spawn("Flashlight", Near);
        ulong inHand = game.Spawn("Shovel", AlsoNear);
        game.Grab(Leaver, pocketed);
        game.Grab(Leaver, inHand);
        Leave(goodbye);

        Assert.Equal(Leaver, game.JoinLate(Newcomer));
        int[] present = [Host, Stayer, Newcomer];
        foreach (ulong id in new[] { pocketed, inHand })
        {
            game.Run(Newcomer, () => Assert.Null(game.Item(Newcomer, id).playerHeldBy));
            // What a tampered client could send: a use in the name of the slot it now has.
            game.Run(Newcomer, () => game.Item(Newcomer, id).SyncUseServerRpc(true, true, Leaver));
        }
        game.StepSeconds(0.5f);

        foreach (int peer in present)
            foreach (ulong id in new[] { pocketed, inHand })
                game.Run(peer, () =>
                {
                    Assert.False(game.Item(peer, id).inUse, $"peer {peer} ran the newcomer's use of item {id}");
                    AssertLetGo(peer, id);
                });
        AssertSameEverywhere(Staying, pocketed, inHand);
    }

    [Fact]
    public void ALitFlashlightLetGoByALeaverShinesOnTheFloorEverywhereAndTheHostKeepsItsOwnTips()
    {
        ulong lamp = game.Spawn("Flashlight", Near);
        ulong shovel = game.Spawn("Shovel", Elsewhere);
        TakeNearest(Host, shovel);
        game.Grab(Leaver, lamp);
        game.StepSeconds(0.4f);
        game.Run(Leaver, () => game.Own(Leaver).OnActivateItemButtonDown());
        game.StepSeconds(0.3f);
        // In a hand, the others see it through the holder's helmet lamp.
        Assert.All(Staying, peer => Assert.True(HelmetLamp(peer, lamp).enabled));
        string[] hostTips = game.Run(Host, () => HudController.Instance!.controlTipTexts.ToArray());
        Assert.Contains("Drop Shovel : [G]", hostTips);

        Leave(goodbye: false);

        foreach (int peer in Staying)
            game.Run(peer, () =>
            {
                var flashlight = (FlashlightItem)game.Item(peer, lamp);
                Assert.True(flashlight.inUse);
                Assert.True(flashlight.beamLight!.enabled, $"peer {peer}: the lamp on the floor is dark");
                Assert.False(HelmetLamp(peer, lamp).enabled, $"peer {peer}: the leaver's helmet still shines");
            });
        Assert.Equal(hostTips, game.Run(Host, () => HudController.Instance!.controlTipTexts.ToArray()));
    }

    Light HelmetLamp(int peer, ulong flashlight)
        => game.Player(peer, Leaver).helmetLights[((FlashlightItem)game.Item(peer, flashlight)).helmetLightIndex];

    [Fact]
    public void AClientDyingBetweenTheHostsGrantAndTheEndOfItsGrabLeavesTheItemLooseForTheOthers()
    {
        ulong id = game.Spawn("Brass bell", Near);
        // The host's answers are slow, so the grant is still on its way when the client dies.
        game.Transport(Host).Conditions = new MemoryLinkConditions(DelayPolls: 30);
        game.StartGrab(Leaver, id);
        Assert.True(game.StepUntil(() => game.Run(Host, () => game.Item(Host, id).heldOnServer), 30), "the host never granted the grab");
        game.Run(Host, () => Assert.Same(game.Player(Host, Leaver), game.Item(Host, id).playerHeldBy));
        Assert.True(game.Run(Leaver, () => game.Own(Leaver).grabInProgress && !game.Item(Leaver, id).isHeld));

        Leave(goodbye: false);
        game.Transport(Host).Conditions = default;
        game.StepSeconds(0.5f);

        foreach (int peer in Staying) game.Run(peer, () => AssertLetGo(peer, id));
        AssertSameEverywhere(Staying, id);
        TakeNearest(Stayer, id);
    }

    [Fact]
    public void AClientDyingOnTheMoonWithScrapInHandAndPocketLeavesItLooseForTheOthers()
    {
        var hostRound = game.Round(Host)!;
        game.Run(Host, () => hostRound.shipLever!.leverTrigger!.Interact(hostRound.localPlayerController!.transform));
        Assert.True(game.StepUntil(() => game.All(peer => game.Round(peer)!.landed), 60 * 60), "the ship never landed");
        GoInside(Leaver);
        // Scrap lies ahead of the entrance, side by side, so taking one never aims past the other.
        var (feet, ahead, right) = game.Run(Leaver, () =>
        {
            var body = game.Own(Leaver).transform;
            var forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, body.rotation) with { Y = 0f });
            return (body.position, forward, Vector3.Cross(Vector3.UnitY, forward));
        });
        ulong pocketed = game.Spawn("Brass bell", feet + ahead * 1.4f - right * 0.4f);
        ulong inHand = game.Spawn("Toolbox", feet + ahead * 1.4f + right * 0.4f);
        Assert.All(Staying, peer => Assert.True(game.Item(peer, pocketed).itemProperties!.countsAsScrap));
        game.Grab(Leaver, pocketed);
        game.Grab(Leaver, inHand);
        Assert.All(Staying, peer => Assert.True(game.Item(peer, pocketed).isPocketed));

        Leave(goodbye: false);

        foreach (int peer in Staying)
            game.Run(peer, () =>
            {
                Assert.True(game.Round(peer)!.allPlayers[Leaver].disconnectedMidGame);
                AssertLetGo(peer, pocketed);
                AssertLetGo(peer, inHand);
            });
        AssertSameEverywhere(Staying, pocketed, inHand);
        Assert.Equal((game.Round(Host)!.propsContainer!.name, false, false, false, -1), Placement(Host, inHand));
        GoInside(Stayer);
        ulong[] dropped = [pocketed, inHand];
        Assert.Equal(dropped.Order(), new[] { TakeNearest(Stayer, dropped), TakeNearest(Stayer, dropped) }.Order());
    }

    /// <summary>The player of a slot goes through the facility's main entrance on its own peer.</summary>
    void GoInside(int slot)
    {
        game.Run(slot, () => EngineObject.FindObjectsOfType<EntranceTeleport>().First(e => e.leadsInside && e.entranceNumber == 0).TeleportPlayer());
        game.StepSeconds(1f);
        Assert.True(game.Run(slot, () => game.Own(slot).isInsideFactory));
    }

    /// <summary>
    /// The player of a slot takes the loose item of those given that lies closest to it, as its own
    /// peer has them, stepping up to it first when it is out of easy reach. Nearest first, so no
    /// other one is in the way.
    /// </summary>
    ulong TakeNearest(int slot, params ulong[] ids)
    {
        ulong id = game.Run(slot, () =>
        {
            var player = game.Own(slot);
            var from = player.transform.position;
            var loose = ids.Where(id => !game.Item(slot, id).isHeld).ToArray();
            ulong nearest = loose.OrderBy(id => Vector3.Distance(game.Item(slot, id).transform.position, from)).First();
            var target = game.Item(slot, nearest).transform.position;
            // The drop spreads the items at random: step up to the target from the side away from the
            // other loose item, so that item never stands between the player's eyes and the target.
            var away = (from - target) with { Y = 0f };
            if (loose.FirstOrDefault(id => id != nearest) is var other && other != 0)
                away = (target - game.Item(slot, other).transform.position) with { Y = 0f };
            if (away.Length() > 0.01f && (away.Length() > EasyReach || loose.Length > 1))
                player.TeleportPlayer((target + Vector3.Normalize(away) * StepUpDistance) with { Y = from.Y }, false, 0f, false, true);
            return nearest;
        });
        game.StepSeconds(0.5f);
        game.Grab(slot, id);
        Assert.All(Staying, peer => Assert.Same(game.Player(peer, slot), game.Item(peer, id).playerHeldBy));
        return id;
    }

    public void Dispose() => game.Dispose();
}
