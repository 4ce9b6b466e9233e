using System.Diagnostics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Voice;

namespace Hollowmark.Desktop.Voice;

/// <summary>
/// Gives a World its microphones at start-up: the WAV file of --voice-file, else the system's
/// capture devices through OpenAL Soft. Without the library or a microphone that opens, voice
/// capture stays off: one line in the log, and the game runs on without it.
/// </summary>
internal static class DesktopVoice
{
    public const string NoLibraryFormat = "Voice capture is off: OpenAL Soft (libopenal.so.1) could not be loaded ({0}).";
    public const string NoDeviceText = "Voice capture is off: no microphone was found.";
    public const string NotOpenedFormat = "Voice capture is off: the microphone '{0}' could not be opened.";

    /// <summary>Fills the World's <see cref="VoiceInput"/>; call with the World entered, so the lines land in its log.</summary>
    public static void Install(World world, DesktopOptions options)
    {
        var input = VoiceInput.Of(world);
        if (options.VoiceFile is { } file)
        {
            UseFile(input, world, file, options.FixedStep is not null);
            return;
        }
        if (SystemDevices() is not { } devices) return;
        input.deviceNames = devices;
        var reported = new HashSet<string>(StringComparer.Ordinal);
        input.opener = name => OpenDevice(devices, name, reported);
    }

    /// <summary>
    /// The file is the only microphone. Under a fixed step it keeps the World's own time, so a
    /// scripted run speaks at the same frames each time; otherwise it keeps the wall clock, as a
    /// speaker would.
    /// </summary>
    static void UseFile(VoiceInput input, World world, string path, bool worldClock)
    {
        input.deviceNames = [Path.GetFileName(path)];
        bool reported = false;
        input.opener = _ =>
        {
            var wall = Stopwatch.StartNew();
            Func<double> clock = worldClock ? () => world.Time.unscaledTime : () => wall.Elapsed.TotalSeconds;
            try { return new WavFileCapture(path, clock); }
            catch (Exception e) when (VoiceFileCheck.IsUnreadable(e))
            {
                // Readable at start, gone since: said once, however often the voice chat asks again.
                if (!reported) Log.Warning(NotOpenedFormat, path + " (" + e.Message + ")");
                reported = true;
                return null;
            }
        };
    }

    /// <summary>The capture devices, the default first, when the default opens; none (logged) otherwise.</summary>
    static IReadOnlyList<string>? SystemDevices()
    {
        List<string> names = [];
        try { QuietStderr.Run(() => names = ListDevices()); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning(NoLibraryFormat, e.Message);
            return null;
        }
        if (names.Count == 0)
        {
            Log.Warning(NoDeviceText);
            return null;
        }
        // The system lists devices it cannot open (ALSA's default on a machine without a sound card):
        // trying the default once, without recording, tells a real microphone from a listed one.
        if (!OpenAlCapture.Opens(null))
        {
            Log.Warning(NotOpenedFormat, names[0]);
            return null;
        }
        return names;
    }

    static unsafe List<string> ListDevices()
    {
        var names = OpenAlNative.ReadNameList(OpenAlNative.GetString(0, OpenAlNative.CaptureDeviceSpecifier));
        string fallback = OpenAlNative.ReadName(OpenAlNative.GetString(0, OpenAlNative.CaptureDefaultDeviceSpecifier));
        if (fallback.Length > 0)
        {
            names.Remove(fallback);
            names.Insert(0, fallback);
        }
        return names;
    }

    /// <summary>The named device, or the default for none or a name not listed (a microphone unplugged since it was chosen).</summary>
    static IVoiceCapture? OpenDevice(IReadOnlyList<string> devices, string? name, HashSet<string> reported)
    {
        string? known = name is not null && devices.Contains(name) ? name : null;
        var capture = OpenAlCapture.Open(known);
        // Once per device, however often the voice chat asks again.
        if (capture is null && reported.Add(known ?? devices[0])) Log.Warning(NotOpenedFormat, known ?? devices[0]);
        return capture;
    }
}
