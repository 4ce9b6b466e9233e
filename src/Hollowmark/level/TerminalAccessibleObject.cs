using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

/// <summary>
/// A facility object reachable by a two-letter code typed at the ship's terminal: a big secure
/// door, a turret, a mine.
/// </summary>
public sealed partial class TerminalAccessibleObject : NetworkBehaviour
{
    public string terminalCode = "";
    public float codeCooldown;
    public float codeCooldownRemaining;
    public bool coolingDown;
    /// <summary>What the code does, invoked with the player who used it.</summary>
    public readonly PlayerEvent codeActionEvent = new();
    /// <summary>Invoked with no player when the cooldown ends.</summary>
    public readonly PlayerEvent cooldownEndEvent = new();
    public bool usesRandomCode = true;
    public bool controlsBigDoor = true;
    public bool doorIsOpen;
    public bool hasPower = true;

    public void AssignCode(int codeIndex) { }

    public void CreateMapCodeLabel() { }

    /// <summary>Sets a big door's state on this peer only.</summary>
    public void SetDoorOpen(bool open) { }
}
