using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level.Doors;
using Hollowmark.Level.Hazards;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

// The facility's fittings at the landing, on every peer without a message: each step draws from a
// stream of the day's seed and walks the objects by their distance from the main entrance, so every
// peer that found the same entrance ends with the same doors, valves, codes, exits and lights. Only
// the keys for the locked doors travel, spawned by the host.
public partial class RoundManager
{
    public const string KeyPrefabName = "DoorKey";
    public const int ValveRandomOffset = 513, CodeRandomOffset = 17, StartLightsRandomOffset = 3;
    /// <summary>Doors higher than this are not in the interior and are never locked.</summary>
    public const float LockableDoorMaxHeight = -160f;
    /// <summary>How long the set-up waits for the main entrance to appear.</summary>
    public const float MainEntranceWait = 15f;
    const double FirstLockChance = 1.1, LockChanceFalloff = 1.55;
    const int MinPickTime = 2, MaxPickTimeDrawn = 90, MaxPickTime = 32;
    const int BigDoorsAlwaysOpen = 3;
    const double BigDoorOpenChance = 0.22;
    const float KeySpawnRadius = 8f;
    const float DarkStartChance = 0.08f;

    /// <summary>Starts the set-up; the landing starts it itself.</summary>
    public void StartDoorSetup() => StartRoutine(DoorSetupRoutine());

    /// <summary>Waits up to 15 s for the main entrance's inside end, then sets the facility up around it.</summary>
    public IEnumerator<Wait> DoorSetupRoutine()
    {
        float start = Time.timeSinceLevelLoad;
        while (FindMainEntrancePosition(false, false).LengthSquared() < 1e-10f && Time.timeSinceLevelLoad - start < MainEntranceWait)
            yield return Wait.Seconds(1f);
        var mainEntrance = FindMainEntrancePosition(false, false);
        SetLockedDoors(mainEntrance);
        RandomizeValveTimings(mainEntrance);
        CodeBigDoors(mainEntrance);
        NumberFireExits(mainEntrance);
        PlaceStoryLogs(mainEntrance);
        TurnLightsOnOrOffAtStart();
    }

    /// <summary>Locks interior doors, the farthest from the entrance likeliest; the host spawns a key for each.</summary>
    public void SetLockedDoors(Vector3 mainEntrancePosition)
    {
        if (mainEntrancePosition.LengthSquared() < 1e-10f)
            Log.Info("Main entrance teleport was not spawned on local client within 15 seconds. Locking doors based on origin instead.");
        var doors = FindObjectsOfType<LockableDoor>()
            .Where(door => door.transform.position.Y <= LockableDoorMaxHeight)
            .OrderByDescending(door => Vector3.DistanceSquared(door.transform.position, mainEntrancePosition))
            .ToArray();
        var rng = levelRandom ??= new SeededRandom(DaySeed);
        double chance = FirstLockChance;
        int locked = 0;
        foreach (var door in doors)
        {
            if (rng.NextDouble() < chance)
            {
                door.LockDoor(Math.Clamp(rng.Next(MinPickTime, MaxPickTimeDrawn), MinPickTime, MaxPickTime));
                locked++;
            }
            chance /= LockChanceFalloff;
        }
        if (IsServer)
            for (int i = 0; i < locked; i++) SpawnKey();
    }

