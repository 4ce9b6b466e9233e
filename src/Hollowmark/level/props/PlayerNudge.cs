using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Props;

/// <summary>
/// Lets players shove a loose prop: on the peer that simulates it, a player walking into it pushes
/// it along the way they walk. Players' bodies do not push rigid bodies by themselves, and every
/// peer sees every player move, so the simulating peer can push for all of them.
/// </summary>
public sealed class PlayerNudge : Behaviour
{
    /// <summary>How far from the prop's centre, across the ground, a player touches it.</summary>
    public float reach = 1.1f;

    /// <summary>How much of a player's walking speed the prop takes on per second of contact.</summary>
    public float grip = 6f;

    public Rigidbody? body;
    public NetworkRigidbodySync? sync;
    readonly Vector3[] lastPositions = new Vector3[StartOfRound.PlayerSlots];
    readonly bool[] seen = new bool[StartOfRound.PlayerSlots];

    public override void Awake()
    {
        body = GetComponent<Rigidbody>();
        sync = GetComponent<NetworkRigidbodySync>();
    }

    public override void FixedUpdate()
    {
        if (body == null || body.isKinematic || sync is not { HasAuthority: true } || StartOfRound.Instance is not { } round) return;
        var centre = transform.position;
        for (int i = 0; i < round.allPlayers.Length && i < lastPositions.Length; i++)
        {
            var player = round.allPlayers[i];
            if (player == null || !player.isPlayerControlled || player.isDead)
            {
                seen[i] = false;
                continue;
            }
            var at = player.transform.position;
            var step = at - lastPositions[i];
            bool moved = seen[i];
            lastPositions[i] = at;
            seen[i] = true;
            if (!moved) continue;
            var toProp = new Vector2(centre.X - at.X, centre.Z - at.Z);
            var walk = new Vector2(step.X, step.Z);
            float distance = toProp.Length();
            // Only a player close by and walking toward the prop pushes it.
            if (distance > reach || distance < 1e-4f || Vector2.Dot(walk, toProp) <= 0f) continue;
            var velocity = walk / Time.deltaTime;
            var push = new Vector3(velocity.X, 0f, velocity.Y) - new Vector3(body.velocity.X, 0f, body.velocity.Z);
            body.AddForce(push * MathF.Min(1f, grip * Time.deltaTime), ForceMode.VelocityChange);
        }
    }
}
