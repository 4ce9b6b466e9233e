using System.Numerics;
using Hollowmark.Level.Hazards;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Hazards;

/// <summary>
/// Mines among the peers: a landed crew out on the open ground, the game's own mine spawned by the
/// host where a test wants it, each peer's copy found by its id, and players walked about.
/// </summary>
public static class Minefield
{
    /// <summary>A point on the ground, well away from the ship.</summary>
    public static readonly Vector3 Field = new(0f, -0.25f, 40f);

    /// <summary>The host spawns the game's mine at the point, as the hazard placement does; steps until every crew peer has it and it idles.</summary>
    public static ulong SpawnMine(this GameHarness game, Vector3 at)
    {
        ulong id = game.Run(0, () =>
        {
            var template = GamePrefabs.Instance!.library.Find(MinePrefab.Name)!;
            var mine = EngineObject.Instantiate(template, at, Quaternion.Identity);
            var net = mine.GetComponent<NetworkObject>()!;
            net.Spawn();
            return net.NetworkObjectId;
        });
        Assert.True(game.StepUntil(() => game.All(peer => game.Net(peer).TryGetSpawned(id, out _)), 60), $"mine {id} did not reach every peer");
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.MineState(peer, id, "Idle")), 2f), $"mine {id} never started idling");
        return id;
    }

    public static MineHazard Mine(this GameHarness game, int peer, ulong id)
    {
        Assert.True(game.Net(peer).TryGetSpawned(id, out var obj), $"mine {id} is not on peer {peer}");
        return obj.GetComponent<MineHazard>()!;
    }

    public static MineHazard[] MineCopies(this GameHarness game, ulong id) => [.. game.Crew.Select(peer => game.Mine(peer, id))];

    /// <summary>Whether a peer's copy of the mine plays that state of its animator.</summary>
    public static bool MineState(this GameHarness game, int peer, ulong id, string state)
        => game.Mine(peer, id).plateAnimator!.GetCurrentAnimatorStateInfo(0).IsName(state);

    /// <summary>The blasts a peer has made so far.</summary>
    public static int Blasts(this GameHarness game, int peer) => game.Log(peer).CountOf("Spawning explosion at pos: {explosionPosition}");

    /// <summary>The trigger beeps a peer's copy of the mine is sounding now.</summary>
    public static int TriggerBeeps(this GameHarness game, int peer, ulong id)
    {
        var mine = game.Mine(peer, id);
        return mine.mineSound!.oneShots.Count(v => v.clip == mine.triggerClip);
    }

    /// <summary>The player of a slot is put down at a point by a teleport and stands there long enough for the teleport to be over.</summary>
    public static void PutAt(this GameHarness game, int slot, Vector3 at)
    {
        game.Run(slot, () => game.Own(slot).TeleportPlayer(at, false, 0f, false, true));
        game.StepSeconds(0.5f);
    }

    /// <summary>The player of a slot walks to a point, as far as the physics of its own peer is concerned: no teleport.</summary>
    public static void WalkTo(this GameHarness game, int slot, Vector3 at)
    {
        game.Run(slot, () => game.Own(slot).transform.position = at);
        game.Step(3);
    }

    /// <summary>A wall of the level from the ground up, on every crew peer.</summary>
    public static void Wall(this GameHarness game, Vector3 centre, Vector3 size) => game.Everywhere(_ =>
    {
        var wall = new GameObject("TestWall") { layer = Layers.LevelGeometry };
        wall.transform.position = centre;
        wall.AddComponent<BoxCollider>().size = size;
    });

    /// <summary>The blast, on every crew peer, as every peer runs it for one explosion.</summary>
    public static void BlastEverywhere(this GameHarness game, Vector3 at, float killRange, float damageRange)
        => game.Everywhere(_ => MineHazard.CreateExplosion(at, false, killRange, damageRange));
}
