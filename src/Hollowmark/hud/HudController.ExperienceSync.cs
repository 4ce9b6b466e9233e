using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Hud;

/// <summary>
/// The saved level and experience, and the level badges every peer shows on every player. Levels
/// travel three ways: the host's full broadcast to a client that joined, each player's own level
/// at the match start-up, and the change after each round's experience bar.
/// </summary>
public partial class HudController
{
    const float LevelSyncWaitSeconds = 5f;

    /// <summary>
    /// Once the local player exists: reads the saved level data for its slot, then tells every
    /// peer its level, unless the read never came through.
    /// </summary>
    IEnumerator<Wait> LevelDataStartup()
    {
        yield return Wait.Until(() => GameNetworkManager.Instance?.localPlayer is not null);
        LoadPlayerLevelData(-1);
        float start = Time.realtimeSinceStartup;
        yield return Wait.Until(() => levelDataLoaded || Time.realtimeSinceStartup - start >= LevelSyncWaitSeconds);
        if (!levelDataLoaded || GameNetworkManager.Instance?.localPlayer is not { } local)
        {
            Log.Error("Failure to set local player level! Skipping sync.");
            yield break;
        }
        BroadcastPlayerLevelsServerRpc(localPlayerLevel, (int)local.playerClientId);
    }

    /// <summary>Reads the saved level values once per HUD, for <paramref name="playerObjectId"/> (−1: the local player's slot).</summary>
    public void LoadPlayerLevelData(int playerObjectId)
    {
        if (levelDataLoaded) return;
        var round = startOfRound ??= StartOfRound.Instance;
        if (playerObjectId == -1) playerObjectId = GameNetworkManager.Instance?.localPlayer is { } local ? (int)local.playerClientId : -1;
        if (round is null || (uint)playerObjectId >= (uint)round.allPlayers.Length || round.allPlayers[playerObjectId] is not { } player) return;
        if (gameObject.world.Services.Get<SaveStore>() is not { } store) return;
        bool hasBeta;
        int shockGames;
        try
        {
            // A save edited by hand may hold anything: the level stays a row of the table, the experience not below 0.
            localPlayerLevel = Math.Clamp(store.Load(SaveFileKeys.PlayerLevel, SaveFileKeys.GeneralFile, 0), 0, experienceTable.Length - 1);
            localPlayerXP = Math.Max(0, store.Load(SaveFileKeys.PlayerXPNum, SaveFileKeys.GeneralFile, 0));
            hasBeta = store.Load(SaveFileKeys.PlayedDuringBeta, SaveFileKeys.GeneralFile, true);
            shockGames = store.Load(SaveFileKeys.FinishedShockMinigame, SaveFileKeys.GeneralFile, 0);
        }
        catch (SaveStoreException ex)
        {
            Log.Error("Could not read the level data from the general save file: {0}", ex.Message);
            return;
        }
        levelDataLoaded = true;
        // The own player carries the level too: the host's full broadcast reads it from there.
        ApplyPlayerBadge(player, localPlayerLevel, hasBeta);
        Log.Info("Has beta?: {0}", hasBeta);
        Log.Info("Has beta save data: {0}", hasBeta);
        if (shockGames <= 1) showShockTutorial = true;
    }

    /// <summary>
    /// Stores the level on the player and shows its badge; the beta badge follows the flag. False,
    /// with the index and flag stored and the badge left, for an index outside the table.
    /// </summary>
    public bool ApplyPlayerBadge(PlayerController playerScript, int playerLevelIndex, bool hasBeta)
    {
        playerScript.playerLevelIndex = playerLevelIndex;
        playerScript.EnsureLevelBadges();
        playerScript.betaBadgeRenderer!.enabled = hasBeta;
        if ((uint)playerLevelIndex >= (uint)experienceTable.Length) return false;
        playerScript.levelBadgeMesh!.mesh = experienceTable[playerLevelIndex].badgeMesh;
        return true;
    }

    /// <summary>The host: every player's level and badge, as the host sees them, to every peer.</summary>
    [ServerRpc]
    partial void OnBroadcastPlayerLevelsServerRpc()
    {
        if ((startOfRound ??= StartOfRound.Instance) is not { } round) return;
        var levels = new int[StartOfRound.PlayerSlots];
        var beta = new bool[StartOfRound.PlayerSlots];
        for (int slot = 0; slot < levels.Length; slot++)
        {
            var player = round.allPlayers[slot];
            bool used = player is { isPlayerControlled: true };
            levels[slot] = used ? player!.playerLevelIndex : -1;
            beta[slot] = used && player!.betaBadgeRenderer is { enabled: true };
        }
        BroadcastPlayerLevelsClientRpc(levels, beta);
    }

