/*
 * Carries a player through one end of an entrance pair to the other. The local user's move happens
 * first: TeleportPlayer finds the paired end, places and turns the player, applies the sound and
 * item state, then asks the host to relay it. The host checks that the sender owns the player
 * slot, and the client RPC repeats the move on the peers, each resolving the paired end from its
 * own scene objects. Both paths rely on FindExitPoint having filled departurePoint and exitAudio,
 * and both take the inside or outside state from leadsInside.
 */
using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Level;

public partial class EntranceTeleport
{
    /// <summary>
    /// Finds the other end of this pair: the entrance of the same number on the other side. With
    /// several candidates the last one found wins.
    /// </summary>
    public bool FindExitPoint()
    {
        foreach (var other in FindObjectsOfType<EntranceTeleport>())
        {
            // Outside end 1 (leadsInside true) accepts only an end numbered 1 with leadsInside
            // false; the first test also rules out this end itself.
            if (other.leadsInside == leadsInside || other.entranceNumber != entranceNumber) continue;
            if (other.entranceAudio != null) exitAudio = other.entranceAudio;
            departurePoint = other.arrivalPoint;
        }
        return departurePoint != null;
    }

    /// <summary>The use of this end by the local player: it moves at once here and then everywhere through the host.</summary>
    public void TeleportPlayer()
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } player)
        {
            Log.Warning("An entrance was used without a local player.");
            return;
        }
        if (!FindExitPoint() || departurePoint is null)
        {
            HudController.Instance?.ShowTip("???", LocalizationManager.Localize("The entrance appears to be blocked."), false, false, "HM_Tip1");
            return;
        }
        player.TeleportPlayer(departurePoint.position, false, 0f, false, true);
        player.isInElevator = false;
        player.isInShipRoom = false;
        // Only the yaw is replaced, so a body at (0, 30, 0) facing an arrival point of yaw 90
        // becomes (0, 90, 0).
        var body = player.transform.eulerAngles;
        player.transform.eulerAngles = new Vector3(body.X, departurePoint.eulerAngles.Y, body.Z);
        // The client id doubles as the index into allPlayers here and in the RPCs.
        ApplyEntranceAudio((int)player.playerClientId);
        // Only the user's own path reaches this check; the relayed move does not run it.
        if (!firstUseDone) FirstUseCheck();
        SetItemsInFactory(player);
        FacilityEntranceServerRpc((int)player.playerClientId);
        player.isInsideFactory = leadsInside;
    }

    /// <summary>Any client: the host relays the move to every peer.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnFacilityEntranceServerRpc(int playerObj)
    {
        // A use speaks for its sender's own player only.
        if ((startOfRound ??= StartOfRound.Instance) is not { } round || round.SlotOf(ServerRpcSenderId) != playerObj)
        {
            Log.Warning("Client {0} used an entrance for player {1}; refused.", ServerRpcSenderId, playerObj);
            return;
        }
        FacilityEntranceClientRpc(playerObj);
    }

    [ClientRpc]
    partial void OnFacilityEntranceClientRpc(int playerObj)
    {
        var players = (startOfRound ??= StartOfRound.Instance)?.allPlayers;
        // The unsigned cast covers both bounds in one test: -1 becomes 4294967295 and fails
        // against any array length.
        if (players is null || (uint)playerObj >= (uint)players.Length || players[playerObj] is not { } player) return;
        if (!FindExitPoint() || departurePoint is null) return;
        player.TeleportPlayer(departurePoint.position, true, departurePoint.eulerAngles.Y, false, true);
        player.isInElevator = false;
        player.isInShipRoom = false;
        PlayDoorSounds();
        player.isInsideFactory = leadsInside;
        SetItemsInFactory(player);
        // A dead local player watching the one who moved gets the door's audio as well, applied
        // through the watched player's slot.
        if (GameNetworkManager.Instance?.localPlayer is { isDead: true } local && local.spectatedPlayer == player)
            ApplyEntranceAudio(playerObj);
    }

    /// <summary>The room on the far side of the door reaches the player's ears, and the door sounds.</summary>
    public void ApplyEntranceAudio(int playerObj)
    {
        // Leaving here skips the door sounds below too, whereas an index beyond the preset list
        // skips only the reverb.
        if (reverbZoneIndex == -1) return;
        var players = (startOfRound ??= StartOfRound.Instance)?.allPlayers;
        if (players is not null && (uint)playerObj < (uint)players.Length && players[playerObj] is { } player
            && AudioReverbPresets.In(gameObject.world) is { } presets && (uint)reverbZoneIndex < (uint)presets.presetList.Length)
            presets.presetList[reverbZoneIndex].ApplyReverbZoneToPlayer(player);
        if (entranceAudio != null) PlayDoorSounds();
    }

    public void PlayDoorSounds()
    {
        if (doorSounds.Length == 0) return;
        // Each end draws its own clip, so the two may differ; exitAudio stays silent until
        // FindExitPoint has found a source.
        entranceAudio?.PlayOneShot(doorSounds[EngineRandom.Range(0, doorSounds.Length)]);
        exitAudio?.PlayOneShot(doorSounds[EngineRandom.Range(0, doorSounds.Length)]);
    }

    void SetItemsInFactory(PlayerController player)
    {
        foreach (var item in player.inventorySlots)
            if (item != null) item.inFactory = leadsInside;
    }

    /// <summary>The interior's first-visit sound plays once per interior for a player who has never heard it.</summary>
    void FirstUseCheck()
    {
        // Set ahead of the checks, so this end reads the save store at most once, even if that
        // read fails.
        firstUseDone = true;
        if (entranceClip is null || interiorId == -1) return;
        var store = gameObject.world.Services.Get<SaveStore>();
        string key = SaveFileKeys.PlayedDungeonEntrance(interiorId);
        try
        {
            if (store is null || store.Load(key, SaveFileKeys.GeneralFile, false)) return;
        }
        catch (SaveStoreException ex)
        {
            Log.Error("Could not read {0} from the general save file: {1}", key, ex.Message);
            // With the record unreadable, the sound is not played and nothing is written.
            return;
        }
        StartRoutine(FirstVisitRoutine(store, key));
    }

    IEnumerator<Wait> FirstVisitRoutine(SaveStore store, string key)
    {
        yield return Wait.Seconds(0.6f);
        // Recorded before the sound plays; a failed write is only logged, and the sound still
        // follows.
        try { store.Save(key, true, SaveFileKeys.GeneralFile); }
        catch (SaveStoreException ex) { Log.Error("Could not write {0} to the general save file: {1}", key, ex.Message); }
        HudController.Instance?.uiAudio?.PlayOneShot(entranceClip);
    }
}
