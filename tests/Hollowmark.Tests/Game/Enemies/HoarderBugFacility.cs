using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>
/// A landed crew with a piece of facility on every peer: a floor 80 across at the interior's depth
/// with its navigation surface and a few AI nodes, the hoarder bug of the game's content, and the
/// helpers that put players and items in there. Positions are offsets from <see cref="Origin"/>.
/// The bug is spawned at <see cref="BugStart"/> facing +z; the node nearest it is <see cref="NestNode"/>.
/// </summary>
public static class HoarderBugFacility
{
    public static readonly Vector3 Origin = new(0f, -100f, 40f);
    public static readonly Vector3 BugStart = new(0f, 0f, -10f);
    public static readonly Vector3 NestNode = new(0f, 0f, -12f);
    /// <summary>
    /// The item the tests lay out: one that rests a little above the floor, since a sight line that
    /// ends on the floor itself counts as blocked.
    /// </summary>
    public const string LooseItem = "Toolbox";

    /// <summary>Six ahead of <see cref="BugStart"/>, in the middle of its view.</summary>
    public static readonly Vector3 ItemInView = new(0f, 0f, -4f);
    public static readonly Vector3[] Nodes = [NestNode, new(12f, 0f, 10f), new(-12f, 0f, 10f), new(12f, 0f, -8f), new(-12f, 0f, -8f)];

    const float FloorSize = 80f;

    /// <summary>
    /// The host and <paramref name="clients"/> clients landed, the facility floor on every peer and the
    /// bug's kind from the host's content.
    /// </summary>
    public static GameHarness Crew(int clients, out EnemyType kind) => Crew(clients, out kind, Nodes);

