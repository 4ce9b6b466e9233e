using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.UI;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>
/// One player's game as the desktop runs it: a World installed by the game, started in the launch
/// scene (settings service, splash, menu) and hosting alone from the menu into the ship scene.
/// Restarting keeps the data folder, as quitting and starting the application again does; the
/// folder goes when the last run is disposed.
/// </summary>
sealed class LaunchedGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    readonly bool ownsFolder;

    public LaunchedGame(string? dataPath = null, DeviceType device = DeviceType.Desktop)
    {
        ownsFolder = dataPath is null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "hollowmark-launched", Guid.NewGuid().ToString("N"));
        World = new World("Player", DataPath);
        Log = new GameLog(World);
        DeviceInfo.Of(World).deviceType = device;
        using (World.Enter()) HollowmarkGame.Install(World, new MemoryTransport(new MemoryNetwork(), "single-device"));
        World.Scenes.LoadScene(LaunchScenes.LaunchSceneName);
        Assert.True(StepUntil(() => Run(() => EngineObject.FindObjectOfType<MenuManager>() is { isActiveAndEnabled: true }) && !World.Scenes.busy, 600),
            "the menu did not come up");
        Step(3);
    }

    public World World { get; }

    public string DataPath { get; }

    public GameLog Log { get; }

    public GameSettingsManager Settings => Run(() => GameSettingsManager.Instance)!;

    public TouchControlManager Touch => Run(() => TouchControlManager.Instance)!;

    public SettingsPanel Panel => Touch.settingsPanel;

    public PlayerController LocalPlayer => Run(() => StartOfRound.Instance!.localPlayerController)!;

    /// <summary>Hosts from the menu, as its host button does, and steps until the local player is set up in the ship.</summary>
    public LaunchedGame Host()
    {
        Run(() => GameNetworkManager.Instance!.StartHost());
        Assert.True(StepUntil(() => Run(() => StartOfRound.Instance is { hostSlotTaken: true, localPlayerController: not null }), 600),
            "hosting did not reach the ship");
        // Past the first quarter second of the scene, in which the terminal's clock still holds the settings back.
        StepSeconds(0.5f);
        return this;
    }

    /// <summary>Quits this run and starts the application again on the same data folder.</summary>
    public LaunchedGame Restart(DeviceType device = DeviceType.Desktop)
    {
        World.Dispose();
        return new LaunchedGame(DataPath, device);
    }

    /// <summary>Clicks a widget by name, as the pointer does; the click lands in the next frame, which is stepped.</summary>
    public void Click(string widget)
    {
        Assert.True(Run(() => EventSystem.Of(World).Click(widget)), $"could not click {widget}");
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int f = 0; f < maxFrames; f++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public T Run<T>(Func<T> action)
    {
        using var scope = World.Enter();
        return action();
    }

    public void Run(Action action)
    {
        using var scope = World.Enter();
        action();
    }

    public void Dispose()
    {
        World.Dispose();
        if (ownsFolder && Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
    }
}
