/*
 * Lets the player pick one of three save slots and host from it. The choice is kept in the
 * session, not here: SelectSlot writes it, and UpdateUI redraws the panel from the session and the
 * save store, so anything that changes either has to call UpdateUI afterwards, as SelectSlot and
 * the delete dialog do. StartGame leads to the room browser over the relay and otherwise straight
 * to ConfirmHost. The slot arrays share the index of SaveFileKeys.RunFiles, 0 to 2.
 */
using System.Globalization;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

/// <summary>
/// The host panel: the three save slots with their last-write time, thumbnail and delete button,
/// the selected run's day and credits, and the start button that hosts over the current transport.
/// </summary>
public sealed class LobbyHostSettings : Behaviour
{
    public static readonly Color SelectedTab = new(1f, 1f, 1f, 1f);
    public static readonly Color OtherTab = new(0.5647059f, 0.1058824f, 0.06666667f, 1f);
    public static readonly Color NoPreview = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>The slot captions and times: dark on the white selected tab, white on the others.</summary>
    public static readonly Color SelectedTabText = new(0.1f, 0.08f, 0.08f, 1f);
    public static readonly Color OtherTabText = Color.white;

    public MenuManager? menuManager;
    public Button? backBtn, startBtn;
    public Image? previewRawImage;
    public Text? DayText, DataText;
    public readonly Image?[] topBg = new Image?[3];
    public readonly Button?[] enterFileBtn = new Button?[3];
    public readonly Button?[] deleteFileBtn = new Button?[3];
    public readonly Image?[] filePreviewImg = new Image?[3];
    public readonly Text?[] fileText = new Text?[3];
    public readonly Text?[] fileCaption = new Text?[3];
    public GameObject? deleteFileConfirmationPanel;
    public DeleteFileDialog? deleteFileButton;

    // One picture per slot, refilled on each refresh: every texture made stays with the backend, so
    // a new one per refresh would pile up.
    readonly Texture2D?[] slotPictures = new Texture2D?[3];

    static GameNetworkManager? Session => GameNetworkManager.Instance;

    public override void Awake()
    {
        backBtn?.onClick.AddListener(() => gameObject.SetActive(false));
        startBtn?.onClick.AddListener(StartGame);
        for (int i = 0; i < 3; i++)
        {
            // Each listener needs its own copy: the loop variable is shared by the lambdas and
            // would be 3 by the time a button is clicked.
            int slot = i;
            enterFileBtn[i]?.onClick.AddListener(() => SelectSlot(slot));
            deleteFileBtn[i]?.onClick.AddListener(() => AskToDelete(slot));
        }
    }

    public void Open()
    {
        gameObject.SetActive(true);
        UpdateUI();
    }

    public void SelectSlot(int index)
    {
        if (Session is { } session)
        {
            // File and number must name the same slot, since the panel highlights and reads by the
            // number alone.
            session.activeSaveFile = SaveFileKeys.RunFiles[index];
            session.saveFileNum = index;
        }
        menuManager?.SetLanLocalOnly();
        UpdateUI();
    }

    void AskToDelete(int index)
    {
        // Set before the dialog shows, so its question already names this slot.
        deleteFileButton?.SetFileToDelete(index);
        deleteFileConfirmationPanel?.SetActive(true);
    }

    /// <summary>Over the relay the room is created next; over the LAN the host starts at once.</summary>
    public void StartGame()
    {
        if (menuManager is null) return;
        // A relay without a browser panel falls through and hosts directly. Otherwise the
        // create-room dialog is opened along with the browser, and hosting waits for its confirm
        // button.
        if (NetworkManagerTransport() is RelayTransport && menuManager.networkPlaySetupPanel is { } browser)
        {
            browser.Open();
            browser.createRoomPanel?.Open();
            gameObject.SetActive(false);
            return;
        }
        // Clears a password left in the session by an earlier private room, as this path has no
        // field to enter one.
        if (Session is { } session) session.roomPassword = "";
        menuManager.ConfirmHost();
    }

    static INetTransport? NetworkManagerTransport() => Hollowmark.Platform.Net.NetworkManager.Singleton?.Transport;

