using System.Globalization;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Relay;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

/// <summary>
/// The room browser: reaches the relay's lobby, lists its open rooms as rows, refreshes, quick-joins
/// a public room (hosting one when there is none) and leads to room creation.
/// </summary>
public sealed class NetworkPlaySetupPanel : Behaviour
{
    const int MaxTicks = 30;
    const float TickSeconds = 0.5f, RefreshCooldown = 2f;

    public Button? backBtn, quickJoinBtn, refreshBtn, createRoomBtn;
    public GameObject? connectingPanel;
    public Text? connectingStepText;
    public CreateRoomPanel? createRoomPanel;
    public EnterPasswordPanel? enterPasswordPanel;
    public RelayTransport? relayTransport;
    /// <summary>Makes the row of an index under the list's content; the scene sets it.</summary>
    public Func<int, RoomItem>? roomItemBluePrint;
    /// <summary>Rows made from the template: a pool that grows and never shrinks.</summary>
    public readonly List<RoomItem> roomItemList = new();
    /// <summary>The listed rooms by name, in the order they were first seen.</summary>
    public readonly OrderedDictionary<string, RelayRoomInfo> roomDic = new(StringComparer.Ordinal);

    MenuManager? menu;
    RelayTransport? subscribed;
    RoutineHandle connecting, cooldown;

    internal MenuManager? Menu => menu ??= FindObjectOfType<MenuManager>(includeInactive: true);
    static GameNetworkManager? Session => GameNetworkManager.Instance;

    public override void Awake()
    {
        backBtn?.onClick.AddListener(Close);
        quickJoinBtn?.onClick.AddListener(OnQuickJoinBtnClick);
        refreshBtn?.onClick.AddListener(OnRefreshBtnDown);
        createRoomBtn?.onClick.AddListener(OnCreateRoomBtnClick);
    }

    public override void OnDisable() => Unsubscribe();

    public override void Update()
    {
        // A connection lost while browsing ends the browsing.
        if (connectingPanel is { activeSelf: false } && relayTransport is not { State: RelayConnectionState.Connected })
            CloseWithNotice(GameNetworkManager.TimedOutText);
    }

    void CloseWithNotice(string reason)
    {
        Close();
        Menu?.ShowMenuNotice(LocalizationManager.Localize(reason));
    }

    public void Open()
    {
        gameObject.SetActive(true);
        relayTransport ??= Menu?.Relay;
        if (relayTransport is { } relay)
        {
            relay.autoJoinLobby = true;
            relay.autoJoinRoom = false;
            Subscribe(relay);
            if (!relay.StartClient()) Log.Warning("Could not reach the relay");
            else if (relay.State == RelayConnectionState.Connected) relay.OnRelayReady();
            StopRoutine(connecting);
            connecting = StartRoutine(ConnectToLobby());
        }
        if (refreshBtn is { interactable: false }) cooldown = StartRoutine(RefreshCooldownRoutine());
    }

    public void Close()
    {
        StopAllRoutines();
        // A prompt left open by a join that failed would greet the next visit, its button still waiting.
        enterPasswordPanel?.gameObject.SetActive(false);
        gameObject.SetActive(false);
    }

    public void OnCreateRoomBtnClick()
    {
        Menu?.hostSettingsScreen?.Open();
        Close();
    }

    public void OnRefreshBtnDown()
    {
        if (relayTransport is null) return;
        relayTransport.RefreshRoomList();
        StopRoutine(cooldown);
        cooldown = StartRoutine(RefreshCooldownRoutine());
    }

    public void OnQuickJoinBtnClick()
    {
        if (Menu is null || relayTransport is not { } relay) return;
        if (Session is { } session) session.joinPassword = "";
        relay.autoJoinRoom = true;
        relay.autoJoinLobby = false;
        relay.JoinedRoomEvent -= OnJoinedRoom;
        relay.JoinedRoomEvent += OnJoinedRoom;
        relay.JoinRandomRoom(new Dictionary<string, RelayPropertyValue> { ["Op"] = 1 });
        StartRoomConnecting();
    }

    void OnJoinedRoom()
    {
        if (relayTransport is { } relay) relay.JoinedRoomEvent -= OnJoinedRoom;
        Menu?.StartAClient(relayTransport?.m_RoomName ?? "");
        Close();
    }

