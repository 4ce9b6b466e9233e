/*
 * Loads a dumped frame, opens a window of the dumped size, draws the same scene over and over and
 * prints a summary of the measured frames. It exits with 2 for bad arguments, 1 when the dump or
 * the window cannot be used, and 0 after a run. The window must be open before PlainScene is
 * built, because the scene uploads its shader and meshes, and the scene must be disposed before
 * the window closes, because it unloads them.
 */
using System.Diagnostics;
using System.Globalization;
using Hollowmark.PlainRaylib;
using Raylib_cs;

// Draws a frame the game dumped (--dump-frame) with plain Raylib, for the frame-time ratio of bench/render/measure.sh.
const string Usage = "Usage: Hollowmark.PlainRaylib DUMP_FILE FRAMES [--warmup N] [--merged] [--all-passes] [--screenshot FILE.png]\n"
    + "  draws the dump's on-screen view FRAMES times after N unmeasured frames (default 60) and prints its frame times;\n"
    + "  --all-passes draws every pass the game drew on screen, one after the other, instead of the main camera's alone;\n"
    + "  --merged uploads the opaque triangles as a few large meshes instead of one mesh per dumped draw;\n"
    + "  --screenshot writes the last frame, to compare with the game's picture.";

// NumberStyles.None takes digits alone, without sign or spaces. The count sizes the sample arrays
// and divides the processor time, so zero is refused.
if (args.Length < 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
{
    Console.Error.WriteLine(Usage);
    return 2;
}
int warmup = 60;
bool merged = false, allPasses = false;
string? screenshot = null;
// A flag takes its value with ++i. A missing or unusable value ends in the last branch, like an
// unknown flag.
for (int i = 2; i < args.Length; i++)
{
    if (args[i] == "--merged") merged = true;
    else if (args[i] == "--all-passes") allPasses = true;
    else if (args[i] == "--screenshot" && i + 1 < args.Length && args[i + 1].EndsWith(".png", StringComparison.OrdinalIgnoreCase)) screenshot = Path.GetFullPath(args[++i]);
    else if (args[i] == "--warmup" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out warmup)) { }
    else
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }
}

DumpedFrame frame;
try
{
    using var file = File.OpenRead(args[0]);
    frame = FrameDumpReader.Read(file);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException)
{
    Console.Error.WriteLine($"Cannot read the frame dump {args[0]}: {e.Message}");
    return 1;
}
// View is null only when no pass was on screen, so past this check --all-passes has at least one
// pass to draw too.
if (frame.View is not { } view)
{
    Console.Error.WriteLine($"The frame dump {args[0]} has no pass drawn on screen.");
    return 1;
}
Console.WriteLine($"Dump: {frame.Passes.Count} passes, {frame.DrawCount} draws, {frame.TriangleCount} triangles; view pass: {view.Draws.Count} draws, {view.TriangleCount} triangles");

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// The game's window flags, without vsync, as the game's measured runs open it.
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
Raylib.InitWindow(frame.ScreenWidth, frame.ScreenHeight, "Hollowmark plain Raylib");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("Could not open a window: is there a display and OpenGL 3.3?");
    return 1;
}
var draw = new double[frames];
TimeSpan processorAtStart = default, processorAtEnd = default;
var whole = new double[frames];
var drawn = allPasses ? frame.Passes.FindAll(p => p.OnScreen) : [view];
using (var scene = new PlainScene(drawn, merged))
{
    Console.WriteLine($"Plain: {scene.DrawCalls} draw calls, {drawn.Sum(p => p.TriangleCount)} triangles in {drawn.Count} passes{(merged ? " (merged)" : "")}");
    // Warm-up frames have negative numbers: with the default 60, f runs from -60 to -1 unrecorded,
    // and f = 0 fills the first sample.
    for (int f = -warmup; f < frames && !Raylib.WindowShouldClose(); f++)
    {
        // Taken as the first measured frame begins, so the warm-up stays out of the processor
        // figure.
        if (f == 0) processorAtStart = ProcessorTime();
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        scene.Draw();
        Raylib.EndDrawing();
        if (f < 0) continue;
        // Nothing but drawing happens in a frame here, so the frame's time is the drawing's.
        draw[f] = whole[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
    // Taken before the screenshot, whose extra drawing and file writing would otherwise count as
    // frame work.
    processorAtEnd = ProcessorTime();
    if (screenshot is not null)
    {
        // The back buffer was swapped away: draw the view once more and read it before the swap.
        Raylib.BeginDrawing();
        scene.Draw();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, screenshot);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }
}
Raylib.CloseWindow();
Console.WriteLine(FrameTimes.Summary(1, frames, draw, whole, (processorAtEnd - processorAtStart).TotalMilliseconds / frames));
return 0;

// Processor time of every thread of the process, the software renderer's included.
static TimeSpan ProcessorTime()
{
    using var process = Process.GetCurrentProcess();
    return process.TotalProcessorTime;
}
