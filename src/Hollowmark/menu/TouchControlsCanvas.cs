/*
 * Assembles a touch interface in code, with no scene asset behind it. Build creates the root and
 * its manager, then makes each widget through a private helper and stores it in a manager field,
 * so the manager is the only handle the caller gets back. The helpers all go through Child, and
 * creation order matters because later siblings are drawn over earlier ones. Nothing here runs per
 * frame: the components added to the objects handle input afterwards.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

/// <summary>
/// Builds the ship scene's on-screen controls and pause settings on one canvas: the joystick at
/// the lower left, the look area over the right half, the action buttons at the lower right, the
/// item slots along the bottom and the settings button at the upper right.
/// </summary>
public static class TouchControlsCanvas
{
    const int SortingOrder = 20;
    static readonly Color ButtonColor = new(0.1f, 0.12f, 0.12f, 0.55f);
    static readonly Color PanelColor = new(0.05f, 0.06f, 0.06f, 0.92f);
    /// <summary>
    /// Each value is a fraction of the parent's size, with y growing upward. Offsets are counted
    /// from that point, so widgets on the right or top edge need negative x or y to move inward.
    /// </summary>
    static readonly Vector2 LowerLeft = new(0f, 0f), LowerRight = new(1f, 0f), UpperRight = new(1f, 1f), Bottom = new(0.5f, 0f), Middle = new(0.5f, 0.5f);
    static readonly Vector2 ButtonSize = new(96f, 96f), SmallSize = new(80f, 64f);
    static readonly Color CrouchLitColor = new(0.22f, 0.3f, 0.2f, 0.7f), CrouchRimColor = new(0.75f, 0.95f, 0.6f, 0.95f);
    const int CrouchSpriteSize = 24, CrouchRimWidth = 2;

    public static TouchControlManager Build()
    {
        var root = new GameObject("TouchControls");
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        // The widgets sit under this child and not directly under the root, so switching it off
        // hides them together while the root and its manager stay active.
        var controls = Child("Controls", root);
        RectTransform.Of(controls).Stretch();
        var manager = root.AddComponent<TouchControlManager>();
        manager.controlsRoot = controls;

        // First, so every button drawn later lies above it and takes its own presses.
        var look = Child("LookArea", controls);
        RectTransform.Of(look).Anchor(new Vector2(1f, 0.5f), new Vector2(640f, 720f));
        // Invisible, but still a raycast target, which gives the look area a surface for touches
        // to land on.
        look.AddComponent<Image>().color = Color.clear;
        manager.lookArea = look.AddComponent<TouchLookArea>();

        manager.joystick = Joystick(controls);
        manager.jumpBtn = Button(controls, "Jump", ControlNames.JumpBtn, LowerRight, ButtonSize, new Vector2(-40f, 150f));
        manager.crouchBtn = Button(controls, "Crouch", ControlNames.CrouchBtn, LowerRight, ButtonSize, new Vector2(-150f, 110f));
        // Must come after crouchBtn is assigned, because it recolours that button's image.
        CrouchSprites(manager);
        manager.sprintBtn = Button(controls, "Sprint", ControlNames.SprintBtn, LowerLeft, SmallSize, new Vector2(260f, 40f));
        manager.interactBtn = Button(controls, "Interact", ControlNames.InteractBtn, LowerRight, ButtonSize, new Vector2(-40f, 260f));
        manager.scanBtn = Button(controls, "Scan", ControlNames.ScanBtn, LowerRight, SmallSize, new Vector2(-260f, 40f));
        var icon = Child(TouchControlManager.ScanIconName, manager.scanBtn.gameObject);
        RectTransform.Of(icon).Anchor(Middle, new Vector2(28f, 28f));
        // Lets a press on the icon fall through to the scan button beneath it.
        icon.AddComponent<Image>().raycastTarget = false;
        manager.activateItemBtn = Button(controls, "Use", ControlNames.ActivateItemBtn, Bottom, SmallSize, new Vector2(-135f, 120f));
        manager.discardBtn = Button(controls, "Drop", ControlNames.DiscardBtn, LowerRight, SmallSize, new Vector2(-150f, 230f));
        manager.inspectBtn = Button(controls, "Inspect", ControlNames.InspectBtn, LowerRight, SmallSize, new Vector2(-240f, 230f));
        manager.interactLeftBtn = Button(controls, "Alt", ControlNames.InteractLeftBtn, LowerRight, SmallSize, new Vector2(-240f, 320f));
        manager.interactRightBtn = Button(controls, "Alt 2", ControlNames.InteractRightBtn, LowerRight, SmallSize, new Vector2(-150f, 320f));
        manager.settingBtn = Button(controls, "Menu", ControlNames.SettingBtn, UpperRight, SmallSize, new Vector2(-20f, -20f));
        manager.pressESCBtn = Button(controls, "Leave", "", UpperRight, SmallSize, new Vector2(-20f, -100f));
        manager.pageUpBtn = Button(controls, "Page up", ControlNames.PageUpBtn, UpperRight, SmallSize, new Vector2(-20f, -180f));
        manager.pageDownBtn = Button(controls, "Page down", ControlNames.PageDownBtn, UpperRight, SmallSize, new Vector2(-20f, -260f));
        manager.buildModeBtnBtn = Button(controls, "Build", ControlNames.BuildModeBtn, UpperRight, SmallSize, new Vector2(-110f, -20f));
        manager.deleteBtn = Button(controls, "Store", "", UpperRight, SmallSize, new Vector2(-200f, -20f));
        manager.rotateBtn = Button(controls, "Rotate", ControlNames.Rotate, UpperRight, SmallSize, new Vector2(-290f, -20f));
        manager.cancelBtn = Button(controls, "Cancel", "", UpperRight, SmallSize, new Vector2(-380f, -20f));
        // These nine start hidden and stay so until something shows them. The loop reads the
        // manager's fields, so it has to follow their assignments; a new button that should start
        // hidden must be added to this list.
        foreach (var hidden in (ReadOnlySpan<TouchButton>)[manager.pressESCBtn, manager.pageUpBtn, manager.pageDownBtn, manager.interactLeftBtn,
                     manager.interactRightBtn, manager.buildModeBtnBtn, manager.deleteBtn, manager.rotateBtn, manager.cancelBtn])
            hidden.Hide();

        // The walkie-talkie's hints beside the buttons they name; shown only while one is in hand.
        manager.onText = Hint(controls, "WalkieOnText", "Switch on", new Vector2(-240f, 370f));
        // Shares its position with the "Switch on" hint, so showing both at once would print one
        // over the other.
        manager.offText = Hint(controls, "WalkieOffText", "Switch off", new Vector2(-240f, 370f));
        manager.pushToTalkText = Hint(controls, "PushToTalkText", "Hold to talk", new Vector2(-135f, 165f), Bottom);

        var slots = new Button[4];
        var anchors = new RectTransform[4];
        for (int i = 0; i < 4; i++)
        {
            // Subtracting 1.5 centres four slots on the screen's middle: x is -135, -45, 45 and
            // 135. With slots 80 wide, the 90 step leaves a gap of 10.
            var position = new Vector2((i - 1.5f) * 90f, 20f);
            slots[i] = Slot(controls, i, position);
            var anchor = Child($"slot{i}Use", controls);
            // A bare rectangle with no image or button, marking a place 100 above its slot. For
            // slot 0 that is (-135, 120), exactly where the "Use" button is first placed, so the
            // two positions should change together.
            anchors[i] = RectTransform.Of(anchor).Anchor(Bottom, SmallSize, position + new Vector2(0f, 100f));
        }
        (manager.slot0Btn, manager.slot1Btn, manager.slot2Btn, manager.slot3Btn) = (slots[0], slots[1], slots[2], slots[3]);
        (manager.slot0Use, manager.slot1Use, manager.slot2Use, manager.slot3Use) = (anchors[0], anchors[1], anchors[2], anchors[3]);

        manager.settingsPanel = SettingsPanelBuilder.Build(root);
        return manager;
    }

    internal static GameObject Child(string name, GameObject parent)
    {
        // Passing false keeps the child's local transform as it is, so its layout is read relative
        // to the new parent.
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    internal static Text Label(GameObject parent, string key, float size = 20f)
    {
        var go = Child("Label", parent);
        RectTransform.Of(go).Stretch();
        var text = go.AddComponent<Text>();
        text.text = LocalizationManager.Localize(key);
        text.fontSize = size;
        text.alignment = TextAnchor.MiddleCenter;
        return text;
    }

    /// <summary>A line of text above a button, hidden until something shows it.</summary>
    static Text Hint(GameObject parent, string name, string key, Vector2 position, Vector2? anchor = null)
    {
        var go = Child(name, parent);
        // The anchor is nullable because a static readonly vector cannot be a default parameter
        // value; null means the lower right corner.
        RectTransform.Of(go).Anchor(anchor ?? LowerRight, new Vector2(160f, 30f), position);
        var text = go.AddComponent<Text>();
        text.text = LocalizationManager.Localize(key);
        text.fontSize = 16f;
        text.alignment = TextAnchor.MiddleCenter;
        // Hints lie over the look area and near buttons, so they must not catch touches meant for
        // those.
        text.raycastTarget = false;
        go.SetActive(false);
        return text;
    }

    static TouchButton Button(GameObject parent, string label, string control, Vector2 anchor, Vector2 size, Vector2 position)
    {
        // The label serves twice, as the object's name and as the localization key: "Page up"
        // gives an object called "Page upBtn". Rewording it therefore changes both.
        var go = Child(label + "Btn", parent);
        RectTransform.Of(go).Anchor(anchor, size, position);
        go.AddComponent<Image>().color = ButtonColor;
        var widget = go.AddComponent<Button>();
        Label(go, label);
        var touch = go.AddComponent<TouchButton>();
        touch.Bind(widget, control);
        return touch;
    }

    /// <summary>
    /// The crouch button carries its colour in its sprites, so that it can light up while the
    /// player crouches: the plain look of every button, or the same with a bright rim.
    /// </summary>
    static void CrouchSprites(TouchControlManager manager)
    {
        manager.normalCrouchSprite = Sprite.Create(Texture2D.Generate(1, 1, (_, _) => ButtonColor, "CrouchButton"), "CrouchButton");
        manager.highlightCrouchSprite = Sprite.Create(Texture2D.Generate(CrouchSpriteSize, CrouchSpriteSize, (x, y) =>
        {
            // Distance in pixels to the nearest edge, 0 on the border itself. At (1, 10) it is 1,
            // below the rim width of 2, so the pixel is rim; at (2, 10) it is 2, so it is fill. On
            // the far side x = 22 gives 23 - 22 = 1, rim again.
            int edge = Math.Min(Math.Min(x, y), CrouchSpriteSize - 1 - Math.Max(x, y));
            return edge < CrouchRimWidth ? CrouchRimColor : CrouchLitColor;
        }, "CrouchButtonLit"), "CrouchButtonLit");
        // White leaves the sprite's colours unchanged. Keeping the ButtonColor set by Button would
        // tint a sprite that already holds that colour, making it darker and fainter.
        manager.crouchBtn.image.color = Color.white;
        // Both sprites have to be assigned before this sets the starting, not crouching, look.
        manager.SetCrouchLook(false);
    }

    static Button Slot(GameObject parent, int slot, Vector2 position)
    {
        var go = Child($"slot{slot}Btn", parent);
        RectTransform.Of(go).Anchor(Bottom, new Vector2(80f, 80f), position);
        // Slot 0 starts out looking different: its outer square is white and its inner one clear,
        // while the other slots have the reverse.
        go.AddComponent<Image>().color = slot == 0 ? Color.white : Color.clear;
        var background = Child(TouchControlManager.SlotIconBackgroundName, go);
        // 72 inside 80 leaves a margin of 4 on each side, where the outer square shows.
        RectTransform.Of(background).Anchor(Middle, new Vector2(72f, 72f));
        var image = background.AddComponent<Image>();
        image.color = slot == 0 ? Color.clear : Color.white;
        image.raycastTarget = false;
        return go.AddComponent<Button>();
    }

    static TouchJoystick Joystick(GameObject parent)
    {
        var pad = Child("Joystick", parent);
        RectTransform.Of(pad).Anchor(LowerLeft, new Vector2(200f, 200f), new Vector2(40f, 40f));
        pad.AddComponent<Image>().color = ButtonColor;
        var knob = Child("Knob", pad);
        // Anchored to the pad's middle, so a zero offset is the rest position. TouchJoystick moves
        // the knob by up to half the pad's shorter side, here 100.
        var knobRect = RectTransform.Of(knob).Anchor(Middle, new Vector2(80f, 80f));
        var knobImage = knob.AddComponent<Image>();
        knobImage.color = new Color(0.8f, 0.85f, 0.8f, 0.6f);
        // The press must reach the pad, whose object carries the TouchJoystick, even when the
        // finger lands on the knob.
        knobImage.raycastTarget = false;
        var stick = pad.AddComponent<TouchJoystick>();
        stick.knob = knobRect;
        return stick;
    }

    internal static Color panelColor => PanelColor;
}
