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

    static readonly ServerRpc<HudController, ChatLine> addChatLineServerRpc = ServerRpc<HudController, ChatLine>.Define(
        nameof(AddChatLineServerRpc), static (self, p) => self.AddChatLineServerRpc(p.chatMessage, p.playerId), requireOwnership: false);

    static readonly ClientRpc<HudController, ChatLine> addChatLineClientRpc = ClientRpc<HudController, ChatLine>.Define(
        nameof(AddChatLineClientRpc), static (self, p) => self.AddChatLineClientRpc(p.chatMessage, p.playerId));

    /// <summary>The shown lines, oldest first.</summary>
    public readonly List<string> chatLines = new();

    public void SendChatLine(string chatMessage, int playerId)
    {
        ShowChatLine(chatMessage);
        if (NetworkManager is { IsListening: true } && IsSpawned) AddChatLineServerRpc(chatMessage, playerId);
    }

    /// <summary>Any peer to the host; a player line speaks only for the sender's own slot.</summary>
    public void AddChatLineServerRpc(string chatMessage, int playerId)
    {
        if (!addChatLineServerRpc.RunHere(this, new ChatLine(chatMessage, playerId))) return;
        ulong sender = ServerRpcSenderId;
        if (playerId != -1 && (startOfRound ??= StartOfRound.Instance)?.SlotOf(sender) != playerId) return;
        var net = NetworkManager!;
        var others = new List<ulong>(net.ConnectedClientsIds.Count + 1);
        if (sender != net.LocalClientId) others.Add(net.LocalClientId);
        foreach (ulong id in net.ConnectedClientsIds)
            if (id != sender && !others.Contains(id)) others.Add(id);
        AddChatLineClientRpc(chatMessage, playerId, others.ToArray());
    }

    /// <summary>Host to the listed peers, or to every peer when none are listed.</summary>
    public void AddChatLineClientRpc(string chatMessage, int playerId, ulong[]? targets = null)
    {
        var line = new ChatLine(chatMessage, playerId);
        if (!(targets is null ? addChatLineClientRpc.RunHere(this, line) : addChatLineClientRpc.RunHere(this, line, targets))) return;
        ShowChatLine(chatMessage);
    }

    void ShowChatLine(string chatMessage)
    {
        var players = (startOfRound ??= StartOfRound.Instance)?.allPlayers;
        if (players is not null)
            for (int slot = 0; slot < players.Length; slot++)
                if (players[slot] is { } player && player != null)
                    chatMessage = chatMessage.Replace($"[playerNum{slot}]", player.playerName, StringComparison.Ordinal);
        chatLines.Add(chatMessage);
        if (chatLines.Count > KeptChatLines) chatLines.RemoveRange(0, chatLines.Count - KeptChatLines);
    }

    readonly record struct ChatLine(string chatMessage, int playerId) : IRpcPayload<ChatLine>
    {
        public void Write(PayloadWriter w)
        {
            w.WriteString(chatMessage);
            w.WriteInt(playerId);
        }

        public static ChatLine Read(ref PayloadReader r) => new(r.ReadString(), r.ReadInt());

        public static ChatLine Sample => new("[playerNum2] joined the ship.", -1);
    }
}
