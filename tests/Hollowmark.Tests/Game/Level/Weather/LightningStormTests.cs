/*
 * Plays landed storms in stepped games and reads each peer's LightningStorm directly. The
 * agreement tests run a host and one client and compare schedules, stream draws or sounds between
 * them; the interval and roof tests need the host alone. Apart from the random strike test, which
 * needs the day running, the tests stop the clocks right after the landing, so that no unplanned
 * strike draws from the stream or moves a bolt. Clock syncs and strikes are then sent from peer 0.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Level.Weather;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Weather;

/// <summary>The storm's random strikes on every peer from the shared stream, and their reseeding on clock syncs.</summary>
public class LightningStormTests
{
    [Fact]
    public void RandomStrikesLandOnTheSamePointsNearTheOutsideNodesOnEveryPeer()
    {
        using var game = StormCrew.Landed(clients: 1, paramA: 4);
        // Both peers start the day from the host's time, so their strike times can be compared as
        // absolute values.
        foreach (int peer in game.Crew) game.StartDay(peer, game.Clock(0).globalTime);
        var strikes = new List<(float next, Vector3 at)>[] { new(), new() };
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            game.Step();
            foreach (int peer in game.Crew)
            {
                var storm = game.Storm(peer);
                var seen = strikes[peer];
                // A strike shows only as a change of nextStrikeTime, so each change records the
                // new schedule with the point just struck. Polling every frame keeps two strikes
                // from merging into one entry unless they fall in the same frame.
                if (seen.Count == 0 || seen[^1].next != storm.nextStrikeTime) seen.Add((storm.nextStrikeTime, storm.previousStrikePosition));
            }
        }
        // The first entry is the schedule made at enable, before any strike.
        var host = strikes[0].Skip(1).ToList();
        var client = strikes[1].Skip(1).ToList();
        // The comparisons below would pass on empty lists, so a minimum number of strikes is
        // required first.
        Assert.True(host.Count >= 5, $"only {host.Count} strikes in 90 s");
        Assert.Equal(host.Count, client.Count);
        for (int i = 0; i < host.Count; i++)
        {
            Assert.Equal(host[i].next, client[i].next, 3);
            Assert.True(Vector3.Distance(host[i].at, client[i].at) < 0.01f, $"strike {i}: {host[i].at} on the host, {client[i].at} on the client");
            // A quick second strike lands again where the last one did (on the origin before any).
            var before = i == 0 ? Vector3.Zero : host[i - 1].at;
            Assert.True(NearANode(host[i].at) || host[i].at == before, $"strike {i} at {host[i].at} is near no outside node");
        }
        // Each of these strikes drew the sky bolt on both peers.
        foreach (int peer in game.Crew)
            Assert.True(Vector3.Distance(game.Run(peer, () => game.Storm(peer).skyBolt!.destination!.position), host[^1].at) < 0.01f);
    }

    /// <summary>
    /// Tests a square of 7.5 units each way around a node and ignores height, since a strike may
    /// land above or below it. Node 1 is at (39, -57), so a strike at (46, -50) counts and one at
    /// (47, -50) does not.
    /// </summary>
    static bool NearANode(Vector3 at)
    {
        for (int i = 0; i < StormCrew.NodeCount; i++)
        {
            var node = StormCrew.Node(i);
            if (MathF.Abs(at.X - node.X) <= 7.5f && MathF.Abs(at.Z - node.Z) <= 7.5f) return true;
        }
        return false;
    }

    [Fact]
    public void ASyncThatStartsANewTenUnitStepReseedsTheStreamAlikeOnEveryPeerAndAnotherInTheSameStepDoesNot()
    {
        using var game = StormCrew.Landed(clients: 1);
        game.StopClocks();
        int seed = game.Round(0).randomSeed;
        // The seed offset is ten times the step: 237.4 falls in step 230 and gives seed + 2300,
        // while 240.1 falls in step 240 and gives seed + 2400.
        var first = new SeededRandom(seed + 2300);
        int[] expected = [first.Next(0, 1000), first.Next(0, 1000), first.Next(0, 1000)];

        Sync(game, 237.4f);
        foreach (int peer in game.Crew)
        {
            var storm = game.Storm(peer);
            Assert.Equal(230f, storm.syncedTimeStep);
            Assert.Equal(237.4f, storm.previousStrikeTime, 3);
            // This draw also advances the peer's stream by one, which is why the next check
            // expects the second number.
            Assert.Equal(expected[0], storm.strikeRandom.Next(0, 1000));
        }

        // Still the 230 step: the stream goes on where it was.
        Sync(game, 239.9f);
        // A reseed here would give the first number again.
        foreach (int peer in game.Crew) Assert.Equal(expected[1], game.Storm(peer).strikeRandom.Next(0, 1000));

        Sync(game, 240.1f);
        int next = new SeededRandom(seed + 2400).Next(0, 1000);
        foreach (int peer in game.Crew)
        {
            Assert.Equal(240f, game.Storm(peer).syncedTimeStep);
            Assert.Equal(next, game.Storm(peer).strikeRandom.Next(0, 1000));
        }
    }

    static void Sync(GameHarness game, float globalTime)
    {
        game.Run(0, () => DayClock.Instance!.SyncClockClientRpc(globalTime, 5000));
        // The exact comparison of floats works only because the clocks are stopped; a running
        // clock would move on from the synced value.
        Assert.True(game.StepUntil(() => game.All(p => game.Clock(p).globalTime == globalTime), 30));
    }

    [Theory]
    [InlineData(0, 1)]     // no value: one strike rate
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(100, 100)]
    [InlineData(250, 100)] // the divisor stops at 100
    public void TheFirstWeatherValueDividesTheStrikeIntervalWithinOneToAHundred(int paramA, int divisor)
    {
        using var game = StormCrew.Landed(clients: 0);
        game.StopClocks();
        // Reseeding alike before each call makes the raw draw equal, so only the weather value can
        // change the result. Starting at 500 lets the interval be read as the difference, and the
        // old time must move to previousStrikeTime.
        float Interval(int value) => game.Run(0, () =>
        {
            var storm = game.Storm(0);
            DayClock.Instance!.activeWeatherParamA = value;
            storm.strikeRandom = new SeededRandom(4_321);
            storm.nextStrikeTime = 500f;
            storm.DetermineNextStrikeInterval();
            Assert.Equal(500f, storm.previousStrikeTime);
            return storm.nextStrikeTime - 500f;
        });
        float single = Interval(1);
        Assert.InRange(single, 0.6f, 110f);
        // If the undivided interval were 35, a value of 7 would have to give 5, and values of 100
        // and 250 would both give 0.35.
        Assert.Equal(single / divisor, Interval(paramA), 3);
    }

    [Fact]
    public void AStrikeUnderARoofTriesOffsetSkyPointsAndThenLandsOnTheRoof()
    {
        using var game = StormCrew.Landed(clients: 0);
        game.StopClocks();
        // The test ground is a box one unit high centred at -0.75, so -0.25 is its upper face.
        var ground = new Vector3(-60f, -0.25f, 60f);
        game.Run(0, () =>
        {
            // Wider than any offset sky point can see past.
            var roof = new GameObject("Roof") { layer = Layers.LevelGeometry };
            roof.transform.position = ground + new Vector3(0f, 10f, 0f);
            roof.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            // The roof was moved and sized within this same call, so physics must take in the
            // change before the strike looks for obstacles.
            Physics.SyncTransforms();
            game.Storm(0).StrikeLightning(ground, true);
        });
        var bolt = game.Run(0, () => game.Storm(0).targetBolt!);
        Assert.True(bolt.isShowing);
        var landed = game.Run(0, () => bolt.destination!.position);
        // The roof's centre is 10 above the ground and it is 1 thick, so its upper face is at
        // 10.5.
        Assert.Equal(ground.Y + 10.5f, landed.Y, 2);
        Assert.Equal(ground.X, landed.X, 2);
        Assert.Equal(ground.Z, landed.Z, 2);
        // The bolt starts 80 above the requested point, not above the roof it ends on.
        Assert.Equal(ground.Y + 80f, game.Run(0, () => bolt.source!.position.Y), 2);
    }

    [Fact]
    public void AStrikeInTheShipRoomShakesTheShipAndCreaksItOnEveryPeer()
    {
        using var game = StormCrew.Landed(clients: 1);
        game.StopClocks();
        Assert.All(game.Crew, p => Assert.False(game.Run(p, () => game.Round(p).shipTravelAudio!.isPlaying)));
        // The room's bounds are in the ship's local space, so their centre is turned into a world
        // point first.
        var inRoom = game.Run(0, () => game.Round(0).shipTransform!.TransformPoint(game.Round(0).shipRoomBounds.center));
        game.Run(0, () => RoundManager.Instance!.StrikeLightningServerRpc(inRoom));
        Assert.True(game.StepUntil(() => game.All(p => game.Run(p, () => game.Round(p).shipTravelAudio!.isPlaying)), 30));
    }
}
