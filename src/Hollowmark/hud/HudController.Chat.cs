using Hollowmark.Session;
using Hollowmark.Platform.Net;

namespace Hollowmark.Hud;

/// <summary>
/// The chat. A line shows at once on the peer that sends it and goes through the host to every
/// other peer. Player id −1 marks a system line; "[playerNum0]" to "[playerNum3]" in a shown line
/// become the names of those slots' players.
/// </summary>
public partial class HudController
{
    /// <summary>How many of the latest lines the chat keeps.</summary>
    public const int KeptChatLines = 30;

    /// <summary>The shown lines, oldest first.</summary>
    public readonly List<string> chatLines = new();

    public void SendChatLine(string chatMessage, int playerId)
    {
        ShowChatLine(chatMessage);
        if (NetworkManager is { IsListening: true } && IsSpawned) AddChatLineServerRpc(chatMessage, playerId);
    }

    /// <summary>Any peer to the host; a player line speaks only for the sender's own slot.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnAddChatLineServerRpc(string chatMessage, int playerId)
    {
        ulong sender = ServerRpcSenderId;
        if (playerId != -1 && (startOfRound ??= StartOfRound.Instance)?.SlotOf(sender) != playerId) return;
        var net = NetworkManager!;
        var others = new List<ulong>(net.ConnectedClientsIds.Count + 1);
        if (sender != net.LocalClientId) others.Add(net.LocalClientId);
        foreach (ulong id in net.ConnectedClientsIds)
            if (id != sender && !others.Contains(id)) others.Add(id);
        AddChatLineClientRpc(chatMessage, playerId, others.ToArray());
    }

    /// <summary>Host to every peer, or, with target client ids, to those peers only.</summary>
    [ClientRpc]
    partial void OnAddChatLineClientRpc(string chatMessage, int playerId) => ShowChatLine(chatMessage);

    /// <summary>Shows a line on this peer only, as every peer does for a line they all see at once.</summary>
    public void ShowChatLine(string chatMessage)
    {
        var players = (startOfRound ??= StartOfRound.Instance)?.allPlayers;
        if (players is not null)
            for (int slot = 0; slot < players.Length; slot++)
                if (players[slot] is { } player && player != null)
                    chatMessage = chatMessage.Replace($"[playerNum{slot}]", player.playerName, StringComparison.Ordinal);
        chatLines.Add(chatMessage);
        if (chatLines.Count > KeptChatLines) chatLines.RemoveRange(0, chatLines.Count - KeptChatLines);
    }
}
