/*
 * Checks how an enemy picks a destination and moves to it. SetPathTarget takes a fixed point, with
 * an optional test that a path reaches it, while FollowTargetPlayer keeps aiming at a player as
 * the game steps. The walking test also looks at the client's copy, which has to follow the
 * host's.
 */
using System.Numerics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Enemies;

public class EnemyMovementTests
{
    const int Host = 0, Client = 1;

    /// <summary>
    /// The far point is refused with the check and accepted without it, so the check alone decides.
    /// </summary>
    public static TheoryData<string, bool, bool> Targets => new()
    {
        { "on the field", true, true },
        { "far off the field", true, false },
        { "far off the field", false, true },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void APathTargetIsRefusedOnlyWhenCheckedAndItsPathEndsFarFromIt(string where, bool checkForPath, bool accepted)
    {
        using var game = GameHarness.LandedWithEnemies(0, out var kind);
        var enemy = game.Enemy(Host, game.SpawnSettledEnemy(kind, HarnessEnemies.Field));
        var point = HarnessEnemies.Field + (where == "on the field" ? new Vector3(5f, 0f, 5f) : new Vector3(0f, 0f, 60f));
        var before = enemy.destination;
        // Both flags start opposite to what acceptance sets, so a call that changed nothing would
        // fail the accepted rows.
        enemy.chasingTargetPlayer = true;
        enemy.followDestination = false;

        bool result = game.Run(Host, () => enemy.SetPathTarget(point, checkForPath));

        Assert.Equal(accepted, result);
        Assert.Equal(!accepted, enemy.chasingTargetPlayer);
        Assert.Equal(accepted, enemy.followDestination);
        if (!accepted) Assert.Equal(before, enemy.destination);
        else Assert.True(Vector3.Distance(new Vector3(point.X, 0f, point.Z), new Vector3(enemy.destination.X, 0f, enemy.destination.Z)) < 0.5f);
    }

    [Fact]
    public void TheOwnerWalksToItsDestination()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        var goal = HarnessEnemies.Field + new Vector3(6f, 0f, 0f);
        game.Run(Host, () => Assert.True(game.Enemy(Host, id).SetPathTarget(goal, true)));
        game.StepSeconds(4f);
        foreach (int peer in game.Crew)
            Assert.True(Vector3.Distance(goal, game.Run(peer, () => game.Enemy(peer, id).transform.position)) < 1.2f, $"peer {peer}'s copy did not follow");
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.3f, 0f)]
    public void AChaseLeadsARemotePlayerOnlyWhileItsLastUpdateIsFresh(float sinceUpdate, float lead)
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        var enemy = game.Enemy(Host, game.SpawnSettledEnemy(kind, HarnessEnemies.Field));
        var spot = HarnessEnemies.Field + new Vector3(-4f, 0.25f, 3f);
        game.Run(Client, () => game.LocalPlayer(Client).TeleportPlayer(spot, false, 0f, false, true));
        var copy = game.Player(Host, Client);
        // The host's copy of the client must arrive first, or its own movement would blur the
        // destination measured below.
        Assert.True(game.StepSecondsUntil(() => Vector3.Distance(game.Run(Host, () => copy.transform.position), spot) < 0.3f, 3f));
        game.StepSeconds(0.5f);

        game.Run(Host, () =>
        {
            enemy.leadTargetBy = 2f;
            enemy.FollowTargetPlayer(copy);
            // Fakes a last move of 0.5 along +Z. The lead is then 2, the full leadTargetBy, not
            // 0.5 times 2, so the move gives only the direction.
            copy.lastSyncedPosition = copy.syncedPosition - new Vector3(0f, 0f, 0.5f);
            copy.timeSincePositionUpdate = sinceUpdate;
        });
        // A single step keeps the update's age close to the value just set; more steps would let
        // the fresh row go stale.
        game.Step(1);

        var player = game.Run(Host, () => copy.transform.position);
        Assert.Equal(player.X, enemy.destination.X, 1);
        Assert.Equal(player.Z + lead, enemy.destination.Z, 1);
    }
}
