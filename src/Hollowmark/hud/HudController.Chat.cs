using System.Globalization;
using System.Numerics;
using System.Text;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The chat. A line shows at once on the peer that sends it and goes through the host to every
/// peer; the sender's repeat filter drops the copy that comes back. Player id −1 marks a system
/// line; "[playerNum0]" to "[playerNum3]" in a shown line become the names of those slots' players.
/// A player line reaches only those near its speaker, or on the walkie-talkies with it.
/// </summary>
public partial class HudController
{
    /// <summary>How many of the latest lines the chat shows.</summary>
    public const int ShownChatLines = 4;
    /// <summary>The longest line, in characters, that is shown or relayed; the rest is cut.</summary>
    public const int ChatLineMaxLength = 100;
    /// <summary>How far a player's spoken line carries without walkie-talkies.</summary>
    public const float ChatHearingDistance = 25f;
    /// <summary>A client may send this many lines at once, and one more for every second since; the host is not held back.</summary>
    public const int ChatBurstLines = 5;
    public const float ChatLineRefillSeconds = 1f;
    // Three bytes per character covers any UTF-8 text of ChatLineMaxLength characters.
    const int ChatLineMaxBytes = ChatLineMaxLength * 3;
    const string SystemLineColor = "<color=#7069ff>";
    const string NameColor = "<color=#FF0000>";
    const string SpokenColor = "<color=#FFFF00>";

    /// <summary>The shown lines, oldest first, formatted with their colours.</summary>
    public readonly List<string> chatLines = new();
    /// <summary>The last message shown, before formatting: an exact repeat of it is dropped.</summary>
    public string previousChatLine = "";
    /// <summary>Every shown line, each after a line break: the chat panel's text.</summary>
    public string chatLog = "";

    // The host's allowance of lines per sending peer: lines left, and when that was counted.
    readonly Dictionary<ulong, (float lines, float countedAt)> chatAllowance = new();

    /// <summary>
    /// Shows a line here at once and relays it to every peer. <paramref name="playerId"/> −1 sends a
    /// system line, a slot a line that player says.
    /// </summary>
    public void SendChatLine(string chatMessage, int playerId)
    {
        chatMessage = LimitChatLine(WithoutLoneSurrogates(chatMessage));
        bool networked = NetworkManager is { IsListening: true } && IsSpawned;
        if (playerId == -1)
        {
            AppendChatLine(chatMessage, "");
            if (networked) SystemChatServerRpc(chatMessage);
            return;
        }
        if (PlayerInSlot(playerId) is not { } speaker) return;
        AppendChatLine(chatMessage, speaker.playerName);
        if (networked) PlayerChatServerRpc(chatMessage, playerId);
    }

    /// <summary>Any peer to the host: a player's line, only for the sender's own slot, within its allowance.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnPlayerChatServerRpc([MaxLength(ChatLineMaxBytes)] string? chatMessage, int playerId)
    {
        if (chatMessage is null || (startOfRound ??= StartOfRound.Instance)?.SlotOf(ServerRpcSenderId) is not { } slot || slot != playerId) return;
        if (!TakeChatAllowance(ServerRpcSenderId)) return;
        PlayerChatClientRpc(LimitChatLine(chatMessage), playerId);
    }

    /// <summary>Host to every peer: the line shows where its speaker can be heard.</summary>
    [ClientRpc]
    partial void OnPlayerChatClientRpc([MaxLength(ChatLineMaxBytes)] string? chatMessage, int playerId)
    {
        if (chatMessage is null || PlayerInSlot(playerId) is not { } speaker) return;
        if (GameNetworkManager.Instance?.localPlayer is not { } listener || listener == null || !CanHearChat(listener, speaker)) return;
        AppendChatLine(LimitChatLine(chatMessage), speaker.playerName);
    }

    /// <summary>Any peer to the host: a system line, within the sender's allowance.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnSystemChatServerRpc([MaxLength(ChatLineMaxBytes)] string? chatMessage)
    {
        if (chatMessage is null || !TakeChatAllowance(ServerRpcSenderId)) return;
        SystemChatClientRpc(LimitChatLine(chatMessage));
    }