    /// <summary>Every peer: each used slot's level and beta badge but the own. An empty slot (−1) is skipped and the rest still applied.</summary>
    [ClientRpc]
    partial void OnBroadcastPlayerLevelsClientRpc([MaxLength(StartOfRound.PlayerSlots)] int[]? playerLevelNumbers, [MaxLength(StartOfRound.PlayerSlots)] bool[]? playersHaveBeta)
    {
        if ((startOfRound ??= StartOfRound.Instance) is not { } round || playerLevelNumbers is null || playersHaveBeta is null) return;
        int slots = Math.Min(Math.Min(playerLevelNumbers.Length, playersHaveBeta.Length), round.allPlayers.Length);
        for (int slot = 0; slot < slots; slot++)
        {
            // The own level is read from this peer's save; the host may not have heard it yet.
            if (playerLevelNumbers[slot] == -1 || round.allPlayers[slot] is not { } player || player == round.localPlayerController) continue;
            if (!ApplyPlayerBadge(player, playerLevelNumbers[slot], playersHaveBeta[slot]))
                Log.Error("Error while syncing player level from server: {0}", $"level {playerLevelNumbers[slot]} of slot {slot} is not in the experience table");
        }
    }

    /// <summary>
    /// Any client to the host: the sender's own level, sent on to every peer with the levels of the
    /// other players in the slots' order. Only the sender's own slot, with a level of the table.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnBroadcastPlayerLevelsServerRpc(int newPlayerLevel, int playerClientId)
    {
        if ((startOfRound ??= StartOfRound.Instance) is not { } round || round.SlotOf(ServerRpcSenderId) != playerClientId) return;
        if ((uint)newPlayerLevel >= (uint)experienceTable.Length) return;
        var levels = new List<int>(StartOfRound.PlayerSlots);
        for (int slot = 0; slot < round.allPlayers.Length; slot++)
        {
            if (round.allPlayers[slot] is not { } player || !(player.isPlayerControlled || player.isDead)) continue;
            levels.Add(slot == playerClientId ? newPlayerLevel : player.playerLevelIndex);
        }
        BroadcastPlayerLevelsClientRpc(levels.ToArray(), round.connectedPlayers);
    }

    /// <summary>Every peer: the list's entries go to the used slots in order, the local player's own left as it is.</summary>
    [ClientRpc]
    partial void OnBroadcastPlayerLevelsClientRpc([MaxLength(StartOfRound.PlayerSlots)] int[]? allPlayerLevels, int connectedPlayers)
    {
        if ((startOfRound ??= StartOfRound.Instance) is not { } round || allPlayerLevels is null) return;
        int next = 0;
        for (int slot = 0; slot < round.allPlayers.Length && next < allPlayerLevels.Length; slot++)
        {
            if (round.allPlayers[slot] is not { } player || !(player.isPlayerControlled || player.isDead)) continue;
            int level = allPlayerLevels[next++];
            if (player == round.localPlayerController) continue;
            if (!ApplyPlayerBadge(player, level, true))
                Log.Error("Error while syncing player level from server: {0}", $"level {level} of slot {slot} is not in the experience table");
        }
    }

    /// <summary>Any client to the host: the sender's level changed; only for the sender's own slot and a level of the table.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnPlayerLevelChangedServerRpc(int playerId, int playerLevelIndex, bool hasBeta)
    {
        if ((startOfRound ??= StartOfRound.Instance)?.SlotOf(ServerRpcSenderId) != playerId) return;
        if ((uint)playerLevelIndex >= (uint)experienceTable.Length) return;
        PlayerLevelChangedClientRpc(playerId, playerLevelIndex, hasBeta);
    }

    /// <summary>Every peer but the one whose level it is: that player's new badge.</summary>
    [ClientRpc]
    partial void OnPlayerLevelChangedClientRpc(int playerId, int playerLevelIndex, bool hasBeta)
    {
        var round = startOfRound ??= StartOfRound.Instance;
        if (round?.localPlayerController is not { } local || playerId == (int)local.playerClientId) return;
        if ((uint)playerId >= (uint)round.allPlayers.Length || round.allPlayers[playerId] is not { } player)
        {
            Log.Error("Error while syncing player level from client #{0}: {1}", playerId, "no such player slot");
            return;
        }
        if (playerLevelIndex >= experienceTable.Length)
        {
            Log.Error("Error: Player level synced in client RPC was above the max player level!");
            return;
        }
        if (!ApplyPlayerBadge(player, playerLevelIndex, hasBeta))
            Log.Error("Error while syncing player level from client #{0}: {1}", playerId, $"level {playerLevelIndex} is not in the experience table");
    }
}
