using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>
/// A host alone on the network with a flat floor 60 across at y = 0 and its navigation surface, and
/// one probe creature spawned at <see cref="Start"/>, so it is owned here and its node search runs.
/// </summary>
public sealed class SensesSearchRig : IDisposable
{
    public const float FloorSize = 60f;

    /// <summary>Where the enemy stands: near the floor's -x end, so nodes can line up ahead of it.</summary>
    public static readonly Vector3 Start = new(-20f, 0f, 0f);

    static readonly Prefab ProbeTemplate = new("SensesSearchProbe", go =>
    {
        go.AddComponent<NetworkObject>();
        var probe = go.AddComponent<SensesProbe>();
        probe.enemyType = new EnemyType { creatureName = "Probe" };
        probe.navAgent = go.AddComponent<NavMeshAgent>();
    });

    public readonly PeerGroup group = new(0, (_, net) => net.RegisterPrefab(ProbeTemplate));
    public readonly GameLog log;
    public readonly SensesProbe enemy;

    public SensesSearchRig()
    {
        log = new GameLog(group.Host);
        Assert.True(group.StartHost());
        enemy = Run(() =>
        {
            var floor = new GameObject("Floor") { layer = Layers.LevelGeometry };
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(FloorSize, 1f, FloorSize);
            var surface = new GameObject("Surface").AddComponent<NavMeshSurface>();
            surface.size = new Vector3(FloorSize, 6f, FloorSize);
            surface.layerMask = Layers.LevelGeometryMask;
            surface.BuildNavMesh();
            var go = GameObject.Instantiate(ProbeTemplate, Start, Quaternion.Identity);
            go.GetComponent<NetworkObject>()!.Spawn();
            return go.GetComponent<SensesProbe>()!;
        });
        group.Step();
        Assert.True(Run(() => enemy.IsOwner));
    }

    public T Run<T>(Func<T> action) => group.Run(0, action);

    public void Run(Action action) => group.Run(0, action);

    /// <summary>Nodes by name and offset, which become the enemy's nodes in the order given.</summary>
    public GameObject[] Nodes(params (string name, float x, float z)[] nodes) => Run(() =>
    {
        var made = nodes.Select(n =>
        {
            var node = new GameObject(n.name);
            node.transform.position = new Vector3(n.x, 0f, n.z);
            return node;
        }).ToArray();
        enemy.aiNodes = made;
        return made;
    });

    /// <summary>Steps whole seconds of game time until the condition holds; false when it never did.</summary>
    public bool StepSecondsUntil(Func<bool> condition, float seconds)
        => group.StepUntil(() => Run(condition), (int)MathF.Ceiling(seconds / group.DeltaTime));

    public void StepSeconds(float seconds) => group.Step((int)MathF.Round(seconds / group.DeltaTime));

    public void Dispose() => group.Dispose();
}
