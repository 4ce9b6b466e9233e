using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Session;
using Hollowmark.Ship;

using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

/// <summary>A run file holding values of the wrong type, as a hand edit or another version may leave it, played and saved by a host.</summary>
public class RunFileWrongTypeTests
{
    const string RunFile = "HMSaveFile1";

    /// <summary>A run on day 6 with 450 to make, whose credits are text, quotas passed a fraction and item positions whole numbers.</summary>
    static void WriteMistypedRun(SaveStore store)
    {
        var run = store.BeginBatch(RunFile);
        run.Save(SaveFileKeys.GroupCredits, "lots");
        run.Save(SaveFileKeys.RandomSeed, 4242);
        run.Save(SaveFileKeys.QuotasPassed, 2.5f);
        run.Save(SaveFileKeys.ProfitQuota, 450);
        run.Save(SaveFileKeys.StatsDaysSpent, 5);
        run.Save(SaveFileKeys.ShipItemIds, new[] { 0 });
        run.Save(SaveFileKeys.ShipItemPositions, new[] { 1, 2, 3 });
        run.Commit();
    }

    [Fact]
    public void AValueOfTheWrongType_PlaysAsItsDefault_IsLoggedWithFileAndKey_AndIsNotSavedOver()
    {
        using var game = new GameHarness(clients: 0);
        var store = game.Run(0, () => game.World(0).Services.Get<SaveStore>()!);
        WriteMistypedRun(store);

        var round = game.Host();
        var (terminal, clock) = game.Run(0, () => (EngineObject.FindObjectOfType<Terminal>()!, DayClock.Instance!));

        // The mistyped keys take their defaults; the values read after them still load.
        Assert.Equal(clock.quotaConfig.initialCredits, terminal.groupCredits);
        Assert.Equal((0, 450), (clock.quotasPassed, clock.profitQuota));
        Assert.Equal((4242, 5), (round.randomSeed, round.runStats.daysSpent));
        foreach (string key in new[] { SaveFileKeys.GroupCredits, SaveFileKeys.QuotasPassed, SaveFileKeys.ShipItemPositions })
            Assert.Contains(game.Log(0), e => e.type == LogType.Error && e.message.StartsWith($"Run file {RunFile}, key {key}: ", StringComparison.Ordinal));

        game.Run(0, () =>
        {
            terminal.groupCredits = 900;
            round.runStats.daysSpent = 6;
            GameNetworkManager.Instance!.WriteSaveFiles();
        });

        // The day's progress is kept, and so is every value the session could not use.
        Assert.Equal((6, 4242), (store.Load(SaveFileKeys.StatsDaysSpent, RunFile, 0), store.Load(SaveFileKeys.RandomSeed, RunFile, 0)));
        Assert.Equal("lots", store.Load(SaveFileKeys.GroupCredits, RunFile, ""));
        Assert.Equal(2.5f, store.Load(SaveFileKeys.QuotasPassed, RunFile, 0f));
        Assert.Equal([1, 2, 3], store.Load(SaveFileKeys.ShipItemPositions, RunFile, Array.Empty<int>()));
        Assert.Equal([0], store.Load(SaveFileKeys.ShipItemIds, RunFile, Array.Empty<int>()));   // its paired list stays with it
    }
}
