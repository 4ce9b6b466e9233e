using System.Numerics;
using Hollowmark.Level.Doors;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level;

/// <summary>
/// A facility object reachable by a two-letter code typed at the ship's terminal: a big secure
/// door, a turret, a mine. It keeps its code and the signs that show it, a cooldown after use, and
/// for a big door its open state, which the power's loss forces open on the screen but not in
/// <see cref="doorIsOpen"/>. Concerns live in partial files: the code and its use, its label on the
/// radar map, and the big door.
/// </summary>
public sealed partial class TerminalAccessibleObject : NetworkBehaviour, ITriggerListener, ITerminalCodedObject
{
    public static readonly Color ReadyColor = new(0f, 1f, 0f, 1f), BlockedColor = new(1f, 0f, 0f, 1f), UnpoweredColor = new(0.5f, 0.5f, 0.5f, 1f);

    public string terminalCode = "";
    string ITerminalCodedObject.terminalCode => terminalCode;
    public float codeCooldown;
    public float codeCooldownRemaining;
    public bool coolingDown;
    /// <summary>What the code does, invoked with the player who used it.</summary>
    public readonly PlayerEvent codeActionEvent = new();
    /// <summary>Invoked with no player when the cooldown ends.</summary>
    public readonly PlayerEvent cooldownEndEvent = new();
    public bool usesRandomCode = true;
    /// <summary>Signs in the world that show the code, from an atlas of one cell per code index.</summary>
    public MeshRenderer[] codeRenderers = [];
    public int codeAtlasRows = 1, codeAtlasColumns = 1;
    /// <summary>The atlas offset the signs show.</summary>
    public Vector2 codeTextureOffset;
    public bool controlsBigDoor = true;
    public bool mapLabelCreated;
    /// <summary>The colour the code's map label shows: green open or ready, red shut or cooling down, grey without power.</summary>
    public Color labelColor { get; private set; } = ReadyColor;
    public bool doorTipShown;
    public bool doorIsOpen;
    public bool hasPower = true;
    /// <summary>A big door's panels, and the box that closes the navigation while they are shut.</summary>
    public AnimatedObjectTrigger? doorAnimation;
    public NavMeshObstacle? doorBlocker;

    // The round manager whose power event this door listens to, so it comes off the same one.
    RoundManager? powerSource;

    public override void Start()
    {
        CreateMapCodeLabel();
        if (!controlsBigDoor || RoundManager.Instance is not { } manager) return;
        manager.onPowerSwitch.AddListener(HandlePowerChange);
        powerSource = manager;
    }

    public override void OnDestroy()
    {
        DestroyMapLabel();
        powerSource?.onPowerSwitch.RemoveListener(HandlePowerChange);
        powerSource = null;
    }

    /// <summary>The secure-door tip, the first time the local player walks up to a door that will not let them through.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!controlsBigDoor || doorTipShown || (doorIsOpen && hasPower) || !other.CompareTag("Player")) return;
        if (other.GetComponentInParent<PlayerController>() is not { } player || player != GameNetworkManager.Instance?.localPlayer) return;
        doorTipShown = true;
        Hud.HudController.Instance?.ShowTip(Menu.LocalizationManager.Localize("TIP:"),
            Menu.LocalizationManager.Localize("Use the ship computer terminal to access secure doors."), isWarning: false, useSave: true, "HMTip_SecureDoors");
    }
}
