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

    // A body put back falls with its limb colliders off, which no trigger feels: the zone watches those itself.
    readonly List<PlayerRagdoll> returnedBodies = new();
    Collider? volume;

    public override void Awake()
    {
        playersManager = StartOfRound.Instance;
        volume = GetComponent<Collider>();
    }

    public override void Update()
    {
        if (returnedBodies.Count == 0 || volume is null) return;
        if (orbitOnly && playersManager is { inShipPhase: false }) return;
        var box = volume.bounds;
        for (int i = returnedBodies.Count - 1; i >= 0; i--)
        {
            var body = returnedBodies[i];
            if (body == null || body.deactivated || body.outOfBoundsHits > BodyResets) returnedBodies.RemoveAt(i);
            else if (box.Contains(body.BodyPosition)) ReturnBody(body);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        var round = playersManager ??= StartOfRound.Instance;
        if (round is null || (orbitOnly && !round.inShipPhase)) return;
        if (other.tag.StartsWith(RagdollTagPrefix, StringComparison.Ordinal) && other.GetComponentInParent<PlayerRagdoll>() is { } body)
        {
            // Limbs that came in with the first in the same step were switched off by its return: one fall, one count.
            if (other.enabled) ReturnBody(body);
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
    void ReturnBody(PlayerRagdoll body)
    {
        body.outOfBoundsHits++;
        if (body.outOfBoundsHits > BodyResets)
        {
            body.SetKinematic(true);
            return;
        }
        body.ResetRagdollPosition();
        if (!returnedBodies.Contains(body)) returnedBodies.Add(body);
    }
}
