/*
 * Creates the pause menu's objects in one pass and stores those that change at run time in the
 * fields of a QuickMenu, which does all the work afterwards. Build makes the canvas and the button
 * column, then has a helper fill each panel under one shared content area and takes over the
 * settings panel it is given. Clicks go to the menu's own methods, and the crew list and both
 * questions start hidden until those methods show them. Nothing is kept here between calls.
 */
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// Builds the ship scene's pause menu, closed, on a canvas over everything else: a column with the
/// title and the resume, settings and leave buttons, and beside it the crew list, the leave-game
/// question, the pause settings (moved here from the on-screen controls' canvas, so that they draw
/// and fade with the menu) and the kick question.
/// </summary>
public static class QuickMenuBuilder
{
    /// <summary>Above the HUD, the terminal and the end-of-round screens: the menu is always readable.</summary>
    const int SortingOrder = 50;
    /// <summary>The slider runs from −max (silent) to max (full); whole steps so its lowest is exactly −max.</summary>
    public const float VolumeSliderMax = 20f;

    /// <summary>
    /// Anchor points as fractions of the parent's size. An offset from Left or Right is an inset
    /// from that edge, so the name at 16 starts 16 units inside its row.
    /// </summary>
    static readonly Vector2 Middle = new(0.5f, 0.5f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);
    static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f), SliderFill = new(0.75f, 0.55f, 0.2f);
    /// <summary>The kick question sits over the crew list, so it is set off from it.</summary>
    static readonly Color QuestionColor = new(0.2f, 0.07f, 0.05f, 0.98f);
    static readonly Vector2 SideButton = new(240f, 56f), DialogButton = new(180f, 50f);

    /// <summary>
    /// The settings must already have their panel and keybinds page, because both are read here and
    /// stored in the menu.
    /// </summary>
    public static QuickMenu Build(SettingsPanel settings)
    {
        var canvasObject = new GameObject("QuickMenu");
        canvasObject.AddComponent<Canvas>().sortingOrder = SortingOrder;
        // The component sits on the canvas object, not on the root that CloseMenu deactivates, so
        // its Update goes on applying voice volumes while the menu is closed.
        var menu = canvasObject.AddComponent<QuickMenu>();

        var root = MenuWidgets.Screen("QuickMenuRoot", canvasObject.transform, Backdrop);
        menu.menuRoot = root;
        menu.menuCanvasGroup = root.AddComponent<CanvasGroup>();

        var side = MenuWidgets.Panel("QuickMenuSide", root.transform, Middle, new Vector2(300f, 600f), new Vector2(-470f, 0f)).transform;
        MenuWidgets.Label("QuickMenuTitle", side, Localize("Menu"), Middle, new Vector2(260f, 60f), new Vector2(0f, 230f), fontSize: 36f);
        MenuWidgets.Button("ResumeButton", side, Localize("Resume"), Middle, SideButton, new Vector2(0f, 100f)).onClick.AddListener(menu.CloseMenu);
        MenuWidgets.Button("SettingsButton", side, Localize("Settings"), Middle, SideButton, new Vector2(0f, 20f)).onClick.AddListener(menu.OpenSettings);
        MenuWidgets.Button("LeaveGameButton", side, Localize("Leave game"), Middle, SideButton, new Vector2(0f, -60f)).onClick.AddListener(menu.OpenQuitConfirmation);

        // The side column spans x from -620 to -320 and this area from -260 to 560, which leaves a
        // gap of 60; resizing either means moving the other.
        var content = MenuWidgets.Element("QuickMenuContent", root.transform, Middle, new Vector2(820f, 600f), new Vector2(150f, 0f)).transform;
        BuildCrewList(menu, content);
        BuildQuitConfirmation(menu, content);

        settings.transform.SetParent(content, false);
        menu.settingsPanel = settings;
        menu.settingsSubPanel = settings.panel;
        // DisableUIPanel compares against this page: hiding it leaves the crew list hidden, since
        // the settings are still open behind it.
        menu.nestedPanel = settings.keybindsPage;
        // The settings' own resume keeps their changes and resumes the game, menu and all.
        settings.closed.AddListener(menu.CloseMenu);

        BuildKickConfirmation(menu, content);
        return menu;
    }

    static void BuildCrewList(QuickMenu menu, Transform content)
    {
        var list = MenuWidgets.Panel("CrewList", content, Middle, new Vector2(700f, 400f)).transform;
        menu.crewListPanel = list.gameObject;
        MenuWidgets.Label("CrewTitle", list, Localize("Crew"), Middle, new Vector2(600f, 50f), new Vector2(0f, 160f), fontSize: 30f);
        // Every slot needs a row before the menu's first Update, which reads each entry without a
        // null check. Rows are 60 tall and 72 apart, so slots 0, 1 and 2 sit at 90, 18 and -54.
        for (int slot = 0; slot < menu.playerSlots.Length; slot++)
            menu.playerSlots[slot] = BuildRow(menu, list, slot, 90f - 72f * slot);
        list.gameObject.SetActive(false);
    }

    /// <summary>A row: the name, then what only other players' rows show (the voice slider and the host's kick button).</summary>
    static QuickMenuPlayerRow BuildRow(QuickMenu menu, Transform list, int slot, float y)
    {
        var row = MenuWidgets.Panel($"CrewRow{slot}", list, Middle, new Vector2(660f, 60f), new Vector2(0f, y), MenuWidgets.FieldColor).transform;
        var name = MenuWidgets.Label($"CrewName{slot}", row, "", Left, new Vector2(220f, 50f), new Vector2(16f, 0f), fontSize: 22f, alignment: TextAnchor.MiddleLeft);
        name.wrap = false;
        // Names are chosen by players, so tags in them are shown as plain letters.
        name.richText = false;

        // In this 420-wide group the label covers 0 to 70, the slider 76 to 296 and the kick
        // button 300 to 410; widening one pushes it into the next.
        var others = MenuWidgets.Element($"OtherPlayerControls{slot}", row, Right, new Vector2(420f, 60f)).transform;
        MenuWidgets.Label($"VoiceLabel{slot}", others, Localize("Voice"), Left, new Vector2(70f, 40f), fontSize: 18f);
        var slider = VolumeSlider($"VoiceVolume{slot}", others);

        // Nested in the other players' controls, so hiding those on the host's own row hides its
        // kick button too.
        var host = MenuWidgets.Element($"HostControls{slot}", others, Right, new Vector2(110f, 44f), new Vector2(-10f, 0f)).transform;
        var kick = MenuWidgets.Button($"KickButton{slot}", host, Localize("Kick"), Middle, new Vector2(110f, 44f));
        // The lambda captures this call's own slot parameter. Written inside the caller's for
        // loop, it would capture the shared loop variable, and every button would pass the final
        // count.
        kick.onClick.AddListener(() => menu.AskKickPlayer(slot));

        row.gameObject.SetActive(false);
        return new QuickMenuPlayerRow
        {
            rowObject = row.gameObject,
            nameText = name,
            volumeSlider = slider,
            hostControls = host.gameObject,
            otherPlayerControls = others.gameObject,
        };
    }

    static Slider VolumeSlider(string name, Transform parent)
    {
        var go = MenuWidgets.Panel(name, parent, Left, new Vector2(220f, 20f), new Vector2(76f, 0f), MenuWidgets.PanelColor).gameObject;
        var fill = MenuWidgets.Element("Fill", go.transform, Middle, Vector2.Zero);
        var fillRect = RectTransform.Of(fill).Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = SliderFill;
        fillImage.raycastTarget = false;
        var slider = go.AddComponent<Slider>();
        // The lowest value must be exactly minus the highest: ApplyVoiceVolumes divides by the
        // maximum and silences only at -1. So -20 gives -1 and silence, while -19 gives -0.95.
        slider.minValue = -VolumeSliderMax;
        slider.maxValue = VolumeSliderMax;
        slider.wholeNumbers = true;
        slider.fillRect = fillRect;
        slider.SetValueWithoutNotify(QuickMenu.UnchangedVoiceSlider);
        return slider;
    }

    static void BuildQuitConfirmation(QuickMenu menu, Transform content)
    {
        var panel = MenuWidgets.Panel("QuitConfirm", content, Middle, new Vector2(560f, 280f)).transform;
        menu.quitConfirmPanel = panel.gameObject;
        MenuWidgets.Label("QuitQuestion", panel, Localize("Leave the game?"), Middle, new Vector2(500f, 50f), new Vector2(0f, 90f), fontSize: 28f);
        // OpenQuitConfirmation enables this text only for a host whose round is under way; others
        // see the bare question.
        menu.hostQuitWarning = MenuWidgets.Label("HostQuitWarning", panel,
            Localize("You are the host: leaving now ends the round for the whole crew, and today's haul is lost."),
            Middle, new Vector2(500f, 80f), new Vector2(0f, 15f), fontSize: 18f);
        MenuWidgets.Button("ConfirmLeaveButton", panel, Localize("Leave"), Middle, DialogButton, new Vector2(-110f, -90f)).onClick.AddListener(menu.QuitGame);
        // Back returns to the crew list, if another player is listed, and leaves the menu open.
        MenuWidgets.Button("CancelLeaveButton", panel, Localize("Back"), Middle, DialogButton, new Vector2(110f, -90f))
            .onClick.AddListener(() => menu.DisableUIPanel(menu.quitConfirmPanel));
        panel.gameObject.SetActive(false);
    }

    static void BuildKickConfirmation(QuickMenu menu, Transform content)
    {
        var panel = MenuWidgets.Panel("KickConfirm", content, Middle, new Vector2(440f, 200f), color: QuestionColor).transform;
        menu.kickConfirmPanel = panel.gameObject;
        menu.kickConfirmText = MenuWidgets.Label("KickQuestion", panel, "", Middle, new Vector2(400f, 60f), new Vector2(0f, 45f), fontSize: 26f);
        // The question quotes a name cut to six characters, which could split a tag: "<b>Jonas"
        // becomes "<b>Jon".
        menu.kickConfirmText.richText = false;
        MenuWidgets.Button("ConfirmKickButton", panel, Localize("Kick"), Middle, DialogButton, new Vector2(-100f, -50f)).onClick.AddListener(menu.ConfirmKick);
        MenuWidgets.Button("CancelKickButton", panel, Localize("Cancel"), Middle, DialogButton, new Vector2(100f, -50f)).onClick.AddListener(menu.CancelKick);
        // ConfirmKick acts only while this panel is active, so it stays hidden until AskKickPlayer
        // has set the target.
        panel.gameObject.SetActive(false);
    }

    /// <summary>
    /// The English wording is itself the lookup key, so rewording a label changes its key too. Each
    /// text is looked up once, during the build.
    /// </summary>
    static string Localize(string key) => LocalizationManager.Localize(key);
}
