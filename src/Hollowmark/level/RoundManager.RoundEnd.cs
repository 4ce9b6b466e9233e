using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

/// <summary>The host's tidying when the ship leaves and when the round ends.</summary>
public partial class RoundManager
{
    /// <summary>Objects with this tag live for one round only: they go with the leftover items.</summary>
    public const string TemporaryEffectTag = "TemporaryEffect";

    /// <summary>Host: the ship has left the moon, so nothing more spawns there.</summary>
    public void OnShipLeaving()
    {
        if (!IsServer) return;
        Log.Info("Ship is leaving. Despawning props and enemies.");
        spawningActive = false;
    }

    /// <summary>
    /// Host: removes what the crew did not bring home: every item neither held nor in the ship room,
    /// every destroyed one, all scrap when the whole crew died, or everything with
    /// <paramref name="despawnAllItems"/>. What stays counts as kept from an earlier round.
    /// </summary>
    public void DespawnLeftoverItems(bool despawnAllItems)
    {
        if (!IsServer) return;
        bool crewLost = Round is { allPlayersDead: true };
        foreach (var item in FindObjectsOfType<GrabbableItem>())
        {
            spawnedSyncedProps.Remove(item.gameObject);
            bool despawn = despawnAllItems || (!item.isHeld && !item.inShipRoom) || item.isDestroyed
                || (crewLost && item.itemProperties is { countsAsScrap: true });
            if (!despawn)
            {
                item.keptFromEarlierRound = true;
                continue;
            }
            if (item.isHeld && item.playerHeldBy is { } holder && holder != null) holder.DropEverything(itemsFall: true, disconnecting: false);
            if (item.NetworkObject is { IsSpawned: true } networkObject) networkObject.Despawn(true);
            else Destroy(item.gameObject);
        }
        foreach (var effect in GameObject.FindGameObjectsWithTag(TemporaryEffectTag)) Destroy(effect);
    }
}
