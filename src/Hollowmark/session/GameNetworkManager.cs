using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Session;

/// <summary>
/// The application's one session manager: game version, the join payload and the host's approval,
/// host and client start, the connection callbacks that hand peers to <see cref="StartOfRound"/>,
/// and the one way out of a session (<see cref="Disconnect"/>). It lives on a persistent object for
/// the whole run of the application; a later copy destroys itself at creation. Concerns are split
/// by file: approval, connection, disconnect, error forwarding; the save writers live beside them.
/// </summary>
public partial class GameNetworkManager : Behaviour
{
    public const string LobbySceneName = "CenterLobby";
    public const string ShipSceneName = "ExampleSceneTransfer";
    public const string HostDisconnectedText = "The server host disconnected.";
    public const string TimedOutText = "Your connection timed out.";

    /// <summary>The one session manager of the current World, or none.</summary>
    public static GameNetworkManager? Instance => World.CurrentOrNull?.Services.Get<GameNetworkManager>();

    /// <summary>The game version: the networking layer's protocol version and the whole join payload.</summary>
    public int versionNumber = 1;
    public int compatibleFileCutoffVersion;
    public bool forwardErrorsToHost;

    /// <summary>
    /// Players are known by their saved names only. On by default: no client ever sends a platform
    /// account id, so with it off the kicked-player test would refuse every join.
    /// </summary>
    public bool disablePlatformAccounts = true;

    /// <summary>Host: connected peers including the host.</summary>
    public int connectedPlayerCount;
    public bool connectionCallbacksSubscribed;

    /// <summary>The crew has left orbit at least once in this session; joins are refused from then on.</summary>
    public bool matchStarted;
    public PlayerController? localPlayer;

    /// <summary>Menu message after leaving a session: 1 is <see cref="HostDisconnectedText"/>, 0 none.</summary>
    public int disconnectionReasonCode;
    public string username = "";
    public bool isDisconnecting;
    public bool firstTimeInMenu = true;
    public bool hostingSession;
    public string activeSaveFile = SaveFileKeys.RunFiles[0];
    public int saveFileNum;
    public AudioClipRef? buttonPressSFX = new(ClipLibrary.ButtonPress), buttonPressAltSFX = new(ClipLibrary.ButtonPressAlt),
        buttonSelectSFX = new(ClipLibrary.ButtonSelect), settingsClickSFX = new(ClipLibrary.SettingsClick);
    public bool disallowConnection;
    public string disconnectReason = "";
    public bool awaitingApproval;
    public string lastLoggedError = "";

    /// <summary>Password of the relay room this device hosts; never sent to a peer, never logged.</summary>
    public string roomPassword = "";

    /// <summary>Password typed for a protected room; only <see cref="SetJoinPayload"/> reads it; never logged.</summary>
    public string joinPassword = "";

    bool subscribedToLog;

    static NetworkManager? Net => NetworkManager.Singleton;

    static SaveStore? SaveStoreOf(World world) => world.Services.Get<SaveStore>();

    /// <summary>A value of the general file; its default when the file is missing or cannot be read.</summary>
    T ReadGeneral<T>(string key, T defaultValue)
    {
        var store = SaveStoreOf(gameObject.world);
        if (store is null) return defaultValue;
        try { return store.Load(key, SaveFileKeys.GeneralFile, defaultValue); }
        catch (SaveStoreException ex)
        {
            Log.Error("Could not read {0} from the general save file: {1}", key, ex.Message);
            return defaultValue;
        }
    }

    public override void Awake()
    {
        var existing = Instance;
        if (existing is not null && existing != this)
        {
            Destroy(gameObject);
            return;
        }
        gameObject.world.Services.Set(this);
        DontDestroyOnLoad(gameObject);
        StartRoutine(LoadPlayerName());
        if (compatibleFileCutoffVersion > versionNumber)
        {
            Log.Error("The compatible file cutoff version was higher than the game version number. This should not happen!!");
            compatibleFileCutoffVersion = versionNumber;
        }
        gameObject.world.ShuttingDown += OnApplicationQuit;
    }

    public override void OnEnable()
    {
        if (Instance != this || subscribedToLog) return;
        gameObject.world.Logger.MessageLogged += OnMessageLogged;
        subscribedToLog = true;
    }

    public override void OnDisable()
    {
        if (!subscribedToLog) return;
        gameObject.world.Logger.MessageLogged -= OnMessageLogged;
        subscribedToLog = false;
    }

    public override void Start()
    {
        if (Net is { } net) net.ProtocolVersion = (ushort)versionNumber;
        saveFileNum = ReadGeneral(SaveFileKeys.SelectedFile, 0);
        activeSaveFile = RunFileNameFor(saveFileNum);
    }

    public override void OnDestroy()
    {
        if (Instance != this) return;
        gameObject.world.ShuttingDown -= OnApplicationQuit;
        gameObject.world.Services.Clear(this);
    }

    /// <summary>"HMSaveFile3" for 2, "HMSaveFile2" for 1 and "HMSaveFile1" for anything else.</summary>
    public static string RunFileNameFor(int fileNum) => fileNum is 1 or 2 ? SaveFileKeys.RunFiles[fileNum] : SaveFileKeys.RunFiles[0];

    IEnumerator<Wait> LoadPlayerName()
    {
        yield return Wait.Frame;
        yield return Wait.Frame;
        username = disablePlatformAccounts ? ReadGeneral(SaveFileKeys.PlayerName, "PlayerName") : "PlayerName";
    }

    void OnApplicationQuit()
    {
        // A general file the store refuses to write must not also cost the run's last save.
        try { SaveStoreOf(gameObject.world)?.Save(SaveFileKeys.SelectedFile, saveFileNum, SaveFileKeys.GeneralFile); }
        catch (SaveStoreException ex) { Log.Error("Could not remember the selected save file: {0}", ex.Message); }
        try { Disconnect(); }
        catch (Exception ex) { Log.Error("Error while disconnecting: {0}", ex); }
    }
}
