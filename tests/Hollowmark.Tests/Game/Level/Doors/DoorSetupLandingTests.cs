/*
 * Compares what the host and a client hold after landing on the same generated facility: locks and
 * keys, fire exit numbers, door codes, lights and valve timings. The fixture lands the game once
 * for the test class, and each test reads the same state from both peers, checks that the two
 * agree and then checks the host's values against the rules. Only the valve test adds objects, and
 * it removes them before it ends.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Level.Hazards;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Doors;

/// <summary>One landing on a generated facility, looked at from the host and a client after the door set-up.</summary>
public sealed class FacilityLandingFixture : IDisposable
{
    /// <summary>
    /// Other door fixtures build from this seed as well, one with the same value and one with the
    /// next, so changing it changes their facilities too.
    /// </summary>
    public const int Seed = 4_217;
    public readonly GameHarness game = GameHarness.InFacility(Seed);

    public void Dispose() => game.Dispose();
}

public class DoorSetupLandingTests(FacilityLandingFixture fixture) : IClassFixture<FacilityLandingFixture>
{
    const int Host = 0, Client = 1;
    readonly GameHarness game = fixture.game;

    [Fact]
    public void EveryPeerLocksTheSameDoorsTheFarthestAmongThemAndTheHostSpawnsAKeyForEach()
    {
        // The lock states are compared by position, which needs both peers to list their doors in
        // the same order.
        var locked = game.FromEveryPeer(peer => game.Doors(peer).Select(d => d.isLocked).ToArray());
        Assert.Equal(locked[Host], locked[Client]);
        // Doors above the height limit are left out because the set-up does not lock them. The
        // check on the last entry needs the list to run outward from the main entrance.
        var interior = game.Doors(Host).Where(d => d.transform.position.Y <= RoundManager.LockableDoorMaxHeight).ToArray();
        Assert.NotEmpty(interior);
        Assert.True(interior[^1].isLocked, "the door farthest from the main entrance is not locked");
        int lockedCount = locked[Host].Count(l => l);
        var keys = game.Keys();
        // One key per locked door; the farthest door is locked, so there is at least one key for
        // the loop to check.
        Assert.Equal(lockedCount, keys.Length);
        foreach (ulong key in keys)
        {
            Assert.True(game.Spawned(Client, key), $"key {key} never reached the client");
            // Read from the client's copy, so it also shows that the value of 3 or 4 crossed the
            // network.
            Assert.InRange(game.Item(Client, key).scrapValue, 3, 4);
        }
        foreach (int peer in game.Crew)
            foreach (var door in game.Doors(peer).Where(d => d.isLocked))
            {
                Assert.False(door.doorInteract!.interactable);
                Assert.InRange(door.doorInteract.timeToHold, 2f, 32f);
                Assert.True(door.navBlocker!.carving, "a locked door leaves the navigation open");
                Assert.Equal("Locked", door.doorInteract.blockedAimTip);
            }
    }

    [Fact]
    public void TheInsideFireExitsAreNumberedOutwardFromTheMainEntranceOnEveryPeer()
    {
        var numbers = game.FromEveryPeer(peer =>
        {
            var entrance = RoundManager.FindMainEntrancePosition();
            return EngineObject.FindObjectsOfType<EntranceTeleport>()
                .Where(e => !e.leadsInside && e.entranceNumber > 0)
                .OrderBy(e => Vector3.DistanceSquared(e.transform.position, entrance))
                .Select(e => e.entranceNumber).ToArray();
        });
        Assert.Equal(numbers[Host], numbers[Client]);
        Assert.NotEmpty(numbers[Host]);
        Assert.Equal(Enumerable.Range(1, numbers[Host].Length), numbers[Host]);
        // The outside ends keep the numbers the moon gave them.
        var outside = game.Run(Host, () => EngineObject.FindObjectsOfType<EntranceTeleport>().Where(e => e.leadsInside && e.entranceNumber > 0).Select(e => e.entranceNumber).Order().ToArray());
        // Sorted by the number itself, so this shows only that the numbers run from 1 without a
        // gap or a repeat, not how they lie.
        Assert.Equal(Enumerable.Range(1, outside.Length), outside);
    }

    [Fact]
    public void EveryPeerGivesTheCodedObjectsTheSameCodesAndOpensTheNearestBigDoors()
    {
        var codes = game.FromEveryPeer(peer => game.CodedObjects(peer).Select(c => (c.terminalCode, c.doorIsOpen)).ToArray());
        Assert.Equal(codes[Host], codes[Client]);
        var possible = game.Director(Host).possibleCodes;
        foreach (var (code, _) in codes[Host]) Assert.Contains(code, possible);
        // Takes the first three as the nearest, which holds only while the list is in order of
        // distance.
        var bigDoors = game.CodedObjects(Host).Where(c => c.controlsBigDoor).Take(3);
        Assert.All(bigDoors, d => Assert.True(d.doorIsOpen));
    }

    [Fact]
    public void EveryPeerStartsTheLightsTheSameWay()
    {
        var lines = game.FromEveryPeer(peer => game.Log(peer).Where(e => e.message.StartsWith(HarnessFacility.SetUpDoneLog)).Select(e => e.message).ToArray());
        // One set-up line on the host, and the equality below then means exactly one on the
        // client, with the same text.
        Assert.Single(lines[Host]);
        Assert.Equal(lines[Host], lines[Client]);
    }

    [Fact]
    public void EveryPeerTimesTheSameValvesAlike()
    {
        // Valves where the facility has none yet: the same three on every peer, authored with values the draws never give.
        var timings = game.FromEveryPeer(peer =>
        {
            var director = RoundManager.Instance!;
            var entrance = RoundManager.FindMainEntrancePosition();
            var valves = Enumerable.Range(0, 8).Select(i =>
            {
                var go = new GameObject($"TestValve{i}");
                go.transform.position = entrance + new Vector3(i * 3f, 0f, 1f);
                var valve = go.AddComponent<BurstSteamValve>();
                (valve.crackAt, valve.burstAt, valve.maxFog) = (-1f, -1f, -1f);
                return valve;
            }).ToArray();
            // The timings are drawn inside each peer's own world, so equal results mean that both
            // peers drew the same values in the same order.
            director.RandomizeValveTimings(entrance);
            var result = valves.Select(v => (v.crackAt, v.burstAt, v.maxFog)).ToArray();
            // The game is shared, so the test valves must not stay behind for other tests.
            foreach (var valve in valves) EngineObject.Destroy(valve.gameObject);
            return result;
        });
        Assert.Equal(timings[Host], timings[Client]);
        foreach (var (crack, burst, fog) in timings[Host])
        {
            // A valve ends in one of three ways: it bursts, with its crack no later than the
            // burst; it only cracks; or it is left alone and keeps the authored -1 values.
            if (burst >= 0f)
            {
                Assert.InRange(burst, 0.2f, 1f);
                Assert.InRange(crack, 0f, burst);
                Assert.InRange(fog, 0.6f, 0.98f);
            }
            else if (crack >= 0f) Assert.InRange(crack, 0.3f, 0.9f);
            else Assert.Equal((-1f, -1f), (crack, fog));
        }
        // Without at least one bursting valve the strictest branch above would pass unchecked.
        Assert.Contains(timings[Host], t => t.burstAt >= 0f);
    }
}
