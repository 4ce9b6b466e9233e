using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Game.Prefabs;

public sealed class HoarderBugNetworkTests
{
    [Fact]
    public void ABugTheHostSpawnsAppearsOnTheClientAsABugOfTheClientsOwnKindWithItsParts()
    {
        using var group = PrefabsNetworkTests.Connected();
        ulong id = group.Run(0, () =>
        {
            var kind = World.Current.Services.Get<ContentCatalog>()!.enemyTypes.Single(k => k.enemyTemplateName == HoarderBugPrefab.Name);
            var go = EngineObject.Instantiate(kind.enemyTemplate!, new Vector3(2f, 0f, -3f), QuaternionMath.Euler(0f, 90f, 0f));
            var networkObject = go.GetComponent<NetworkObject>()!;
            networkObject.Spawn();
            return networkObject.NetworkObjectId;
        });

        Assert.True(group.StepUntil(() => group.Managers[1].TryGetSpawned(id, out _), 120));
        Assert.True(group.Managers[1].TryGetSpawned(id, out var copy));
        var bug = copy.GetComponent<HoarderBugEnemy>();
        Assert.NotNull(bug);
        var clientKind = group.Worlds[1].Services.Get<ContentCatalog>()!.enemyTypes.Single(k => k.enemyTemplateName == HoarderBugPrefab.Name);
        Assert.Same(clientKind, bug.enemyType);
        Assert.NotNull(bug.carryPoint);
        Assert.NotNull(bug.eyeTransform);
        Assert.Single(copy.GetComponentsInChildren<EnemyCollisionRelay>());
        Assert.Equal(new Vector3(2f, 0f, -3f), copy.transform.position);
    }
}
