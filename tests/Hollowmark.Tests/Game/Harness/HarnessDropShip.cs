using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>
/// The item drop ship among the peers: the tiny moon with flat ground and the game's own drop ship
/// standing by over its landing spot, orders put into the host's terminal as a purchase leaves them,
/// and the doors opened the way a player does.
/// </summary>
public static class HarnessDropShip
{
    /// <summary>Where the drop ship sets down on the tiny moon: on its ground, beside the ship.</summary>
    public static readonly Vector3 LandingSpot = new(-11f, GroundTop, -5f);
    const float GroundTop = -0.25f;

    extension(GameHarness)
    {
        /// <summary>
        /// A crew in orbit whose routed moon is the tiny one with a drop ship on it, ready to land with
        /// the lever. Every player has played before, so no once-per-save welcome tip holds back the
        /// drop ship's plain hints.
        /// </summary>
        public static GameHarness ReadyToLandWithDropShip(int clients = 1)
        {
            var game = GameHarness.ReadyToLand(clients, beforeEveryPeer: HarnessIdentity.ReturningPlayer);
            game.RegisterScene(HarnessLanding.TinyMoonScene, _ => MoonWithDropShip());
            return game;
        }

        /// <summary>The host and <paramref name="clients"/> clients landed on the tiny moon with its drop ship idle.</summary>
        public static GameHarness LandedWithDropShip(int clients = 1)
        {
            var game = GameHarness.ReadyToLandWithDropShip(clients);
            game.LandWithLever();
            return game;
        }
    }

    /// <summary>The host pulls the lever and every peer steps until the ship stands on the moon.</summary>
    public static void LandWithLever(this GameHarness game)
    {
        game.UseLever(0);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p) is { landed: true }), 40f), "the crew never landed");
    }

    static void MoonWithDropShip()
    {
        var ground = new GameObject("DropShipTestGround") { layer = Layers.LevelGeometry };
        ground.transform.position = new Vector3(0f, GroundTop - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        ItemDropShip.Build(ground.transform, LandingSpot, 40f);
    }

    /// <summary>A peer's copy of the drop ship.</summary>
    public static ItemDropShip DropShip(this GameHarness game, int peer) => game.Run(peer, () => EngineObject.FindObjectOfType<ItemDropShip>()!);

    /// <summary>
    /// An order of store items by their store indexes, as the host's terminal holds it once bought: the
    /// store's list, the queue on the host, and the units on route on every peer.
    /// </summary>
    public static void Order(this GameHarness game, params int[] storeIndexes)
    {
        game.Run(0, () =>
        {
            var terminal = game.Round(0).Terminal!;
            if (terminal.buyableItemsList.Length == 0) terminal.buyableItemsList = [.. HollowmarkGame.Content.storeItems];
            terminal.orderedItems.AddRange(storeIndexes);
        });
        game.Everywhere(peer => game.Round(peer).Terminal!.itemsOnRoute += storeIndexes.Length);
    }

    /// <summary>The peer's own player uses the drop ship's door handle.</summary>
    public static void UseDoorHandle(this GameHarness game, int peer)
        => game.Run(peer, () => game.DropShip(peer).doorTrigger!.Interact(game.LocalPlayer(peer).transform));

    /// <summary>Steps until every peer of the crew has the drop ship on the ground.</summary>
    public static bool StepUntilTouchdown(this GameHarness game, float seconds = 10f)
        => game.StepSecondsUntil(() => game.All(p => game.DropShip(p).touchedDown), seconds);

    /// <summary>The store items a peer has, in the order the host spawned them.</summary>
    public static GrabbableItem[] StoreItemsOnMoon(this GameHarness game, int peer) => game.Run(peer, () =>
        EngineObject.FindObjectsOfType<GrabbableItem>()
            .Where(item => item.itemProperties is { } kind && HollowmarkGame.Content.storeItems.Contains(kind))
            .OrderBy(item => item.NetworkObjectId)
            .ToArray());
}