    /// <summary>The same with only the AI nodes given: with the nest's node alone, a bug with nothing to carry stays at its nest.</summary>
    public static GameHarness Crew(int clients, out EnemyType kind, Vector3[] nodes)
    {
        var game = GameHarness.Landed(clients);
        game.Everywhere(_ =>
        {
            var floor = new GameObject("HoarderBugFloor") { layer = Layers.LevelGeometry };
            floor.transform.position = Origin - new Vector3(0f, 0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(FloorSize, 1f, FloorSize);
            foreach (var node in nodes)
                new GameObject("AINode") { tag = RoundManager.InsideNodeTag }.transform.position = Origin + node;
            var surface = new GameObject("HoarderBugNavMesh").AddComponent<NavMeshSurface>();
            surface.transform.position = Origin;
            surface.size = new Vector3(FloorSize, 6f, FloorSize);
            surface.layerMask = Layers.LevelGeometryMask;
            surface.BuildNavMesh();
        });
        kind = game.Run(0, () => HollowmarkGame.Content.FindEnemy("Hoarder bug"))!;
        Assert.NotNull(kind.enemyTemplate);
        return game;
    }

    /// <summary>Spawns a bug through the level director at an offset from the origin and steps past its spawn animation.</summary>
    public static ulong SpawnBug(this GameHarness game, EnemyType kind, Vector3? at = null, float yaw = 0f)
    {
        ulong id = game.SpawnEnemy(kind, Origin + (at ?? BugStart), yaw);
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Bug(peer, id).spawnAnimationDone), 5f), "the spawn animation never ended");
        return id;
    }

    public static HoarderBugEnemy Bug(this GameHarness game, int peer, ulong id) => game.Enemy<HoarderBugEnemy>(peer, id);

    /// <summary>Every crew peer's copy of a bug, in the crew's order.</summary>
    public static HoarderBugEnemy[] Bugs(this GameHarness game, ulong id) => [.. game.Crew.Select(peer => game.Bug(peer, id))];

    /// <summary>A shipped item kind spawned by the host on the facility floor; steps until it rests on every peer.</summary>
    public static ulong SpawnItemAt(this GameHarness game, string itemName, Vector3 offset) => game.Spawn(itemName, Origin + offset);

    /// <summary>The player of a slot goes into the facility at an offset from the origin, facing the yaw; every peer takes it as inside.</summary>
    public static void EnterFacility(this GameHarness game, int slot, Vector3 offset, float yaw = 0f)
    {
        game.Everywhere(peer => game.Player(peer, slot).isInsideFactory = true);
        var at = Origin + offset;
        game.Run(slot, () => game.Own(slot).TeleportPlayer(at, true, yaw, false, true));
        Assert.True(game.StepUntil(() => game.All(peer => Vector3.Distance(game.Player(peer, slot).transform.position, at) < 0.3f), 120),
            $"not every peer saw slot {slot} arrive");
    }

    /// <summary>The player of a slot goes back to the ship, out of every bug's sight.</summary>
    public static void LeaveFacility(this GameHarness game, int slot)
    {
        game.Everywhere(peer => game.Player(peer, slot).isInsideFactory = false);
        game.Run(slot, () => game.Own(slot).TeleportPlayer(HarnessDeparture.OutsideTheShip, false, 0f, false, true));
        game.Step(10);
    }

    /// <summary>A point a few units straight ahead of the host's bug, on its floor: where it cannot help seeing a player.</summary>
    public static Vector3 AheadOf(this GameHarness game, ulong bug, float distance)
    {
        var world = game.Run(0, () =>
        {
            var t = game.Bug(0, bug).transform;
            var flat = Vector3.Normalize(t.forward with { Y = 0f });
            return t.position + flat * distance;
        });
        return (world - Origin) with { Y = 0f };
    }

    /// <summary>An item in the bug's view and the bug; steps until the bug has laid it in its nest on every peer.</summary>
    public static (ulong bug, ulong item) HoardOne(this GameHarness game, EnemyType kind) => game.HoardOne(kind, BugStart, 0f, ItemInView);

    /// <summary>The same from another start, facing the yaw, with the item at another point it sees from there.</summary>
    public static (ulong bug, ulong item) HoardOne(this GameHarness game, EnemyType kind, Vector3 bugAt, float yaw, Vector3 itemAt)
    {
        ulong item = game.SpawnItemAt(LooseItem, itemAt);
        ulong bug = game.SpawnBug(kind, bugAt, yaw);
        Assert.True(game.StepUntilCarried(bug, item, 8f), "the bug never took the item");
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.RestsNear(peer, item, NestNode, 1.8f)), 12f), "the item never came to rest at the nest");
        return (bug, item);
    }

    /// <summary>The yaw that faces from an offset toward the host's bug.</summary>
    public static float YawToward(this GameHarness game, ulong bug, Vector3 from)
    {
        var to = game.Run(0, () => game.Bug(0, bug).transform.position) - (Origin + from);
        return MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg;
    }

    /// <summary>The player of a slot steps into the facility a few units ahead of the bug, facing it.</summary>
    public static void StandBefore(this GameHarness game, int slot, ulong bug, float distance)
    {
        var at = game.AheadOf(bug, distance);
        game.EnterFacility(slot, at, game.YawToward(bug, at));
    }

    /// <summary>Steps until the host's bug stands at its nest.</summary>
    public static void StepUntilAtNest(this GameHarness game, ulong bug)
        => Assert.True(game.StepSecondsUntil(() => game.Run(0, () => game.Bug(0, bug) is { nestChosen: true } b
            && Vector3.Distance(b.transform.position, b.nestPosition) < 1f && b.navAgent!.velocity.Length() < 0.05f), 6f), "the bug never settled at its nest");

    /// <summary>Steps until the bug is in the state on every crew peer.</summary>
    public static bool StepUntilState(this GameHarness game, ulong bug, int state, float seconds)
        => game.StepSecondsUntil(() => game.All(peer => game.Bug(peer, bug).stateIndex == state), seconds);

    public static string States(this GameHarness game, ulong bug) => string.Join(", ", game.Bugs(bug).Select(b => b.stateIndex));

    /// <summary>Steps until the bug carries the item on every crew peer.</summary>
    public static bool StepUntilCarried(this GameHarness game, ulong bug, ulong item, float seconds)
        => game.StepSecondsUntil(() => game.All(peer => game.Bug(peer, bug).heldItem?.item == game.Item(peer, item)), seconds);

    /// <summary>The records this peer's bugs keep of the item.</summary>
    public static HoardedItem[] RecordsOf(this GameHarness game, int peer, ulong item)
        => game.Run(peer, () => HoarderBugEnemy.hoardedItems.Where(r => r.item == game.Item(peer, item)).ToArray());

    public static bool Listed(this GameHarness game, int peer, ulong item)
        => game.Run(peer, () => HoarderBugEnemy.grabbableObjectsInScene.Contains(game.Item(peer, item).gameObject));

    /// <summary>The item lies at rest on this peer within <paramref name="radius"/> of the offset.</summary>
    public static bool RestsNear(this GameHarness game, int peer, ulong item, Vector3 offset, float radius) => game.Run(peer, () =>
    {
        var it = game.Item(peer, item);
        var p = it.transform.position;
        var at = Origin + offset;
        return it.fallTime >= 1f && it.followTransform is null && !it.carriedByEnemy
            && new Vector2(p.X - at.X, p.Z - at.Z).Length() < radius;
    });

    /// <summary>The bite's clip is on the effects source of a peer's copy of the bug.</summary>
    public static bool BiteShown(this GameHarness game, int peer, ulong bug) => game.Run(peer, () =>
    {
        var copy = game.Bug(peer, bug);
        var clip = ClipLibrary.Resolve(copy.hitPlayerClip);
        return clip is not null && copy.effectsAudio!.oneShots.Any(v => v.clip == clip);
    });

    /// <summary>The slot's player's health as a peer has it.</summary>
    public static int Health(this GameHarness game, int peer, int slot) => game.Player(peer, slot).health;
}
