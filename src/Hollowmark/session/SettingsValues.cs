namespace Hollowmark.Session;

/// <summary>
/// One copy of the player's nine settings and key bindings. The field initialisers are the defaults
/// of a missing key; the two-argument constructor builds the fresh record of "restore defaults",
/// which differs only in turning push-to-talk off.
/// </summary>
public sealed class SettingsValues
{
    public bool playerFinishedSetup;
    public bool startInOnlineMode;
    /// <summary>Stored and shown (as gammaValue / 0.05 on its slider); nothing applies it to the picture yet.</summary>
    public float gammaValue;
    /// <summary>The player's look speed factor.</summary>
    public int lookSensitivity = 10;
    public bool invertYAxis;
    /// <summary>Volume of the audio listener, 0 to 1.</summary>
    public float masterVolume = 1f;
    /// <summary>0 = vertical sync; 1 to 5 = a target of 250, 144, 120, 60 or 30 frames per second.</summary>
    public int framerateCap;
    /// <summary>The local voice is muted while this is false.</summary>
    public bool micEnabled = true;
    public bool pushToTalk = true;
    /// <summary>The keys of the player's actions; a set is never changed, only replaced.</summary>
    public KeyBindingSet keyBindings = KeyBindingSet.Default;

    /// <summary>The record a missing key leaves: the load defaults.</summary>
    public SettingsValues() { }

    /// <summary>A fresh record for restoring defaults, keeping the two flags that are not player choices.</summary>
    public SettingsValues(bool finishedSetup, bool onlineMode)
    {
        playerFinishedSetup = finishedSetup;
        startInOnlineMode = onlineMode;
        pushToTalk = false;
    }

    /// <summary>Whether every one of the nine fields equals the other record's.</summary>
    public bool Matches(SettingsValues other) =>
        playerFinishedSetup == other.playerFinishedSetup && startInOnlineMode == other.startInOnlineMode
        && gammaValue == other.gammaValue && lookSensitivity == other.lookSensitivity && invertYAxis == other.invertYAxis
        && masterVolume == other.masterVolume && framerateCap == other.framerateCap && micEnabled == other.micEnabled
        && pushToTalk == other.pushToTalk;

    public void CopySettings(SettingsValues copyFrom)
    {
        ArgumentNullException.ThrowIfNull(copyFrom);
        playerFinishedSetup = copyFrom.playerFinishedSetup;
        startInOnlineMode = copyFrom.startInOnlineMode;
        gammaValue = copyFrom.gammaValue;
        lookSensitivity = copyFrom.lookSensitivity;
        invertYAxis = copyFrom.invertYAxis;
        masterVolume = copyFrom.masterVolume;
        framerateCap = copyFrom.framerateCap;
        micEnabled = copyFrom.micEnabled;
        pushToTalk = copyFrom.pushToTalk;
        keyBindings = copyFrom.keyBindings;
    }
}
