using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Voice;

namespace Hollowmark.Session;

/// <summary>
/// The microphone choice: a device preference, so it is kept the moment it is made, like the
/// on-screen controls, and is no part of the settings that saving or discarding moves.
/// </summary>
public partial class GameSettingsManager
{
    public const string MicrophonePreference = "Hollowmark_currentMic";
    public const string NoMicrophoneText = "No microphone";

    /// <summary>
    /// The device name the voice chat opens: the chosen one, kept even while it is unplugged so it
    /// comes back with the device; none before a choice (the system's default).
    /// </summary>
    public string? currentMicrophone
        => DevicePreferences.Of(gameObject.world)?.GetString(MicrophonePreference) is { Length: > 0 } name ? name : null;

    /// <summary>What the microphone control shows: the chosen device while it is listed, else the default (listed first); empty with none.</summary>
    public string shownMicrophone
    {
        get
        {
            var names = VoiceInput.Of(gameObject.world).deviceNames;
            if (names.Count == 0) return "";
            return currentMicrophone is { } chosen && names.Contains(chosen) ? chosen : names[0];
        }
    }

    /// <summary>Moves the choice <paramref name="step"/> devices along the list, round at its ends, and keeps it.</summary>
    void StepMicrophone(int step)
    {
        var names = VoiceInput.Of(gameObject.world).deviceNames;
        if (names.Count == 0 || DevicePreferences.Of(gameObject.world) is not { } preferences) return;
        int at = Math.Max(0, IndexOf(names, shownMicrophone));
        string next = names[((at + step) % names.Count + names.Count) % names.Count];
        preferences.SetString(MicrophonePreference, next);
        DevicePreferences.Save(preferences, "Saving the microphone choice");
        Log.Info("Microphone set to {0}", next);
        foreach (var control in gameObject.world.FindObjectsOfType<SettingsOption>(includeInactive: true))
            if (control.optionType == SettingsOptionType.MicDevice) control.MatchControlToSettings();
    }

    static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }
}
