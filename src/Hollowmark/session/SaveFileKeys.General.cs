namespace Hollowmark.Session;

public static partial class SaveFileKeys
{
    // ----- General file "HMGeneralSaveData" -----

    /// <summary>int: index 0 to 2 of the run file in use. Written by the session manager when the application quits; read by it at start (default 0).</summary>
    public const string SelectedFile = "SelectedFile";

    /// <summary>string: the display name. Written by the profile panel; read by the session manager (default "PlayerName") and the menu (default empty).</summary>
    public const string PlayerName = "PlayerName";

    /// <summary>int: avatar index. The profile panel; the menu and the local player's set-up (default 0).</summary>
    public const string PlayerAvatar = "PlayerAvatar";

    /// <summary>int: suit skin index. The skin chooser; the menu and the local player's set-up (default 0).</summary>
    public const string PlayerSkin = "PlayerSkin";

    /// <summary>int: index of the chosen locale. The language choice; the menu (default 0).</summary>
    public const string Language = "Language";

    /// <summary>int: 1 once the story pages were shown. The menu writes 1 and reads it (default 0).</summary>
    public const string WorldviewShow = "WorldviewShow";

    /// <summary>int: the game version last started. Written by the menu; read by nothing.</summary>
    public const string LastVerPlayed = "LastVerPlayed";

    /// <summary>int: the player's experience level index. SaveProfileValues; the HUD's level data (default 0).</summary>
    public const string PlayerLevel = "PlayerLevel";

    /// <summary>int: the player's experience points. SaveProfileValues; the HUD's level data (default 0).</summary>
    public const string PlayerXPNum = "PlayerXPNum";

    /// <summary>int: times the zap-gun steering game was finished while its hint was on. SaveProfileValues; the HUD's level data (default 0).</summary>
    public const string FinishedShockMinigame = "FinishedShockMinigame";

    /// <summary>bool badge flag. Never written by the game; read by the HUD's experience screen (default true).</summary>
    public const string PlayedDuringBeta = "playedDuringBeta";

    /// <summary>int: landings of this player. The landing tips (+1 per landing) and the day music (raised to 2 when at most 1) write and read it (default 0).</summary>
    public const string TimesLanded = "TimesLanded";

    /// <summary>bool: the terminal's set-up page was reached once. The terminal writes it and reads it when entered (default false).</summary>
    public const string HasUsedTerminal = "HasUsedTerminal";

    /// <summary>bool: the first-visit sound of interior <paramref name="interiorId"/> was played. The facility entrance (default false).</summary>
    public static string PlayedDungeonEntrance(int interiorId) => "PlayedDungeonEntrance" + interiorId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>bool first-time tip keys: the HUD shows a tip only while its key is false (default) and sets it 5 s after showing it.</summary>
    public static readonly IReadOnlyList<string> TipKeys =
    [
        "HMTip_Autopicker", "HMTip_Reimbursed", "HMTip_SecureDoors", "HMTip_SellScrap", "HMTip_UseManual",
        "HM_EclipseTip", "HM_IntroTip1", "HM_LightningTip", "HM_MoveObjectsTip", "HM_StorageTip", "HM_Tip1",
    ];

    // The nine settings, written and read only by the settings service; defaults are in SettingsValues.

    /// <summary>bool, default false.</summary>
    public const string PlayerFinishedSetup = "PlayerFinishedSetup";
    /// <summary>bool, default false.</summary>
    public const string StartInOnlineMode = "StartInOnlineMode";
    /// <summary>float, default 0.</summary>
    public const string Gamma = "Gamma";
    /// <summary>float, default 1.</summary>
    public const string MasterVolume = "MasterVolume";
    /// <summary>int, default 10.</summary>
    public const string LookSens = "LookSens";
    /// <summary>bool, default true.</summary>
    public const string MicEnabled = "MicEnabled";
    /// <summary>bool, default true.</summary>
    public const string PushToTalk = "PushToTalk";
    /// <summary>int, default 0 (vertical sync).</summary>
    public const string FPSCap = "FPSCap";
    /// <summary>bool, default false.</summary>
    public const string InvertYAxis = "InvertYAxis";

    /// <summary>string: the player's key bindings, as <see cref="KeyBindingSet.ToSaveText"/> writes them. Written and read with the nine settings (default: the keys out of the box).</summary>
    public const string KeyBindings = "KeyBindings";
}
