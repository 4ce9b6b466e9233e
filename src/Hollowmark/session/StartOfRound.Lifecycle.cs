using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    public const string SceneSyncFailedText = "An error occured when syncing the scene! The host might not have loaded in.";
    public const string ConnectionTimedOutText = "Your connection timed out before you could load in. Try again?";
    public const string TooLateToLandTip = "Too late on moon to land!";

    // The scene manager the handlers were added to, so they come off the same one.
    NetworkSceneManager? subscribedScenes;

    public override void Awake()
    {
        var older = Instance;
        if (older is not null && older != this) Destroy(older.gameObject);
        gameObject.world.Services.Set(this);
        for (int i = 0; i < allPlayers.Length; i++)
            if (allPlayers[i] is { } player) player.playerClientId = (ulong)i;
    }

    public override void OnEnable()
    {
        Log.Info("Enabling connection callbacks in StartOfRound");
        if (Net is not { } net)
        {
            EndSession(ConnectionTimedOutText);
            return;
        }
        Log.Info("Began listening to SceneManager_OnLoadComplete1 on this client");
        try { SubscribeToSceneCallbacks(net.SceneManager); }
        catch (Exception ex)
        {
            Log.Error("Error returned when subscribing to scenemanager callbacks!: {0}", ex);
            EndSession(SceneSyncFailedText);
        }
    }

    public override void OnDisable() => Log.Info("DISABLING connection callbacks in round manager");

    public override void Start()
    {
        if (DayClock.Instance is { } clock) clock.globalTime = 100f;
        StartRoutine(StartupVoiceAndLevelSync());
        foreach (var obj in FindObjectsOfType<NetworkObject>(includeInactive: true)) obj.DontDestroyWithOwner = true;
        if (IsServer)
        {
            LoadRunFile();
            // Again now that the day's weather is rolled.
            ShowLevelInfoOnMonitor();
            Terminal?.PickDecorStock();
            SetLeverForTimeOfDay();
        }
        SetShipMonitorsForOrbit(true);
    }

    /// <summary>In orbit at the routed moon's midnight the crew may not land; at any other hour the lever can be pulled.</summary>
    public void SetLeverForTimeOfDay()
    {
        if (shipLever?.leverTrigger is not { } trigger) return;
        bool tooLate = activeLevel is { hasDayCycle: true } level && DayClock.Instance is { totalTime: > 0f } clock
            && DayClock.PhaseOfDay(clock.GetDayTimeForLevel(level) / clock.totalTime) == DayPhase.Midnight;
        trigger.interactable = !tooLate;
        if (tooLate) trigger.blockedAimTip = TooLateToLandTip;
    }

    public override void Update()
    {
        if (localPlayerController is { } player && player != null) FrameDuties(player);
        if (!hostSlotTaken && IsServer) TakeHostSlot();
    }

    public override void OnDestroy()
    {
        UnsubscribeFromSceneCallbacks();
        gameObject.world.Services.Clear(this);
    }

    void SubscribeToSceneCallbacks(NetworkSceneManager scenes)
    {
        if (subscribedScenes is not null) return;
        scenes.OnLoad += SceneManager_OnLoad;
        scenes.OnLoadComplete += SceneManager_OnLoadComplete1;
        scenes.OnUnloadComplete += SceneManager_OnUnloadComplete;
        scenes.OnSceneEvent += OnSynchronizeComplete;
        subscribedScenes = scenes;
    }

    /// <summary>Removes the scene handlers added at enabling; safe to call again.</summary>
    public void UnsubscribeFromSceneCallbacks()
    {
        if (subscribedScenes is not { } scenes) return;
        scenes.OnLoad -= SceneManager_OnLoad;
        scenes.OnLoadComplete -= SceneManager_OnLoadComplete1;
        scenes.OnUnloadComplete -= SceneManager_OnUnloadComplete;
        scenes.OnSceneEvent -= OnSynchronizeComplete;
        subscribedScenes = null;
    }

    /// <summary>On the host, in its first frame as server: slot 0 becomes the host's.</summary>
    void TakeHostSlot()
    {
        hostSlotTaken = true;
        ulong hostId = Net!.LocalClientId;
        ClientPlayerList[hostId] = connectedPlayers;
        playerObjects[0]?.GetComponent<NetworkObject>()?.ChangeOwnership(hostId);
        if (allPlayers[0] is not { } host) return;
        host.isPlayerControlled = true;
        // The host starts in the ship room, as every joining player does.
        host.isInElevator = true;
        host.isInShipRoom = true;
        alivePlayerCount = connectedPlayers + 1;
        host.TeleportPlayer(PlayerSpawnSpot(0, false), false, 0f, false, true);
    }

    /// <summary>Ends the session through the session manager's one way out, with the reason the menu shows.</summary>
    static void EndSession(string reason)
    {
        if (GameNetworkManager.Instance is not { } session) return;
        session.disconnectReason = reason;
        session.Disconnect();
    }
}
