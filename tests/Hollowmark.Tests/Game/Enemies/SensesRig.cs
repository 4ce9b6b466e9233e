using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>
/// A World entered for the test's lifetime, with the round's orchestrator, day clock and level director,
/// a flat floor 30 across with its navigation surface, four empty player slots and one enemy at the
/// rig's origin facing +z with its eye 1.5 up. An inside rig lies at the facility's depth (y = -100), an
/// outdoor one at y = 0; every position the helpers take is an offset from the origin. Nothing is
/// stepped: the queries read the world as placed.
/// </summary>
public sealed class SensesRig : IDisposable
{
    public const float EyeHeight = 1.5f;
    public const float FloorSize = 30f;

    public readonly World world = new("senses");
    public readonly Vector3 origin;
    public readonly GameLog log;
    public readonly StartOfRound round;
    public readonly DayClock clock;
    public readonly RoundManager director;
    public readonly SensesProbe enemy;
    readonly World.Scope scope;
    NavMeshSurface? surface;

    public SensesRig(bool outdoors = false, bool withSurface = true)
    {
        log = new GameLog(world);
        origin = outdoors ? Vector3.Zero : new Vector3(0f, -100f, 0f);
        scope = world.Enter();
        round = new GameObject("StartOfRound").AddComponent<StartOfRound>();
        round.shipDoorsShut = false;
        clock = new GameObject("DayClock").AddComponent<DayClock>();
        director = new GameObject("RoundManager").AddComponent<RoundManager>();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(FloorSize, 1f, FloorSize));
        if (withSurface) Bake();

        var body = new GameObject("Probe");
        body.transform.position = origin;
        enemy = body.AddComponent<SensesProbe>();
        enemy.enemyType = new EnemyType { creatureName = "Probe", outdoorKind = outdoors };
        enemy.outdoors = outdoors;
        var eye = new GameObject("Eye");
        eye.transform.SetParent(body.transform, false);
        eye.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
        enemy.eyeTransform = eye.transform;
        enemy.navAgent = body.AddComponent<NavMeshAgent>();
    }

    /// <summary>Bakes (again) the surface over everything on the level layers.</summary>
    public void Bake()
    {
        surface ??= new GameObject("Surface").AddComponent<NavMeshSurface>();
        surface.transform.position = origin;
        surface.size = new Vector3(FloorSize, 6f, FloorSize);
        surface.layerMask = Layers.LevelGeometryMask;
        surface.BuildNavMesh();
        if (enemy?.navAgent is { } agent) agent.Warp(enemy.transform.position);
    }

    public GameObject Box(Vector3 center, Vector3 size, int layer = Layers.LevelGeometry, bool trigger = false)
    {
        var go = new GameObject("Box") { layer = layer };
        go.transform.position = origin + center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    public Vector3 At(Vector3 offset) => origin + offset;

    /// <summary>A controlled player standing at <paramref name="feet"/> in a slot, on the enemy's side of the facility walls.</summary>
    public PlayerController Player(int slot, Vector3 feet)
    {
        var go = new GameObject($"Player{slot}") { tag = "Player", layer = Layers.Players };
        go.transform.position = origin + feet;
        var player = go.AddComponent<PlayerController>();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.SetParent(go.transform, false);
        camera.transform.localPosition = new Vector3(0f, PlayerController.EyeHeight, 0f);
        player.playerCamera = camera;
        player.isPlayerControlled = true;
        player.isInsideFactory = !enemy.outdoors;
        player.playerClientId = (ulong)slot;
        round.allPlayers[slot] = player;
        return player;
    }

    public GameObject Node(string name, Vector3 position)
    {
        var node = new GameObject(name);
        node.transform.position = origin + position;
        return node;
    }

    public void Dispose()
    {
        scope.Dispose();
        world.Dispose();
    }
}