    /// <summary>No public room to join, so this device hosts one.</summary>
    void OnJoinRandomFailed(short returnCode, string message)
    {
        if (Menu is null || relayTransport is not { } relay) return;
        relay.JoinedRoomEvent -= OnJoinedRoom;
        // The relay slowed this address down: there may well be a room, and the player should hear why.
        if (returnCode == RelayReturnCode.TooManyJoins)
        {
            CloseWithNotice(message);
            return;
        }
        relay.m_RoomName = "";
        relay.roomOptions = null;
        // The default room must not advertise more places than the game admits.
        relay.m_MaxPlayers = CreateRoomPanel.MaxPlayers;
        relay.autoJoinRoom = true;
        relay.autoJoinLobby = false;
        if (Session is { } session)
        {
            session.roomPassword = "";
            session.StartHost();
        }
        relay.OnRelayReady();
        Close();
    }

    public void OnRoomListUpdate(IReadOnlyList<RelayRoomInfo> roomList)
    {
        Log.Info("RoomCount:" + roomList.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var room in roomList)
        {
            if (room.IsOpen && room.IsVisible && !room.IsRemoved && room.PlayerCount != room.MaxPlayers) roomDic[room.Name] = room;
            else roomDic.Remove(room.Name);
        }
        while (roomItemList.Count < roomDic.Count && roomItemBluePrint is { } make)
        {
            var row = make(roomItemList.Count);
            row.browser = this;
            roomItemList.Add(row);
        }
        foreach (var row in roomItemList) row.gameObject.SetActive(false);
        int index = 0;
        foreach (var room in roomDic.Values)
        {
            bool locked;
            if (room.Properties.TryGetValue("PW", out var pw)) locked = pw.IntValue == 1;
            else if (room.Properties.ContainsKey("Op")) locked = false;
            else continue;
            roomItemList[index].Show(room.Name, room.PlayerCount, room.MaxPlayers, locked);
            index++;
        }
    }

    internal void StartRoomConnecting()
    {
        StopAllRoutines();
        connecting = StartRoutine(ConnectToRoom());
    }

    /// <summary>Ends at the lobby, or with the reason when the relay cannot be reached, at once or in 15 s.</summary>
    IEnumerator<Wait> ConnectToLobby()
    {
        ShowConnecting(0);
        if (relayTransport is { InLobby: true })
        {
            connectingPanel?.SetActive(false);
            yield break;
        }
        for (int tick = 1; tick <= MaxTicks; tick++)
        {
            yield return Wait.Seconds(TickSeconds);
            if (relayTransport is { State: RelayConnectionState.Disconnected, FailureReason: var reason })
            {
                CloseWithNotice(reason.Length > 0 ? reason : GameNetworkManager.TimedOutText);
                yield break;
            }
            ShowConnecting(tick);
            if (relayTransport is { InLobby: true })
            {
                connectingPanel?.SetActive(false);
                yield break;
            }
        }
        if (relayTransport is not { State: RelayConnectionState.Connected }) CloseWithNotice(GameNetworkManager.TimedOutText);
    }

    /// <summary>A failed join closes the browser through the menu, and a joined one leaves the menu scene.</summary>
    IEnumerator<Wait> ConnectToRoom()
    {
        ShowConnecting(0);
        for (int tick = 1; tick <= MaxTicks; tick++)
        {
            yield return Wait.Seconds(TickSeconds);
            ShowConnecting(tick);
            if (relayTransport is { InLobby: true }) connectingPanel?.SetActive(false);
        }
        if (relayTransport is not { InRoom: true }) connectingPanel?.SetActive(false);
    }

    void ShowConnecting(int tick)
    {
        connectingPanel?.SetActive(true);
        if (connectingStepText is not null)
            connectingStepText.text = LocalizationManager.Localize("Connecting") + new string('.', tick == 0 ? 0 : (tick - 1) % 3 + 1);
    }

    IEnumerator<Wait> RefreshCooldownRoutine()
    {
        if (refreshBtn is null) yield break;
        refreshBtn.interactable = false;
        var fill = refreshBtn.targetGraphic as Image;
        float timer = 0f;
        if (fill is not null) fill.fillAmount = 0f;
        while (timer < RefreshCooldown)
        {
            yield return Wait.RealSeconds(0.01f);
            timer += 0.01f;
            if (fill is not null) fill.fillAmount = timer * 0.5f;
        }
        refreshBtn.interactable = true;
        if (fill is not null) fill.fillAmount = 1f;
    }

    void Subscribe(RelayTransport relay)
    {
        if (subscribed == relay) return;
        Unsubscribe();
        relay.RoomListUpdateCallback += OnRoomListUpdate;
        relay.JoinRandomFailedEvent += OnJoinRandomFailed;
        subscribed = relay;
    }

    void Unsubscribe()
    {
        if (subscribed is not { } relay) return;
        relay.RoomListUpdateCallback -= OnRoomListUpdate;
        relay.JoinRandomFailedEvent -= OnJoinRandomFailed;
        relay.JoinedRoomEvent -= OnJoinedRoom;
        subscribed = null;
    }
}
