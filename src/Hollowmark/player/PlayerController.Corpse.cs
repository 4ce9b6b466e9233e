using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>
/// The dead player's body on each peer. Bodies are not networked: every peer lays and simulates its
/// own copy, and the host sends one resting position per body, which each peer takes once nobody
/// stands close enough to see it jump.
/// </summary>
public partial class PlayerController
{
    /// <summary>How far above the player's feet the body appears.</summary>
    const float BodyHeightAtDeath = 1.32f;
    /// <summary>A peer moves its copy to the host's resting position only with no player this close to it.</summary>
    const float RestCorrectionClearance = 8f;

    Transform[]? bones;

    /// <summary>The joints a body's limbs start on, in the body templates' limb order.</summary>
    public Transform[] boneTransforms => bones ??= BoneOrder(bodyRig);

    static Transform[] BoneOrder(PlayerBodyRig? rig)
    {
        if (rig is null) return [];
        var order = PlayerBodyTemplates.LimbBones(rig);
        return order.All(b => b is not null) ? [.. order.Select(b => b!)] : [];
    }

    /// <summary>Makes this peer's copy of a dead player's body where the player fell.</summary>
    public void SpawnCorpse(int playerId, Vector3 bodyVelocity, CauseOfDeath causeOfDeath, PlayerController deadPlayerController, int deathAnimation)
    {
        if ((startOfRound ??= StartOfRound.Instance) is not { } round) return;
        var templates = round.bodyTemplates;
        if (templates.Length == 0)
        {
            Log.Error("There is no body template; player {0} leaves no body.", playerId);
            return;
        }
        if ((uint)deathAnimation >= (uint)templates.Length)
        {
            Log.Warning("There is no body for death animation {0}; the plain body lies there instead.", deathAnimation);
            deathAnimation = 0;
        }
        var at = deadPlayerController.playerBody ?? deadPlayerController.transform;
        var go = Instantiate(templates[deathAnimation], at.position + new Vector3(0f, BodyHeightAtDeath, 0f), at.rotation, isInElevator ? round.shipTransform : null);
        if (go.GetComponent<PlayerRagdoll>() is not { } body)
        {
            Log.Error("Body template {0} makes no body.", deathAnimation);
            Destroy(go);
            return;
        }
        body.playerObjectId = playerId;
        body.parentedToShip = isInElevator;
        deadBody = body;
        foreach (var limb in go.GetComponentsInChildren<Rigidbody>()) limb.velocity = bodyVelocity;
        if (go.GetComponentInChildren<ScanNode>(includeInactive: true) is { } scan)
        {
            scan.headerText = "Body of " + deadPlayerController.playerName;
            scan.subText = LocalizationManager.Localize("Cause of death: ") + LocalizationManager.Localize(causeOfDeath.ToString());
        }
        body.causeOfDeath = causeOfDeath;
        switch (causeOfDeath)
        {
            case CauseOfDeath.Bludgeoning or CauseOfDeath.Mauling or CauseOfDeath.Gunshots:
                body.ApplyBodyBlood();
                break;
            case CauseOfDeath.Gravity:
                if (body.bodyAudio != null && round.bodyImpactSFX?.clip is AudioClip impact)
                {
                    body.bodyAudio.PlayOneShot(impact, 1f);
                    WalkieTalkie.RelayOneShotToWalkies(body.bodyAudio, impact, 1f);
                }
                break;
        }
    }

    /// <summary>Host: where this player's body came to rest, for every peer.</summary>
    public void BroadcastBodyPosition()
    {
        if (deadBody != null) BodyPositionClientRpc(deadBody.BodyPosition);
    }

    [ClientRpc]
    partial void OnBodyPositionClientRpc(Vector3 newBodyPosition)
    {
        if (!Mathx.IsFinite(newBodyPosition)) return;
        StartRoutine(SyncBodyPositionRoutine(newBodyPosition));
    }

    /// <summary>The body moves only where nobody is close enough to see it jump; a body gone meanwhile stays gone.</summary>
    public IEnumerator<Wait> SyncBodyPositionRoutine(Vector3 newBodyPosition)
    {
        yield return Wait.Until(() => deadBody == null || !PlayerNearBody(deadBody));
        if (deadBody != null) deadBody.SetRagdollPositionSafely(newBodyPosition, false);
    }

    bool PlayerNearBody(PlayerRagdoll body)
        => Physics.CheckSphere(body.BodyPosition, RestCorrectionClearance, startOfRound?.playersMask ?? Layers.PlayersMask, QueryTriggerInteraction.Ignore);
}
