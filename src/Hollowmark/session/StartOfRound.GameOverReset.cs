/*
 * Returns the ship to its starting state between two runs. GameOverSequence calls ResetShip on
 * every peer while ejectingPlayers is still set, and it runs through without a wait. Clock, quota,
 * credits and route are set locally on each peer; only the host then despawns networked furniture
 * and items. After that each peer moves the ship's own pieces home and cleans up its players and
 * decals.
 */
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>The ship as a new run finds it, on every peer: the quota and deadline, credits, route and seed, furniture, suits and decals.</summary>
public partial class StartOfRound
{
    public void ResetShip()
    {
        if (DayClock.Instance is { } clock)
        {
            var config = clock.quotaConfig;
            clock.globalTime = 100f;
            clock.quotaFulfilled = 0;
            clock.quotasPassed = 0;
            clock.profitQuota = config.initialQuota;
            // The cast drops the fraction: a totalTime of 100.5 over 3 days gives 301, not 301.5.
            clock.timeUntilDeadline = (int)(clock.totalTime * config.deadlineDays);
            clock.UpdateDeadlineAndQuotaText();
        }
        // Each peer adds one to its own seed, so seeds that were equal before the reset stay equal
        // after it.
        randomSeed++;
        buyingRate = DayClock.FirstDayBuyingRate;
        SetRoute(defaultLevelIndex);
        SpawnLevelOrbitModel();
        ShowLevelInfoOnMonitor();
        if (Terminal is { } terminal) terminal.groupCredits = DayClock.Instance?.quotaConfig.initialCredits ?? new Hollowmark.Data.ProfitQuotaConfig().initialCredits;

        if (IsServer)
        {
            RemoveBoughtFurniture();
            TakeDownBoughtSuits();
            DespawnEveryItem();
        }
        foreach (var piece in FindObjectsOfType<PlaceableObject>())
        {
            // The ID check comes first because the next line uses the ID as a list index.
            if (!IsKnownUnlockable(piece.unlockableID) || piece.anchor == null) continue;
            var entry = unlockablesList.unlockables[piece.unlockableID];
            // Bought pieces are skipped here, since the host deals with those in
            // RemoveBoughtFurniture.
            if (!entry.alreadyUnlocked || entry.spawnFromTemplate) continue;
            piece.anchor.parkedInStorage = false;
            ResetShipObjectPosition(piece);
        }
        GameNetworkManager.Instance?.ClearUnlockableStates();
        foreach (var entry in unlockablesList.unlockables) Log.Info("Unl {0} in stor: {1}", entry.unlockableName, entry.inStorage);

        var sound = SoundManager.Instance;
        for (int i = 0; i < allPlayers.Length; i++)
        {
            // The pitch is reset before the player check, so a slot without a player gets it too.
            if (sound is not null && i < sound.voicePitchTargets.Length) sound.voicePitchTargets[i] = 1f;
            if (allPlayers[i] is not { } player || player == null) continue;
            player.RemoveBloodDecals(true);
            PlayerSuits.ApplySuit(player, 0, true);
        }
        ClearDecals(true);
        DayClock.Instance?.OnNewDay();
    }

    /// <summary>Host: furniture bought in this run goes; what the ship comes with stays.</summary>
    void RemoveBoughtFurniture()
    {
        for (int id = 0; id < unlockablesList.unlockables.Count; id++)
        {
            var entry = unlockablesList.unlockables[id];
            if (entry.alreadyUnlocked || !entry.spawnFromTemplate) continue;
            // Remove takes the entry out even when its object is already gone, so no stale ID is
            // left for the next run.
            if (!placedFurnitureObjects.Remove(id, out var piece) || piece == null) continue;
            if (piece.GetComponent<NetworkObject>() is { IsSpawned: true } networkObject) networkObject.Despawn(true);
        }
    }

    /// <summary>Host: no item of the old run survives it, in the ship or anywhere else.</summary>
    void DespawnEveryItem()
    {
        foreach (var item in FindObjectsOfType<GrabbableItem>())
            if (item.NetworkObject is { IsSpawned: true } networkObject) networkObject.Despawn(true);
    }

    /// <summary>A piece the ship comes with goes back to where the ship scene put it.</summary>
    static void ResetShipObjectPosition(PlaceableObject piece)
    {
        var anchor = piece.anchor!;
        // A piece with a moved root is placed through that root, and the anchor's ship offsets
        // stay untouched. Otherwise the offsets are written first, because ApplyShipOffset comes
        // last to put them into effect.
        if (piece.movedRoot is { } root)
        {
            root.position = anchor.homePosition;
            root.eulerAngles = anchor.homeEuler;
            return;
        }
        anchor.shipLocalPosition = anchor.homePosition;
        anchor.shipLocalEuler = anchor.homeEuler;
        anchor.ApplyShipOffset();
    }
}
