/*
 * Turns a room name and an optional password into relay room options and starts hosting with them.
 * Open and both choice buttons go through Choose, which keeps isRoomPublic, the highlights and the
 * password field in step, and OnConfirmBtnClick reads that state. Name, options and password are
 * all set before ConfirmHost and OnRelayReady are called.
 */
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Relay;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

/// <summary>The create-room dialog: name, public or private with a password; creates the room and hosts it.</summary>
public sealed class CreateRoomPanel : Behaviour
{
    public const int MaxPlayers = 4;
    static readonly Color Chosen = new(0f, 0f, 0f, 1f);
    static readonly Color Faded = new(1f, 0.5019608f, 0f, 0.3f);

    public Button? closeBtn, confirmBtn, publicBtn, privateBtn;
    public InputField? roomIdInput, passwordInput;
    public GameObject? publicBtnHighlight, privateBtnHighlight;
    public Text? publicBtnText, privateBtnText;
    public bool isRoomPublic = true;
    public NetworkPlaySetupPanel? browser;

    public override void Awake()
    {
        closeBtn?.onClick.AddListener(() => gameObject.SetActive(false));
        confirmBtn?.onClick.AddListener(OnConfirmBtnClick);
        publicBtn?.onClick.AddListener(OnPublicBtnClick);
        privateBtn?.onClick.AddListener(OnPrivateBtnClick);
    }

    public void Open()
    {
        // Replays the remembered choice so the look matches isRoomPublic, which outlasts a closed
        // dialog.
        if (isRoomPublic) OnPublicBtnClick();
        else OnPrivateBtnClick();
        gameObject.SetActive(true);
    }

    public void OnPublicBtnClick() => Choose(isPublic: true);

    public void OnPrivateBtnClick() => Choose(isPublic: false);

    void Choose(bool isPublic)
    {
        publicBtnHighlight?.SetActive(isPublic);
        privateBtnHighlight?.SetActive(!isPublic);
        if (publicBtnText is not null) publicBtnText.color = isPublic ? Chosen : Faded;
        if (privateBtnText is not null) privateBtnText.color = isPublic ? Faded : Chosen;
        isRoomPublic = isPublic;
        if (passwordInput is not null) passwordInput.interactable = !isPublic;
    }

    public void OnConfirmBtnClick()
    {
        // With no menu or no relay nothing happens and the dialog stays open. The browser's own
        // transport goes before the menu's.
        if (browser?.Menu is not { } menu || (browser.relayTransport ?? menu.Relay) is not { } relay) return;
        string name = roomIdInput?.text ?? "";
        // A password typed before switching back to public is ignored.
        string password = isRoomPublic ? "" : passwordInput?.text ?? "";
        relay.autoJoinRoom = true;
        relay.autoJoinLobby = false;
        relay.m_RoomName = name;
        // One property is published, under a key that depends on the choice: public gives Op = 1,
        // private with a password PW = 1, private with an empty one PW = 0. The password itself
        // goes only to the session.
        string key = isRoomPublic ? "Op" : "PW";
        relay.roomOptions = new RelayRoomOptions
        {
            Name = name,
            MaxPlayers = MaxPlayers,
            Properties = { [key] = isRoomPublic || password.Length > 0 ? 1 : 0 },
            ListedKeys = { key },
        };
        if (GameNetworkManager.Instance is { } session) session.roomPassword = password;
        menu.ConfirmHost();
        relay.OnRelayReady();
        gameObject.SetActive(false);
        browser.Close();
    }
}
