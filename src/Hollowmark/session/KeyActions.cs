using Hollowmark.Platform.Input;

namespace Hollowmark.Session;

/// <summary>
/// What each <see cref="KeyAction"/> drives and its keys out of the box: the named control it
/// holds, or the axis and direction it pushes, and the row text of the key-binding screen. The
/// settings control and the mouse buttons are not in the table: Escape always opens the settings
/// and cancels a key choice, and the left button always uses the held item.
/// </summary>
public static class KeyActions
{
    public sealed record Info(KeyAction action, string label, string control, float axisValue, Key[] defaultKeys);

    /// <summary>Every action, in <see cref="KeyAction"/> order.</summary>
    public static readonly IReadOnlyList<Info> All =
    [
        new(KeyAction.MoveForward, "Move forward", ControlNames.MoveVertical, 1f, [Key.W, Key.Up]),
        new(KeyAction.MoveBack, "Move back", ControlNames.MoveVertical, -1f, [Key.S, Key.Down]),
        new(KeyAction.MoveLeft, "Move left", ControlNames.MoveHorizontal, -1f, [Key.A, Key.Left]),
        new(KeyAction.MoveRight, "Move right", ControlNames.MoveHorizontal, 1f, [Key.D, Key.Right]),
        new(KeyAction.Sprint, "Sprint", ControlNames.SprintBtn, 0f, [Key.LeftShift]),
        new(KeyAction.Jump, "Jump", ControlNames.JumpBtn, 0f, [Key.Space]),
        new(KeyAction.Crouch, "Crouch", ControlNames.CrouchBtn, 0f, [Key.C, Key.LeftControl]),
        new(KeyAction.Interact, "Interact", ControlNames.InteractBtn, 0f, [Key.E]),
        new(KeyAction.Scan, "Scan for items", ControlNames.ScanBtn, 0f, [Key.F]),
        new(KeyAction.Drop, "Drop item", ControlNames.DiscardBtn, 0f, [Key.Q, Key.G]),
        new(KeyAction.Inspect, "Inspect item", ControlNames.InspectBtn, 0f, [Key.Z]),
        new(KeyAction.Rotate, "Rotate furniture", ControlNames.Rotate, 0f, [Key.R]),
        new(KeyAction.ItemSlot1, "Item slot 1", ControlNames.ItemSlot0, 0f, [Key.One]),
        new(KeyAction.ItemSlot2, "Item slot 2", ControlNames.ItemSlot1, 0f, [Key.Two]),
        new(KeyAction.ItemSlot3, "Item slot 3", ControlNames.ItemSlot2, 0f, [Key.Three]),
        new(KeyAction.ItemSlot4, "Item slot 4", ControlNames.ItemSlot3, 0f, [Key.Four]),
        new(KeyAction.PageUp, "Terminal page up", ControlNames.PageUpBtn, 0f, [Key.PageUp]),
        new(KeyAction.PageDown, "Terminal page down", ControlNames.PageDownBtn, 0f, [Key.PageDown]),
        new(KeyAction.OpenChat, "Chat", ControlNames.OpenChat, 0f, [Key.Slash]),
        new(KeyAction.QuitTerminal, "Quit terminal", ControlNames.QuitTerminal, 0f, [Key.Tab]),
        new(KeyAction.ItemSecondaryLeft, "Item action", ControlNames.InteractLeftBtn, 0f, [Key.X]),
        new(KeyAction.ItemSecondaryRight, "Item second action", ControlNames.InteractRightBtn, 0f, [Key.V]),
        new(KeyAction.PushToTalk, "Push to talk", ControlNames.PushToTalkBtn, 0f, [Key.T]),
        new(KeyAction.BuildMode, "Build mode", ControlNames.BuildModeBtn, 0f, [Key.B]),
    ];

    public static Info Of(KeyAction action) => All[(int)action];

    /// <summary>Keys no action may take: Escape opens the settings and cancels a key choice.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape;
}
