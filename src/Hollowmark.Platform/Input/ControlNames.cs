namespace Hollowmark.Platform.Input;

/// <summary>The names of the touch layer's controls, which game code reads and backends feed.</summary>
public static class ControlNames
{
    public const string MoveHorizontal = "MoveHorizontal";
    public const string MoveVertical = "MoveVertical";
    public const string CameraHorizontal = "CameraHorizontal";
    public const string CameraVertical = "CameraVertical";
    /// <summary>The main menu's two drag areas that turn the player model.</summary>
    public const string MenuTouchHorizontal = "MenuTouchHorizontal";
    public const string MenuTouchHorizontal2 = "MenuTouchHorizontal2";

    public const string InteractBtn = "InteractBtn";
    public const string JumpBtn = "JumpBtn";
    public const string CrouchBtn = "CrouchBtn";
    public const string SprintBtn = "SprintBtn";
    public const string ScanBtn = "ScanBtn";
    public const string ActivateItemBtn = "ActivateItemBtn";
    public const string DiscardBtn = "DiscardBtn";
    public const string InspectBtn = "InspectBtn";
    public const string InteractLeftBtn = "InteractLeftBtn";
    public const string InteractRightBtn = "InteractRightBtn";
    public const string SettingBtn = "SettingBtn";
    public const string PageUpBtn = "PageUpBtn";
    public const string PageDownBtn = "PageDownBtn";
    /// <summary>Build mode's rotate button, held to turn the piece being placed.</summary>
    public const string Rotate = "Rotate";
    /// <summary>Enters build mode on the aimed piece of furniture, or confirms its placement.</summary>
    public const string BuildModeBtn = "BuildModeBtn";
    /// <summary>Opens the chat line; while typing, the same key does not close it.</summary>
    public const string OpenChat = "OpenChat";
    /// <summary>Leaves the terminal.</summary>
    public const string QuitTerminal = "QuitTerminal";
    /// <summary>Held to speak while push-to-talk is on.</summary>
    public const string PushToTalkBtn = "PushToTalkBtn";
    public const string ItemSlot0 = "ItemSlot0";
    public const string ItemSlot1 = "ItemSlot1";
    public const string ItemSlot2 = "ItemSlot2";
    public const string ItemSlot3 = "ItemSlot3";

    public static IReadOnlyList<string> Axes { get; } =
        [MoveHorizontal, MoveVertical, CameraHorizontal, CameraVertical, MenuTouchHorizontal, MenuTouchHorizontal2];

    public static IReadOnlyList<string> Buttons { get; } =
    [
        InteractBtn, JumpBtn, CrouchBtn, SprintBtn, ScanBtn, ActivateItemBtn, DiscardBtn, InspectBtn, InteractLeftBtn, InteractRightBtn,
        SettingBtn, PageUpBtn, PageDownBtn, Rotate, BuildModeBtn, OpenChat, QuitTerminal, PushToTalkBtn, ItemSlot0, ItemSlot1, ItemSlot2, ItemSlot3,
    ];

    /// <summary>The item-slot button of slot 0..3.</summary>
    public static string ItemSlot(int slot) => slot switch
    {
        0 => ItemSlot0,
        1 => ItemSlot1,
        2 => ItemSlot2,
        3 => ItemSlot3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "Item slots are 0 to 3."),
    };
}
