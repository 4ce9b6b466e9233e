using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Scenes;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

/// <summary>
/// The controller of the menu scene: the entry point of hosting and joining, the loading screen and
/// the notice that says why the last session ended. One per menu scene; others find it by searching
/// the scene. The shown flags are the panels' state; the panels follow them each frame.
/// </summary>
public partial class MenuManager : Behaviour
{
    const float MenuVolume = 0.5f, LoadingVolume = 0.2f;

    /// <summary>When set in a scene, the first-frame work and every notice of this instance are skipped.</summary>
    public bool suppressNotifications;
    public bool joiningClient;
    public SceneOperation? sceneLoadOperation;

    public bool menuButtonsShown = true;
    public bool loadingScreenShown;
    public bool noticePanelShown;
    public string noticeText = "";
    public float menuAudioVolume = MenuVolume;

    NetworkSceneManager? subscribedScenes;

    static GameNetworkManager? Session => GameNetworkManager.Instance;
    static NetworkManager? Net => NetworkManager.Singleton;

    public override void Awake()
    {
        // The menu is worked with the pointer for as long as it is up, the loading screen included.
        EventSystem.Of(gameObject.world).cursorRequest = true;
        if (Session is not { } session) return;
        session.isDisconnecting = false;
        session.hostingSession = false;
    }

    public override void Start()
    {
        RestoreProfile();
        if (suppressNotifications) return;
        ShowLastSessionEnd();
        CheckRunFiles();
        ShowGeneralFileNotice();
        WriteLastVersionPlayed();
        StartMenuMusic();
    }

    public override void OnDisable()
    {
        UnhookMainButtons();
        UnwatchRelayJoin();
        if (subscribedScenes is null) return;
        subscribedScenes.OnSceneEvent -= OnSceneEvent;
        subscribedScenes = null;
    }

    /// <summary>The scene that replaces the menu decides about the cursor again.</summary>
    public override void OnDestroy()
    {
        if (gameObject.world.Services.Get<EventSystem>() is { cursorRequest: true } events) events.cursorRequest = null;
    }

    public override void Update()
    {
        RefreshPanels();
        RefreshLanguage();
        RefreshMenuAudio();
        PollRelayLobby();
    }

    public void ShowLoadingScreen(bool isLoading, string overrideMessage)
    {
        Log.Info("Displaying menu message");
        if (isLoading)
        {
            menuButtonsShown = false;
            loadingScreenShown = true;
            menuAudioVolume = LoadingVolume;
            return;
        }
        menuAudioVolume = MenuVolume;
        menuButtonsShown = true;
        loadingScreenShown = false;
        if (overrideMessage.Length > 0)
        {
            Log.Info("Displaying menu message 2");
            ShowMenuNotice(overrideMessage);
            return;
        }
        if (Session is not { disconnectReason.Length: > 0 } session)
        {
            Log.Info("Failed loading; displaying notification");
            return;
        }
        Log.Info("Displaying menu message 3");
        ShowMenuNotice(session.disconnectReason);
        session.disconnectReason = "";
    }

    public void ShowMenuNotice(string notificationText)
    {
        if (suppressNotifications) return;
        Log.Info("Displaying menu notification: " + notificationText);
        noticeText = notificationText;
        noticePanelShown = true;
    }

    /// <summary>Why the last session ended: the pending reason, else the disconnect code.</summary>
    void ShowLastSessionEnd()
    {
        if (Session is not { } session) return;
        if (session.disconnectReason.Length > 0)
        {
            ShowLoadingScreen(false, "");
            return;
        }
        if (session.disconnectionReasonCode == 0) return;
        string layerReason = Net?.DisconnectReason ?? "";
        if (layerReason.Length > 0) ShowMenuNotice(LocalizationManager.Localize(layerReason));
        else if (session.disconnectionReasonCode == 1) ShowMenuNotice(LocalizationManager.Localize(GameNetworkManager.HostDisconnectedText));
        else if (session.disconnectionReasonCode == 2) ShowMenuNotice(LocalizationManager.Localize(GameNetworkManager.TimedOutText));
        session.disconnectionReasonCode = 0;
    }

    /// <summary>Starts hosting and, a moment later, loads the ship scene on every peer.</summary>
    public void HostSession()
    {
        try
        {
            ShowLoadingScreen(true, "");
            if (Net is not { } net || !net.StartHost())
            {
                ShowLoadingScreen(false, "");
                return;
            }
            Log.Info("started host!");
            Log.Info("are we in a server?: {0}", net.IsServer);
            // A joiner leaves its menu for the ship scene rather than keeping it loaded beside it.
            net.SceneManager.SetClientSynchronizationMode(LoadSceneMode.Single);
            StartRoutine(LoadShipScene(net));
            subscribedScenes = net.SceneManager;
            subscribedScenes.OnSceneEvent += OnSceneEvent;
        }
        catch (Exception ex)
        {
            Log.Error("Server connection failed: {0}", ex);
        }
    }

    IEnumerator<Wait> LoadShipScene(NetworkManager net)
    {
        yield return Wait.Seconds(1f);
        AudioListener.Of(gameObject.world).masterVolume = 0f;
        yield return Wait.Seconds(0.1f);
        net.SceneManager.LoadScene(GameNetworkManager.ShipSceneName, LoadSceneMode.Single);
    }

    void OnSceneEvent(SceneEvent e)
    {
        if (e.SceneEventType == SceneEventType.Load) sceneLoadOperation = e.Operation;
    }

    /// <summary>Joins the relay room of that name: payload, callbacks, then the client start.</summary>
    public void StartAClient(string value)
    {
        SetRemoteConnections(value);
        joiningClient = true;
        WatchRelayJoin();
        try
        {
            if (Session is { } session)
            {
                session.SetJoinPayload();
                session.HookConnectionCallbacks();
            }
            if (Net is { } net && net.StartClient())
            {
                Log.Info("Started a client");
                ShowLoadingScreen(true, "");
                return;
            }
            Log.Info("Could not start client");
            EndFailedJoin(Net?.Transport is RelayTransport { FailureReason.Length: > 0 } relay ? LocalizationManager.Localize(relay.FailureReason) : "");
        }
        catch (Exception ex)
        {
            Log.Error("Connection failed: {0}", ex);
        }
    }

    /// <summary>The room a scene control joins without asking for a name.</summary>
    public const string ClientButtonRoomName = "Hollowmark";

    public void StartClientButton() => StartAClient(ClientButtonRoomName);

    public void SetRemoteConnections(string roomName)
    {
        Log.Info("Clicked allow remote connections");
        switch (Net?.Transport)
        {
            case UdpTransport lan: lan.Address = "0.0.0.0"; break;
            case RelayTransport relay: relay.m_RoomName = roomName; break;
        }
    }
}