    /// <summary>
    /// Host: a key near a random inside node, kept with the scrap so it outlives the level scene. The
    /// key is scrap of its own worth, drawn like a piece's and sent to every peer behind the spawn.
    /// </summary>
    void SpawnKey()
    {
        var nodes = insideNodes ??= GameObject.FindGameObjectsWithTag(InsideNodeTag);
        if (keyTemplate is not { } template || nodes.Length == 0)
        {
            Log.Error("A door was locked, but there is {0} to put its key.", nodes.Length == 0 ? "no inside node" : "no key template");
            return;
        }
        var rng = SpawnStream();
        var node = nodes[rng.Next(0, nodes.Length)];
        var position = GetRandomNavMeshPositionSeeded(node.transform.position, KeySpawnRadius, default, rng);
        var key = Instantiate(template, position, Quaternion.Identity, spawnedScrapContainer);
        var networkObject = key.GetComponent<NetworkObject>();
        networkObject?.Spawn();
        Log.Info("Spawning key: {0}; isSpawned? : {1}", key.name, networkObject is { IsSpawned: true });
        if (networkObject is not { IsSpawned: true } || key.GetComponent<GrabbableItem>() is not { itemProperties: { } kind }) return;
        KeyValueClientRpc(networkObject, (int)(rng.Next(kind.minValue, kind.maxValue) * scrapValueFactor));
    }

    /// <summary>Host to every peer, the host included: a key's worth.</summary>
    [ClientRpc]
    partial void OnKeyValueClientRpc(NetworkObjectReference key, int value)
    {
        if (key.TryGet(out var networkObject, NetworkManager) && networkObject.GetComponent<GrabbableItem>() is { } item) item.AssignScrapValue(value);
    }

    /// <summary>Times the steam valves from their own stream; a quarter keep what they were built with.</summary>
    public void RandomizeValveTimings(Vector3 mainEntrancePosition)
    {
        var rng = new SeededRandom(DaySeed + ValveRandomOffset);
        foreach (var valve in ByDistance(FindObjectsOfType<BurstSteamValve>(), mainEntrancePosition))
        {
            if (rng.NextDouble() < 0.75)
            {
                valve.burstAt = Math.Clamp((float)rng.NextDouble(), 0.2f, 1f);
                valve.crackAt = valve.burstAt * (float)rng.NextDouble();
                valve.maxFog = Math.Clamp((float)rng.NextDouble(), 0.6f, 0.98f);
            }
            else if (rng.NextDouble() < 0.25) valve.crackAt = Math.Clamp((float)rng.NextDouble(), 0.3f, 0.9f);
        }
    }

    /// <summary>Gives every coded object its code; the three big doors nearest the entrance start open, each farther one by chance.</summary>
    public void CodeBigDoors(Vector3 mainEntrancePosition)
    {
        var rng = new SeededRandom(DaySeed + CodeRandomOffset);
        int opened = 0;
        foreach (var coded in ByDistance(FindObjectsOfType<TerminalAccessibleObject>(), mainEntrancePosition))
        {
            coded.CreateMapCodeLabel();
            coded.AssignCode(rng.Next(possibleCodes.Length));
            if (!coded.controlsBigDoor) continue;
            if (opened < BigDoorsAlwaysOpen || rng.NextDouble() < BigDoorOpenChance)
            {
                coded.SetDoorOpen(true);
                opened++;
            }
        }
    }

    /// <summary>The inside ends of the fire exits are numbered 1, 2, 3, … outward from the main entrance.</summary>
    public void NumberFireExits(Vector3 mainEntrancePosition)
    {
        int number = 1;
        foreach (var exit in ByDistance(FindObjectsOfType<EntranceTeleport>(), mainEntrancePosition))
        {
            if (exit.entranceNumber != Interior.InteriorMarkers.FireExitNumber || exit.leadsInside) continue;
            exit.entranceNumber = number++;
        }
    }

    /// <summary>Now and then the facility starts dark.</summary>
    public void TurnLightsOnOrOffAtStart()
    {
        if (new SeededRandom(DaySeed + StartLightsRandomOffset).NextDouble() < DarkStartChance)
        {
            SwitchBreakersOff();
            Log.Info("Turning lights off at start");
            return;
        }
        SetAllLights(true);
        Log.Info("Turning lights on at start");
    }

    /// <summary>Nearest first; equal distances keep the scene's order, which is the same on every peer.</summary>
    static IEnumerable<T> ByDistance<T>(T[] objects, Vector3 from) where T : Component
        => objects.OrderBy(o => Vector3.DistanceSquared(o.transform.position, from));
}
