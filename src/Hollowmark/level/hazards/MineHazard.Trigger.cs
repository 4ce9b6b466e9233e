using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Hazards;

// The trigger volume over the plate. Each peer answers only for what it controls: its own living
// player, that player's body and the items it owns; the press and the detonation then reach the others.
public sealed partial class MineHazard : ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
        if (spent || stepDebounce > 0f || !Accepts(other, standing: true)) return;
        stepDebounce = StepDebounceSeconds;
        if (IsServer) MineSteppedClientRpc();
        else MineSteppedServerRpc();
    }

    public void OnTriggerExit(Collider other)
    {
        if (spent) return;
        if (!armed)
        {
            // Walking off a switched-off mine is not standing on it: a teleport later, from anywhere, must not set it off.
            if (other.CompareTag("Player")) Accepts(other, standing: false);
            return;
        }
        Log.Info("Object leaving mine trigger, gameobject name: " + other.gameObject.name);
        if (Accepts(other, standing: false)) SetOffMineLocally();
    }

    /// <summary>Whether this peer answers for the collider; the local player's entry or exit also marks whether it stands here.</summary>
    bool Accepts(Collider other, bool standing)
    {
        if (other.CompareTag("Player"))
        {
            var player = other.GetComponentInParent<PlayerController>();
            if (player is null || player != StartOfRound.Instance?.localPlayerController || player.isDead) return false;
            localPlayerStanding = standing;
            return true;
        }
        if (!other.CompareTag(ItemPrefabs.PropTag) && !other.tag.StartsWith(PlayerBodyTemplates.RagdollTag, StringComparison.Ordinal)) return false;
        if (other.GetComponentInParent<PlayerRagdoll>() is { } body)
            return body.playerScript is { } owner && owner == StartOfRound.Instance?.localPlayerController;
        if (other.GetComponentInParent<GrabbableItem>() is { } item) return item.NetworkObject is { IsOwner: true };
        return true;
    }
}
