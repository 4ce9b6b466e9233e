using System.Runtime.InteropServices;
using System.Text;

namespace Hollowmark.Desktop.Voice;

/// <summary>
/// The few capture functions of OpenAL Soft the microphone needs, from the system's libopenal.so.1.
/// A missing library surfaces as <see cref="DllNotFoundException"/> at the first call.
/// </summary>
internal static unsafe partial class OpenAlNative
{
    const string Library = "libopenal.so.1";

    public const int CaptureDeviceSpecifier = 0x310;
    public const int CaptureDefaultDeviceSpecifier = 0x311;
    public const int CaptureSamples = 0x312;
    public const int FormatMono16 = 0x1101;

    /// <summary>Opens a capture device by name, or the default one for none; zero when it cannot be opened.</summary>
    [LibraryImport(Library, EntryPoint = "alcCaptureOpenDevice", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint CaptureOpenDevice(string? deviceName, uint frequency, int format, int bufferSamples);

    [LibraryImport(Library, EntryPoint = "alcCaptureCloseDevice")]
    public static partial byte CaptureCloseDevice(nint device);

    [LibraryImport(Library, EntryPoint = "alcCaptureStart")]
    public static partial void CaptureStart(nint device);

    [LibraryImport(Library, EntryPoint = "alcCaptureStop")]
    public static partial void CaptureStop(nint device);

    /// <summary>Copies <paramref name="samples"/> captured samples (never more than are waiting) into the buffer.</summary>
    [LibraryImport(Library, EntryPoint = "alcCaptureSamples")]
    public static partial void CaptureSamplesInto(nint device, void* buffer, int samples);

    [LibraryImport(Library, EntryPoint = "alcGetIntegerv")]
    public static partial void GetIntegerv(nint device, int parameter, int size, int* values);

    /// <summary>A string the library owns; the device lists are names one after another, each ended by a zero, the list by a second zero.</summary>
    [LibraryImport(Library, EntryPoint = "alcGetString")]
    public static partial byte* GetString(nint device, int parameter);

    /// <summary>The names of a zero-separated list that ends in an empty name.</summary>
    public static List<string> ReadNameList(byte* list)
    {
        var names = new List<string>();
        if (list is null) return names;
        while (*list != 0)
        {
            int length = FindZero(list);
            names.Add(Encoding.UTF8.GetString(list, length));
            list += length + 1;
        }
        return names;
    }

    /// <summary>One zero-ended string; empty for none.</summary>
    public static string ReadName(byte* text) => text is null ? "" : Encoding.UTF8.GetString(text, FindZero(text));

    static int FindZero(byte* text)
    {
        int n = 0;
        while (text[n] != 0) n++;
        return n;
    }
}
