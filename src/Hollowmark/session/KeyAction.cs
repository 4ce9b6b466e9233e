namespace Hollowmark.Session;

/// <summary>
/// A player action that a key can be bound to. The names are saved in the general file, so a name
/// never changes; the order is the order of the key-binding rows.
/// </summary>
public enum KeyAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Sprint,
    Jump,
    Crouch,
    Interact,
    Scan,
    Drop,
    Inspect,
    Rotate,
    ItemSlot1,
    ItemSlot2,
    ItemSlot3,
    ItemSlot4,
    PageUp,
    PageDown,
    OpenChat,
    QuitTerminal,
    ItemSecondaryLeft,
    ItemSecondaryRight,
    PushToTalk,
    BuildMode,
}
