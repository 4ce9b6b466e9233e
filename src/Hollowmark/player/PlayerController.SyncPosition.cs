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
    const string PositionRelayFailure = "Caught an error when sending player position RPC; likely a player disconnected to cause this. Error: {0}";

    static readonly ServerRpc<PlayerController, PositionSync> playerPositionServerRpc = ServerRpc<PlayerController, PositionSync>.Define(
        nameof(PlayerPositionServerRpc), static (self, p) => self.PlayerPositionServerRpc(p.newPos, p.inElevator, p.exhausted, p.isPlayerGrounded));

    static readonly ClientRpc<PlayerController, PositionSync> playerPositionClientRpc = ClientRpc<PlayerController, PositionSync>.Define(
        nameof(PlayerPositionClientRpc), static (self, p) => self.PlayerPositionClientRpc(p.newPos, p.inElevator, p.exhausted, p.isPlayerGrounded));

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

    public void PlayerPositionServerRpc(Vector3 newPos, bool inElevator, bool exhausted, bool isPlayerGrounded)
    {
        var payload = new PositionSync(newPos, inElevator, exhausted, isPlayerGrounded);
        if (!playerPositionServerRpc.RunHere(this, payload)) return;
        Relay(playerPositionClientRpc, payload, PositionRelayFailure);
    }

    /// <summary>Every peer counts the step; the others store it as the copy's target.</summary>
    public void PlayerPositionClientRpc(Vector3 newPos, bool inElevator, bool exhausted, bool isPlayerGrounded)
    {
        if (!playerPositionClientRpc.RunHere(this, new PositionSync(newPos, inElevator, exhausted, isPlayerGrounded))) return;
        if (SlotStats() is { } slot)
        {
            slot.stepsTaken++;
            startOfRound!.runStats.stepsTaken++;
        }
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

    readonly record struct PositionSync(Vector3 newPos, bool inElevator, bool exhausted, bool isPlayerGrounded) : IRpcPayload<PositionSync>
    {
        public void Write(PayloadWriter w)
        {
            w.WriteVector3(newPos);
            w.WriteBool(inElevator);
            w.WriteBool(exhausted);
            w.WriteBool(isPlayerGrounded);
        }

        public static PositionSync Read(ref PayloadReader r) => new(r.ReadVector3(), r.ReadBool(), r.ReadBool(), r.ReadBool());

        public static PositionSync Sample => new(new Vector3(2.5f, 0.25f, -3.75f), true, false, true);
    }
}
