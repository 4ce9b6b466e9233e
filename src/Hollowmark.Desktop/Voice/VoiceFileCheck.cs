using Hollowmark.Platform.Voice;

namespace Hollowmark.Desktop.Voice;

/// <summary>Whether a WAV file can be the microphone: checked when the command line is read, so a bad file stops the start.</summary>
internal static class VoiceFileCheck
{
    /// <summary>None when the file reads as a WAV microphone; else why it does not.</summary>
    public static string? Problem(string path)
    {
        try
        {
            using var capture = new WavFileCapture(path, static () => 0);
            return null;
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return e.Message;
        }
    }

    /// <summary>The failures of a file that is missing, locked away or not a WAV the capture can play.</summary>
    public static bool IsUnreadable(Exception e)
        => e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException;
}
