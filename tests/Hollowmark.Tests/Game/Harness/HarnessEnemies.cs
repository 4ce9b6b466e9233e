using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Enemies;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>
/// Creatures among the peers: a landed crew with a walkable field beside the ship, enemies spawned
/// through the level director's own spawn entry on the host, and each peer's copy found by its id.
/// </summary>
public static class HarnessEnemies
{
    /// <summary>The middle of the walkable field, on the ground, well away from the ship.</summary>
    public static readonly Vector3 Field = new(0f, -0.25f, 40f);

    const float FieldSize = 40f;

    extension(GameHarness)
    {
        /// <summary>
        /// The host and <paramref name="clients"/> clients landed on the tiny moon, a navigation surface
        /// baked over the field on every peer and the fixture creature's template registered; returns
        /// the crew, with the kind (configured first) in <paramref name="kind"/>.
        /// </summary>
        public static GameHarness LandedWithEnemies(int clients, out EnemyType kind, Action<EnemyType>? configure = null)
        {
            var game = GameHarness.Landed(clients);
            kind = FixtureEnemy.NewKind(configure);
            game.RegisterPrefabs(kind.enemyTemplate!);
            game.Everywhere(_ =>
            {
                var field = new GameObject("EnemyTestField");
                field.transform.position = Field;
                var surface = field.AddComponent<NavMeshSurface>();
                surface.size = new Vector3(FieldSize, 4f, FieldSize);
                surface.BuildNavMesh();
            });
            return game;
        }
    }

    /// <summary>The host spawns the kind through its level director; steps until every crew peer has its copy; returns its id.</summary>
    public static ulong SpawnEnemy(this GameHarness game, EnemyType kind, Vector3 position, float yaw = 0f)
    {
        var reference = game.Run(0, () => RoundManager.Instance!.SpawnEnemy(position, yaw, -1, kind));
        Assert.False(reference.IsNone, "the host spawned no enemy");
        ulong id = reference.NetworkObjectId;
        Assert.True(game.StepUntil(() => game.All(peer => game.Net(peer).TryGetSpawned(id, out _)), 120), $"enemy {id} did not reach every peer");
        return id;
    }

    /// <summary>Spawns the kind and steps past its spawn animation on every peer.</summary>
    public static ulong SpawnSettledEnemy(this GameHarness game, EnemyType kind, Vector3 position, float yaw = 0f)
    {
        ulong id = game.SpawnEnemy(kind, position, yaw);
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Enemy(peer, id).spawnAnimationDone), 5f), "the spawn animation never ended");
        return id;
    }

    /// <summary>A peer's copy of an enemy.</summary>
    public static T Enemy<T>(this GameHarness game, int peer, ulong id) where T : EnemyController
    {
        Assert.True(game.Net(peer).TryGetSpawned(id, out var obj), $"enemy {id} is not on peer {peer}");
        return obj.GetComponentInChildren<T>()!;
    }

    public static FixtureEnemy Enemy(this GameHarness game, int peer, ulong id) => game.Enemy<FixtureEnemy>(peer, id);

    /// <summary>Every crew peer's copy of an enemy, in the crew's order.</summary>
    public static FixtureEnemy[] EnemyCopies(this GameHarness game, ulong id) => [.. game.Crew.Select(peer => game.Enemy(peer, id))];

    /// <summary>The enemy's owner hands it to the client of a peer's player; steps until every crew peer knows the new owner.</summary>
    public static void HandTo(this GameHarness game, ulong id, int peer)
    {
        int owner = game.Crew.First(p => game.Net(p).TryGetSpawned(id, out var obj) && obj.IsOwner);
        ulong clientId = game.Net(peer).LocalClientId;
        game.Run(owner, () => game.Enemy(owner, id).HandEnemyToClient(clientId));
        int slot = game.HostSlotOf(peer);
        Assert.True(game.StepUntil(() => game.Net(peer).TryGetSpawned(id, out var obj) && obj.IsOwner && game.All(p => game.Enemy(p, id).ownerPlayerIndex == slot), 60),
            $"enemy {id} never reached peer {peer}");
        game.Step(2);
    }
}
