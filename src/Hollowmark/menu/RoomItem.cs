using System.Globalization;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

/// <summary>One row of the room browser: name, players of maximum, a lock for a protected room, and its join button.</summary>
public sealed class RoomItem : Behaviour
{
    public Button? joinBtn;
    public GameObject? lockImg;
    public Text? roomNameText, playerNumText;
    public bool hasPassword;
    public NetworkPlaySetupPanel? browser;

    /// <summary>The room's name as the relay lists it; the shown text is escaped.</summary>
    public string roomName = "";

    public override void Start() => joinBtn?.onClick.AddListener(OnJoinBtnClick);

    public void Show(string name, int players, int maxPlayers, bool locked)
    {
        roomName = name;
        if (roomNameText is not null) roomNameText.text = RichText.EscapeRichText(name);
        if (playerNumText is not null)
            playerNumText.text = players.ToString(CultureInfo.InvariantCulture) + "/" + maxPlayers.ToString(CultureInfo.InvariantCulture);
        hasPassword = locked;
        lockImg?.SetActive(locked);
        joinBtn?.gameObject.SetActive(true);
        gameObject.SetActive(true);
    }

    public void OnJoinBtnClick()
    {
        if (!hasPassword)
        {
            if (GameNetworkManager.Instance is { } session) session.joinPassword = "";
            Join();
            return;
        }
        if (browser?.enterPasswordPanel is { } prompt)
        {
            prompt.curRoomItem = this;
            prompt.Open();
        }
    }

    public void Join()
    {
        if (browser?.Menu is not { } menu || browser.relayTransport is not { } relay) return;
        relay.autoJoinRoom = true;
        relay.autoJoinLobby = false;
        relay.m_RoomName = roomName;
        relay.roomOptions = null;
        menu.StartAClient(roomName);
        // A client that could not even start has already taken the menu back with its reason.
        if (!menu.joiningClient) return;
        relay.OnRelayReady();
        browser.StartRoomConnecting();
    }
}
