using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Level.Hazards;
using Hollowmark.Level.Interior;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Hazards;

/// <summary>
/// The shipped bridge hall generated as a landing's whole facility on every peer: players on the
/// bridge wear it down by their number and their loads, and the host's judgment drops it everywhere.
/// </summary>
public class CollapsingBridgeTests
{
    const int Seed = 7_311;

    /// <summary>A crew with the test moon loaded, whose facility is the shipped bridge hall alone, built with the game's markers.</summary>
    sealed class BridgeHall : IDisposable
    {
        public readonly GameHarness game;

        public BridgeHall(int clients)
        {
            game = GameHarness.WithDirector(clients);
            var cog = ScrapFixture.Kind("Cog", 20, 40);
            game.RegisterPrefabs(cog.spawnTemplate!);
            var hall = game.Run(0, () => HollowmarkGame.Content.interiorLayoutAssets
                .SelectMany(l => l.tiles.Select(t => t.kind).Append(l.startTile)).First(k => k.name == "BridgeHall"));
            var layout = new InteriorLayout { name = "BridgeHallOnly", roomCount = 1, startTile = hall };
            game.RegisterMoon(layout, InteriorMarkers.Attach);
            int levelId = game.AddLevel(() =>
            {
                var level = ScrapFixture.ScrapLevel(1, 2, (cog, 1));
                level.interiorSizeFactor = 1f;
                return level;
            });
            game.LoadMoon();
            game.BeginLanding(Seed, levelId);
            Assert.True(game.StepSecondsUntil(() => game.All(p => game.Director(p).floorGeneratedLocally) && game.Director(0).floorReadyForAllPlayers, 30f), "the bridge hall was not built everywhere");
            // Until the ship stands on the ground, its riders move with it.
            Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p) is { landed: true, doorsOperable: true }), 40f), "the crew never landed");
        }

        public CollapsingBridge Bridge(int peer) => game.Run(peer, () => EngineObject.FindObjectOfType<CollapsingBridge>()!);

        /// <summary>The player of a slot walks onto the bridge, a little apart from the others.</summary>
        public void StepOn(int slot)
        {
            var deck = game.Run(slot, () => Bridge(slot).transform.position);
            game.Run(slot, () => game.Own(slot).TeleportPlayer(deck + new Vector3(0f, 0.2f, -3f + 2f * slot), false, 0f, false, true));
        }

        /// <summary>Seconds, stepped frame by frame, until the host's bridge has fallen.</summary>
        public float SecondsUntilCollapse(float limit)
        {
            int frames = 0;
            while (!Bridge(0).collapsed && frames < limit * 60f)
            {
                game.Step();
                frames++;
            }
            Assert.True(Bridge(0).collapsed, $"the bridge still stands after {limit} s");
            return frames * GameHarness.FrameTime;
        }

        public void Dispose() => game.Dispose();
    }

    [Fact]
    public void OnePlayerAloneWearsTheBridgeDownInFiftySecondsAndItRecoversWhenHeLeaves()
    {
        using var hall = new BridgeHall(clients: 0);
        var game = hall.game;
        hall.StepOn(0);
        game.StepSeconds(10f);
        var bridge = hall.Bridge(0);
        Assert.Single(bridge.walkers);
        Assert.Equal(0.8f, bridge.durability, 1);
        Assert.Equal(0.2f, game.Run(0, () => bridge.bridgeAnimator!.GetFloat("durability")), 1);

        // Back on the ledge: the bridge mends at 0.2 a second.
        game.Run(0, () => game.Own(0).TeleportPlayer(bridge.transform.position + new Vector3(0f, 0.2f, -8f), false, 0f, false, true));
        game.StepSeconds(0.5f);
        Assert.Empty(bridge.walkers);
        game.StepSeconds(1.5f);
        Assert.Equal(1f, bridge.durability, 3);

        hall.StepOn(0);
        float seconds = hall.SecondsUntilCollapse(60f);
        Assert.InRange(seconds, 49f, 51.5f);
        Assert.True(game.Log(0).Mentions(LogType.Info, "Bridge collapsed! On server"));
    }

    [Fact]
    public void FourPlayersBringItDownInALittleOverThreeSecondsAndTheHostsCollapseReachesEveryPeer()
    {
        using var hall = new BridgeHall(clients: 3);
        var game = hall.game;
        foreach (int slot in game.Crew) hall.StepOn(slot);
        // The host feels the others once their moves reach it.
        Assert.True(game.StepSecondsUntil(() => hall.Bridge(0).walkers.Count == 4, 2f), "the host never saw four players on the bridge");
        float left = hall.Bridge(0).durability;
        float seconds = hall.SecondsUntilCollapse(10f);
        // Four together wear 16 × 0.02 a second: a whole bridge goes in 3.125 s.
        Assert.InRange(left, 0.7f, 1f);
        Assert.InRange(seconds, left / 0.32f - 0.05f, left / 0.32f + 0.05f);
        // Every peer sees all four, and every peer's bridge falls with the host's.
        Assert.True(game.StepUntil(() => game.All(p => hall.Bridge(p).collapsed), 30));
        foreach (int peer in game.Crew)
        {
            Assert.Equal(4, hall.Bridge(peer).walkers.Count);
            Assert.All(hall.Bridge(peer).debrisColliders, c => Assert.True(c.enabled));
        }
        Assert.All(game.Crew.Skip(1), p => Assert.True(game.Log(p).Mentions(LogType.Info, "Bridge collapsed! On client")));
        Assert.All(game.Crew.Skip(1), p => Assert.False(game.Log(p).Mentions(LogType.Info, "Bridge collapsed! On server")));
    }

    [Fact]
    public void APlayerWhoDropsIntoThePitDiesOfTheFallOnEveryPeer()
    {
        using var hall = new BridgeHall(clients: 1);
        var game = hall.game;
        var deck = game.Run(1, () => hall.Bridge(1).transform.position);
        // Off the side of the deck, over the pit's floor.
        game.Run(1, () => game.Own(1).TeleportPlayer(deck + new Vector3(3f, -2f, 0f), false, 0f, false, true));

        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Player(p, 1).isDead), 6f), "the player at the pit's floor is still alive");
        Assert.All(game.Crew, p => Assert.Equal(CauseOfDeath.Gravity, game.Player(p, 1).causeOfDeath));
        Assert.False(game.Player(0, 0).isDead);
    }

    [Theory]
    [InlineData(1.0f, 50f)]  // no extra for an ordinary load
    [InlineData(1.1f, 50f)]  // the threshold itself is not yet heavy
    [InlineData(1.5f, 12.5f)] // 0.02 + 1.5 × 0.04 = 0.08 a second
    public void ALoadAboveOnePointOneWearsItFaster(float carryWeight, float expectedSeconds)
    {
        using var hall = new BridgeHall(clients: 0);
        var game = hall.game;
        game.Run(0, () => game.Own(0).carryWeight = carryWeight);
        hall.StepOn(0);
        float seconds = hall.SecondsUntilCollapse(60f);
        Assert.InRange(seconds, expectedSeconds * 0.97f, expectedSeconds * 1.03f + 0.5f);
    }

    [Fact]
    public void AClientsWearAloneNeverDropsTheBridgeAndItsFallCallIsRefused()
    {
        using var hall = new BridgeHall(clients: 1);
        var game = hall.game;
        game.Run(1, () => hall.Bridge(1).durability = 0f);
        game.Run(1, () => hall.Bridge(1).BridgeFallServerRpc());
        game.StepSeconds(1f);
        Assert.All(game.Crew, p => Assert.False(game.Run(p, () => hall.Bridge(p).debrisColliders[0].enabled)));
        Assert.False(hall.Bridge(0).collapsed);
        Assert.True(game.Log(1).Mentions(LogType.Error, "Only the owner can invoke a ServerRpc that requires ownership!")
            || game.Log(1).Mentions(LogType.Warning, "Only the owner can invoke a ServerRpc that requires ownership!"));
    }
}
