/*
 * Checks radar beacons with one host and one client sharing the ship. Each test acts on one peer
 * through the harness, steps the game so the change can reach the other, then compares the copies
 * and monitors of both. The constructor gives every peer a one-entry name list, so the name a
 * beacon draws is known beforehand. Beacon entries are addressed by their index in the monitor's
 * target list, which starts after the player entries.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Ship;

namespace Hollowmark.Tests.Game.Items;

/// <summary>
/// Radar boosters among real peers: switched on they join every peer's monitor after the players,
/// numbered when they share a name; the crew flashes and pings them from the monitor; one that goes
/// away while followed moves the monitor to the first entry.
/// </summary>
public sealed class RadarBeaconItemTests : IDisposable
{
    const int Host = 0, Client = 1;
    /// <summary>
    /// The list opens with four player entries even though only two peers are connected, so the
    /// first beacon sits at index 4 and a second at index 5.
    /// </summary>
    const int FirstDevice = 4;

    readonly GameHarness game = GameHarness.InShip(clients: 1).SettleIn();

    public RadarBeaconItemTests() => game.Everywhere(peer => game.Round(peer).radarBeaconNames = ["Lantern"]);

    [Fact]
    public void TwoBoostersOfOneNameAreListedAsTheNameAndTheNameWithTwo()
    {
        var first = game.PlaceBeaconOn(Host, new Vector3(-1.2f, 0f, 0f));
        var second = game.PlaceBeaconOn(Host, new Vector3(-1.2f, 0f, 1.5f));
        foreach (int peer in game.Crew)
        {
            var targets = game.Monitor(peer).trackedTargets;
            Assert.Equal(6, targets.Count);
            Assert.All(targets.Take(FirstDevice), target => Assert.False(target.isNonPlayer));
            Assert.Equal(["Lantern", "Lantern2"], game.TargetNames(peer)[FirstDevice..]);
            Assert.True(targets[FirstDevice].isNonPlayer && targets[FirstDevice + 1].isNonPlayer);
            // The copies in the array follow crew order, so the peer's position in the crew picks
            // its own copy. Comparing by reference proves that the entry points at this peer's
            // beacon and not another peer's.
            Assert.Same(first[game.Crew.ToList().IndexOf(peer)].transform, targets[FirstDevice].transform);
        }
        Assert.All(first, beacon => Assert.Equal("Lantern", beacon.GetComponentInChildren<ScanNode>()!.headerText));
        Assert.All(second, beacon => Assert.Equal("Lantern2", beacon.GetComponentInChildren<ScanNode>()!.headerText));
        // The drawn name, not the numbered one, is what the run file keeps.
        Assert.All(second, beacon => Assert.Equal(0, game.Run(Host, () => beacon.GetItemDataToSave())));
    }

    [Fact]
    public void AFlashFromTheMonitorGoesOffOnEveryPeerAndNotAgainWithinItsCooldown()
    {
        var beacon = game.PlaceBeaconOn(Client, new Vector3(-1.2f, 0f, 0f));
        game.Run(Host, () => game.Monitor(Host).FlashRadarTarget(FirstDevice));
        game.Step(3);
        var cooldowns = beacon.Select(b => b.flashCooldown).ToArray();
        Assert.All(cooldowns, c => Assert.InRange(c, 2f, RadarBeaconItem.FlashCooldownSeconds));
        Assert.All(beacon, b => Assert.Equal(1, game.Run(Host, () => b.beaconAudio!.oneShots.Count(s => s.clip == b.flashClip))));

        game.Run(Client, () => game.Monitor(Client).FlashRadarTarget(FirstDevice));
        game.Step(3);
        // Both readings are taken three steps after a flash request. A restarted cooldown would
        // read about the same as before, so only a strictly lower value shows that it kept
        // running.
        for (int i = 0; i < beacon.Length; i++) Assert.True(beacon[i].flashCooldown < cooldowns[i], "a flash within the cooldown started it again");

        // Lets the rest of the cooldown run out. The third request then counts, and the reading is
        // back at 2 or more.
        game.StepSeconds(2.5f);
        game.Run(Client, () => game.Monitor(Client).FlashRadarTarget(FirstDevice));
        game.Step(3);
        Assert.All(beacon, b => Assert.InRange(b.flashCooldown, 2f, RadarBeaconItem.FlashCooldownSeconds));
    }

    [Fact]
    public void ABoosterThatIsOffNeitherFlashesNorIsListed()
    {
        ulong id = game.Spawn(MapMonitorCrew.BeaconKind, new Vector3(-1f, 0f, -1f));
        Assert.All(game.FromEveryPeer(peer => game.Monitor(peer).trackedTargets.Count), count => Assert.Equal(FirstDevice, count));
        game.Run(Host, () => game.Item<RadarBeaconItem>(Host, id).FlashAndSync());
        game.Step(3);
        // An accepted flash leaves at least 2 on the cooldown after three steps, so a negative
        // value shows that none happened.
        Assert.All(game.Copies<RadarBeaconItem>(id), b => Assert.True(b.flashCooldown < 0f));
        // A player's entry is no device: nothing to flash or ping there.
        game.Run(Host, () => game.Monitor(Host).PingRadarTarget(Client));
    }

    [Fact]
    public void PingsInOneSpotCountUpByTwoAndFadeByOneAfterFiveQuietSeconds()
    {
        var beacon = game.PlaceBeaconOn(Host, new Vector3(-1.2f, 0f, 0f));
        // The pings come 0.2 seconds apart, too close together for the count to fade, so each one
        // adds a full 2.
        foreach (int expected in new[] { 2, 4, 6, 8, 10 })
        {
            game.Run(Client, () => game.Monitor(Client).PingRadarTarget(FirstDevice));
            game.StepSeconds(0.2f);
            Assert.All(beacon, b => Assert.Equal(expected, b.pingRepeatCount));
        }
        // Long enough for one fade but not for two: the count drops from 10 to 9, and the next
        // ping brings it to 11.
        game.StepSeconds(RadarBeaconItem.PingDecaySeconds + 0.5f);
        game.Run(Client, () => game.Monitor(Client).PingRadarTarget(FirstDevice));
        game.StepSeconds(0.2f);
        Assert.All(beacon, b => Assert.Equal(11, b.pingRepeatCount));
    }

    [Fact]
    public void AFollowedBoosterAtTheEndThatGoesAwayMovesEveryMonitorToTheFirstEntry()
    {
        var beacon = game.PlaceBeaconOn(Host, new Vector3(-1.2f, 0f, 0f));
        game.SwitchMonitor(Client, FirstDevice);
        Assert.All(game.FollowedOnEveryPeer(), index => Assert.Equal(FirstDevice, index));
        // A beacon is no player, so no player is watched while it is followed.
        Assert.All(game.FromEveryPeer(peer => game.Monitor(peer).watchedPlayer), Assert.Null);

        // Despawned through the host's copy. The list shrinks to indexes 0 to 3, which leaves the
        // followed index 4 past its end, so every monitor has to fall back to 0.
        game.Run(Host, () => beacon[0].NetworkObject!.Despawn());
        game.StepSeconds(0.5f);
        Assert.All(game.FromEveryPeer(peer => game.Monitor(peer).trackedTargets.Count), count => Assert.Equal(FirstDevice, count));
        Assert.All(game.FollowedOnEveryPeer(), index => Assert.Equal(0, index));
    }

    public void Dispose() => game.Dispose();
}
