/*
 * Follows a player's death from the peer that owns the player, through the host, to the other
 * peers. Each case starts a landed game with one host and two clients, kills a player with
 * game.Kill and lets time pass so that the news can travel. It then compares what each peer holds:
 * its copy of the dead player, the body, the carried body item and the round's counts. Bodies are
 * laid by each peer for itself, whereas the body item is a networked object spawned by the host,
 * which is why the two are counted separately.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public sealed class PlayerDeathTests : IDisposable
{
    /// <summary>
    /// Each number is both a peer and the slot of the player that peer owns. Own(Dying) is the
    /// player on its own peer, and Player(Host, Dying) is the host's copy of it.
    /// </summary>
    const int Host = 0, Dying = 1, Other = 2;
    static readonly Vector3 Ahead = new(2f, 0f, 1.8f);

    readonly GameHarness game = GameHarness.LandedWithBodies(clients: 2);

    public void Dispose() => game.Dispose();

    [Fact]
    public void ADeathLeavesOneBodyOfThatPlayerOnEveryPeerAndCountsOnce()
    {
        // Deaths are checked as a rise over this value, so the test does not depend on the count
        // starting at zero. A rise of two would mean that a death was counted again when the
        // report came back.
        int deathsBefore = game.Round(Host).runStats.deaths;
        // Read before the kill, because a dead player is parked elsewhere and its transform no
        // longer tells where it fell.
        var fellAt = game.Run(Dying, () => game.Own(Dying).transform.position);
        game.Kill(Dying);
        game.StepSeconds(0.5f);
        Assert.InRange(Vector3.Distance(fellAt, game.Own(Dying).deathPoint), 0f, 0.1f);
        foreach (int peer in game.Crew)
        {
            var dead = game.Player(peer, Dying);
            var body = Assert.Single(game.Bodies(peer));
            Assert.Equal(Dying, body.playerObjectId);
            Assert.Same(dead, body.playerScript);
            Assert.Same(body, dead.deadBody);
            Assert.All(body.limbBodies, limb => Assert.Equal("PlayerRagdoll1", limb.gameObject.tag));
            Assert.True(dead.isDead);
            Assert.False(dead.isPlayerControlled);
            Assert.True(dead.parkAtHoldingPosition);
            Assert.Equal(CauseOfDeath.Gravity, dead.causeOfDeath);
            Assert.Equal(CauseOfDeath.Gravity, body.causeOfDeath);
            Assert.False(dead.bodyRenderer!.enabled);
            Assert.All(dead.bodyRig!.renderers, r => Assert.False(r.enabled));
            // Three players less one death.
            Assert.Equal(2, game.Round(peer).alivePlayerCount);
            Assert.Equal(deathsBefore + 1, game.Round(peer).runStats.deaths);
            Assert.False(game.Round(peer).allPlayersDead);
            Assert.False(game.Player(peer, Other).isDead);
            // The carried body item reached every peer.
            Assert.Single(game.BodyItems(peer));
        }
    }

    [Fact]
    public void TheHostNamesTheDeadPlayerOnTheBodyItemBeforeItIsSpawned()
    {
        game.Kill(Dying);
        game.StepSeconds(0.5f);
        var item = Assert.Single(game.BodyItems(Host));
        Assert.Equal(Dying, item.bodyPlayerIndex);
        // The probe keeps the index that the item had at the moment it spawned. Naming the player
        // only after spawning would still pass the line above but fail here.
        Assert.Equal(Dying, item.GetComponent<SpawnIndexProbe>()!.indexAtSpawn);
    }

    [Theory]
    [InlineData(Dying, Dying)]  // the dead player reports its death a second time
    [InlineData(Other, Dying)]  // a living player reports somebody else's death on its own object
    [InlineData(Other, Host)]
    [InlineData(Other, 7)]      // no such slot
    [InlineData(Other, -1)]
    public void ARepeatedOrForgedDeathReportChangesNothing(int sender, int namedSlot)
    {
        game.Kill(Dying);
        game.StepSeconds(0.5f);
        // The report is sent from the sender's own player object and names another slot or one
        // already dead. It gives Gunshots while the real death was by Gravity, so a report that
        // was let through would show in the cause even if no count changed.
        game.Run(sender, () => game.Own(sender).KillPlayerServerRpc(namedSlot, true, Vector3.Zero, (int)CauseOfDeath.Gunshots, 0));
        game.StepSeconds(0.5f);
        foreach (int peer in game.Crew)
        {
            // The one real death has already brought three down to two; the report must not bring
            // it to one.
            Assert.Equal(2, game.Round(peer).alivePlayerCount);
            Assert.Single(game.Bodies(peer));
            Assert.Single(game.BodyItems(peer));
            Assert.False(game.Player(peer, Other).isDead);
            Assert.False(game.Player(peer, Host).isDead);
            Assert.Equal(CauseOfDeath.Gravity, game.Player(peer, Dying).causeOfDeath);
        }
    }

    [Fact]
    public void TheLastDeathLeavesEveryPeerWithEverybodyDead()
    {
        // Two players die with no step between them, so the peers have to handle two reports close
        // together without losing or doubling either.
        game.Kill(Dying);
        game.Kill(Other);
        game.StepSeconds(0.5f);
        // The host still lives, so the flag must stay false at a count of one and turn only with
        // the third death.
        Assert.All(game.Crew, peer => Assert.Equal((1, false), (game.Round(peer).alivePlayerCount, game.Round(peer).allPlayersDead)));

        game.Kill(Host);
        game.StepSeconds(0.5f);
        foreach (int peer in game.Crew)
        {
            Assert.Equal(0, game.Round(peer).alivePlayerCount);
            Assert.True(game.Round(peer).allPlayersDead);
            Assert.Equal(3, game.Bodies(peer).Length);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]  // suffocated in quicksand: nothing is left of the player or of what it carried
    public void TheDeadPlayersItemsFallWithItsBodyAndAreGoneWithoutOne(bool spawnBody)
    {
        // The bell is spawned and held before the kill, so it is in the dying player's inventory
        // when the items are dropped or destroyed.
        ulong bell = game.Spawn("Brass bell", Ahead);
        game.Hold(bell, Dying);
        game.Kill(Dying, spawnBody ? CauseOfDeath.Gravity : CauseOfDeath.Suffocation, spawnBody);
        game.StepSeconds(1f);
        foreach (int peer in game.Crew)
        {
            // With a body the bell stays in the world, held by nobody. Without one it must be gone
            // on each peer, not just on the peer that carried it. The slots are empty either way.
            Assert.Equal(spawnBody, game.Exists(peer, bell));
            if (spawnBody) Assert.Null(game.Item(peer, bell).playerHeldBy);
            Assert.All(game.Player(peer, Dying).inventorySlots, slot => Assert.True(slot == null));
            Assert.Equal(spawnBody ? 1 : 0, game.Bodies(peer).Length);
            Assert.Equal(spawnBody ? 1 : 0, game.BodyItems(peer).Length);
            Assert.Equal(spawnBody, game.Player(peer, Dying).deadBody != null);
        }
    }

    [Theory]
    [InlineData(CauseOfDeath.Mauling, true, false, "Mauling")]
    [InlineData(CauseOfDeath.Bludgeoning, true, false, "Bludgeoning")]
    [InlineData(CauseOfDeath.Gravity, false, true, "Gravity")]
    [InlineData(CauseOfDeath.Drowning, false, false, "Drowning")]
    public void TheCauseOfDeathShowsOnTheBodyOnEveryPeer(CauseOfDeath cause, bool allBlood, bool impactSound, string causeName)
    {
        // A silent clip made for this test can be recognised by identity among the one-shots. Each
        // peer has its own round, so it has to be set on all of them, and before the kill, since
        // the sound is played as the body is laid.
        var impact = AudioClip.Create("BodyImpact", new float[AudioClip.DefaultFrequency]);
        game.Everywhere(_ => game.Round(_).bodyImpactSFX = new AudioClipRef("BodyImpact") { clip = impact });
        string name = game.Run(Dying, () => game.Own(Dying).playerName);
        game.Kill(Dying, cause);
        game.Step(2);
        foreach (int peer in game.Crew)
        {
            var body = Assert.Single(game.Bodies(peer));
            // The blood marks go all together: a violent cause shows each one, any other cause
            // listed shows none.
            Assert.All(body.bloodMarks, mark => Assert.Equal(allBlood, mark.activeSelf));
            Assert.Equal(impactSound, body.bodyAudio!.oneShots.Any(v => v.clip == impact));
            var scan = body.GetComponentInChildren<Hollowmark.Items.ScanNode>()!;
            Assert.Equal("Body of " + name, scan.headerText);
            Assert.Equal("Cause of death: " + causeName, scan.subText);
        }
    }

    [Fact]
    public void TheDyingPlayersOwnPeerStopsItsLifeAtOnceAndLaysTheBodyWithoutWaiting()
    {
        ulong bell = game.Spawn("Brass bell", Ahead);
        game.Hold(bell, Dying);
        game.Run(Dying, () =>
        {
            var player = game.Own(Dying);
            // Fall speed and hindrance are moved off their resting values first, and the held bell
            // fills a slot, so the checks below show a real reset and not values that were never
            // touched.
            player.fallSpeed = -20f;
            player.movementHinderedCount = 2;
        });
        game.Kill(Dying, CauseOfDeath.Mauling);
        // The test takes no step after the kill, so what is checked from here on was done by the
        // dying player's peer itself, without an answer from the host.
        var dead = game.Own(Dying);
        Assert.True(dead.isDead);
        Assert.False(dead.isPlayerControlled);
        Assert.False(dead.armsRenderer!.enabled);
        Assert.NotNull(dead.deadBody);
        Assert.Equal(PlayerController.SpectateWaitAtDeath, dead.spectateWait);
        Assert.Equal((0f, 0, 1f, 1f), (dead.fallSpeed, dead.movementHinderedCount, dead.carryWeight, dead.hindranceFactor));
        Assert.All(dead.inventorySlots, slot => Assert.Null(slot));
        Assert.False(dead.holdingItem);
        Assert.Contains(game.Log(Dying), e => e.message == "Running kill player function for LOCAL client, player object: " + dead.name);
        // The other peers learn of it only from the host.
        Assert.False(game.Player(Host, Dying).isDead);
        Assert.Empty(game.Bodies(Other));
        // Time for the report to reach the host and come back out to the other peers, which then
        // log the death with a different message from the owner's.
        game.StepSeconds(0.5f);
        Assert.True(game.Player(Other, Dying).isDead);
        Assert.Contains(game.Log(Other), e => e.message == "A player died. player object: " + dead.name);
    }

    /// <summary>
    /// The two attempts are tried in this order on purpose: the first comes while death is still
    /// allowed, so only ownership can stop it. The second comes from the rightful owner, so only
    /// the switch can. One look at the end covers both, since either death would leave a body and
    /// lower the count of three.
    /// </summary>
    [Fact]
    public void OnlyTheOwnerOfALivingPlayerWhoMayDieCanKillIt()
    {
        // Another peer's copy is not its to kill.
        game.Run(Other, () => game.Player(Other, Dying).KillPlayer(Vector3.Zero, true, CauseOfDeath.Gravity, 0));
        // Nobody dies while death is switched off.
        game.Run(Dying, () => game.Round(Dying).allowDeath = false);
        game.Kill(Dying);
        game.StepSeconds(0.5f);
        foreach (int peer in game.Crew)
        {
            Assert.False(game.Player(peer, Dying).isDead);
            Assert.Empty(game.Bodies(peer));
            Assert.Equal(3, game.Round(peer).alivePlayerCount);
        }
    }
}
