using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Props;

/// <summary>
/// Lets players shove a loose box-shaped prop: a player whose body touches the box's side pushes it
/// away across the ground, the harder the further in they lean. Players' bodies do not push rigid
/// bodies by themselves. The peer that simulates the box pushes it for its own player, with no lag;
/// when another player leans on it instead, the host hands the box to that player's peer, whose
/// body then simulates (see <see cref="NetworkRigidbodySync"/>) and pushes it in turn.
/// </summary>
public sealed class PlayerNudge : Behaviour
{
    /// <summary>How far past touching a player still counts as leaning on the box.</summary>
    public float contactMargin = 0.3f;

    /// <summary>Metres per second of push for each metre a player leans in.</summary>
    public float stiffness = 12f;

    /// <summary>No shove sends the box faster than a brisk walk.</summary>
    public float maxSpeed = 2.5f;

    public Rigidbody? body;
    public NetworkRigidbodySync? sync;
    public BoxCollider? box;

    public override void Awake()
    {
        body = GetComponent<Rigidbody>();
        sync = GetComponent<NetworkRigidbodySync>();
        box = GetComponent<BoxCollider>();
    }

    public override void FixedUpdate()
    {
        if (body == null || box == null || sync is not { IsSpawned: true } || StartOfRound.Instance is not { } round) return;
        if (sync.IsServer) HandToLeaningPlayer(round);
        if (!sync.HasAuthority || body.isKinematic || round.localPlayerController is not { } local) return;
        if (Lean(local, out var push)) Push(push);
    }

    /// <summary>Host: the box goes to the peer of a player leaning on it, unless the owner's own player leans on it too.</summary>
    void HandToLeaningPlayer(StartOfRound round)
    {
        ulong owner = sync!.OwnerClientId;
        PlayerController? leaning = null;
        foreach (var player in round.allPlayers)
        {
            if (player == null || !Lean(player, out _)) continue;
            if (player.actualClientId == owner) return;
            leaning ??= player;
        }
        if (leaning != null && sync.NetworkManager!.ConnectedClientsIds.Contains(leaning.actualClientId))
            sync.NetworkObject!.ChangeOwnership(leaning.actualClientId);
    }

    /// <summary>Whether the player leans on the box, and the push across the ground that lean gives.</summary>
    bool Lean(PlayerController player, out Vector2 push)
    {
        push = Vector2.Zero;
        if (!player.isPlayerControlled || player.isDead || player.characterController is not { } controller) return false;
        var at = player.transform.position;
        // The nearest point of the box's side to the player, across the ground.
        var local = transform.InverseTransformPoint(at) - box!.center;
        var half = box.size / 2f;
        var nearest = transform.TransformPoint(box.center + Vector3.Clamp(local, -half, half));
        var away = new Vector2(nearest.X - at.X, nearest.Z - at.Z);
        float gap = away.Length();
        float lean = controller.radius + contactMargin - gap;
        if (lean <= 0f || gap < 1e-4f) return false;
        push = away / gap * MathF.Min(maxSpeed, lean * stiffness);
        return true;
    }

    void Push(Vector2 push)
    {
        var velocity = body!.velocity;
        var direction = Vector2.Normalize(push);
        // Only what the box is short of the push's speed, along it, is added.
        float shortfall = push.Length() - Vector2.Dot(new Vector2(velocity.X, velocity.Z), direction);
        if (shortfall > 0f) body.AddForce(new Vector3(direction.X, 0f, direction.Y) * shortfall, ForceMode.VelocityChange);
    }
}
