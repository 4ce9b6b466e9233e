using Hollowmark.Desktop;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Session;

namespace Hollowmark.Tests.Desktop;

public class SessionAutomationTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "hm-session-automation-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void HostingWithASeedLandsTheRoundOnThatSeed()
    {
        var options = CommandLine.Parse(["--host", "--seed", "4242"]).Options!;
        using var world = new World("desktop", folder);
        using (world.Enter()) HollowmarkGame.Install(world, new MemoryTransport(new MemoryNetwork(), "unused"));
        world.Scenes.LoadScene(LaunchScenes.LaunchSceneName);
        var automation = new SessionAutomation(options);
        StartOfRound? Round()
        {
            using var scope = world.Enter();
            return StartOfRound.Instance;
        }
        bool StepUntil(Func<bool> condition, int frames)
        {
            for (int i = 0; i < frames && !condition(); i++)
            {
                world.Step(1f / 60f);
                automation.Tick(world);
            }
            return condition();
        }

        Assert.True(StepUntil(() => Round() is { overrideRandomSeed: true, hostSlotTaken: true }, 1200), "the ship never came up with the seed set");
        Assert.Equal(4242, Round()!.overrideSeedNumber);
        // The spawn animation holds the player for its first seconds; then the lever starts the landing.
        StepUntil(() => false, 240);
        using (world.Enter()) Round()!.shipLever!.leverTrigger!.Interact(Round()!.localPlayerController!.transform);
        Assert.True(StepUntil(() => Round() is { inShipPhase: false }, 600), "the lever did not start the landing");
        Assert.Equal(4242, Round()!.randomSeed);
    }
}
