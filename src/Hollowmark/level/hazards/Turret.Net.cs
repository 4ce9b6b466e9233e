using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level.Hazards;

// The turret's calls. The host sends every client call, which runs on every peer, the host
// included; the two server calls may come from any client.
public partial class Turret
{
    const int LastSlot = StartOfRound.PlayerSlots - 1;

    [ClientRpc]
    partial void OnSetRotateRightClientRpc(bool setRotateRight)
    {
        rotateRight = setRotateRight;
        sweepTarget = setRotateRight ? -sweepHalfAngle : sweepHalfAngle;
    }

    [ClientRpc]
    partial void OnSetTurretTargetClientRpc([InRange(0, LastSlot)] int playerId, bool setModeToCharging)
    {
        if (StartOfRound.Instance?.allPlayers[playerId] is not { } player || player == null)
        {
            Log.Warning("Turret: a target in empty slot {0} was refused.", playerId);
            return;
        }
        targetPlayer = player;
        if (setModeToCharging) currentMode = TurretMode.Charging;
    }

    [ClientRpc]
    partial void OnLoseTurretTargetClientRpc() => targetPlayer = null;

    [ClientRpc]
    partial void OnSetTurretModeClientRpc([InRange((int)TurretMode.Detection, (int)TurretMode.Berserk)] int mode)
        => currentMode = (TurretMode)mode;

    /// <summary>
    /// Any player may switch a turret from the terminal, so any client is heard; a request for the
    /// state the host last sent to everyone changes nothing and is not passed on.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnTurretActiveServerRpc(bool enabled)
    {
        Log.Info("Toggling turret to {0}! serverrpc", enabled);
        if (enabled == announcedActive) return;
        announcedActive = enabled;
        TurretActiveClientRpc(enabled);
    }

    [ClientRpc]
    partial void OnTurretActiveClientRpc(bool enabled)
    {
        Log.Info("Toggling turret to {0}! clientrpc", enabled);
        if (turretActive != enabled) ToggleTurretEnabledLocally(enabled);
    }

    /// <summary>A peer reports the hit of its own player only.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnEnterBerserkServerRpc([InRange(0, LastSlot)] int playerWhoTriggered)
    {
        if (StartOfRound.Instance is not { } round || round.SlotOf(ServerRpcSenderId) != playerWhoTriggered)
        {
            Log.Warning("Turret: a hit naming slot {0} came from another client; refused.", playerWhoTriggered);
            return;
        }
        EnterBerserkClientRpc(playerWhoTriggered);
    }

    [ClientRpc]
    partial void OnEnterBerserkClientRpc([InRange(0, LastSlot)] int playerWhoTriggered) => currentMode = TurretMode.Berserk;
}
