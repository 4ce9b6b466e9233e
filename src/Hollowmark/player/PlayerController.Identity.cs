using System.Globalization;
using System.Text;
using Hollowmark.Hud;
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

    /// <summary>
    /// Every peer takes all four names; the empty slots lose theirs. The pause menu's rows are filled
    /// again here too: a join lists the newcomer before its name has arrived.
    /// </summary>
    [ClientRpc]
    partial void OnSendPlayerNameClientRpc([FixedLength(StartOfRound.PlayerSlots)] FixedText32[] nameStrs)
    {
        if ((startOfRound ??= StartOfRound.Instance) is not { } round) return;
        var players = round.allPlayers;
        for (int slot = 0; slot < players.Length; slot++)
            if (players[slot] is { } player && player != null)
                player.playerName = slot < nameStrs.Length ? nameStrs[slot].Value : "";
        var menu = QuickMenu.Instance;
        for (int slot = 0; slot < players.Length; slot++)
        {
            if (players[slot] is not { } player || player == null || !player.InUse) continue;
            player.ShowName();
            menu?.FillPlayerSlot(player.platformAccountId, player.DisplayName(), slot);
        }
        ForceLocalPositionSync(round);
    }

    /// <summary>Host to all: the platform ids by slot. Every peer shows the names of the slots in use again and lists them in the pause menu.</summary>
    [ClientRpc]
    partial void OnSendPlayerIdsClientRpc([MaxLength(StartOfRound.PlayerSlots)] ulong[] playerSteamIds)
    {
        if ((startOfRound ??= StartOfRound.Instance) is not { } round) return;
        var menu = QuickMenu.Instance;
        for (int slot = 0; slot < playerSteamIds.Length && slot < round.allPlayers.Length; slot++)
        {
            if (round.allPlayers[slot] is not { } player || player == null || !player.InUse) continue;
            player.ShowName();
            menu?.FillPlayerSlot(playerSteamIds[slot], player.DisplayName(), slot);
        }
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

    /// <summary>The shown name on the name tag and on the ship's map monitor, whose entries 0 to 3 are the slots.</summary>
    void ShowName()
    {
        string shown = DisplayName();
        if (nameTagText != null) nameTagText.text = shown;
        int slot = (int)playerClientId;
        if ((startOfRound ??= StartOfRound.Instance)?.mapScreen is { } monitor && slot < monitor.trackedTargets.Count && monitor.trackedTargets[slot].transform == transform)
            monitor.trackedTargets[slot].name = shown;
    }

    /// <summary>Four fixed texts, one per slot, in one message.</summary>
}
