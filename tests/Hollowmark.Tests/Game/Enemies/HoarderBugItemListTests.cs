/*
 * Checks the lists of grabbable items that the bugs consult, which are reached through static
 * members but read inside each peer's own run. Items are spawned first and their listing compared
 * on host and client, before and after a bug arrives. Counting entries, not just looking for one,
 * catches an item that was listed twice.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.HoarderBugFacility;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>Which items the bugs of each peer know of: those that list themselves, and all of them once a bug comes.</summary>
public sealed class HoarderBugItemListTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game;
    readonly EnemyType kind;

    public HoarderBugItemListTests() => game = Crew(1, out kind);

    public void Dispose() => game.Dispose();

    [Fact]
    public void ToolsListThemselvesOnEveryPeer_ScrapOnlyOnceABugComes()
    {
        ulong tool = game.SpawnItemAt("Shovel", new Vector3(8f, 0f, 0f));
        ulong scrap = game.SpawnItemAt("Brass bell", new Vector3(-8f, 0f, 0f));
        Assert.All(game.Crew, peer =>
        {
            Assert.True(game.Listed(peer, tool));
            Assert.False(game.Listed(peer, scrap));
        });

        // The bug must come after the first check, since its arrival is what lists the scrap.
        game.SpawnBug(kind);

        Assert.All(game.Crew, peer =>
        {
            Assert.True(game.Listed(peer, tool));
            Assert.True(game.Listed(peer, scrap));
            // The tool had already listed itself, so the bug's arrival must not add it a second
            // time.
            Assert.Equal(1, game.Run(peer, () => HoarderBugEnemy.grabbableObjectsInScene.Count(o => o == game.Item(peer, tool).gameObject)));
        });
        // Each peer keeps its own lists, of its own copies.
        Assert.NotSame(game.Run(Host, () => HoarderBugEnemy.grabbableObjectsInScene), game.Run(Client, () => HoarderBugEnemy.grabbableObjectsInScene));
    }

    [Fact]
    public void ABodyItemListsItselfOnEveryPeer()
    {
        // The body is left on both peers before its item is spawned, so neither copy of the item
        // arrives without a body there.
        foreach (int peer in game.Crew) game.LeaveBody(peer, Client);
        ulong body = game.SpawnBodyItem(Client);
        Assert.True(game.StepUntil(() => game.All(peer => game.Exists(peer, body)), 120));
        game.Step(2);

        Assert.All(game.Crew, peer => Assert.Equal(1, game.Run(peer, () => HoarderBugEnemy.grabbableObjectsInScene.Count(o => o == game.BodyItem(peer, body).gameObject))));
    }
}
