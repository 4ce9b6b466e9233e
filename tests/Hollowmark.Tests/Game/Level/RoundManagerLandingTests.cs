/*
 * Plays whole landings on a crew of peers and checks the order of events: the generation message,
 * each peer's floor report, the host's wait for all reports, the spawning of scrap, props and
 * hazards, and the finish on every peer. The nested Landing class builds the crew, registers the
 * templates and a test moon, and loads it; the tests then call BeginLanding and step frames until
 * a condition holds. Link delays and disconnections put the wait for reports under strain, and one
 * test lands on a level without an interior.
 */
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using static Hollowmark.Tests.Game.Level.RoundManagerInteriorFixture;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

public class RoundManagerLandingTests
{
    /// <summary>
    /// Any fixed seed would do; the tests only compare it between peers and with the loading text.
    /// </summary>
    const int Seed = 4_242;
    const int ScrapCount = 6;
    const float Frame = 1f / 60f;

    /// <summary>A crew in the ship with the test moon loaded on every peer and its level routed.</summary>
    sealed class Landing : IDisposable
    {
        public readonly GameHarness game;
        public readonly int levelId;
        public readonly Prefab prop, hazard;

        /// <summary>
        /// The order matters: templates are registered before the moon and level that refer to
        /// them, and the moon is loaded last. With populateLevel false there is no layout, so the
        /// scene gets no interior generator.
        /// </summary>
        public Landing(int clients, bool populateLevel = true)
        {
            game = GameHarness.WithDirector(clients);
            var cog = ScrapFixture.Kind("Cog", 20, 40);
            // Prefab ids are looked up by name, so the fresh Guid keeps the templates of one
            // landing apart from those of another.
            prop = new Prefab($"TestSyncedProp-{Guid.NewGuid():N}", go => go.AddComponent<NetworkObject>());
            hazard = new Prefab($"TestHazard-{Guid.NewGuid():N}", go => go.AddComponent<NetworkObject>());
            game.RegisterPrefabs(cog.spawnTemplate!, prop, hazard);
            InteriorLayout? layout = populateLevel
                ? Layout("Fixture", Marker(NodeMarker, 3f, 3f), Marker(NodeMarker, -3f, -3f), Marker(ScrapMarker, 2f, 0f), Marker(ScrapMarker, -2f, 0f),
                    Marker(ScrapMarker, 0f, 3f, "exact"), Marker(HazardMarker, 0f, -2f))
                : null;
            var localHazard = hazard;
            game.RegisterMoon(layout, Markers(localHazard), prop);
            levelId = game.AddLevel(() =>
            {
                // The tests expect exactly 6 scrap items from the bounds 6 and 7, so the upper
                // bound is not reached. The same goes for Cog's values, 20 to 39 from the bounds
                // 20 and 40.
                var level = ScrapFixture.ScrapLevel(ScrapCount, ScrapCount + 1, (cog, 1));
                level.populateLevel = populateLevel;
                level.interiorSizeFactor = 1f;
                // A flat curve at 2 gives the same number of hazards whatever point is sampled,
                // which is why the tests can expect exactly 2.
                level.hazardTable = [new MapObjectSpawn { objectToSpawn = localHazard, numberToSpawn = AnimationCurve.Constant(0f, 1f, 2f) }];
                return level;
            });
            game.LoadMoon();
        }

        public RoundManager Director(int peer) => game.Director(peer);

        /// <summary>
        /// Counts the children of the host's scrap container, so it needs that container to exist
        /// already.
        /// </summary>
        public int ScrapOnHost => game.Run(0, () => Director(0).spawnedScrapContainer!.childCount);

        /// <summary>
        /// Counts by prefab id in the given peer's own spawned list, so a copy that never reached a
        /// client shows up as a lower count there.
        /// </summary>
        public int SpawnedOf(int peer, Prefab prefab) => game.Run(peer, () =>
            NetworkManager.Singleton!.SpawnedObjects.Count(o => o.PrefabIdHash == NetworkManager.PrefabIdOf(prefab.name)));

        /// <summary>
        /// True once the loading text exists and is disabled; a missing text counts as not
        /// finished. It reads only the text, so it has meaning only after a landing has begun.
        /// </summary>
        public bool Finished(int peer) => game.Run(peer, () => HudController.Instance!.loadingText is { enabled: false });

        public void Dispose() => game.Dispose();
    }

