using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

public sealed partial class CrewTeleporter
{
    /// <summary>
    /// Any client presses; the host relays the press unless its own button is still cooling down,
    /// which a press sent at the button's pace never meets (every peer's cooldown starts from the same relay).
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnTeleportButtonServerRpc()
    {
        if (pressPanel != null && !pressPanel.interactable)
        {
            Log.Warning("Client {0} pressed the teleporter during its cooldown; refused.", ServerRpcSenderId);
            return;
        }
        TeleportButtonClientRpc();
    }

    [ClientRpc]
    partial void OnTeleportButtonClientRpc() => Press();

    /// <summary>
    /// A player's peer reports its own move out through the inverse beam. Only the sender's own player,
    /// only from an inverse teleporter on a moon, and only to a spot the beam can land on: otherwise a
    /// client could put anyone anywhere.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnTeleportPlayerOutServerRpc([InRange(0, StartOfRound.PlayerSlots - 1)] int playerObj, Vector3 teleportPos)
    {
        if (BeamOutRefusal(playerObj, teleportPos) is { } refusal)
        {
            Log.Warning("Client {0} beamed player {1} out to {2}; refused: {3}", ServerRpcSenderId, playerObj, teleportPos, refusal);
            return;
        }
        TeleportPlayerOutClientRpc(playerObj, teleportPos);
    }

    [ClientRpc]
    partial void OnTeleportPlayerOutClientRpc([InRange(0, StartOfRound.PlayerSlots - 1)] int playerObj, Vector3 teleportPos)
        => TeleportPlayerOutLocally(playerObj, teleportPos);

    /// <summary>A dead player's peer sends his body out; the same checks as for a living one.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnTeleportBodyOutServerRpc([InRange(0, StartOfRound.PlayerSlots - 1)] int playerObj, Vector3 teleportPos)
    {
        if (BeamOutRefusal(playerObj, teleportPos) is { } refusal)
        {
            Log.Warning("Client {0} beamed the body of player {1} out to {2}; refused: {3}", ServerRpcSenderId, playerObj, teleportPos, refusal);
            return;
        }
        TeleportBodyOutClientRpc(playerObj, teleportPos);
    }

    [ClientRpc]
    partial void OnTeleportBodyOutClientRpc([InRange(0, StartOfRound.PlayerSlots - 1)] int playerObj, Vector3 teleportPos)
    {
        if (PlayerAt(playerObj) is null) return;
        StartRoutine(TeleportBodyOutRoutine(playerObj, teleportPos));
    }

    /// <summary>Why the host will not move a player out, or none.</summary>
    string? BeamOutRefusal(int playerObj, Vector3 teleportPos)
    {
        if (Round is not { } round || round.SlotOf(ServerRpcSenderId) != playerObj) return "not the sender's own player";
        if (!isInverse) return "this teleporter only beams up";
        if (round.inShipPhase) return "the crew is in orbit";
        if (!IsBeamOutLanding(teleportPos)) return "not within reach of an inside node";
        return null;
    }

    /// <summary>
    /// Whether the inverse beam could have picked the point: a walkable spot sampled around an offset of
    /// up to <see cref="BeamOutRadius"/> from an inside node lies at most that radius again, plus the
    /// sampler's slack, from the node.
    /// </summary>
    public static bool IsBeamOutLanding(Vector3 point)
    {
        if (RoundManager.Instance?.insideNodes is not { Length: > 0 } nodes) return false;
        float reach = BeamOutRadius + BeamOutRadius + RoundManager.WalkableSampleSlack;
        foreach (var node in nodes)
            if (node != null && Vector3.DistanceSquared(node.transform.position, point) <= reach * reach) return true;
        return false;
    }
}
