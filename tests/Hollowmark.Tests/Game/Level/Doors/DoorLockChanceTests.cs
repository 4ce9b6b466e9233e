/*
 * Measures the random door locking by repeating it for 800 seeds in a bare world, with no landing
 * or network. The constructor builds the director and the doors, LockFor clears the locks and runs
 * one seed, and the tests tally the outcome. The constructor's world scope closes when it returns,
 * so each test enters the world again before it touches a door.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Level.Doors;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Level.Doors;

/// <summary>The set-up's locking over many days: five doors in a row away from the main entrance, and one above the interior.</summary>
public class DoorLockChanceTests : IDisposable
{
    const int Days = 800;
    readonly World world = new("door-chances");
    readonly RoundManager director;
    readonly LockableDoor[] row;
    readonly LockableDoor upstairs;

    public DoorLockChanceTests()
    {
        using var scope = world.Enter();
        director = new GameObject("RoundManager").AddComponent<RoundManager>();
        // Nearest the entrance (the origin) first.
        row = [.. Enumerable.Range(1, 5).Select(i => Door(new Vector3(0f, -200f, i * 4f)))];
        // It stands 50 higher than the row, which is at -200; the height is what should keep it
        // unlocked.
        upstairs = Door(new Vector3(0f, -150f, 100f));
    }

    static LockableDoor Door(Vector3 at)
    {
        var marker = new GameObject("DoorSpot");
        marker.transform.position = at;
        return LockableDoor.Build(marker);
    }

    public void Dispose() => world.Dispose();

    /// <summary>Every door unlocked again, then one day's locking from its level stream.</summary>
    void LockFor(int seed)
    {
        // Locks from the previous seed would otherwise be counted for this one.
        foreach (var door in row.Append(upstairs)) door.UnlockDoor();
        director.levelRandom = new SeededRandom(seed);
        director.SetLockedDoors(Vector3.Zero);
    }

    [Fact]
    public void TheFarthestDoorIsLockedEveryDayEachNearerOneLessOftenAndTheDoorAboveNever()
    {
        using var scope = world.Enter();
        var locked = new int[row.Length];
        for (int seed = 0; seed < Days; seed++)
        {
            LockFor(seed);
            for (int i = 0; i < row.Length; i++) locked[i] += row[i].isLocked ? 1 : 0;
            Assert.False(upstairs.isLocked, $"day {seed}: the door above the interior was locked");
        }
        // Farthest first: 1.1, then each chance over 1.55.
        double[] chances = [0.1906, 0.2954, 0.4579, 0.7097, 1.0];
        Assert.Equal(Days, locked[^1]);
        // The nearest door, for example, may be locked on 105 to 200 of the 800 days.
        for (int i = 0; i < row.Length - 1; i++) Assert.InRange(locked[i] / (double)Days, chances[i] - 0.06, chances[i] + 0.06);
    }

    [Fact]
    public void APickTimeIsDrawnFromTwoTo89AndHeldAt32()
    {
        using var scope = world.Enter();
        var times = new List<float>();
        for (int seed = 0; seed < Days; seed++)
        {
            LockFor(seed);
            // The farthest door is the one locked on each day, so every seed yields a fresh time.
            times.Add(row[^1].doorInteract!.timeToHold);
        }
        Assert.All(times, t => Assert.InRange(t, 2f, 32f));
        Assert.All(times, t => Assert.Equal(MathF.Round(t), t));
        // 58 of the 88 draws are 32 or more.
        Assert.InRange(times.Count(t => t == 32f) / (double)Days, 58.0 / 88 - 0.06, 58.0 / 88 + 0.06);
        // Shows that the low end is reached too, not only the capped value.
        Assert.Contains(times, t => t < 10f);
    }
}