    /// <summary>
    /// Fills the rows from the store first, then colours the tabs, then shows the selected run.
    /// Without a store the slots look empty: no times, delete buttons or thumbnails.
    /// </summary>
    public void UpdateUI()
    {
        var store = gameObject.world.Services.Get<SaveStore>();
        var thumbnails = new Texture?[3];
        for (int i = 0; i < 3; i++)
        {
            string file = SaveFileKeys.RunFiles[i];
            bool exists = store?.FileExists(file) == true;
            if (fileText[i] is { } text) text.text = exists ? LastWritten(store!, file) : "";
            deleteFileBtn[i]?.gameObject.SetActive(exists);
            // Kept in an array so the large preview below can reuse the selected slot's picture
            // without loading it twice.
            thumbnails[i] = store is null ? null : LoadThumbnail(store, i);
            if (filePreviewImg[i] is { } preview)
            {
                preview.texture = thumbnails[i];
                preview.gameObject.SetActive(thumbnails[i] is not null);
            }
        }
        // Without a session the number is -1, which matches no tab, so none is highlighted.
        int selected = Session?.saveFileNum ?? -1;
        for (int i = 0; i < 3; i++)
        {
            if (topBg[i] is { } tab) tab.color = i == selected ? SelectedTab : OtherTab;
            var textColor = i == selected ? SelectedTabText : OtherTabText;
            if (fileCaption[i] is { } caption) caption.color = textColor;
            if (fileText[i] is { } time) time.color = textColor;
        }
        // No run file belongs to such a number, and indexing with it below would throw, so only
        // the empty preview is drawn.
        if (selected is < 0 or > 2)
        {
            ShowPreview(null);
            return;
        }
        ShowPreview(thumbnails[selected]);
        string run = SaveFileKeys.RunFiles[selected];
        // Without a store, or when the save cannot be read, the panel shows day 0 and 30 credits.
        int days = ReadInt(store, run, SaveFileKeys.StatsDaysSpent, 0);
        int credits = ReadInt(store, run, SaveFileKeys.GroupCredits, 30);
        if (DayText is not null) DayText.text = LocalizationManager.Localize("[ DAY ]:") + days.ToString(CultureInfo.InvariantCulture);
        if (DataText is not null) DataText.text = "<sprite=9>" + credits.ToString(CultureInfo.InvariantCulture);
    }

    void ShowPreview(Texture? picture)
    {
        if (previewRawImage is null) return;
        previewRawImage.texture = picture;
        // The colour tints the picture, so white shows it unchanged, while grey stands as a plain
        // panel when there is none.
        previewRawImage.color = picture is null ? NoPreview : Color.white;
    }

    static string LastWritten(SaveStore store, string file)
    {
        // The stored time is UTC and is shown in the player's own zone and date format. If it
        // cannot be read the time stays blank, but the slot still counts as existing and keeps its
        // delete button.
        try { return store.GetLastWriteTimeUtc(file).ToLocalTime().ToString("G", CultureInfo.CurrentCulture); }
        catch (SaveStoreException) { return ""; }
    }

    /// <summary>
    /// Gives the fallback instead of throwing, so one unreadable value does not stop the rest of
    /// the refresh; a store failure is logged, a missing store is not.
    /// </summary>
    internal static int ReadInt(SaveStore? store, string file, string key, int fallback)
    {
        if (store is null) return fallback;
        try { return store.Load(key, file, fallback); }
        catch (SaveStoreException ex)
        {
            Log.Error("Could not read {0} of {1}: {2}", key, file, ex.Message);
            return fallback;
        }
    }

    Texture? LoadThumbnail(SaveStore store, int slot)
    {
        string name = SaveFileKeys.ThumbnailOf(SaveFileKeys.RunFiles[slot]);
        try
        {
            // Null makes UpdateUI hide the slot's small preview.
            if (!store.ImageExists(name) || store.LoadImage(name) is not { } image) return null;
            var picture = slotPictures[slot];
            // The slot's texture is refilled while the size stays the same, and replaced only when
            // it differs, because the raw pixels must fit its width and height exactly.
            if (picture is null || picture.width != image.Width || picture.height != image.Height)
                slotPictures[slot] = picture = new Texture2D(image.Width, image.Height, name);
            picture.LoadRawTextureData(image.Rgba);
            // Loading changes only the texture's pixel data; this call sends it on for drawing.
            picture.Apply();
            return picture;
        }
        catch (SaveStoreException ex)
        {
            Log.Error("Could not load the thumbnail {0}: {1}", name, ex.Message);
            return null;
        }
    }
}
