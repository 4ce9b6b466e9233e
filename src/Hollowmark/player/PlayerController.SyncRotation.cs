using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>Where the player looks: pitch and yaw as whole degrees, or the whole body's angles while flying or climbing.</summary>
public partial class PlayerController
{
    const float RotationSyncInterval = 0.1f, FullRotationSyncInterval = 0.15f;
    const float RotationSyncAngle = 3f;
    const float RotationSyncRadius = 35f;

    readonly Collider[] rotationOverlapBuffer = new Collider[1];

    static readonly ServerRpc<PlayerController, RotationSync> playerRotationServerRpc = ServerRpc<PlayerController, RotationSync>.Define(
        nameof(PlayerRotationServerRpc), static (self, p) => self.PlayerRotationServerRpc(p.newRot, p.newYRot));

    static readonly ClientRpc<PlayerController, RotationSync> playerRotationClientRpc = ClientRpc<PlayerController, RotationSync>.Define(
        nameof(PlayerRotationClientRpc), static (self, p) => self.PlayerRotationClientRpc(p.newRot, p.newYRot));

    static readonly ServerRpc<PlayerController, FullRotationSync> playerFullRotationServerRpc = ServerRpc<PlayerController, FullRotationSync>.Define(
        nameof(PlayerFullRotationServerRpc), static (self, p) => self.PlayerFullRotationServerRpc(p.playerEulers));

    static readonly ClientRpc<PlayerController, FullRotationSync> playerFullRotationClientRpc = ClientRpc<PlayerController, FullRotationSync>.Define(
        nameof(PlayerFullRotationClientRpc), static (self, p) => self.PlayerFullRotationClientRpc(p.playerEulers));

    /// <summary>
    /// After the normal look: sends pitch and yaw when either moved more than the limit since the
    /// last send. Each axis is compared on its own, so opposite turns of the two cannot hide a change.
    /// </summary>
    void SyncLookIfChanged()
    {
        if (isTestPlayer || (IsServer && (startOfRound?.connectedPlayers ?? 0) <= 0) || !CanSendSync) return;
        if (jetpackControls)
        {
            SyncFullRotationIfDue();
            return;
        }
        if (timeSinceRotationSync <= RotationSyncInterval) return;
        if (Physics.OverlapSphereNonAlloc(transform.position, RotationSyncRadius, rotationOverlapBuffer, otherPlayersMask, QueryTriggerInteraction.Collide) == 0) return;
        timeSinceRotationSync = 0f;
        float yaw = (playerBody ?? transform).eulerAngles.Y;
        if (MathF.Abs(Mathx.DeltaAngle(lastSentPitch, cameraPitch)) <= RotationSyncAngle
            && MathF.Abs(Mathx.DeltaAngle(lastSentYaw, yaw)) <= RotationSyncAngle) return;
        if (startOfRound is { blockPlayerLook: true }) return;
        PlayerRotationServerRpc((short)cameraPitch, (short)yaw);
        lastSentPitch = cameraPitch;
        lastSentYaw = yaw;
    }

    /// <summary>While flying or climbing, the body's world angles at most every 0.15 s.</summary>
    public void SyncFullRotationIfDue()
    {
        if ((!jetpackControls && !isClimbingLadder) || timeSinceRotationSync <= FullRotationSyncInterval || !CanSendSync) return;
        timeSinceRotationSync = 0f;
        var eulers = transform.eulerAngles;
        PlayerFullRotationServerRpc(eulers);
        syncedFullRotation = eulers;
    }

    public void PlayerRotationServerRpc(short newRot, short newYRot)
    {
        var payload = new RotationSync(newRot, newYRot);
        if (!playerRotationServerRpc.RunHere(this, payload)) return;
        Relay(playerRotationClientRpc, payload);
    }

    /// <summary>Every peer counts the turn; the others take the pitch and yaw as the copy's targets.</summary>
    public void PlayerRotationClientRpc(short newRot, short newYRot)
    {
        if (!playerRotationClientRpc.RunHere(this, new RotationSync(newRot, newYRot))) return;
        if (SlotStats() is { } slot) slot.turnAmount++;
        if (IsOwner) return;
        targetPitch = newRot;
        targetYaw = newYRot;
    }

    public void PlayerFullRotationServerRpc(Vector3 playerEulers)
    {
        var payload = new FullRotationSync(playerEulers);
        if (!playerFullRotationServerRpc.RunHere(this, payload)) return;
        Relay(playerFullRotationClientRpc, payload);
    }

    public void PlayerFullRotationClientRpc(Vector3 playerEulers)
    {
        if (!playerFullRotationClientRpc.RunHere(this, new FullRotationSync(playerEulers))) return;
        syncedFullRotation = playerEulers;
    }

    readonly record struct RotationSync(short newRot, short newYRot) : IRpcPayload<RotationSync>
    {
        public void Write(PayloadWriter w)
        {
            w.WriteInt(newRot);
            w.WriteInt(newYRot);
        }

        public static RotationSync Read(ref PayloadReader r) => new(ReadShort(ref r), ReadShort(ref r));

        static short ReadShort(ref PayloadReader r)
        {
            int value = r.ReadInt();
            return value is >= short.MinValue and <= short.MaxValue ? (short)value : throw new PayloadException($"{value} is not a 16-bit angle");
        }

        public static RotationSync Sample => new(-45, 271);
    }

    readonly record struct FullRotationSync(Vector3 playerEulers) : IRpcPayload<FullRotationSync>
    {
        public void Write(PayloadWriter w) => w.WriteVector3(playerEulers);

        public static FullRotationSync Read(ref PayloadReader r) => new(r.ReadVector3());

        public static FullRotationSync Sample => new(new Vector3(12f, 275.5f, -3f));
    }
}
