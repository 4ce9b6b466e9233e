using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;
using Hollowmark.Session;

namespace Hollowmark.Menu;

/// <summary>
/// The on-screen controls of the ship scene, in one place so that the player, the HUD, the
/// terminal, build mode and the items show, hide, bind and read them by field. Every button with a
/// control name holds that named control while pressed, the joystick sets the movement axes and
/// the look area adds look deltas, all through the touch share of the input controls, so keyboard
/// and mouse drive the same controls and the on-screen ones can be hidden by a preference.
/// </summary>
public partial class TouchControlManager : Behaviour
{
    /// <summary>Preference (int, 1 shown, 0 hidden) of whether the on-screen controls show; when absent, as the device suits.</summary>
    public const string ShowControlsPreference = "ShowTouchControls";

    public TouchButton interactBtn = null!, jumpBtn = null!, crouchBtn = null!, sprintBtn = null!, scanBtn = null!;
    public TouchButton activateItemBtn = null!, settingBtn = null!, pressESCBtn = null!, discardBtn = null!, inspectBtn = null!;
    public TouchJoystick joystick = null!;
    public TouchLookArea lookArea = null!;
    public Button slot0Btn = null!, slot1Btn = null!, slot2Btn = null!, slot3Btn = null!;
    public RectTransform slot0Use = null!, slot1Use = null!, slot2Use = null!, slot3Use = null!;
    public TouchButton buildModeBtnBtn = null!, deleteBtn = null!, rotateBtn = null!, cancelBtn = null!;
    public TouchButton pageUpBtn = null!, pageDownBtn = null!, interactLeftBtn = null!, interactRightBtn = null!;
    public Button? voiceButton;
    public Image? voiceVolumeImg;
    public Text? pushToTalkText, onText, offText, pushToPaintText, shakeText;
    public Sprite? scanAnimeSprite;
    public SettingsPanel settingsPanel = null!;
    public Sprite?[] avatarSprites = [];
    public Sprite? normalCrouchSprite, highlightCrouchSprite;

    /// <summary>The object holding every on-screen control, hidden as a whole by the preference.</summary>
    public GameObject controlsRoot = null!;

    /// <summary>The touch controls of the current World's game scene, looked up in the scene when not registered.</summary>
    public static TouchControlManager? Instance
    {
        get
        {
            var world = World.CurrentOrNull;
            if (world is null) return null;
            var found = world.Services.Get<TouchControlManager>() ?? world.FindObjectOfType<TouchControlManager>(includeInactive: true);
            if (found is not null) world.Services.Set(found);
            return found;
        }
    }

    public override void Awake() => gameObject.world.Services.Set(this);

    public override void Start()
    {
        inspectBtn.Hide();
        discardBtn.Hide();
        interactBtn.Hide();
        activateItemBtn.Hide();
        BindSlotButtons();
        controlsRoot.SetActive(controlsShown);
        StartConnectionWatch();
    }

    public override void OnDestroy() => gameObject.world.Services.Clear(this);

    /// <summary>
    /// Whether the on-screen controls show, as this device's preference says. Until a player
    /// chooses, they show on a touch device and stay hidden on a desktop: shown, they free the
    /// cursor, and a desktop player looks with the mouse.
    /// </summary>
    public bool controlsShown
    {
        get
        {
            int byDevice = DeviceInfo.Of(gameObject.world).deviceType == DeviceType.Handheld ? 1 : 0;
            return (Preferences?.GetInt(ShowControlsPreference, byDevice) ?? byDevice) == 1;
        }
    }

    /// <summary>Shows or hides the on-screen controls and keeps the choice; keyboard and mouse work either way.</summary>
    public void SetControlsShown(bool shown)
    {
        controlsRoot.SetActive(shown);
        if (Preferences is not { } preferences) return;
        preferences.SetInt(ShowControlsPreference, shown ? 1 : 0);
        DevicePreferences.Save(preferences, "Saving the on-screen controls preference");
    }

    /// <summary>The crouch button's look while crouching or not.</summary>
    public void SetCrouchLook(bool crouching)
    {
        var look = crouching ? highlightCrouchSprite : normalCrouchSprite;
        crouchBtn.normalSprite = look;
        crouchBtn.pressedSprite = look;
    }

    /// <summary>
    /// The terminal hides the movement and action controls and shows the leave button; leaving it
    /// restores them, the use button only while the held item can be used.
    /// </summary>
    public void SetTerminalInUse(bool inUse, bool canUseHeldItem = false)
    {
        foreach (var button in (ReadOnlySpan<TouchButton>)[jumpBtn, crouchBtn, sprintBtn, scanBtn, settingBtn])
            button.SetShown(!inUse);
        joystick.SetShown(!inUse);
        pressESCBtn.SetShown(inUse);
        if (inUse)
        {
            interactBtn.Hide();
            buildModeBtnBtn.Hide();
            activateItemBtn.Hide();
            return;
        }
        pageUpBtn.Hide();
        pageDownBtn.Hide();
        activateItemBtn.SetShown(canUseHeldItem);
    }

    PreferenceStore? Preferences => DevicePreferences.Of(gameObject.world);
}
