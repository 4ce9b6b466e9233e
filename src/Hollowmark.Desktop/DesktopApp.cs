using Hollowmark.Desktop.Fixtures;
using Hollowmark.Desktop.Measure;
using Hollowmark.Desktop.Voice;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Relay;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;
using Hollowmark.Session;
using Raylib_cs;

namespace Hollowmark.Desktop;

/// <summary>The desktop executable's life: window, one World stepped by the wall clock, drawing, input, shutdown.</summary>
internal static class DesktopApp
{
    const int StartWidth = 1280, StartHeight = 720;
    const string Title = "Hollowmark";

    // A long stall (a debugger, a dragged window) steps the game by at most this, not by the stall.
    const float MaxFrameTime = 0.1f;

    public static int Run(DesktopOptions options)
    {
        TextWriter? logFile;
        try { logFile = OpenLog(options.LogFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Hollowmark: cannot write the log file {options.LogFile}: {e.Message}");
            return 2;
        }
        AttachLog(Log.Process, logFile);
        try { return RunWindow(options, logFile); }
        finally { logFile?.Dispose(); }
    }

    static int RunWindow(DesktopOptions options, TextWriter? logFile)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Log.Error("Cannot open a window: {0}. To run without a screen, start the game through xvfb-run.", problem);
            return 1;
        }
        var dataFolder = DataFolder.Resolve(options.DataDir);
        var world = new World("World", dataFolder.Path);
        AttachLog(world.Logger, logFile);
        using var relay = options.Fixture is null ? ConnectRelay(world, options, dataFolder) : null;
        if (options.Fixture is { } fixture)
        {
            using (world.Enter()) RenderFixtures.Build(world, fixture);
        }
        else
        {
            using (world.Enter())
            {
                HollowmarkGame.Install(world, world.Services.Get<RelayTransport>()!);
                DesktopVoice.Install(world, options);
            }
            if (options.Seed is { } seed) SeedPin.Install(world, seed);
            world.Scenes.LoadScene(LaunchScenes.LaunchSceneName);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Measured frames run as fast as they can draw.
        var vsync = options.FrameTimes is null ? ConfigFlags.VSyncHint : 0;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | vsync);
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open a window: is there a display and OpenGL 3.3?");
            world.Dispose();
            return 1;
        }
        // Escape belongs to the game (settings, releasing the cursor), not to quitting.
        Raylib.SetExitKey(KeyboardKey.Null);
        bool audio = OpenAudio();
        var audioOutput = audio ? AudioOutput.Start(world) : null;

        var screenshots = new Screenshots(options);
        int exitCode = 0;
        var transport = world.Services.Get<RelayTransport>();
        var automation = new SessionAutomation(options);
        using (var renderer = new SceneRenderer())
        {
            CameraCapture.Of(world).backend = renderer;
            try { Loop(world, renderer, screenshots, options, automation); }
            catch (Exception e)
            {
                Log.Exception(e, "desktop frame loop");
                exitCode = 1;
            }
            audioOutput?.Dispose();
            // Quitting saves the run, and the renderer draws its thumbnail, so the World ends first.
            world.Dispose();
        }
        if (!screenshots.AllWritten || automation.ExitCode != 0) exitCode = 1;
        transport?.Dispose();
        if (audio) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        return exitCode;
    }

    /// <summary>Steps and draws frames until the window closes or the frame count is reached.</summary>
    static void Loop(World world, SceneRenderer renderer, Screenshots screenshots, DesktopOptions options, SessionAutomation automation)
    {
        var window = new WindowSettings(world);
        var script = options.Script is { } steps ? new ScriptRunner(steps) : null;
        var input = new DesktopInput();
        var uiInput = new UiInput();
        var events = EventSystem.Of(world);
        var controls = InputControls.Of(world);
        var keys = KeyMap.Of(world);
        var display = Display.Of(world);
        var measure = RenderMeasure.From(options);
        var voices = new VoiceMonitor();
        renderer.overlay.voices = voices;
        var heard = new VoiceHeardLog();
        int frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            measure?.FrameStarted(frame + 1);
            float dt = options.FixedStep ?? MathF.Min(Raylib.GetFrameTime(), MaxFrameTime);
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            display.SetSize(width, height);
            input.Feed(controls, keys, dt, events.cursorWanted, events.isEditingText);
            uiInput.Feed(events, !input.cursorCaptured, height);
            world.Step(dt);
            voices.Tick(world);
            heard.Tick(world);
            automation.Tick(world);
            script?.Tick(world, screenshots);
            window.Apply();
            frame++;
            bool last = frame == options.Frames || automation.Finished;
            measure?.DrawStarted(frame, renderer, width, height);
            Raylib.BeginDrawing();
            renderer.Draw(world, width, height);
            screenshots.Capture(frame, last);
            Raylib.EndDrawing();
            measure?.DrawEnded(frame, renderer);
            if (last) return;
        }
        if (screenshots.WantsLastFrame)
        {
            // Closed by the player: draw the final state once more so there is a frame to keep.
            Raylib.BeginDrawing();
            renderer.Draw(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            screenshots.Capture(frame, isLastFrame: true);
            Raylib.EndDrawing();
        }
    }

    /// <summary>
    /// Gives the World its relay transport, pointed at the configured relay or at the embedded one
    /// (started here unless another window already runs it).
    /// </summary>
    static EmbeddedRelay? ConnectRelay(World world, DesktopOptions options, DataFolder dataFolder)
    {
        RelayEndpoint? configured;
        using (world.Enter())
        {
            try { configured = RelayChoice.Configured(options, new PreferenceStore(dataFolder)); }
            catch (SaveStoreException e)
            {
                Log.Warning("Preferences could not be read ({0}); using the embedded relay.", e.Message);
                configured = null;
            }
        }
        var embedded = configured is null ? EmbeddedRelay.StartOrShare() : null;
        world.Services.Set(new RelayTransport { RelayAddress = configured ?? EmbeddedRelay.Address });
        return embedded;
    }

    /// <summary>Opens the default audio device; without one the game runs silently.</summary>
    static bool OpenAudio()
    {
        // Raylib's and ALSA's own complaints about a missing device would repeat the line below many times over.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        QuietStderr.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return true;
        Log.Warning("No audio device could be opened; running without sound.");
        return false;
    }

    static TextWriter? OpenLog(string? path)
    {
        if (path is null) return null;
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        return new StreamWriter(path, append: false) { AutoFlush = true };
    }

    static void AttachLog(Logger logger, TextWriter? file)
    {
        logger.AddWriter(Console.Out);
        if (file is not null) logger.AddWriter(file);
    }
}