    /// <summary>Host to every peer.</summary>
    [ClientRpc]
    partial void OnSystemChatClientRpc([MaxLength(ChatLineMaxBytes)] string? chatMessage)
    {
        if (chatMessage is not null) AppendChatLine(LimitChatLine(chatMessage), "");
    }

    /// <summary>
    /// Shows a line on this peer only: a system line when <paramref name="nameOfUserWhoTyped"/> is
    /// empty, else that player's line. What was typed shows as typed, never as rich-text tags.
    /// </summary>
    public void AppendChatLine(string chatMessage, string nameOfUserWhoTyped)
    {
        if (chatMessage == previousChatLine) return;
        previousChatLine = chatMessage;
        EnsureChatOverlay();
        FadeHudElement(chatElement, 4f, 1f, 0.2f);
        if (chatLines.Count >= ShownChatLines) chatLines.RemoveAt(0);
        string text = WithPlayerNames(RichText.EscapeRichText(chatMessage));
        chatLines.Add(string.IsNullOrEmpty(nameOfUserWhoTyped) ? SystemChatLine(text) : PlayerChatLine(RichText.EscapeRichText(nameOfUserWhoTyped), text));
        chatLog = string.Concat(chatLines.Select(line => "\n" + line));
        chatLogText!.text = chatLog;
    }

    /// <summary>A system line as the chat shows it; the text is already safe to show.</summary>
    public static string SystemChatLine(string text) => SystemLineColor + text + "</color>";

    /// <summary>A player's line as the chat shows it; name and text are already safe to show.</summary>
    public static string PlayerChatLine(string name, string text) => NameColor + name + "</color>: " + SpokenColor + "'" + text + "'</color>";

    static string LimitChatLine(string chatMessage)
    {
        if (chatMessage.Length <= ChatLineMaxLength) return chatMessage;
        // Never cut between the two halves of a character: half of one cannot be sent.
        int cut = char.IsHighSurrogate(chatMessage[ChatLineMaxLength - 1]) ? ChatLineMaxLength - 1 : ChatLineMaxLength;
        return chatMessage[..cut];
    }

    // A backspace or the field's limit can leave half of a character behind, which cannot be sent.
    static string WithoutLoneSurrogates(string text)
    {
        StringBuilder? kept = null;
        for (int at = 0; at < text.Length; at++)
        {
            int width = char.IsSurrogatePair(text, at) ? 2 : 1;
            if (width == 1 && char.IsSurrogate(text[at])) kept ??= new StringBuilder(text, 0, at, text.Length);
            else kept?.Append(text, at, width);
            at += width - 1;
        }
        return kept?.ToString() ?? text;
    }

    string WithPlayerNames(string text)
    {
        if (!text.Contains("[playerNum", StringComparison.Ordinal)) return text;
        for (int slot = 0; slot < StartOfRound.PlayerSlots; slot++)
            if (PlayerInSlot(slot) is { } player)
                text = text.Replace(PlayerNumberToken(slot), RichText.EscapeRichText(player.playerName), StringComparison.Ordinal);
        return text;
    }

    static string PlayerNumberToken(int slot) => "[playerNum" + slot.ToString(CultureInfo.InvariantCulture) + "]";

    PlayerController? PlayerInSlot(int slot)
    {
        var players = (startOfRound ??= StartOfRound.Instance)?.allPlayers;
        return players is not null && (uint)slot < (uint)players.Length && players[slot] is { } player && player != null ? player : null;
    }

    /// <summary>Near enough to hear the speaker, or both on switched-on walkie-talkies.</summary>
    public static bool CanHearChat(PlayerController listener, PlayerController speaker)
        => Vector3.Distance(listener.transform.position, speaker.transform.position) <= ChatHearingDistance
            || (listener.carryingWalkie && speaker.carryingWalkie);

    bool TakeChatAllowance(ulong sender)
    {
        // The host's own lines come from its game code, which may post several at once.
        if (sender == NetworkManager!.LocalClientId) return true;
        float now = Time.time;
        var (lines, countedAt) = chatAllowance.TryGetValue(sender, out var kept) ? kept : ((float)ChatBurstLines, now);
        lines = MathF.Min(ChatBurstLines, lines + (now - countedAt) / ChatLineRefillSeconds);
        bool allowed = lines >= 1f;
        chatAllowance[sender] = (allowed ? lines - 1f : lines, now);
        return allowed;
    }
}
