using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

// The landing hand-off: the host has every peer generate the interior, waits for every report,
// fills the level and sends the finish.
public partial class RoundManager
{
    public const string MapPropsContainerTag = "MapPropsContainer";
    const float ContentsDelay = 0.3f;

    /// <summary>
    /// Host, once the level scene is loaded on every peer: starts the landing of
    /// <paramref name="newLevel"/> with the day's seed. Does nothing on any other peer.
    /// </summary>
    public void BeginLevelLoad(int randomSeed, SelectableLevel newLevel)
    {
        if (!IsServer) return;
        activeLevel = newLevel;
        floorReadyForAllPlayers = false;
        // Reused for the unload reports at the end of the round.
        Round?.loadedPlayers.Clear();
        StopListeningToGenerator();
        StartRoutine(LevelLoadSequence(randomSeed));
    }

    IEnumerator<Wait> LevelLoadSequence(int randomSeed)
    {
        yield return Wait.Frame;
        yield return Wait.Frame;
        peersDoneGenerating.Clear();
        var level = activeLevel!;
        StartFloorGenerationClientRpc(randomSeed, level.levelID);
        if (level.populateLevel)
        {
            yield return Wait.Until(() => floorGeneratedLocally);
            yield return Wait.Frame;
            // The host counts itself; a peer that leaves drops out of both sides of this test.
            yield return Wait.Until(() => peersDoneGenerating.Count >= ConnectedPlayerCount);
            Log.Info("Players finished generating the new floor");
        }
        yield return Wait.Seconds(ContentsDelay);
        SpawnNetworkedProps();
        if (level.populateLevel) SpawnLevelContents();
        yield return Wait.Frame;
        peersDoneGenerating.Clear();
        floorReadyForAllPlayers = true;
        CollectVents();
        FinishFloorSetupClientRpc();
    }

    /// <summary>Host to every peer, the host included: the day's seed and level; every peer with an interior generates it.</summary>
    [ClientRpc]
    partial void OnStartFloorGenerationClientRpc(int randomSeed, int levelID)
    {
        if (Round is not { } round) return;
        if ((uint)levelID >= (uint)round.levels.Length)
        {
            Log.Error("The floor generation named level {0}, which is not one of the {1} levels; ignoring it.", levelID, round.levels.Length);
            return;
        }
        // The interior is built from the seed handed down; the day's later draws (outside objects, scrap variants, the second interior) read it here.
        round.randomSeed = randomSeed;
        activeLevel = round.levels[levelID];
        randomStreamsReady = false;
        HudController.Instance?.ShowLoadingText(LocalizationManager.Localize("Random seed:") + $" {randomSeed}");
        floorGeneratedLocally = false;
        mapPropsContainer = GameObject.FindWithTag(MapPropsContainerTag);
        // The company level has no interior, and this peer never reports.
        if (!activeLevel.populateLevel) return;
        dungeonGenerator = FindObjectOfType<InteriorGenerator>();
        if (dungeonGenerator is null)
        {
            Log.Error("This client could not find dungeon generator! scene count: {0}", gameObject.world.Scenes.sceneCount);
            return;
        }
        GenerateNewFloor(randomSeed);
        if (dungeonGenerator.status == GenerationStatus.Complete)
        {
            OnFloorGenerated();
            Log.Info("Dungeon finished generating in one frame.");
            return;
        }
        ListenToGenerator(dungeonGenerator);
        Log.Info("Now listening to dungeon generator status.");
    }

    /// <summary>
    /// Any peer to the host: that peer's interior is done. Counted once per peer and only from the
    /// client whose id it carries: a repeated or forged report must not end the host's wait early.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnReportFloorGeneratedServerRpc(ulong clientId)
    {
        ulong sender = ServerRpcSenderId;
        if (sender != clientId)
        {
            Log.Warning("A floor report from client {0} named client {1}; ignoring it.", sender, clientId);
            return;
        }
        if (!peersDoneGenerating.Contains(clientId)) peersDoneGenerating.Add(clientId);
    }

    /// <summary>The owner (the host) to the host: sends the finish.</summary>
    [ServerRpc]
    partial void OnFinishFloorSetupServerRpc() => FinishFloorSetupClientRpc();

    /// <summary>Host to every peer, the host included: the level is ready; the landing begins, the day's spawning state starts over and the enemy counts are taken from the scene; a level with an interior sets its doors up.</summary>
    [ClientRpc]
    partial void OnFinishFloorSetupClientRpc()
    {
        HudController.Instance?.HideLoadingText();
        if (Round is { } landing) landing.StartRoutine(landing.LandingSequence());
        ResetSpawnFlags();
        RecountSpawnedEnemies();
        if (Round is { } look) look.blockPlayerLook = false;
        FlashlightItem.globalFlashlightInterference = 0;
        powerCutForRound = false;
        CollectPoweredLights();
        RebuildEnemyList();
        if (Round is { activeLevel.hasBloodDecals: true } round) round.CreateBloodDecalPool();
        if (activeLevel is { populateLevel: true }) StartDoorSetup();
    }

    /// <summary>A peer that leaves while the host waits for reports no longer counts there.</summary>
    void OnPeerDisconnected(ulong clientId)
    {
        if (IsServer) peersDoneGenerating.Remove(clientId);
    }
}
