using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;

namespace Hollowmark.Level;

// The interior on every peer: the streams, the layout pick, the generator and the local end of generation.
public partial class RoundManager
{
    public const int SpawnRandomOffset = 5;
    public const int AnomalyRandomOffset = -40;
    public const int BreakerRandomOffset = -20;
    public const int ScrapVariantRandomOffset = 210;
    public const int OutsideObjectRandomOffset = 2;

    // The generator this peer listens to, so the listener comes off the one it went on.
    InteriorGenerator? listenedGenerator;

    int DaySeed => Round?.randomSeed ?? 0;

    /// <summary>Makes the landing's streams from the day's seed the orchestrator holds, for callers that need them before the interior starts.</summary>
    public void SeedRandomStreams() => SeedRandomStreams(DaySeed);

    /// <summary>Re-seeds the sound manager, then makes the landing's four streams from <paramref name="seed"/>.</summary>
    public void SeedRandomStreams(int seed)
    {
        SoundManager.Instance?.InitializeRandom();
        levelRandom = new SeededRandom(seed);
        spawnRandom = new SeededRandom(seed + SpawnRandomOffset);
        anomalyRandom = new SeededRandom(seed + AnomalyRandomOffset);
        breakerRandom = new SeededRandom(seed + BreakerRandomOffset);
    }

    /// <summary>
    /// Every peer: picks the layout from the level's weights and starts the generator with a seed from
    /// the level stream made from <paramref name="randomSeed"/>, the day's seed. Draws on that stream,
    /// the same on every peer: one for the pick, one for the seed.
    /// </summary>
    public void GenerateNewFloor(int randomSeed)
    {
        if (!randomStreamsReady)
        {
            randomStreamsReady = true;
            SeedRandomStreams(randomSeed);
        }
        var generator = dungeonGenerator!;
        var level = activeLevel!;
        if (level.interiorFlows is { Length: > 0 } flows) ChooseLayout(generator, flows);
        generator.randomizeSeed = false;
        generator.seed = levelRandom!.Next();
        Log.Info("GenerateNewFloor(). Map generator's random seed: {0}", generator.seed);
        generator.lengthMultiplier = mapScale * level.interiorSizeFactor;
        generator.Generate();
    }

    void ChooseLayout(InteriorGenerator generator, WeightedIndex[] flows)
    {
        var weights = new int[flows.Length];
        for (int i = 0; i < flows.Length; i++) weights[i] = flows[i].rarity;
        int id = flows[PickWeightedIndex(weights, levelRandom)].id;
        if ((uint)id >= (uint)dungeonFlows.Length)
        {
            Log.Error("The level names interior {0}, which has no layout here; the generator keeps its own.", id);
            return;
        }
        generator.layout = dungeonFlows[id];
        if (id >= entranceClipsByInterior.Length || entranceClipsByInterior[id] is not { } clip) return;
        foreach (var entrance in FindObjectsOfType<EntranceTeleport>())
        {
            if (!entrance.leadsInside) continue;
            entrance.entranceClip = clip;
            entrance.interiorId = id;
        }
    }

    /// <summary>The generator's listener: the first Complete ends generation here, then the listener leaves.</summary>
    public void OnGeneratorStatusChanged(InteriorGenerator generator, GenerationStatus status)
    {
        if (status != GenerationStatus.Complete) return;
        if (!floorGeneratedLocally)
        {
            OnFloorGenerated();
            Log.Info("Dungeon has finished generating on this client after multiple frames");
        }
        generator.statusChanged -= OnGeneratorStatusChanged;
        if (listenedGenerator == generator) listenedGenerator = null;
    }

    /// <summary>Every peer, once its interior is done: nodes, weather, outside objects, then the report to the host.</summary>
    public void OnFloorGenerated()
    {
        insideNodes = GameObject.FindGameObjectsWithTag(InsideNodeTag);
        outsideNodes = GameObject.FindGameObjectsWithTag(OutsideNodeTag);
        floorGeneratedLocally = true;
        ApplyLevelWeather();
        PlaceOutsideObjects();
        if (NetworkManager is { } net) ReportFloorGeneratedServerRpc(net.LocalClientId);
    }

    /// <summary>
    /// The day's weather of the level onto the day clock, with the values of its last matching option;
    /// no weather, or no matching option, keeps the clock's two values.
    /// </summary>
    public void ApplyLevelWeather()
    {
        if ((dayClock ??= DayClock.Instance) is not { } clock || activeLevel is not { } level) return;
        clock.currentWeather = level.currentWeather;
        if (level.currentWeather == WeatherType.None || level.weatherOptions is not { } options) return;
        foreach (var option in options)
        {
            if (option.weatherKind != level.currentWeather) continue;
            clock.activeWeatherParamA = option.weatherParamA;
            clock.activeWeatherParamB = option.weatherParamB;
        }
    }

    void ListenToGenerator(InteriorGenerator generator)
    {
        StopListeningToGenerator();
        generator.statusChanged += OnGeneratorStatusChanged;
        listenedGenerator = generator;
    }

    void StopListeningToGenerator()
    {
        if (listenedGenerator is { } generator && generator != null) generator.statusChanged -= OnGeneratorStatusChanged;
        listenedGenerator = null;
    }
}
