using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>Where the player is: the owner sends its position after enough movement, the others ease toward it.</summary>
public partial class PlayerController
{
    // Squared distances: 0.24 is about half a unit of movement.
    const float PositionThreshold = 0.24f, NearPlayersPositionThreshold = 0.1f, ScriptedPositionThreshold = 0.06f;
    const float NearPlayersRadius = 10f;
    /// <summary>The muddy ground that takes boot prints.</summary>
    const int FootprintSurface = 8;
    const string PositionRelayFailure = "Caught an error when sending player position RPC; likely a player disconnected to cause this. Error: {0}";

    /// <summary>After-frame step of the living local player: sends the position once it moved far enough, or when forced.</summary>
    void SyncPositionIfMoved()
    {
        if (GameNetworkManager.Instance is null || !CanSendSync) return;
        float threshold = inScriptedAnimation ? ScriptedPositionThreshold
            : IsNearOtherPlayers(this, NearPlayersRadius) ? NearPlayersPositionThreshold
            : PositionThreshold;
        if (Vector3.DistanceSquared(lastSyncedPosition, transform.localPosition) <= threshold && !forcePositionSync) return;
        forcePositionSync = false;
        if (startOfRound is { blockPlayerLook: true }) return;
        PlayerPositionServerRpc((playerBody ?? transform).localPosition, isInElevator, isExhausted, IsGrounded);
        lastSyncedPosition = transform.localPosition;
    }

    /// <summary>Any collider of another player within the radius; this player's own object is moved off the player layer for the test.</summary>
    public bool IsNearOtherPlayers(PlayerController? playerScript, float checkRadius)
    {
        var centre = (playerScript ?? this).transform.position;
        int layer = gameObject.layer;
        gameObject.layer = 0;
        bool near = Physics.CheckSphere(centre, checkRadius, startOfRound?.playersMask ?? Layers.PlayersMask, QueryTriggerInteraction.Ignore);
        gameObject.layer = layer;
        return near;
    }

    [ServerRpc]
    partial void OnPlayerPositionServerRpc(Vector3 newPos, bool inElevator, bool exhausted, bool isPlayerGrounded)
    {
        try { PlayerPositionClientRpc(newPos, inElevator, exhausted, isPlayerGrounded); }
        catch (Exception ex) { Log.Error(PositionRelayFailure, ex); }
    }

    /// <summary>Every peer counts the step; the others store it as the copy's target.</summary>
    [ClientRpc]
    partial void OnPlayerPositionClientRpc(Vector3 newPos, bool inElevator, bool exhausted, bool isPlayerGrounded)
    {
        if (SlotStats() is { } slot)
        {
            slot.stepsTaken++;
            startOfRound!.runStats.stepsTaken++;
        }
        bool footprint = currentFootstepSurface == FootprintSurface && ((IsOwner && IsGrounded) || isPlayerGrounded);
        if (footprint || heavyBleeding) SpillBlood(-Vector3.UnitY, heavyBleeding, footprint);
        if (IsOwner) return;
        if (!inElevator) isInShipRoom = false;
        isInElevator = inElevator;
        isExhausted = exhausted;
        lastSyncedPosition = syncedPosition;
        if (!ignoreServerTransform) syncedPosition = newPos;
        FollowShipParenting(inElevator);
        timeSincePositionUpdate = 0f;
    }

    /// <summary>A remote copy rides in the ship while its owner says it is inside; leaving keeps only its yaw.</summary>
    void FollowShipParenting(bool inElevator)
    {
        if (startOfRound is null) return;
        if (inElevator && !parentedToShip)
        {
            parentedToShip = true;
            transform.SetParent(startOfRound.shipTransform, true);
        }
        else if (!inElevator && parentedToShip)
        {
            parentedToShip = false;
            transform.SetParent(startOfRound.playersContainer, true);
            transform.rotation = QuaternionMath.Euler(0f, transform.eulerAngles.Y, 0f);
        }
    }

    PlayerRoundStats? SlotStats()
    {
        var slots = startOfRound?.runStats.slotStats;
        return slots is not null && playerClientId < (ulong)slots.Length ? slots[playerClientId] : null;
    }
}
