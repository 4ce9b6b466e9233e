using Hollowmark.Hud;
using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>Leaving the moon: a crew landed on ground it can walk out on, the ways off the moon, and the round's end back to orbit.</summary>
public static class HarnessDeparture
{
    /// <summary>Where a player stands outside the ship, in front of the hangar doors.</summary>
    public static readonly Vector3 OutsideTheShip = new(0f, 0f, 14f);

    extension(GameHarness)
    {
        /// <summary>
        /// The host and <paramref name="clients"/> clients landed on the tiny moon's ground, every lever
        /// ready to leave, the doors working and the round two seconds old, so damage and death are allowed.
        /// <paramref name="beforeEveryPeer"/> runs on each peer's World before the host hosts.
        /// </summary>
        public static GameHarness Landed(int clients = 1, Action<World>? beforeEveryPeer = null)
        {
            var game = GameHarness.ReadyToLand(clients, beforeEveryPeer: beforeEveryPeer);
            game.RegisterScene(HarnessLanding.TinyMoonScene, _ => Ground());
            game.UseLever(0);
            Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p) is { landed: true, doorsOperable: true }), 40f), "the crew never landed");
            Assert.True(game.StepSecondsUntil(() => game.All(p => game.Run(p, 0, pl => pl.DeathIsAllowed())), 5f), "death never became allowed");
            return game;
        }
    }

    /// <summary>Flat ground all around, its top a little below the ship's floor.</summary>
    static void Ground()
    {
        var ground = new GameObject("DepartureTestGround") { layer = Layers.LevelGeometry };
        ground.transform.position = new Vector3(0f, -0.75f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
    }

    /// <summary>Steps until every peer of the crew is back in orbit with the round over.</summary>
    public static bool StepUntilInOrbit(this GameHarness game, float seconds = 60f)
        => game.StepSecondsUntil(() => game.All(p => game.Round(p) is { inShipPhase: true, leaving: false }), seconds);

    /// <summary>Steps until the ship has left and the level is gone on every peer of the crew.</summary>
    public static bool StepUntilLevelUnloaded(this GameHarness game, float seconds = 20f)
        => game.StepSecondsUntil(() => game.All(p => !game.World(p).Scenes.IsLoaded(HarnessLanding.TinyMoonScene)), seconds);

    /// <summary>The peer's own player walks out onto the ground and steps until it is no longer aboard.</summary>
    public static void StepOutside(this GameHarness game, int peer)
    {
        var player = game.LocalPlayer(peer);
        game.Run(peer, () => player.TeleportPlayer(OutsideTheShip, false, 0f, false, true));
        Assert.True(game.StepSecondsUntil(() => !player.isInElevator && !player.isInShipRoom, 3f), "the player never left the ship");
    }

    /// <summary>The lines a peer's chat shows that read exactly so.</summary>
    public static int ChatLinesReading(this GameHarness game, int peer, string line) => game.Hud(peer).chatLines.Count(l => l == HudController.SystemChatLine(line));
}
