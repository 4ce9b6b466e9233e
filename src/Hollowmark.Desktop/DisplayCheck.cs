using System.Runtime.InteropServices;

namespace Hollowmark.Desktop;

/// <summary>
/// Tells whether a window can be opened at all. Raylib's window library crashes the process instead
/// of failing when the X display cannot be reached, so on Linux the display is tried first.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a window can be opened, else what stands in the way.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return $"the X display '{name}' cannot be opened";
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
