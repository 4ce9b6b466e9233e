using Hollowmark.Player;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>The host hangs one suit on the rack for each suit the crew owns, and takes the bought ones down when a run ends.</summary>
public partial class StartOfRound
{
    /// <summary>Host: a suit of the entry on the rack, unless one hangs there already; every peer arranges its rack again.</summary>
    void HangSuit(int unlockableID)
    {
        if (!IsServer || !IsKnownUnlockable(unlockableID) || !PlayerSuits.IsSuit(unlockablesList.unlockables[unlockableID])) return;
        if (Array.Exists(FindObjectsOfType<ShipSuit>(), suit => suit.sharedSuitId == unlockableID)) return;
        var suit = Instantiate(SuitRack.Template, shipTransform?.position ?? System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        suit.GetComponent<ShipSuit>()!.sharedSuitId = unlockableID;
        suit.GetComponent<NetworkObject>()!.Spawn();
        SuitListServerRpc();
    }

    /// <summary>Host: the suits bought in this run leave the rack.</summary>
    void TakeDownBoughtSuits()
    {
        foreach (var suit in FindObjectsOfType<ShipSuit>())
        {
            int id = suit.sharedSuitId;
            if (IsKnownUnlockable(id) && unlockablesList.unlockables[id].alreadyUnlocked) continue;
            if (suit.NetworkObject is { IsSpawned: true } networkObject) networkObject.Despawn(true);
        }
        SuitListServerRpc();
    }
}