    [Fact]
    public void TheLandingGoesFromTheGenerationMessageThroughEveryReportToTheFinish()
    {
        using var landing = new Landing(clients: 1);
        var game = landing.game;
        var host = landing.Director(0);
        var client = landing.Director(1);
        game.BeginLanding(Seed, landing.levelId);
        Assert.False(host.floorReadyForAllPlayers);
        // The generation message waits two frames.
        game.Step(1);
        Assert.False(host.floorGeneratedLocally);

        // The client hears of the landing over the link, so waiting for it covers the host's
        // generation as well.
        Assert.True(game.StepUntil(() => client.floorGeneratedLocally));
        for (int peer = 0; peer <= 1; peer++)
        {
            Assert.Equal(Seed, game.Round(peer)!.randomSeed);
            Assert.Same(game.Round(peer)!.levels[landing.levelId], landing.Director(peer).activeLevel);
            Assert.Equal($"Random seed: {Seed}", game.Run(peer, () => HudController.Instance!.loadingText!.text));
            Assert.Equal(2, landing.Director(peer).insideNodes!.Length);
        }
        // Both peers must build the same interior, so the generator seeds are compared with each
        // other, not with the landing's seed.
        Assert.Equal(host.dungeonGenerator!.seed, client.dungeonGenerator!.seed);
        Assert.Same(host.dungeonGenerator.layout, client.dungeonGenerator.layout);

        Assert.True(game.StepUntil(() => host.peersDoneGenerating.Count == 2));
        float reported = game.Now(0);
        // With both reports in, the host still holds back for 0.3 s, so no scrap may exist yet.
        Assert.Equal(0, landing.ScrapOnHost);
        Assert.True(game.StepUntil(() => landing.ScrapOnHost > 0));
        // Time moves in whole frames: half a frame is allowed below 0.3 s and three above, so
        // about 0.292 to 0.35 s passes.
        Assert.InRange(game.Now(0) - reported, 0.3f - Frame / 2, 0.3f + 3 * Frame);
        Assert.Equal(ScrapCount, landing.ScrapOnHost);
        Assert.Equal(1, landing.SpawnedOf(0, landing.prop));
        Assert.Equal(2, landing.SpawnedOf(0, landing.hazard));

        Assert.True(game.StepUntil(() => landing.Finished(0) && landing.Finished(1)));
        Assert.True(host.floorReadyForAllPlayers);
        // The reports are cleared by the finish, so the next landing starts its wait from none.
        Assert.Empty(host.peersDoneGenerating);
        Assert.Equal(1, landing.SpawnedOf(1, landing.prop));
        Assert.Equal(2, landing.SpawnedOf(1, landing.hazard));
        // The finish starts the landing sequence on every peer, which leaves the ship phase a second later.
        Assert.True(game.StepUntil(() => !game.Round(0)!.inShipPhase && !game.Round(1)!.inShipPhase, 90));

        // The values follow 11 s after the scrap.
        var ids = game.Run(0, () => ScrapFixture.Spawned(host.spawnedScrapContainer!).Select(p => (p.NetworkObjectId, p.scrapValue, p.transform.position)).ToArray());
        game.StepSeconds(9.5f);
        // Still zero at 9.5 s; the further 1.5 s below completes the 11 s.
        Assert.Equal(0f, client.totalScrapValue);
        game.StepSeconds(1.5f);
        Assert.Equal(ids.Sum(i => i.scrapValue), client.totalScrapValue);
        foreach (var (id, value, position) in ids)
            game.Run(1, () =>
            {
                Assert.True(NetworkManager.Singleton!.TryGetSpawned(id, out var copy));
                Assert.Equal(value, copy.GetComponent<GrabbableItem>()!.scrapValue);
                Assert.Equal(position, copy.transform.position);
                Assert.InRange(value, 20, 39);
            });
    }

