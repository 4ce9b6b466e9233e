using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>
/// What the orchestrator's frame duties and the revival leave to a test: a test room, in which
/// players may stand outside the ship in orbit, a fear held up by something the test stands for,
/// and dead players with their bodies.
/// </summary>
public static class HarnessRevival
{
    /// <summary>Every crew peer gets a test room, so its player is not put back in the ship while in orbit.</summary>
    public static GameHarness WithTestRoom(this GameHarness game)
    {
        game.Everywhere(_ => StartOfRound.Instance!.testRoom = new GameObject("TestRoom"));
        return game;
    }

    /// <summary>Something frightening keeps the peer's fear at a level every frame until the test changes or ends it.</summary>
    public static FearSource HoldFear(this GameHarness game, int peer, float level) => game.Run(peer, () =>
    {
        var source = new GameObject("FearSource").AddComponent<FearSource>();
        source.level = level;
        StartOfRound.Instance!.fearLevel = level;
        return source;
    });

    /// <summary>
    /// The state a death leaves a slot in on every crew peer: dead, no longer controlled, at no
    /// health, lying where it fell, with one fewer living player counted.
    /// </summary>
    public static void MarkDead(this GameHarness game, int slot, Vector3 where) => game.Everywhere(peer =>
    {
        var round = game.Round(peer);
        var player = game.Player(peer, slot);
        player.isDead = true;
        player.isPlayerControlled = false;
        player.health = 0;
        player.isInElevator = false;
        player.isInShipRoom = false;
        player.transform.position = where;
        round.alivePlayerCount--;
    });

    /// <summary>A player's body lying on one peer, as each peer makes its own copy of it.</summary>
    public static PlayerRagdoll LayBody(this GameHarness game, int peer, int slot, Vector3 where) => game.Run(peer, () =>
    {
        var body = new GameObject($"PlayerRagdoll{slot}");
        body.transform.position = where;
        var ragdoll = body.AddComponent<PlayerRagdoll>();
        ragdoll.playerObjectId = slot;
        ragdoll.playerScript = game.Player(peer, slot);
        game.Player(peer, slot).deadBody = ragdoll;
        return ragdoll;
    });
}

/// <summary>Raises the local fear to <see cref="level"/> each frame, as a creature in sight does.</summary>
public sealed class FearSource : Behaviour
{
    public float level;

    public override void Update()
    {
        if (StartOfRound.Instance is not { } round) return;
        round.fearLevel = level;
        round.fearRising = true;
    }
}

/// <summary>
/// A networked body item of the least kind: the carried stand-in for a dead player that the
/// host spawns with the player's slot, until the game's own body template is on this branch.
/// </summary>
public static class TestBodyItem
{
    public static readonly Prefab Template = new("TestBodyItem", root =>
    {
        root.AddComponent<NetworkObject>();
        root.AddComponent<BoxCollider>();
        var body = root.AddComponent<DeadBodyItem>();
        body.itemProperties = new Item { itemName = "Body", twoHanded = true };
    });
}
