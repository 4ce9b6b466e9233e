/*
 * Spawns one bug from the host's content kind and then checks the result on each peer in the crew.
 * The id that comes back from the spawn is the key to finding that peer's copy, whose kind, wired
 * parts, single collision relay and heading are checked in turn.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Prefabs;

public sealed class HoarderBugNetworkTests
{
    const int Host = 0;

    /// <summary>
    /// World.Current depends on the peer being run, so the lookup has to happen inside game.Run.
    /// Single throws if that peer's catalog has no matching kind, or two.
    /// </summary>
    static EnemyType BugKind(GameHarness game, int peer)
        => game.Run(peer, () => World.Current.Services.Get<ContentCatalog>()!.enemyTypes.Single(k => k.enemyTemplateName == HoarderBugPrefab.Name));

    [Fact]
    public void ABugTheHostsDirectorSpawnsFromTheContentIsABugWithItsPartsOnEveryPeer()
    {
        using var game = GameHarness.LandedWithEnemies(1, out _);
        var point = HarnessEnemies.Field + new Vector3(-3f, 0f, 2f);

        ulong id = game.SpawnEnemy(BugKind(game, Host), point, 90f);

        foreach (int peer in game.Crew)
        {
            var bug = game.Enemy<HoarderBugEnemy>(peer, id);
            Assert.NotNull(bug);
            // Each peer's copy is of its own World's kind.
            Assert.Same(BugKind(game, peer), bug.enemyType);
            Assert.True(bug.carryPoint != null && bug.eyeTransform != null && bug.voiceAudio != null && bug.effectsAudio != null);
            Assert.Single(bug.GetComponentsInChildren<EnemyCollisionRelay>());
            Assert.Equal(90f, bug.transform.eulerAngles.Y, 1);
        }
    }
}
