using Hollowmark.Session;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>
/// Suits and avatars. Each local player tells the host what it wears; the host answers every peer
/// with all four slots, and every peer dresses them all again, with the suit sound.
/// </summary>
public partial class PlayerController
{
    /// <summary>Any client to the host, which takes it only from the client that holds slot <paramref name="playerID"/>.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnSyncSuitAndAvatarServerRpc(int playerID, int suitID, int playerAvatarIndex)
    {
        if ((startOfRound ??= StartOfRound.Instance) is not { } round || (uint)playerID >= (uint)round.allPlayers.Length) return;
        if (round.SlotOf(ServerRpcSenderId) != playerID) return;
        var player = round.allPlayers[playerID];
        player.wornSuitId = suitID;
        player.currentAvatarIndex = playerAvatarIndex;
        var suits = new int[StartOfRound.PlayerSlots];
        var avatars = new int[StartOfRound.PlayerSlots];
        for (int slot = 0; slot < suits.Length && slot < round.allPlayers.Length; slot++)
        {
            if (round.allPlayers[slot] is not { } each || each == null) continue;
            suits[slot] = each.wornSuitId;
            avatars[slot] = each.currentAvatarIndex;
        }
        SyncAllSuitsClientRpc(suits, avatars);
    }

    /// <summary>Every peer, the host included, dresses all four slots.</summary>
    [ClientRpc]
    partial void OnSyncAllSuitsClientRpc([MaxLength(StartOfRound.PlayerSlots)] int[] suitIDList, [MaxLength(StartOfRound.PlayerSlots)] int[] avatarIDList)
    {
        if ((startOfRound ??= StartOfRound.Instance) is not { } round) return;
        for (int slot = 0; slot < round.allPlayers.Length; slot++)
        {
            if (round.allPlayers[slot] is not { } player || player == null) continue;
            if (slot < suitIDList.Length) PlayerSuits.ApplySuit(player, suitIDList[slot], true);
            if (slot < avatarIDList.Length) player.currentAvatarIndex = avatarIDList[slot];
        }
    }
}
