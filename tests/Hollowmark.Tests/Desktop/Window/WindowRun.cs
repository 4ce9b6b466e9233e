/*
 * Starts the desktop in a child process, waits for it to exit and loads the screenshot it saved.
 * Fixture gives each run its own temporary folder for picture, data and log, so runs share no
 * files, and deletes it on success and failure alike. XvfbRun is needed only when DISPLAY is unset
 * or empty. A timeout, a non-zero exit code or a missing screenshot ends in an exception.
 */
using System.Diagnostics;

namespace Hollowmark.Tests.Desktop.Window;

/// <summary>
/// Runs the real desktop executable on one of its renderer fixtures and returns the picture it drew.
/// Without a display of its own it runs under xvfb-run with Mesa's software OpenGL, as CI does.
/// </summary>
internal static class WindowRun
{
    const int TimeoutMs = 120_000;

    /// <summary>
    /// Each frame advances 0.02 s, so 200 frames play 4 seconds. The extra arguments go after the
    /// built-in ones.
    /// </summary>
    public static Picture Fixture(string name, int frames = 3, params string[] extraArgs)
    {
        string folder = Path.Combine(Path.GetTempPath(), "hollowmark-window", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string shot = Path.Combine(folder, $"{name}.png");
            var desktop = Path.Combine(AppContext.BaseDirectory, "Hollowmark.Desktop.dll");
            string[] args = ["--fixture", name, "--fixed-step", "0.02", "--frames", frames.ToString(), "--screenshot", shot,
                "--data-dir", Path.Combine(folder, "data"), "--log", Path.Combine(folder, "log.txt"), .. extraArgs];
            // With -a, xvfb-run picks a free display number, so runs at the same time do not
            // clash. Both commands end with the desktop's path, so the arguments appended next
            // reach the desktop.
            var start = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
                ? new ProcessStartInfo("dotnet") { ArgumentList = { desktop } }
                : new ProcessStartInfo(XvfbRun()) { ArgumentList = { "-a", "-s", "-screen 0 1280x720x24", "dotnet", desktop } };
            foreach (var arg in args) start.ArgumentList.Add(arg);
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            using var process = Process.Start(start)!;
            // Both pipes are drained while the process runs; a child that filled one would block
            // and never exit.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeoutMs))
            {
                // The whole tree must go, since under xvfb-run the desktop is a descendant of the
                // started process.
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"The fixture {name} did not finish within {TimeoutMs / 1000} s.");
            }
            if (process.ExitCode != 0 || !File.Exists(shot))
                throw new InvalidOperationException($"The fixture {name} exited with {process.ExitCode}:\n{output.Result}\n{errors.Result}");
            // Load reads the whole file into memory, so the folder can be deleted straight
            // afterwards.
            return Picture.Load(shot);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    static string XvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, "xvfb-run");
            if (File.Exists(candidate)) return candidate;
        }
        throw new InvalidOperationException("Window checks need a display or xvfb-run (Debian: apt-get install xvfb xauth).");
    }
}
