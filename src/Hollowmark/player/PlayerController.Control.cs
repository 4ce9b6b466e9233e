using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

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
    }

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
        if (bodyRenderer != null) bodyRenderer.enabled = true;
        if (armsRenderer != null) armsRenderer.enabled = false;
        if (localOnlyRenderer != null) localOnlyRenderer.enabled = false;
        if (characterController != null) characterController.enabled = false;
        Log.Info("!!!! DISABLING CAMERA FOR PLAYER: " + name);
        Log.Info("!!!! connectedPlayersAmount: {0}", startOfRound?.connectedPlayers ?? 0);
    }

    /// <summary>Once, the first time this object is the local player: it becomes the session's local player.</summary>
    public void SetupLocalPlayer()
    {
        var round = startOfRound ??= StartOfRound.Instance;
        var session = GameNetworkManager.Instance;
        if (!isTestPlayer && NetworkManager is { } net)
        {
            actualClientId = net.LocalClientId;
            if (round is not null) round.localPlayerSlot = (int)playerClientId;
        }
        if (session is not null) session.localPlayer = this;
        if (round is null) return;
        round.localPlayerController = this;
        foreach (var other in round.allPlayers)
        {
            if (other == null) continue;
            if (!other.isPlayerControlled && !other.isTestPlayer)
                other.TeleportPlayer(round.notSpawnedPosition?.position ?? Vector3.Zero, false, 0f, false, true);
            if (other != this) round.initializedPlayers.Add(other);
        }
        round.localPlayerInitialized = true;
        if (!isTestPlayer && session is not null) playerName = session.username;
    }

    /// <summary>Moves the player at once, with or without a new yaw.</summary>
    public void TeleportPlayer(Vector3 pos, bool withRotation, float rot, bool allowInteractTrigger, bool enableController)
    {
        if (withRotation)
        {
            targetYaw = rot;
            transform.rotation = Quaternion.CreateFromYawPitchRoll(rot * Mathx.Deg2Rad, 0f, 0f);
        }
        syncedPosition = pos;
        transform.position = pos;
        teleportedLastFrame = true;
        teleported = true;
        timeSinceImpact = 1f;
        smoothedSpeed = 0f;
    }
}
