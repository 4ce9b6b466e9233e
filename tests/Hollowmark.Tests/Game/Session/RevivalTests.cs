/*
 * Checks what reviving all players does to the dead, the living, empty slots, the alive count and
 * bodies. Each test builds a settled crew in the ship, damages its state on purpose, calls the
 * revival on every peer and compares the peers afterwards. The revival is run locally on each
 * peer, so each one has to reach the same result from its own state.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class RevivalTests
{
    /// <summary>
    /// These numbers serve both as peer numbers and as player slots: the host holds slot 0 and the
    /// clients the slots after it.
    /// </summary>
    const int Host = 0, First = 1, Second = 2;
    /// <summary>Out on the moon's ground, far from the ship, where a player fell.</summary>
    static readonly Vector3 FallenAt = new(30f, 0.5f, 40f);

    /// <summary>
    /// The body item's prefab is registered before hosting, so it is known to the session by the
    /// time a test spawns bodies from that template.
    /// </summary>
    static GameHarness Crew(int clients) => GameHarness.InShip(clients, beforeHosting: g => g.RegisterPrefabs(TestBodyItem.Template)).SettleIn();

    /// <summary>The end of the round and the restart after a game over revive at the same point on every peer.</summary>
    static void ReviveEverywhere(GameHarness game)
    {
        // Called directly on every peer rather than on the host alone; the frames stepped after it
        // let follow-up work run before a test looks.
        game.Everywhere(peer => game.Round(peer).ReviveAllPlayers());
        game.Step(3);
    }

    [Fact]
    public void ADeadPlayerComesBackWholeAtItsSpawnSpotInTheShipOnEveryPeer_AndTheLivingLoseTheirWounds()
    {
        using var game = Crew(clients: 2);
        game.MarkDead(First, FallenAt);
        game.Run(Host, Host, p => { p.health = 15; p.criticallyHurt = true; p.heavyBleeding = true; });
        game.Run(Host, () => game.Round(Host).allPlayersDead = true);
        // Spawn spots are read per peer, since the distance check below measures against each
        // peer's own spot.
        var spawn = game.FromEveryPeer(p => game.Round(p).playerSpawnPoints[First].position);

        ReviveEverywhere(game);
        game.StepSeconds(1f);

        game.Everywhere(peer =>
        {
            var revived = game.Player(peer, First);
            Assert.False(revived.isDead);
            Assert.True(revived.isPlayerControlled);
            Assert.Equal(100, revived.health);
            Assert.True(revived.isInElevator && revived.isInShipRoom, $"peer {peer} does not have the revived player in the ship room");
            Assert.True(Vector3.Distance(revived.transform.position, game.Round(peer).playerSpawnPoints[First].position) < 0.6f,
                $"peer {peer} has the revived player at {revived.transform.position}");
            Assert.False(game.Round(peer).allPlayersDead);
        });
        game.Run(Host, Host, p =>
        {
            Assert.Equal(100, p.health);
            Assert.False(p.criticallyHurt);
            Assert.False(p.heavyBleeding);
        });
        // Without this, peers with different spawn spots could each pass their own distance check
        // while showing the player in different places.
        Assert.All(spawn, s => Assert.Equal(spawn[0], s));
    }

    [Fact]
    public void EmptySlotsAreNeitherMovedNorMadeControlled()
    {
        using var game = Crew(clients: 1);
        game.MarkDead(First, FallenAt);
        // What a slot nobody holds has kept from an earlier player stays with it.
        game.Everywhere(peer => game.Player(peer, 3).health = 40);
        // With one client, slots 0 and 1 are taken, so 2 and 3 are empty. Slot 3's health of 40
        // would turn into 100 if the revival treated it like a held slot.
        var before = game.FromEveryPeer(p => (game.Player(p, 2).transform.position, game.Player(p, 3).transform.position, game.Player(p, 3).health));

        ReviveEverywhere(game);

        var after = game.FromEveryPeer(p => (game.Player(p, 2).transform.position, game.Player(p, 3).transform.position, game.Player(p, 3).health));
        Assert.Equal(before, after);
        game.Everywhere(peer =>
        {
            for (int slot = 2; slot < StartOfRound.PlayerSlots; slot++)
                Assert.False(game.Player(peer, slot).isPlayerControlled, $"peer {peer} took over empty slot {slot}");
            // Shows that the revival did run, so the unchanged empty slots are not just the result
            // of nothing happening.
            Assert.False(game.Player(peer, First).isDead);
        });
    }

    /// <summary>
    /// The starting counts are wrong on purpose: too low, negative and too high. A revival that
    /// only added the revived player would give 1, -2 or 8, so the count has to be set afresh to
    /// reach 3.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(7)]
    public void AfterTheRevivalEveryPeerCountsEveryConnectedPlayerAlive(int countBefore)
    {
        using var game = Crew(clients: 2);
        game.MarkDead(Second, FallenAt);
        game.Everywhere(peer => game.Round(peer).alivePlayerCount = countBefore);

        ReviveEverywhere(game);

        // connectedPlayers leaves out the host, so two clients give 2 + 1 = 3. Comparing the pair
        // with fixed numbers also catches both values being wrong together.
        Assert.All(game.FromEveryPeer(p => (game.Round(p).alivePlayerCount, game.Round(p).connectedPlayers + 1)), c => Assert.Equal((3, 3), c));
    }

    [Fact]
    public void ABodyHeldByALivingPlayerFallsFromItsHandsOnEveryPeer_WhileLooseBodiesAndRagdollsGo()
    {
        using var game = Crew(clients: 2);
        game.MarkDead(Second, FallenAt);
        ulong carried = game.SpawnAloft(TestBodyItem.Template);
        ulong loose = game.SpawnAloft(TestBodyItem.Template);
        game.Hold(carried, First);
        // The held state must have reached every peer first, or the check that the body was
        // dropped would prove nothing.
        Assert.All(game.Copies<DeadBodyItem>(carried), b => Assert.True(b.isHeld));
        // Ragdolls are laid on each peer separately, unlike the two body items, which are spawned
        // once and looked up by id on every peer.
        foreach (int peer in game.Crew) game.LayBody(peer, Second, FallenAt);

        ReviveEverywhere(game);
        game.StepSeconds(0.5f);

        game.Everywhere(peer =>
        {
            var body = game.Item<DeadBodyItem>(peer, carried);
            Assert.False(body.isHeld, $"peer {peer} still has the body held");
            Assert.Null(game.Player(peer, First).currentlyHeldObjectServer);
            // Both the held object and the inventory slots are checked, as either could still
            // refer to the dropped body.
            Assert.DoesNotContain(body, game.Player(peer, First).inventorySlots);
            Assert.False(game.Exists(peer, loose), $"the loose body is still on peer {peer}");
            Assert.Empty(EngineObject.FindObjectsOfType<PlayerRagdoll>());
            Assert.Null(game.Player(peer, Second).deadBody);
        });
    }
}
