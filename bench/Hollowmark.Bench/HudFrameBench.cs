using BenchmarkDotNet.Attributes;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Scenes;
using Hollowmark.Session;

namespace Hollowmark.Bench;

/// <summary>
/// The HUD's frame step on a host alone in the ship, with every panel showing and every overlay
/// busy: critical health, weight, key tips, a warning banner, the percentage, the clock, a hold
/// under way, the zap-gun hint and all the screen effects raised. One operation is one step; it
/// must allocate nothing once running, which the cleanup checks over a counted run.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBench
{
    const string Name = "HUD frame";
    const float FrameSeconds = 1f / 60f;
    const int CountedSteps = 2000;

    PeerGroup group = null!;
    World world = null!;
    HudController hud = null!;

    [GlobalSetup]
    public void Setup()
    {
        group = new PeerGroup(0, (w, net) => HollowmarkGame.Install(w, net.Transport!), FrameSeconds);
        world = group.Host;
        world.Scenes.LoadScene(GameNetworkManager.LobbySceneName, LoadSceneMode.Single);
        BenchCrew.Require(group.StepUntil(() => group.Run(0, () => GameNetworkManager.Instance is not null && EngineObject.FindObjectOfType<MenuManager>() is not null), 600), Name, "the menu");
        group.Step(3);
        group.Run(0, () => GameNetworkManager.Instance!.StartHost());
        BenchCrew.Require(group.StepUntil(() => group.Run(0, () => StartOfRound.Instance is { hostSlotTaken: true }), 600), Name, "hosting");
        group.Step(240);
        group.Run(0, () =>
        {
            hud = HudController.Instance!;
            var round = StartOfRound.Instance!;
            var player = round.localPlayerController!;
            player.health = 15;
            player.carryWeight = 2.5f;
            player.drunkness = 0.6f;
            hud.SetItemControlTips(["Toggle : [LMB]", "Aim : [RMB]", "Inspect : [Z]"], true, new Item { itemName = "Flashlight" });
            hud.ShowTip("Warning", "Every panel is showing.", isWarning: true);
            hud.ShowNotification("New creature data sent to terminal!");
            hud.ShowPercentage(42);
            hud.SetClockVisible(true);
            hud.showShockTutorial = true;
            hud.SetShockHint(1);
        });
        group.Step(30);
        for (int i = 0; i < 200; i++) Step();
    }

    /// <summary>Keeps every effect raised, as the game's own callers do each frame, then runs the HUD's step.</summary>
    void Step()
    {
        using (world.Enter())
        {
            var round = StartOfRound.Instance!;
            round.fearLevel = 0.8f;
            hud.underwaterFilterOn = true;
            hud.visorFogRequest = true;
            hud.flashVolume!.weight = 0.5f;
            hud.holdFillAmount = 0.5f;
            hud.Update();
        }
    }

    [Benchmark]
    public void Frame() => Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < CountedSteps; i++) Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// HUD step: {allocated / (double)CountedSteps:F1} bytes allocated per step, over {CountedSteps} steps");
        BenchCrew.Require(allocated == 0, Name, "a step without allocation");
        BenchCrew.Require(hud.controlTipTexts[0] == "Drop Flashlight : [G]" && hud.percentageText!.text == "42%", Name, "every panel showing");
        group.Dispose();
    }
}
