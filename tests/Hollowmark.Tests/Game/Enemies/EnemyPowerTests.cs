/*
 * Checks that an enemy's power goes back to the host's inside, outdoor or daytime budget once,
 * however often the enemy is killed or removed. The kind's flags choose the budget, and Counter
 * maps the row's name to the matching field.
 */
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Enemies;

public class EnemyPowerTests
{
    const int Host = 0;

    /// <summary>
    /// The kind costs 2, so 5 becomes 3, while 1 stops at 0 instead of going to -1.
    /// </summary>
    public static TheoryData<string, int, int> Budgets => new()
    {
        { "inside", 5, 3 },
        { "inside", 1, 0 },
        { "outdoor", 4, 2 },
        { "daytime", 3, 1 },
        { "daytime", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void DeathAndRemovalReturnThePowerOnceAndNeverBelowZero(string budget, int before, int after)
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind, k =>
        {
            k.outdoorKind = budget == "outdoor";
            k.roamsByDay = budget == "daytime";
            // The latest leave time keeps the daytime enemy from leaving by itself during the
            // test.
            k.normalizedTimeToLeave = 1f;
        });
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        var director = game.Director(Host);
        game.Run(Host, () =>
        {
            Counter(director, budget) = before;
            director.cannotSpawnMoreInsideEnemies = true;
        });

        game.Run(Host, () => game.Enemy(Host, id).KillEnemyAsOwner());
        game.Step(3);
        Assert.Equal(after, Counter(director, budget));
        Assert.True(game.Enemy(Host, id).powerReleased);
        // Only a death in the inside budget reopens inside spawning; the other budgets leave the
        // flag set.
        Assert.Equal(budget != "inside", director.cannotSpawnMoreInsideEnemies);

        // This removes the body that is already dead; powerReleased is set, so the counter must
        // not drop a second time.
        game.Run(Host, () => game.Enemy(Host, id).KillEnemy(true));
        Assert.True(game.StepUntil(() => !game.Net(Host).TryGetSpawned(id, out _), 30));
        Assert.Equal(after, Counter(director, budget));
        // The client's director keeps its counters at 0, because the host alone does the
        // accounting.
        Assert.Equal(0, game.Director(1).insidePower + game.Director(1).outsidePower + game.Director(1).daytimePower);
    }

    /// <summary>
    /// Returns a reference, so the test can both set and read the chosen field; an unknown name
    /// falls through to the inside budget.
    /// </summary>
    static ref int Counter(RoundManager director, string budget)
    {
        if (budget == "outdoor") return ref director.outsidePower;
        if (budget == "daytime") return ref director.daytimePower;
        return ref director.insidePower;
    }
}
