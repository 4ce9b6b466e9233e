using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level;

/// <summary>
/// A trigger volume below or beyond the playable world. The local player falling in is put back
/// where it belongs; a dead body is put back twice and then frozen where it is.
/// </summary>
public sealed class OutOfBoundsZone : Behaviour, ITriggerListener
{
    public const string RagdollTagPrefix = "PlayerRagdoll";
    /// <summary>From this fall on, a body is frozen rather than put back.</summary>
    public const int BodyResets = 2;

    public StartOfRound? playersManager;
    /// <summary>Acts only while the crew is in orbit.</summary>
    public bool orbitOnly;

    public override void Awake() => playersManager = StartOfRound.Instance;

    public void OnTriggerEnter(Collider other)
    {
        var round = playersManager ??= StartOfRound.Instance;
        if (round is null || (orbitOnly && !round.inShipPhase)) return;
        if (other.tag.StartsWith(RagdollTagPrefix, StringComparison.Ordinal) && other.GetComponentInParent<PlayerRagdoll>() is { } body)
        {
            ReturnBody(body);
            return;
        }
        if (!other.CompareTag("Player") || other.GetComponentInParent<PlayerController>() is not { } player || player != round.localPlayerController) return;
        player.ResetFallState();
        if (!round.doorsOperable)
        {
            PutInShip(round, player);
            return;
        }
        var to = player.isInsideFactory ? RoundManager.FindMainEntrancePosition(true, false)
            : player.isInShipRoom && round.playerSpawnPoints.Length > 0 ? round.playerSpawnPoints[0].position
            : round.outsideShipSpawnPosition?.position ?? Vector3.Zero;
        player.TeleportPlayer(to, false, 0f, false, true);
    }

    /// <summary>Puts the body's limbs back where it started, still; from the third fall on it stays frozen.</summary>
    static void ReturnBody(PlayerRagdoll body)
    {
        body.outOfBoundsHits++;
        bool freeze = body.outOfBoundsHits > BodyResets;
        foreach (var limb in body.limbBodies)
        {
            if (freeze)
            {
                limb.isKinematic = true;
                continue;
            }
            limb.velocity = Vector3.Zero;
            limb.position = body.homePosition;
        }
    }

    /// <summary>In orbit or on the way down: the player is put back in the ship room at its own spot.</summary>
    static void PutInShip(StartOfRound round, PlayerController player)
    {
        if (player.isInShipRoom) return;
        player.isInElevator = true;
        player.isInShipRoom = true;
        player.TeleportPlayer(round.PlayerSpawnSpot((int)player.playerClientId, false), false, 0f, false, true);
    }
}
