using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Player;

public partial class PlayerController
{
    /// <summary>
    /// This peer's own player: owned here and controlled, and on the host only the host's slot (the
    /// host owns every slot nobody took); a test player always.
    /// </summary>
    public bool IsLocalPlayer => (IsOwner && isPlayerControlled && (!IsServer || isHostSlot)) || isTestPlayer;

    public override void Awake()
    {
        startOfRound = StartOfRound.Instance;
        isHostSlot = startOfRound is not null && startOfRound.playerObjects.Length > 0 && startOfRound.playerObjects[0] == gameObject;
        syncedPosition = transform.position;
        syncedFullRotation = transform.eulerAngles;
        if (playerCamera != null) playerCamera.enabled = false;
        if (secondCamera != null) secondCamera.enabled = false;
        inRemoteMode = true;
        sprintMeter = 1f;
        playerName = "";
        if (characterController != null) characterController.enabled = false;
        if (suitMeshSets.Length == 0) suitMeshSets = PlayerSuits.BuildTable(SuitCatalog());
        if (nameTagCanvas == null) BuildNameTag();
    }

    public override void Start()
    {
        // Here rather than at creation: the builder wires the inspect point after the component exists.
        if (inspectPoint != null) inspectPointRestPosition = inspectPoint.localPosition;
        StartRoutine(IntroTipRoutine());
    }

    /// <summary>The unlockables the suit ids index: the match's, else the installed content's, else none.</summary>
    IReadOnlyList<ShipUnlockable> SuitCatalog()
        => startOfRound?.unlockablesList.unlockables
        ?? gameObject.world.Services.Get<ContentCatalog>()?.unlockableCatalog.unlockables
        ?? (IReadOnlyList<ShipUnlockable>)Array.Empty<ShipUnlockable>();

    void TakeControl()
    {
        inRemoteMode = false;
        Log.Info("Taking control of player " + name + " and enabling camera!");
        if (playerCamera != null) startOfRound?.SetActiveCamera(playerCamera);
        // The local player does not see its own body.
        if (bodyRenderer != null) bodyRenderer.enabled = false;
        if (armsRenderer != null) armsRenderer.enabled = true;
        if (localOnlyRenderer != null) localOnlyRenderer.enabled = true;
        if (characterController != null) characterController.enabled = true;
        TakeListener();
        if (pendingLocalSetup)
        {
            pendingLocalSetup = false;
            SetupLocalPlayer();
        }
        PlaySpawnAnimation();
        Log.Info("!!!! ENABLING CAMERA FOR PLAYER: " + name);
        Log.Info("!!!! connectedPlayersAmount: {0}", startOfRound?.connectedPlayers ?? 0);
    }

    void ReleaseControl()
    {
        inRemoteMode = true;
        if (playerCamera != null) playerCamera.enabled = false;
        if (secondCamera != null) secondCamera.enabled = false;
        // A player that gave up control by dying stays hidden; its body lies where it fell.
        if (bodyRenderer != null) bodyRenderer.enabled = !isDead;
        if (armsRenderer != null) armsRenderer.enabled = false;
        if (localOnlyRenderer != null) localOnlyRenderer.enabled = false;
        if (characterController != null) characterController.enabled = false;
        Log.Info("!!!! DISABLING CAMERA FOR PLAYER: " + name);
        Log.Info("!!!! connectedPlayersAmount: {0}", startOfRound?.connectedPlayers ?? 0);
    }

    /// <summary>
    /// Once, the first time this object is the local player: it becomes the session's local player,
    /// parks the empty slots, and (unless a test player) dresses in the saved suit and tells the
    /// host its suit and name.
    /// </summary>
    public void SetupLocalPlayer()
    {
        var round = startOfRound ??= StartOfRound.Instance;
        var session = GameNetworkManager.Instance;
        if (!isTestPlayer)
        {
            if (NetworkManager is { } net) actualClientId = net.LocalClientId;
            if (round is not null) round.localPlayerSlot = (int)playerClientId;
        }
        if (session is not null) session.localPlayer = this;
        BindTouchControls();
        int slot = (int)playerClientId;
        if (round is not null)
        {
            round.localPlayerController = this;
            for (int i = 0; i < round.playerObjects.Length; i++)
            {
                if (round.playerObjects[i]?.GetComponent<PlayerController>() is not { } other || other == null) continue;
                if (!other.isPlayerControlled && !other.isTestPlayer)
                    other.TeleportPlayer(round.notSpawnedPosition?.position ?? Vector3.Zero, false, 0f, false, true);
                if (other != this) round.initializedPlayers.Add(other);
                else slot = i;
            }
            round.localPlayerInitialized = true;
        }
        if (!isTestPlayer) IntroduceLocalPlayer(session, slot);
    }

    /// <summary>The saved look goes on at once here; the host's answer dresses the slot on every other peer.</summary>
    void IntroduceLocalPlayer(GameNetworkManager? session, int slot)
    {
        string username = session?.username ?? playerName;
        playerName = username;
        // Without platform accounts no id message comes, so the host lists itself here.
        if (session is { disablePlatformAccounts: true } && IsServer) QuickMenu.Instance?.FillPlayerSlot(0, username, 0);
        int skin = ReadGeneralInt(SaveFileKeys.PlayerSkin);
        PlayerSuits.ApplySuit(this, skin, true);
        currentAvatarIndex = ReadGeneralInt(SaveFileKeys.PlayerAvatar);
        if (CanSendSync)
        {
            SyncSuitAndAvatarServerRpc(slot, skin, currentAvatarIndex);
            SendPlayerNameServerRpc(slot, username);
        }
        HudController.Instance?.SendChatLine(playerName + LocalizationManager.Localize(" joined the ship."), -1);
        HideOwnNameTag();
    }

    /// <summary>An int of the general file; 0 when it is missing or the file cannot be read.</summary>
    int ReadGeneralInt(string key)
    {
        if (gameObject.world.Services.Get<SaveStore>() is not { } store) return 0;
        try { return store.Load(key, SaveFileKeys.GeneralFile, 0); }
        catch (SaveStoreException ex)
        {
            Log.Error("Could not read {0} from the general save file: {1}", key, ex.Message);
            return 0;
        }
    }
}
