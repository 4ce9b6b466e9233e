using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// Moving and storing the ship's furniture, local to the peer whose player does it: the player
/// picks a piece by looking at it, a preview follows the aim and turns on request, and a
/// confirmation places the piece here at once and then on every peer through the host. One per
/// ship scene; <see cref="Update"/> runs on every peer for its own local player only.
/// </summary>
public partial class BuildModeController : NetworkBehaviour
{
    /// <summary>Seconds outside build mode before a piece can be picked again.</summary>
    public const float PickAgainAfter = 1f;
    /// <summary>Seconds outside build mode before a piece can be stored.</summary>
    public const float StoreAfter = 0.25f;
    const float FearLimit = 0.4f;
    /// <summary>Degrees a second the preview turns while rotate is held.</summary>
    public const float RotateSpeed = 155f;

    public const string ControlsText = "Confirm: [B]   |   Rotate: [R]   |   Store: [X]";
    public const string GamepadControlsText = "Confirm: [Y]   |   Rotate: [L-shoulder]   |   Store: [B]";
    public const string StoredTipHeader = "Item stored!";
    public const string StoredTipBody = "You can see stored items in the terminal by using command 'STORAGE'";
    public const string StoredTipKey = "HM_StorageTip";

    /// <summary>The build-mode controller of the current World's ship scene, or none.</summary>
    public static BuildModeController? Instance => World.CurrentOrNull?.Services.Get<BuildModeController>();

    public bool buildModeActive;
    /// <summary>The piece being moved; kept after build mode ends.</summary>
    public PlaceableObject? pickedFurniture;
    public bool placementValid;
    public float idleTime;

    public Transform previewPivot = null!;
    /// <summary>The preview's copy of the picked piece's visible parts, under <see cref="previewPivot"/>.</summary>
    public Transform previewMesh = null!;
    /// <summary>The outline over the picked piece's current spot.</summary>
    public Transform highlightMesh = null!;
    public Material previewFreeMaterial = null!, previewBlockedMaterial = null!, highlightMaterial = null!;
    public PlayerController? buildingPlayer;

    public int selectableMask = 1 << Layers.PlaceableShipObjects;
    public int surfaceMask = 1 << Layers.Default | Layers.LevelGeometryMask;
    /// <summary>What a placed piece may not overlap: the ship's walls and fittings, the placement blockers and the other pieces' footprints.</summary>
    public int placementBlockMask = 1 << Layers.Default | Layers.LevelGeometryMask | 1 << Layers.PlacementBlockers | 1 << Layers.PlaceableShipObjects;

    public BoxCollider? footprintBox;
    public readonly List<Collider> disabledColliders = new();
    public AudioClip? enterBuildSound, refusedSound, cancelBuildSound, storeSound;

    bool registered;

    /// <summary>
    /// The first controller of the scene is the one. A later one removes itself, so that the
    /// registered controller is never one that is gone.
    /// </summary>
    public override void Awake()
    {
        var registeredOne = Instance;
        if (registeredOne is not null && registeredOne != this && registeredOne.isActiveAndEnabled)
        {
            Log.Warning("A second build-mode controller '{0}' was made; the scene keeps '{1}'.", name, registeredOne.name);
            Destroy(this);
            return;
        }
        gameObject.world.Services.Set(this);
        registered = true;
    }

    public override void Start()
    {
        if (Touch is not { } touch) return;
        touch.deleteBtn.onPress.AddListener(StoreSelectedObject);
        touch.cancelBtn.onPress.AddListener(CancelFromButton);
    }

    public override void OnDestroy()
    {
        if (!registered) return;
        if (Touch is { } touch)
        {
            touch.deleteBtn.onPress.RemoveListener(StoreSelectedObject);
            touch.cancelBtn.onPress.RemoveListener(CancelFromButton);
        }
        if (Instance == this) gameObject.world.Services.Clear(this);
    }

    void CancelFromButton() => ExitBuildMode(true);

    static TouchControlManager? Touch => TouchControlManager.Instance;

    static StartOfRound? Round => StartOfRound.Instance;

    static PlayerController? LocalPlayer => Round?.localPlayerController is { } player && player != null ? player : null;

    static HudController? Hud => HudController.Instance;

    InputControls Controls => InputControls.Of(gameObject.world);

    /// <summary>
    /// Whether the local player may build now. With <paramref name="log"/> the first rule that
    /// fails is logged; the frame's own check asks quietly.
    /// </summary>
    public bool CanBuild(bool log)
    {
        int refusal = BuildRefusal();
        if (refusal != 0 && log) Log.Info("Could not build {0}", refusal);
        return refusal == 0;
    }

    int BuildRefusal()
    {
        if (buildModeActive && (pickedFurniture == null || pickedFurniture.inUse || EntryOf(pickedFurniture) is { inStorage: true })) return 1;
        if (LocalPlayer is not { } player) return 3;
        if (player.typingInChat) return 2;
        if (player.isDead || player.inScriptedAnimation || player.usingItem) return 3;
        if (player.jetpackControls || player.suppressJetpackControls) return 4;
        if (!player.isInShipRoom) return 5;
        if (Round is not { } round) return 5;
        if (round.fearLevel > FearLimit) return 6;
        if (round.shipAnimator is not { } ship || !ship.GetCurrentAnimatorStateInfo(0).IsTag(ShipAnimators.ShipIdleTag)) return 7;
        return 0;
    }

    static Data.ShipUnlockable? EntryOf(PlaceableObject piece)
    {
        var entries = Round?.unlockablesList.unlockables;
        return entries is not null && (uint)piece.unlockableID < (uint)entries.Count ? entries[piece.unlockableID] : null;
    }

    public override void Update()
    {
        if (LocalPlayer is not { } player) return;
        buildingPlayer = player;
        bool canBuild = CanBuild(false);
        if (!canBuild || pickedFurniture == null) ExitBuildMode(true);
        if (Controls.GetButtonDown(ControlNames.BuildModeBtn)) ToggleBuildMode();
        if (!buildModeActive)
        {
            idleTime += Time.deltaTime;
            ShowBuildControls(false, player, canBuild);
            return;
        }
        ShowBuildControls(true, player, canBuild);
        footprintBox = pickedFurniture!.footprintCollider as BoxCollider;
        if (Controls.GetButton(ControlNames.Rotate) || Round is { usingGamepad: true })
            previewPivot.Rotate(System.Numerics.Vector3.UnitY, RotateSpeed * Time.deltaTime, Space.World);
        AimPreview(player);
        TestPlacement();
    }

    /// <summary>
    /// Build mode's own buttons show only while it is on. The build button also shows while the
    /// player could start building, or a player on the on-screen controls could never begin.
    /// </summary>
    void ShowBuildControls(bool active, PlayerController player, bool canBuild)
    {
        if (Touch is not { } touch) return;
        SetShown(touch.deleteBtn, active);
        SetShown(touch.rotateBtn, active);
        SetShown(touch.cancelBtn, active);
        SetShown(touch.buildModeBtnBtn, active || (!player.inTerminalMenu && canBuild));
    }

    static void SetShown(TouchButton button, bool shown)
    {
        if (button.visible != shown || button.activated != shown) button.SetShown(shown);
    }
}
