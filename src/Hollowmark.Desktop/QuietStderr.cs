using System.Runtime.InteropServices;

namespace Hollowmark.Desktop;

/// <summary>
/// Runs native code with the process's standard error pointed at /dev/null on Linux, where a
/// machine without a sound card makes the ALSA library print dozens of lines of its own while
/// Raylib probes for audio. Elsewhere the code just runs.
/// </summary>
internal static partial class QuietStderr
{
    const int StandardError = 2;
    const int WriteOnly = 1;

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        int saved = Dup(StandardError);
        int devNull = Open("/dev/null", WriteOnly);
        if (saved < 0 || devNull < 0 || Dup2(devNull, StandardError) < 0)
        {
            if (devNull >= 0) Close(devNull);
            if (saved >= 0) Close(saved);
            action();
            return;
        }
        Close(devNull);
        try { action(); }
        finally
        {
            Dup2(saved, StandardError);
            Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
