/*
 * Builds the menu's whole object tree in code and hands the finished parts to the components that
 * run it. Build makes the canvas and calls one builder per panel; each builder adds its panel's
 * component, fills that component's fields and returns it for MenuManager or the browser to keep.
 * The private Button, Label and Field wrap their MenuWidgets namesakes and also register the
 * caption with the menu for translation, while text written at run time uses MenuWidgets.Label
 * directly. Order matters twice: siblings made later draw on top, and the audio source must exist
 * before the host panel copies it.
 */
using System.Globalization;
using System.Numerics;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;
using Hollowmark.Player;
using static Hollowmark.Menu.MenuWidgets;

namespace Hollowmark.Menu;

/// <summary>
/// The menu's interface on one canvas: main buttons, host panel with the save slots, room browser,
/// create-room dialog, password prompt, notice and loading screen. Later panels draw over earlier ones.
/// Every fixed caption follows the chosen language; every button plays a press sound, a way back the other one.
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// Distance from the top of one room row to the next. The row's own panel is 6 units lower,
    /// which leaves the gap between rows.
    /// </summary>
    const float RowHeight = 56f;
    // A room row from the left: the lock, wide enough for "[gesperrt]" at its size, then the name up to the player count.
    const float LockColumnWidth = 100f, NameColumnWidth = 480f;
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// An anchor, not a colour: it is passed for elements that are stretched over their parent
    /// right afterwards.
    /// </summary>
    static readonly Vector2 Dim = new(0f, 0f);
    /// <summary>
    /// Black at 75 percent, so what lies under a dialog stays faintly visible.
    /// </summary>
    static readonly Color Shade = new(0f, 0f, 0f, 0.75f);

    /// <summary>
    /// Each call makes a new canvas and audio source and overwrites the references held by the
    /// menu, so one menu needs it once.
    /// </summary>
    public static void Build(MenuManager menu)
    {
        var canvas = new GameObject("MenuCanvas").AddComponent<Canvas>();
        var root = canvas.transform;
        // Has to run before HostPanel, which copies menu.menuAudio into the delete dialog; built
        // the other way round, the dialog would keep whatever the field held before.
        MenuAudio(menu);
        // The game's name reads the same in every language.
        MenuWidgets.Label("Title", root, "HOLLOWMARK", new Vector2(0.5f, 0.85f), new Vector2(800f, 100f), fontSize: 72f);

        // One parent for both buttons, so its active state shows or hides them together.
        var buttons = Element("MenuButtons", root, Centre, new Vector2(360f, 200f), new Vector2(0f, -40f));
        menu.menuButtons = buttons;
        menu.hostButton = Button(menu, "HostButton", buttons.transform, "Host", new Vector2(0.5f, 1f), new Vector2(320f, 64f));
        menu.hostButton.gameObject.AddComponent<SelectButtonOnEnable>();
        menu.onlineButton = Button(menu, "OnlineButton", buttons.transform, "Online", new Vector2(0.5f, 0f), new Vector2(320f, 64f));
        // A player's name is shown as typed, never read as tags.
        menu.playerNameField = MenuWidgets.Label("PlayerNameText", root, "", new Vector2(0f, 1f), new Vector2(420f, 48f), new Vector2(230f, -40f), alignment: TextAnchor.MiddleLeft);
        // Made without entries, and not registered for translation here.
        menu.languageDropdown = Dropdown("LanguageDropdown", root, new Vector2(1f, 1f), new Vector2(300f, 48f), new Vector2(-170f, -40f));

        // The host panel and the browser come before the notice and the loading screen, so those
        // two cover whichever of them is open.
        menu.hostSettingsScreen = HostPanel(root, menu);
        menu.networkPlaySetupPanel = Browser(root, menu);

        var notice = Screen("NoticePanel", root, Shade);
        Panel("NoticeBox", notice.transform, Centre, new Vector2(640f, 260f));
        // Not registered under a key, because the message changes and arrives already translated,
        // as from NetworkPlaySetupPanel.CloseWithNotice.
        menu.noticeLabel = MenuWidgets.Label("NoticeText", notice.transform, "", Centre, new Vector2(600f, 160f), new Vector2(0f, 40f));
        menu.noticeCloseButton = Button(menu, "NoticeCloseButton", notice.transform, "OK", Centre, new Vector2(160f, 56f), new Vector2(0f, -80f));
        menu.noticeCloseButton.gameObject.AddComponent<SelectButtonOnEnable>();
        menu.noticePanel = notice;

        // Alpha 1 hides the menu completely, unlike the see-through Shade behind the dialogs.
        var loading = Screen("LoadingScreen", root, new Color(0.02f, 0.02f, 0.03f, 1f));
        Label(menu, "LoadingText", loading.transform, "Loading...", Centre, new Vector2(600f, 80f), new Vector2(0f, 40f), fontSize: 40f);
        menu.loadingProgressSlider = ProgressBar(loading.transform);
        menu.loadingScreen = loading;
    }

    static void MenuAudio(MenuManager menu)
    {
        // The source sits on the menu's own object, not on the canvas.
        var audio = menu.gameObject.AddComponent<AudioSource>();
        // Nothing sounds until some code starts the source; the loop below then repeats the music.
        audio.playOnAwake = false;
        audio.loop = true;
        audio.clip = ClipLibrary.Get(ClipLibrary.MenuMusic);
        menu.menuAudio = audio;
        // Kept apart from the source's own clip, which stays the looping menu music.
        menu.firstOpenClip = ClipLibrary.Get(ClipLibrary.MenuFirstOpen);
    }

    /// <summary>A button whose caption is <paramref name="key"/> in the chosen language; <paramref name="back"/> buttons sound the second press.</summary>
    static Button Button(MenuManager menu, string name, Transform parent, string key, Vector2 anchor, Vector2 size, Vector2 position = default, bool back = false)
    {
        // The caption starts empty because Localized is given both the text object and its key on
        // the next step.
        var button = MenuWidgets.Button(name, parent, "", anchor, size, position);
        menu.Localized(CaptionOf(button), key);
        // Only the sound is attached here. What the button does is a further listener on the same
        // onClick, such as those NetworkPlaySetupPanel.Awake adds, and one click runs both.
        button.onClick.AddListener(back ? menu.PlaySecondPressSound : menu.PlayPressSound);
        return button;
    }

    /// <summary>
    /// For captions that stay the same apart from the language. The key is the English wording
    /// itself, so changing a key here also changes what is looked up.
    /// </summary>
    static Text Label(MenuManager menu, string name, Transform parent, string key, Vector2 anchor, Vector2 size, Vector2 position = default, float fontSize = 24f)
    {
        var label = MenuWidgets.Label(name, parent, "", anchor, size, position, fontSize);
        menu.Localized(label, key);
        return label;
    }

    static InputField Field(MenuManager menu, string name, Transform parent, string placeholderKey, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var field = MenuWidgets.Field(name, parent, "", anchor, size, position);
        // Only the hint is translated; the text typed by the player is left alone. A placeholder
        // that is not a Text is skipped.
        if (field.placeholder is Text hint) menu.Localized(hint, placeholderKey);
        return field;
    }

    /// <summary>
    /// The slider sits on the background panel and shows its value by resizing the fill, so
    /// progress is set through the slider and not on the fill.
    /// </summary>
    static Slider ProgressBar(Transform parent)
    {
        var back = Panel("LoadingProgress", parent, Centre, new Vector2(600f, 24f), new Vector2(0f, -40f), FieldColor);
        var fill = Panel("LoadingProgressFill", back.transform, Dim, Vector2.Zero, color: TextColor);
        fill.rectTransform.Stretch();
        var slider = back.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        // Display only: the player cannot drag the bar.
        slider.interactable = false;
        return slider;
    }

    /// <summary>
    /// Index i means the same save slot in each of the host's per-slot collections, so they must be
    /// filled together.
    /// </summary>
    static LobbyHostSettings HostPanel(Transform root, MenuManager menu)
    {
        var screen = Screen("HostSettingsScreen", root, PanelColor);
        var host = screen.AddComponent<LobbyHostSettings>();
        host.menuManager = menu;
        var t = screen.transform;
        Label(menu, "HostTitle", t, "Pick a save file", new Vector2(0.5f, 0.92f), new Vector2(800f, 60f), fontSize: 40f);
        // Writes indices 0 to 2, so the host's per-slot collections must already hold at least
        // three places.
        for (int i = 0; i < 3; i++)
        {
            // Object names and caption keys count from 1 while the collections count from 0: index
            // 0 is "SaveSlot1" with the key "File 1".
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            // The x offsets are -300, 0 and 300; with slots 260 wide that leaves 40 between
            // neighbours.
            var offset = new Vector2(-300f + i * 300f, 120f);
            var slot = Button(menu, "SaveSlot" + n, t, "File " + n, Centre, new Vector2(260f, 200f), offset);
            host.fileCaption[i] = CaptionOf(slot);
            // Moves the caption from covering the whole button to a strip at its top, which frees
            // the middle for the preview and the bottom for the time text.
            host.fileCaption[i]!.rectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(240f, 40f));
            host.enterFileBtn[i] = slot;
            // The cast holds because MenuWidgets.Button makes its own Image the target graphic.
            host.topBg[i] = (Image)slot.targetGraphic!;
            var preview = Panel("SaveSlot" + n + "Preview", slot.transform, Centre, new Vector2(200f, 100f), color: Color.white);
            // The picture covers the middle of the slot, so it must not take pointer hits meant
            // for the button.
            preview.raycastTarget = false;
            host.filePreviewImg[i] = preview;
            host.fileText[i] = MenuWidgets.Label("SaveSlot" + n + "Time", slot.transform, "", new Vector2(0.5f, 0f), new Vector2(240f, 40f), fontSize: 18f);
            // A child of the screen and not of the slot, so pressing it does not also press the
            // slot. Its centre is 130 below the slot's: 100 and 22 are the half heights, leaving 8
            // between them.
            host.deleteFileBtn[i] = Button(menu, "DeleteSlot" + n + "Button", t, "Delete", Centre, new Vector2(160f, 44f), offset + new Vector2(0f, -130f));
        }
        host.previewRawImage = Panel("PreviewImage", t, Centre, new Vector2(320f, 160f), new Vector2(-200f, -160f), NoPreviewColor);
        host.DayText = MenuWidgets.Label("DayText", t, "", Centre, new Vector2(300f, 48f), new Vector2(200f, -120f));
        host.DataText = MenuWidgets.Label("CreditsText", t, "", Centre, new Vector2(300f, 48f), new Vector2(200f, -170f));
        host.backBtn = Button(menu, "HostBackButton", t, "Back", new Vector2(0f, 0f), new Vector2(200f, 56f), new Vector2(40f, 40f), back: true);
        host.startBtn = Button(menu, "HostStartButton", t, "Start", new Vector2(1f, 0f), new Vector2(200f, 56f), new Vector2(-40f, 40f));

        // A child of the host screen, so it disappears with it, and made last, so it covers the
        // slots and buttons.
        var dialog = Screen("DeleteFilePanel", t, Shade);
        Panel("DeleteFileBox", dialog.transform, Centre, new Vector2(560f, 240f));
        var delete = dialog.AddComponent<DeleteFileDialog>();
        // Copies the reference at build time; a source given to the menu later would not reach the
        // dialog.
        delete.menuAudio = menu.menuAudio;
        delete.questionText = MenuWidgets.Label("DeleteQuestionText", dialog.transform, "", Centre, new Vector2(520f, 100f), new Vector2(0f, 40f));
        delete.confirmButton = Button(menu, "ConfirmDeleteButton", dialog.transform, "Delete", Centre, new Vector2(180f, 56f), new Vector2(-110f, -60f));
        delete.cancelButton = Button(menu, "CancelDeleteButton", dialog.transform, "Cancel", Centre, new Vector2(180f, 56f), new Vector2(110f, -60f), back: true);
        host.deleteFileConfirmationPanel = dialog;
        host.deleteFileButton = delete;
        return host;
    }

    /// <summary>
    /// Taken from LobbyHostSettings, so the picture's first colour and that class's own value
    /// cannot drift apart.
    /// </summary>
    static readonly Color NoPreviewColor = LobbyHostSettings.NoPreview;

    /// <summary>
    /// The screen is inactive while it is being filled, so the browser's Awake runs at the first
    /// opening and finds its buttons. It attaches listeners with "?.", so a button left unset here
    /// would do nothing and raise no error.
    /// </summary>
    static NetworkPlaySetupPanel Browser(Transform root, MenuManager menu)
    {
        var screen = Screen("NetworkPlaySetupPanel", root, PanelColor);
        var browser = screen.AddComponent<NetworkPlaySetupPanel>();
        var t = screen.transform;
        Label(menu, "BrowserTitle", t, "Rooms", new Vector2(0.5f, 0.92f), new Vector2(800f, 60f), fontSize: 40f);

        // At 400 high the view shows about seven rows of 56; the mask below cuts off the rest.
        var view = Panel("RoomList", t, Centre, new Vector2(900f, 400f), new Vector2(0f, 20f), FieldColor);
        view.gameObject.AddComponent<Mask>();
        // Starts with no height and grows downwards from the top edge as rows are made.
        var content = Element("RoomListContent", view.transform, new Vector2(0.5f, 1f), new Vector2(900f, 0f)).GetComponent<RectTransform>()!;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = view.rectTransform;
        scroll.content = content;
        scroll.horizontal = false;
        // Called by OnRoomListUpdate when there are more rooms than rows, with the current row
        // count as the index, so indices arrive as 0, 1, 2 and so on.
        browser.roomItemBluePrint = index =>
        {
            // Makes room for the new row and never shrinks: index 0 gives 56, and index 7 gives
            // 448, the first height beyond the 400 of the view. Rows are kept for reuse, so the
            // height is kept too.
            content.sizeDelta = new Vector2(900f, Math.Max(content.sizeDelta.Y, (index + 1) * RowHeight));
            return RoomRow(menu, content.transform, index);
        };

        browser.backBtn = Button(menu, "BrowserBackButton", t, "Back", new Vector2(0f, 0f), new Vector2(200f, 56f), new Vector2(40f, 40f), back: true);
        browser.refreshBtn = Button(menu, "RefreshButton", t, "Refresh", new Vector2(0.5f, 0f), new Vector2(200f, 56f), new Vector2(-220f, 40f));
        browser.quickJoinBtn = Button(menu, "QuickJoinButton", t, "Quick join", new Vector2(0.5f, 0f), new Vector2(200f, 56f), new Vector2(0f, 40f));
        browser.createRoomBtn = Button(menu, "CreateRoomButton", t, "Create room", new Vector2(0.5f, 0f), new Vector2(200f, 56f), new Vector2(220f, 40f));

        // Under the dialogs: the create-room dialog opens while the lobby is still being reached.
        var connecting = Screen("ConnectingPanel", t, Shade);
        // Registered under "Connecting", yet also rewritten at run time: ShowConnecting sets the
        // translated word plus up to three dots on each tick.
        browser.connectingStepText = Label(menu, "ConnectingText", connecting.transform, "Connecting", Centre, new Vector2(600f, 80f), fontSize: 36f);
        browser.connectingPanel = connecting;
        browser.createRoomPanel = CreateRoomDialog(menu, t, browser);
        // RoomItem reaches this prompt through the browser when a locked room is clicked, and sets
        // itself as the prompt's current row before opening it.
        browser.enterPasswordPanel = PasswordPrompt(menu, t);

        return browser;
    }

    /// <summary>
    /// A row is made once per index and then reused: each list update hides the rows and
    /// RoomItem.Show refills as many as are needed. That is why its texts start empty and it
    /// belongs to a position, not to a room.
    /// </summary>
    static RoomItem RoomRow(MenuManager menu, Transform content, int index)
    {
        string name = "RoomRow" + index.ToString(CultureInfo.InvariantCulture);
        // The offset is -3 for index 0 and -59 for index 1; a height of 50 in a step of 56 leaves
        // 6 between rows.
        var row = Panel(name, content, new Vector2(0.5f, 1f), new Vector2(880f, RowHeight - 6f), new Vector2(0f, -index * RowHeight - 3f), PanelColor);
        // Hidden until Show has filled it, so an empty row is not seen.
        row.gameObject.SetActive(false);
        var t = row.transform;
        var item = row.gameObject.AddComponent<RoomItem>();
        // A long name stays on its line and is cut at the edge of its column.
        var nameColumn = Element(name + "NameColumn", t, new Vector2(0f, 0.5f), new Vector2(NameColumnWidth, RowHeight - 6f), new Vector2(LockColumnWidth + 12f, 0f));
        nameColumn.AddComponent<Mask>();
        item.roomNameText = MenuWidgets.Label(name + "Name", nameColumn.transform, "", Dim, Vector2.Zero, alignment: TextAnchor.MiddleLeft);
        item.roomNameText.rectTransform.Stretch();
        item.roomNameText.wrap = false;
        var lockIcon = Label(menu, name + "Lock", t, "[locked]", new Vector2(0f, 0.5f), new Vector2(LockColumnWidth, 44f), new Vector2(4f, 0f), fontSize: 14f);
        // The lock is a translated word, not a picture; Show switches this object on only for a
        // protected room.
        item.lockImg = lockIcon.gameObject;
        item.playerNumText = MenuWidgets.Label(name + "Players", t, "", new Vector2(1f, 0.5f), new Vector2(100f, 44f), new Vector2(-170f, 0f));
        item.joinBtn = Button(menu, name + "JoinButton", t, "Join", new Vector2(1f, 0.5f), new Vector2(140f, 44f), new Vector2(-8f, 0f));
        return item;
    }

    static CreateRoomPanel CreateRoomDialog(MenuManager menu, Transform parent, NetworkPlaySetupPanel browser)
    {
        var screen = Screen("CreateRoomPanel", parent, Shade);
        var t = screen.transform;
        Panel("CreateRoomBox", t, Centre, new Vector2(640f, 420f));
        var dialog = screen.AddComponent<CreateRoomPanel>();
        dialog.browser = browser;
        Label(menu, "CreateRoomTitle", t, "Create a room", Centre, new Vector2(600f, 50f), new Vector2(0f, 170f), fontSize: 32f);
        dialog.roomIdInput = Field(menu, "RoomNameInput", t, "Room name", Centre, new Vector2(520f, 56f), new Vector2(0f, 100f));
        // The out arguments write the frame and the caption straight into the dialog's fields.
        dialog.publicBtn = ChoiceButton(menu, "PublicButton", t, "Public", new Vector2(-130f, 20f), out dialog.publicBtnHighlight, out dialog.publicBtnText);
        dialog.privateBtn = ChoiceButton(menu, "PrivateButton", t, "Private", new Vector2(130f, 20f), out dialog.privateBtnHighlight, out dialog.privateBtnText);
        dialog.passwordInput = Field(menu, "RoomPasswordInput", t, "Password", Centre, new Vector2(520f, 56f), new Vector2(0f, -60f));
        // Hides the typed characters.
        dialog.passwordInput.contentType = InputContentType.Password;
        dialog.closeBtn = Button(menu, "CloseCreateRoomButton", t, "Cancel", Centre, new Vector2(200f, 56f), new Vector2(-120f, -150f), back: true);
        dialog.confirmBtn = Button(menu, "ConfirmCreateRoomButton", t, "Create", Centre, new Vector2(200f, 56f), new Vector2(120f, -150f));
        return dialog;
    }

    /// <summary>A public/private choice: a frame behind the button shows which one is chosen.</summary>
    static Button ChoiceButton(MenuManager menu, string name, Transform parent, string caption, Vector2 position, out GameObject highlight, out Text text)
    {
        // Larger than the button by 16 each way, so 8 units show on every side. It must be made
        // before the button, or it would cover it.
        var glow = Panel(name + "Highlight", parent, Centre, new Vector2(256f, 72f), position, TextColor);
        // The visible border must not take clicks.
        glow.raycastTarget = false;
        highlight = glow.gameObject;
        var button = Button(menu, name, parent, caption, Centre, new Vector2(240f, 56f), position);
        text = CaptionOf(button);
        return button;
    }

    static EnterPasswordPanel PasswordPrompt(MenuManager menu, Transform parent)
    {
        var screen = Screen("EnterPasswordPanel", parent, Shade);
        var t = screen.transform;
        Panel("PasswordBox", t, Centre, new Vector2(600f, 340f));
        var prompt = screen.AddComponent<EnterPasswordPanel>();
        // Holds a room's name, so it is not registered as a translated caption.
        prompt.roomIdText = MenuWidgets.Label("PasswordRoomText", t, "", Centre, new Vector2(560f, 50f), new Vector2(0f, 120f), fontSize: 30f);
        prompt.passwordInput = Field(menu, "PasswordInput", t, "Password", Centre, new Vector2(480f, 56f), new Vector2(0f, 40f));
        prompt.passwordInput.contentType = InputContentType.Password;
        // Empty until there is a result to show.
        prompt.resultText = MenuWidgets.Label("PasswordResultText", t, "", Centre, new Vector2(480f, 40f), new Vector2(0f, -30f));
        prompt.closeBtn = Button(menu, "ClosePasswordButton", t, "Cancel", Centre, new Vector2(200f, 56f), new Vector2(-120f, -110f), back: true);
        prompt.confirmBtn = Button(menu, "ConfirmPasswordButton", t, "Join", Centre, new Vector2(200f, 56f), new Vector2(120f, -110f));
        return prompt;
    }
}
