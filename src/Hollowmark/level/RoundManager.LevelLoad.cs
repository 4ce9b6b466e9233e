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

    static readonly ClientRpc<RoundManager, FloorGeneration> startFloorGenerationRpc = ClientRpc<RoundManager, FloorGeneration>.Define(
        nameof(StartFloorGenerationClientRpc), static (self, p) => self.StartFloorGenerationClientRpc(p.randomSeed, p.levelID));

    static readonly ServerRpc<RoundManager, FloorReport> reportFloorGeneratedRpc = ServerRpc<RoundManager, FloorReport>.Define(
        nameof(ReportFloorGeneratedServerRpc), static (self, p) => self.ReportFloorGeneratedServerRpc(p.clientId), requireOwnership: false);

    static readonly ServerRpc<RoundManager, Empty> finishFloorSetupServerRpc = ServerRpc<RoundManager, Empty>.Define(
        nameof(FinishFloorSetupServerRpc), static (self, _) => self.FinishFloorSetupServerRpc());

    static readonly ClientRpc<RoundManager, Empty> finishFloorSetupClientRpc = ClientRpc<RoundManager, Empty>.Define(
        nameof(FinishFloorSetupClientRpc), static (self, _) => self.FinishFloorSetupClientRpc());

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
    public void StartFloorGenerationClientRpc(int randomSeed, int levelID)
    {
        if (!startFloorGenerationRpc.RunHere(this, new FloorGeneration(randomSeed, levelID))) return;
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
    public void ReportFloorGeneratedServerRpc(ulong clientId)
    {
        if (!reportFloorGeneratedRpc.RunHere(this, new FloorReport(clientId))) return;
        ulong sender = ServerRpcSenderId;
        if (sender != clientId)
        {
            Log.Warning("A floor report from client {0} named client {1}; ignoring it.", sender, clientId);
            return;
        }
        if (!peersDoneGenerating.Contains(clientId)) peersDoneGenerating.Add(clientId);
    }

    /// <summary>The owner (the host) to the host: sends the finish.</summary>
    public void FinishFloorSetupServerRpc()
    {
        if (!finishFloorSetupServerRpc.RunHere(this, default)) return;
        FinishFloorSetupClientRpc();
    }

    /// <summary>Host to every peer, the host included: the level is ready; the landing begins and the day's spawning state starts over.</summary>
    public void FinishFloorSetupClientRpc()
    {
        if (!finishFloorSetupClientRpc.RunHere(this, default)) return;
        HudController.Instance?.HideLoadingText();
        if (Round is { } landing) landing.StartRoutine(landing.LandingSequence());
        spawningStarted = false;
        currentHour = 0;
        cannotSpawnMoreInsideEnemies = false;
        minimumInsideSpawns = 0;
        minimumOutsideSpawns = 0;
        if (Round is { } look) look.blockPlayerLook = false;
        FlashlightItem.globalFlashlightInterference = 0;
        powerCutForRound = false;
        if (Round is { activeLevel.hasBloodDecals: true } round) round.CreateBloodDecalPool();
    }

    /// <summary>A peer that leaves while the host waits for reports no longer counts there.</summary>
    void OnPeerDisconnected(ulong clientId)
    {
        if (IsServer) peersDoneGenerating.Remove(clientId);
    }

    readonly record struct FloorGeneration(int randomSeed, int levelID) : IRpcPayload<FloorGeneration>
    {
        public void Write(PayloadWriter w)
        {
            w.WriteInt(randomSeed);
            w.WriteInt(levelID);
        }

        public static FloorGeneration Read(ref PayloadReader r) => new(r.ReadInt(), r.ReadInt());

        public static FloorGeneration Sample => new(99_999_999, 6);
    }

    readonly record struct FloorReport(ulong clientId) : IRpcPayload<FloorReport>
    {
        public void Write(PayloadWriter w) => w.WriteULong(clientId);

        public static FloorReport Read(ref PayloadReader r) => new(r.ReadULong());

        public static FloorReport Sample => new(ulong.MaxValue - 3);
    }
}