    [Fact]
    public void ARepeatedOrForgedReportDoesNotEndTheWaitEarly()
    {
        using var landing = new Landing(clients: 1);
        var game = landing.game;
        var host = landing.Director(0);
        // The generation message reaches the client late, so its own report comes well after the others.
        game.Transport(0).Conditions = new MemoryLinkConditions(DelayPolls: 40);
        game.BeginLanding(Seed, landing.levelId);
        Assert.True(game.StepUntil(() => host.floorGeneratedLocally));
        // Two more reports for the host itself. If calls were counted instead of distinct peers,
        // these would reach the crew's 2 and end the wait.
        game.Run(0, () =>
        {
            host.ReportFloorGeneratedServerRpc(NetworkManager.ServerClientId);
            host.ReportFloorGeneratedServerRpc(NetworkManager.ServerClientId);
        });
        ulong clientId = game.Net(1).LocalClientId;
        // The client reports first under the host's id and then under an id that no peer has. Each
        // is refused with a warning and adds nothing to the list.
        game.Run(1, () => landing.Director(1).ReportFloorGeneratedServerRpc(NetworkManager.ServerClientId));
        game.Run(1, () => landing.Director(1).ReportFloorGeneratedServerRpc(clientId + 5));

        Assert.True(game.StepUntil(() => game.Log(0).Any(e => e.message.StartsWith("A floor report from client")), 120));
        Assert.Equal([NetworkManager.ServerClientId], host.peersDoneGenerating);
        game.Step(10);
        Assert.Equal(0, landing.ScrapOnHost);

        Assert.True(game.StepUntil(() => host.peersDoneGenerating.Count == 2));
        Assert.Equal([NetworkManager.ServerClientId, clientId], host.peersDoneGenerating);
        // Exactly the two forged reports are warned about; the host's repeats and the client's
        // real report are not.
        Assert.Equal(2, game.Log(0).Count(e => e.type == LogType.Warning && e.message.StartsWith("A floor report from client")));
        Assert.True(game.StepUntil(() => landing.Finished(0) && landing.Finished(1)));
        Assert.Equal(ScrapCount, landing.ScrapOnHost);
    }

    [Fact]
    public void PeersThatLeaveDuringTheWaitNoLongerCountForIt()
    {
        using var landing = new Landing(clients: 2);
        var game = landing.game;
        var host = landing.Director(0);
        // Client 2 never gets its report through before it leaves.
        game.Transport(2).Conditions = new MemoryLinkConditions(DelayPolls: 100_000);
        game.BeginLanding(Seed, landing.levelId);
        ulong first = game.Net(1).LocalClientId, second = game.Net(2).LocalClientId;
        Assert.True(game.StepUntil(() => host.peersDoneGenerating.Count == 2));
        Assert.Contains(first, host.peersDoneGenerating);

        // Client 1 reported and leaves: with two peers left and one report kept, the wait goes on.
        game.Run(0, () => NetworkManager.Singleton!.DisconnectClient(first));
        Assert.True(game.StepUntil(() => game.Session(0).connectedPlayerCount == 2));
        Assert.Equal([NetworkManager.ServerClientId], host.peersDoneGenerating);
        game.Step(30);
        Assert.Equal(0, landing.ScrapOnHost);

        // No new report arrives here: the host is alone with its own report, so the departure by
        // itself must complete the wait.
        game.Run(0, () => NetworkManager.Singleton!.DisconnectClient(second));
        Assert.True(game.StepUntil(() => landing.Finished(0)));
        Assert.Equal(ScrapCount, landing.ScrapOnHost);
        Assert.True(host.floorReadyForAllPlayers);
    }

    [Fact]
    public void TheCompanyLevelHasNoInteriorNoReportsAndOnlyItsProps()
    {
        using var landing = new Landing(clients: 1, populateLevel: false);
        var game = landing.game;
        var host = landing.Director(0);
        game.BeginLanding(Seed, landing.levelId);
        // Without floor reports to watch, the client's taking over the level marks the start of
        // the 0.3 s wait.
        Assert.True(game.StepUntil(() => landing.Director(1).activeLevel is { populateLevel: false }));
        float message = game.Now(0);
        Assert.True(game.StepUntil(() => landing.SpawnedOf(0, landing.prop) == 1));
        Assert.InRange(game.Now(0) - message, 0.3f - Frame / 2, 0.3f + 3 * Frame);
        Assert.Empty(host.peersDoneGenerating);

        Assert.True(game.StepUntil(() => landing.Finished(0) && landing.Finished(1)));
        Assert.Equal(0, landing.ScrapOnHost);
        Assert.Equal(0, landing.SpawnedOf(0, landing.hazard));
        for (int peer = 0; peer <= 1; peer++)
        {
            // The flag stays false although the landing finishes, so it cannot be used to tell
            // that a landing is over on such a level.
            Assert.False(landing.Director(peer).floorGeneratedLocally);
            Assert.Null(landing.Director(peer).dungeonGenerator);
            Assert.DoesNotContain(game.Log(peer), e => e.message.StartsWith("GenerateNewFloor()"));
        }
        Assert.True(host.floorReadyForAllPlayers);
    }
}
