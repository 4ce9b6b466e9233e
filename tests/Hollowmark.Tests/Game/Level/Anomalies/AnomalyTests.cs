/*
 * Tests how an anomaly heals, draws its difficulty, and is drained and removed, on a host and one
 * client. The constructor registers a prefab and seeds the random streams on both peers, and
 * SpawnOnHost must come after that. Each peer runs its own copy of an anomaly, so tests set health
 * or drainRate on the copies directly, step the game and compare them. Removal is the host's
 * decision: the client's copy goes when the host despawns the object.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Level.Anomalies;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Anomalies;

/// <summary>Anomalies of 10 health spawned by the host on a crew of two, the level's streams seeded alike on both.</summary>
public class AnomalyTests : IDisposable
{
    const int Host = 0, Client = 1;
    const float MaxHealth = 10f;

    readonly GameHarness game = GameHarness.WithDirector(clients: 1);
    /// <summary>
    /// The Guid gives each test's prefab a name of its own.
    /// </summary>
    readonly Prefab template = new($"TestAnomaly-{Guid.NewGuid():N}", go =>
    {
        go.AddComponent<NetworkObject>();
        var anomaly = go.AddComponent<BasicAnomaly>();
        anomaly.anomalyKind.maxHealth = MaxHealth;
        anomaly.anomalyKind.captureDifficulty = 4f;
        // The difficulty follows the draw, so two anomalies that drew alike have the same difficulty.
        anomaly.anomalyKind.difficultyCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    });

    public AnomalyTests()
    {
        game.RegisterPrefabs(template);
        game.Everywhere(_ =>
        {
            // Both streams must stand at the same point before the first anomaly starts, or the
            // peers would draw different difficulties.
            RoundManager.Instance!.SeedRandomStreams(77);
            RoundManager.Instance!.randomStreamsReady = true;
        });
    }

    public void Dispose() => game.Dispose();

    ulong SpawnOnHost()
    {
        ulong id = game.Run(Host, () =>
        {
            var go = EngineObject.Instantiate(template, new Vector3(0f, -200f, 0f), Quaternion.Identity);
            var networkObject = go.GetComponent<NetworkObject>()!;
            networkObject.Spawn();
            // The test adds the anomaly to the director's list itself; the removal tests later
            // count that list.
            RoundManager.Instance!.anomalies.Add(go.GetComponent<Anomaly>()!);
            return networkObject.NetworkObjectId;
        });
        Assert.True(game.StepUntil(() => game.All(peer => game.Net(peer).TryGetSpawned(id, out _))));
        // Two more frames let the copies run before a test reads them, as the difficulty test does
        // without stepping again.
        game.Step(2);
        return id;
    }

    /// <summary>
    /// Fails the test with the id and peer when the copy is missing; Exists is for the places where
    /// it may be gone.
    /// </summary>
    Anomaly Copy(int peer, ulong id)
    {
        Assert.True(game.Net(peer).TryGetSpawned(id, out var obj), $"anomaly {id} is not on peer {peer}");
        return obj.GetComponent<Anomaly>()!;
    }

    bool Exists(int peer, ulong id) => game.Net(peer).TryGetSpawned(id, out _);

    [Theory]
    [InlineData(0.5f, 0f, MaxHealth / 3f)]       // pushed below a third: back to a third at once
    [InlineData(5f, 2f, 8f)]                     // 1.5 a second
    [InlineData(5f, 10f, MaxHealth)]             // never above full
    public void LeftAloneItClimbsBackToFullButNeverBelowAThird(float startHealth, float seconds, float expected)
    {
        ulong id = SpawnOnHost();
        // Health is set on both peers because each copy climbs by itself.
        game.Everywhere(peer => Copy(peer, id).health = startHealth);
        game.Step(1);
        game.StepSeconds(seconds);
        foreach (int peer in new[] { Host, Client })
        {
            var anomaly = Copy(peer, id);
            // The single step before the timed part adds some healing of its own. At 1.5 a second,
            // the margin of 0.05 covers about 0.033 seconds.
            Assert.InRange(anomaly.health, expected - 0.05f, expected + 0.05f);
            // Weakness grows as health falls: 0 at full health, 0.25 at 8, and 2 at a third.
            Assert.Equal(MathF.Abs(MaxHealth / anomaly.health - 1f), anomaly.weakness, 4);
        }
    }

    [Fact]
    public void AnomaliesStartedInTheSameOrderDrawTheSameDifficultyOnEveryPeer()
    {
        ulong first = SpawnOnHost(), second = SpawnOnHost();
        foreach (ulong id in new[] { first, second })
        {
            Assert.Equal(Copy(Host, id).difficulty, Copy(Client, id).difficulty);
            Assert.InRange(Copy(Host, id).difficulty, 0f, 4f);
            Assert.True(Copy(Host, id).isActive && Copy(Client, id).isActive);
        }
        // Two different draws show that the stream moves on, so the equal values above are not one
        // constant.
        Assert.NotEqual(Copy(Host, first).difficulty, Copy(Host, second).difficulty);
        // Only the host counts the active time.
        Assert.True(Copy(Host, first).activeTime > 0f);
        Assert.Equal(0f, Copy(Client, first).activeTime);
    }

    [Fact]
    public void DrainedAtTwoASecondItIsRemovedOnTheHostAfterFiveSecondsAndDespawnsOnTheClient()
    {
        ulong id = SpawnOnHost();
        game.Everywhere(peer => Copy(peer, id).drainRate = 2f);
        // 4.8 seconds at 2 a second take 9.6 of the 10 health. The 0.4 left is far below a third,
        // so that floor does not hold while the anomaly is drained.
        game.StepSeconds(4.8f);
        Assert.True(Exists(Host, id) && Exists(Client, id));
        Assert.Single(game.Director(Host).anomalies);

        // The window runs to 5.2 seconds, around the five at which health reaches zero. The client
        // follows a few frames later, when the despawn arrives.
        Assert.True(game.StepSecondsUntil(() => !Exists(Host, id), 0.4f));
        Assert.Empty(game.Director(Host).anomalies);
        Assert.True(game.StepUntil(() => !Exists(Client, id), 10));
    }

    [Theory]
    [InlineData(0f, true)]    // nobody drains it on the host: the ask is refused
    [InlineData(2f, false)]   // drained on the host as well: the client's copy ran out first
    public void AClientMayEndOnlyAnAnomalyTheHostSeesDrained(float hostDrainRate, bool stays)
    {
        ulong id = SpawnOnHost();
        game.Run(Host, () => Copy(Host, id).drainRate = hostDrainRate);
        // On the client this only asks the host. Ten frames are far too few for a rate of 2 to
        // empty the host's copy, so a removal comes from the ask.
        game.Run(Client, () => Copy(Client, id).Remove(false));
        game.Step(10);
        Assert.Equal(stays, Exists(Host, id));
        Assert.Equal(stays, Exists(Client, id));
        Assert.Equal(stays ? 1 : 0, game.Director(Host).anomalies.Count);
        // The warning must appear when the ask is refused and must be absent when it is granted.
        Assert.Equal(stays, game.Log(Host).Mentions(Hollowmark.Platform.Core.LogType.Warning, "which is not being drained"));
    }
}
