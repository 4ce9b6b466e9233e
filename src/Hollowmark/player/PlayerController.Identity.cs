using System.Globalization;
using System.Text;
using Hollowmark.Session;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>
/// The players' names. Each local player tells the host its name; the host answers every peer with
/// all four, and each peer shows them. Names travel as they were given, at most 29 bytes; two
/// players of one name are told apart on screen only, each peer numbering the later one the same way.
/// </summary>
public partial class PlayerController
{
    /// <summary>The slot is in the match: controlled, or dead and still counted.</summary>
    bool InUse => isPlayerControlled || isDead;

    /// <summary>Any client to the host, which takes it only from the client that holds slot <paramref name="id"/>.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnSendPlayerNameServerRpc(int id, FixedText32 nameStr)
    {
        if ((startOfRound ??= StartOfRound.Instance) is not { } round || (uint)id >= (uint)round.allPlayers.Length) return;
        if (round.SlotOf(ServerRpcSenderId) != id) return;
        round.allPlayers[id].playerName = nameStr;
        var names = new FixedText32[StartOfRound.PlayerSlots];
        for (int slot = 0; slot < names.Length && slot < round.allPlayers.Length; slot++)
        {
            var player = round.allPlayers[slot];
            if (player == null || !player.InUse) continue;
            player.ShowName();
            names[slot] = player.playerName;
        }
        SendPlayerNameClientRpc(names);
    }

    /// <summary>Every peer takes all four names; the empty slots lose theirs.</summary>
    [ClientRpc]
    partial void OnSendPlayerNameClientRpc([FixedLength(StartOfRound.PlayerSlots)] FixedText32[] nameStrs)
    {
        if ((startOfRound ??= StartOfRound.Instance) is not { } round) return;
        var players = round.allPlayers;
        for (int slot = 0; slot < players.Length; slot++)
            if (players[slot] is { } player && player != null)
                player.playerName = slot < nameStrs.Length ? nameStrs[slot].Value : "";
        foreach (var player in players)
            if (player != null && player.InUse) player.ShowName();
        ForceLocalPositionSync(round);
    }

    /// <summary>Host to all: the platform ids by slot. Every peer shows the names of the slots in use again.</summary>
    [ClientRpc]
    partial void OnSendPlayerIdsClientRpc([MaxLength(StartOfRound.PlayerSlots)] ulong[] playerSteamIds)
    {
        if ((startOfRound ??= StartOfRound.Instance) is not { } round) return;
        for (int slot = 0; slot < playerSteamIds.Length && slot < round.allPlayers.Length; slot++)
            if (round.allPlayers[slot] is { } player && player != null && player.InUse) player.ShowName();
        // Without the microphone no voice is tracked, as at landing.
        if (round.microphonePermissionGranted) round.StartPlayersVoiceTracking();
        ForceLocalPositionSync(round);
    }

    /// <summary>Every peer's position goes out once more, so a newcomer sees everyone where they are.</summary>
    static void ForceLocalPositionSync(StartOfRound round)
    {
        if (round.localPlayerController is { } local && local != null) local.forcePositionSync = true;
    }

    /// <summary>The other slots in use whose player has this player's name.</summary>
    public int CountDuplicateNames() => CountNamesakes(earlierSlotsOnly: false);

    /// <summary>
    /// The name as shown: a player who shares the name of players in lower slots carries their count
    /// ("{0}{1}"), so the first keeps the plain name. Always built from the plain name, so a suffix
    /// is never added twice.
    /// </summary>
    public string DisplayName()
    {
        int earlier = CountNamesakes(earlierSlotsOnly: true);
        return earlier > 0 ? string.Format(CultureInfo.InvariantCulture, "{0}{1}", playerName, earlier) : playerName;
    }

    int CountNamesakes(bool earlierSlotsOnly)
    {
        if ((startOfRound ??= StartOfRound.Instance) is not { } round) return 0;
        int count = 0;
        foreach (var other in round.allPlayers)
        {
            if (other == null || other == this) continue;
            if (earlierSlotsOnly && other.playerClientId >= playerClientId) continue;
            if (other.InUse && other.playerName == playerName) count++;
        }
        return count;
    }

    /// <summary>Only the letters of <paramref name="text"/>, in order.</summary>
    public static string FilterNameCharacters(string text)
    {
        var kept = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
            if (Rune.IsLetter(rune)) kept.Append(rune.ToString());
        return kept.ToString();
    }

    void ShowName()
    {
        if (nameTagText != null) nameTagText.text = DisplayName();
    }

    /// <summary>Four fixed texts, one per slot, in one message.</summary>
}
