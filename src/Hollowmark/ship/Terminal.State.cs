using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

/// <summary>The state a joining client asks the host for, and the page sounds every peer hears.</summary>
public partial class Terminal
{
    /// <summary>Most ids of one list a state answer carries.</summary>
    public const int MaxSyncedIds = 256;

    /// <summary>Any peer: the host sends its credits, the items on route and its lists to every peer.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnRequestTerminalStateServerRpc()
    {
        // Each list goes whenever it has ids: logs found with no creature scanned still reach the joiner.
        TerminalStateClientRpc(groupCredits, itemsOnRoute, IdsToSend(scannedEnemies), IdsToSend(unlockedLogs));
    }

    static int[]? IdsToSend(List<int> ids) => ids.Count == 0 ? null : ids.Take(MaxSyncedIds).ToArray();

    [ClientRpc]
    partial void OnTerminalStateClientRpc(int newGroupCredits, int numItemsInDropship,
        [MaxLength(MaxSyncedIds)] int[]? scannedEnemyIds, [MaxLength(MaxSyncedIds)] int[]? storyLogIds)
    {
        stateReceived = true;
        itemsOnRoute = Math.Clamp(numItemsInDropship, 0, MaxItemsOnRoute);
        groupCredits = ClampCredits(newGroupCredits);
        if (IsServer) return;
        if (scannedEnemyIds is not null)
            foreach (int id in scannedEnemyIds)
            {
                Log.Info("Syncing scanned enemies list with clients");
                AddOnce(scannedEnemies, id, bestiaryPages.Count);
            }
        if (storyLogIds is not null)
            foreach (int id in storyLogIds) AddOnce(unlockedLogs, id, logPages.Count);
    }

    // A second answer, or an id the join already brought, must not list an entry twice.
    static void AddOnce(List<int> list, int id, int pageCount)
    {
        if ((uint)id < (uint)pageCount && !list.Contains(id)) list.Add(id);
    }

    /// <summary>Any peer: a page's shared sound, played on every peer.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnTerminalSoundServerRpc(int clipIndex)
    {
        if ((uint)clipIndex < (uint)sharedClips.Length) TerminalSoundClientRpc(clipIndex);
    }

    [ClientRpc]
    partial void OnTerminalSoundClientRpc(int clipIndex)
    {
        if ((uint)clipIndex < (uint)sharedClips.Length) terminalSpeaker?.PlayOneShot(sharedClips[clipIndex]);
    }
}
