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
            round.PutLocalPlayerInShip();
            return;
        }
        var to = player.isInsideFactory ? RoundManager.FindMainEntrancePosition(true, false)
            : player.isInShipRoom && round.playerSpawnPoints.Length > 0 ? round.playerSpawnPoints[0].position
            : round.outsideShipSpawnPosition?.position ?? Vector3.Zero;
        player.TeleportPlayer(to, false, 0f, false, true);
    }

    /// <summary>The body goes back to where it started; from the third fall on it stays frozen where it is.</summary>
    static void ReturnBody(PlayerRagdoll body)
    {
        body.outOfBoundsHits++;
        if (body.outOfBoundsHits > BodyResets) body.SetKinematic(true);
        else body.ResetRagdollPosition();
    }
}
