using Hollowmark.Session;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>
/// Suits and avatars. Each local player tells the host what it wears; the host answers every peer
/// with all four slots, and every peer dresses them all again, with the suit sound.
/// </summary>
public partial class PlayerController
{
    static readonly ServerRpc<PlayerController, SuitSync> syncSuitAndAvatarServerRpc = ServerRpc<PlayerController, SuitSync>.Define(
        nameof(SyncSuitAndAvatarServerRpc), static (self, p) => self.SyncSuitAndAvatarServerRpc(p.playerID, p.suitID, p.playerAvatarIndex),
        requireOwnership: false);

    static readonly ClientRpc<PlayerController, AllSuits> syncAllSuitsClientRpc = ClientRpc<PlayerController, AllSuits>.Define(
        nameof(SyncAllSuitsClientRpc), static (self, p) => self.SyncAllSuitsClientRpc(p.suitIDList, p.avatarIDList));

    /// <summary>Any client to the host, which takes it only from the client that holds slot <paramref name="playerID"/>.</summary>
    public void SyncSuitAndAvatarServerRpc(int playerID, int suitID, int playerAvatarIndex)
    {
        if (!syncSuitAndAvatarServerRpc.RunHere(this, new SuitSync(playerID, suitID, playerAvatarIndex))) return;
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
    public void SyncAllSuitsClientRpc(int[] suitIDList, int[] avatarIDList)
    {
        if (!syncAllSuitsClientRpc.RunHere(this, new AllSuits(suitIDList, avatarIDList))) return;
        if ((startOfRound ??= StartOfRound.Instance) is not { } round) return;
        for (int slot = 0; slot < round.allPlayers.Length; slot++)
        {
            if (round.allPlayers[slot] is not { } player || player == null) continue;
            if (slot < suitIDList.Length) PlayerSuits.ApplySuit(player, suitIDList[slot], true);
            if (slot < avatarIDList.Length) player.currentAvatarIndex = avatarIDList[slot];
        }
    }

    readonly record struct SuitSync(int playerID, int suitID, int playerAvatarIndex) : IRpcPayload<SuitSync>
    {
        public void Write(PayloadWriter w)
        {
            w.WriteInt(playerID);
            w.WriteInt(suitID);
            w.WriteInt(playerAvatarIndex);
        }

        public static SuitSync Read(ref PayloadReader r) => new(r.ReadInt(), r.ReadInt(), r.ReadInt());

        public static SuitSync Sample => new(3, 4, 2);
    }

    readonly record struct AllSuits(int[] suitIDList, int[] avatarIDList) : IRpcPayload<AllSuits>
    {
        public void Write(PayloadWriter w)
        {
            w.WriteIntArray(suitIDList);
            w.WriteIntArray(avatarIDList);
        }

        public static AllSuits Read(ref PayloadReader r)
            => new(r.ReadIntArray(StartOfRound.PlayerSlots) ?? [], r.ReadIntArray(StartOfRound.PlayerSlots) ?? []);

        public static AllSuits Sample => new([0, 3, 1, 4], [2, 0, 0, 1]);
    }
}
