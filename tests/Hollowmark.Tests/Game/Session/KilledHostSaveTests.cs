using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Hollowmark.Platform.Storage;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Session;

/// <summary>
/// A real host process (tests/Hollowmark.SaveLoop) saves its run in a loop and is killed with
/// SIGKILL wherever it happens to be; what it leaves must load as one whole save. Each kill's
/// files are the next start's run file, so the game's own loader reads them too.
/// </summary>
public class KilledHostSaveTests
{
    const int Kills = 3;

    // Only a guard against a child that hangs: the test never waits on time otherwise.
    static readonly TimeSpan StuckChild = TimeSpan.FromSeconds(60);

    [Fact]
    public void AHostKilledWhileItSaves_LeavesARunFileThatLoadsAsOneWholeSave()
    {
        string root = Path.Combine(Path.GetTempPath(), "hollowmark-killed-saves", Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "Host");
        try
        {
            int day = 0;
            int credits = 60;   // a fresh run's
            var jitter = new Random(7);
            for (int kill = 0; kill < Kills; kill++)
            {
                int lastSaved = KillWhileSaving(root, $"loaded {day} {credits} {day}", 5 + 40 * kill, jitter);
                day = WholeSaveDay(data);
                Assert.InRange(day, lastSaved, lastSaved + 1);   // the last save finished, or the one under way reached its rename
                credits = day;
            }
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Starts the loop, lets it save at least <paramref name="saves"/> times, kills it and returns the last day it reported saved.</summary>
    static int KillWhileSaving(string root, string expectedStart, int saves, Random jitter)
    {
        using var child = StartSaveLoop(root);
        try
        {
            Assert.Equal(expectedStart, ReadLine(child));
            int lastSaved = 0;
            for (int i = 0; i < saves; i++) lastSaved = SavedDay(ReadLine(child));
            // A kill right after a line would always land at the start of the next save; a
            // pause of a few saves' length lets it fall anywhere in one.
            Thread.Sleep(jitter.Next(0, 20));
            child.Kill();
            child.WaitForExit();
            // Whatever it printed before it died is still in the pipe.
            for (string? line = child.StandardOutput.ReadLine(); line is not null; line = child.StandardOutput.ReadLine())
                lastSaved = SavedDay(line);
            return lastSaved;
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }
    }

    /// <summary>The day of the run file's save, after checking every value and the ship items come from that one save.</summary>
    static int WholeSaveDay(string data)
    {
        var store = new SaveStore(new DataFolder(data));
        string run = SaveFileKeys.RunFiles[0];
        int day = store.Load(SaveFileKeys.RandomSeed, run, -1);
        Assert.True(day > 0, "the run file holds no save");
        foreach (string key in new[]
                 {
                     SaveFileKeys.GroupCredits, SaveFileKeys.QuotaFulfilled, SaveFileKeys.QuotasPassed, SaveFileKeys.ProfitQuota,
                     SaveFileKeys.DeadlineTime, SaveFileKeys.StatsDaysSpent, SaveFileKeys.StatsDeaths,
                     SaveFileKeys.StatsValueCollected, SaveFileKeys.StatsStepsTaken,
                 })
            Assert.True(store.Load(key, run, -1) == day, $"{key} is {store.Load(key, run, -1)} in the save of day {day}");
        int count = 1 + day % 4;
        Assert.Equal(count, store.Load(SaveFileKeys.ShipItemIds, run, Array.Empty<int>()).Length);
        Assert.Equal(Enumerable.Range(0, count).Select(k => new Vector3(day, 1f, k)), store.Load(SaveFileKeys.ShipItemPositions, run, Array.Empty<Vector3>()));
        Assert.Equal(Enumerable.Range(day, count), store.Load(SaveFileKeys.ShipScrapValues, run, Array.Empty<int>()));

        // The general file is written just before the run file: the same save's, or the next one's.
        int level = store.Load(SaveFileKeys.PlayerLevel, SaveFileKeys.GeneralFile, -1);
        Assert.Equal(level, store.Load(SaveFileKeys.PlayerXPNum, SaveFileKeys.GeneralFile, -1));
        Assert.InRange(level, day, day + 1);
        Assert.NotNull(store.LoadImage(SaveFileKeys.ThumbnailOf(run)));
        return day;
    }

    static Process StartSaveLoop(string root)
    {
        var start = new ProcessStartInfo(DotnetHost(), [Path.Combine(AppContext.BaseDirectory, "Hollowmark.SaveLoop.dll"), root])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return Process.Start(start) ?? throw new InvalidOperationException("The save loop did not start.");
    }

    /// <summary>The dotnet executable that runs these tests, so the child uses the same runtime.</summary>
    static string DotnetHost() =>
        Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
        : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    static string ReadLine(Process child)
    {
        var read = child.StandardOutput.ReadLineAsync();
        if (!read.Wait(StuckChild)) Assert.Fail("The save loop printed nothing for a minute.");
        if (read.Result is { } line) return line;
        child.WaitForExit();
        Assert.Fail($"The save loop ended with code {child.ExitCode}: {child.StandardError.ReadToEnd()}");
        return "";
    }

    static int SavedDay(string line)
    {
        Assert.StartsWith("saved ", line);
        return int.Parse(line.AsSpan("saved ".Length), CultureInfo.InvariantCulture);
    }
}
