/*
 * Follows the ship's teleporter as it beams up whoever the monitor watches: a living player,
 * nobody, or a body. The tests unlock the teleporter, choose the watched target, press the button
 * and then step time, sampling once while the beam runs and again after it should have landed.
 * Results are read from each peer's copy of the player and compared with that same peer's pad, so
 * a beam that worked only on the host would fail. During a beam up shipTeleporterId is 1, and it
 * returns to -1 afterwards.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

public class CrewTeleporterBeamUpTests
{
    const int Host = 0, Client = 1;
    const int Seed = 4_217;

    [Fact]
    public void TheWatchedPlayerInsideTheFacilityIsBeamedOntoThePadOnEveryPeer_FacingYaw160_HisItemLeftBehind()
    {
        using var game = GameHarness.InFacility(Seed);
        game.Unlock(TeleporterCrew.Teleporter);
        ulong flashlight = game.Spawn("Flashlight", game.Run(Client, () => game.Own(Client).transform.position) + new Vector3(0f, 0f, 1f));
        game.Grab(Client, flashlight);
        // He goes in after grabbing the flashlight, so he carries it inside and the beam has
        // something to leave behind.
        game.GoInside(Client);
        // Taken before the beam moves him; the dropped flashlight is later looked for within 3
        // units of here.
        var inside = game.Run(Client, () => game.Own(Client).transform.position);
        game.Watch(Client);

        game.Press(Host);
        game.StepSeconds(1f);
        // One second in, the beam is marked and visible but he has not moved: "Teleport A" is
        // logged and he still counts as inside.
        Assert.All(game.CopiesOf(Client), p => Assert.Equal(1, p.shipTeleporterId));
        Assert.All(game.CopiesOf(Client), p => Assert.True(p.teleporterBeamParticle!.isPlaying));
        Assert.All(game.FromEveryPeer(peer => game.Log(peer).Has(LogType.Info, "Teleport A")), Assert.True);
        Assert.All(game.CopiesOf(Client), p => Assert.True(p.isInsideFactory));

        // This makes 3.5 s since the press, by which time he must have landed.
        game.StepSeconds(2.5f);
        var pads = game.FromEveryPeer(peer => game.PadOf(peer));
        // Zip pairs by position, so the players and the pads must both be listed in the same order
        // of peers.
        foreach (var (player, pad) in game.CopiesOf(Client).Zip(pads))
        {
            Assert.True(Vector3.Distance(player.transform.position, pad) < 0.3f, $"slot {Client} is at {player.transform.position}, not on the pad at {pad}");
            Assert.Equal(160f, player.transform.eulerAngles.Y, 1f);
            Assert.Equal(-1, player.shipTeleporterId);
            Assert.True(player.isInShipRoom && player.isInElevator);
            Assert.False(player.isInsideFactory);
            // The beam empties the whole inventory, not just the held slot.
            Assert.All(player.inventorySlots, Assert.Null);
        }
        Assert.All(game.FromEveryPeer(peer => game.Log(peer).Has(LogType.Info, "Teleport C")), Assert.True);
        game.StepSeconds(1f);
        foreach (int peer in game.Crew)
        {
            var item = game.Item(peer, flashlight);
            Assert.False(item.isHeld);
            Assert.Null(item.playerHeldBy);
            Assert.True(Vector3.Distance(item.transform.position, inside) < 3f, $"peer {peer} has the flashlight at {item.transform.position}, not where he stood at {inside}");
        }
    }

    [Fact]
    public void WithTheMonitorOnABoosterThePressChargesAndEndsWithTheLog_TheButtonCoolingDownOnEveryPeer()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        game.Unlock(TeleporterCrew.Teleporter);
        // The monitor now shows something that is not a player, so the press finds nobody to beam.
        game.WatchABooster(Client);
        var before = game.CopiesOf(Client).Select(p => p.transform.position).ToArray();

        game.Press(Client);
        game.StepSeconds(0.6f);
        foreach (int peer in game.Crew)
        {
            Assert.True(game.Log(peer).Has(LogType.Info, "Targeted player is null"));
            Assert.False(game.Log(peer).Has(LogType.Info, "Teleport A"));
            var button = game.TeleporterOf(peer).pressPanel!;
            Assert.False(button.interactable);
            Assert.Equal("Cooldown: 9", button.blockedAimTip);
        }
        // Nobody may have moved on any peer, allowing 0.1 for jitter.
        Assert.All(game.CopiesOf(Client).Zip(before), copy => Assert.True(Vector3.Distance(copy.First.transform.position, copy.Second) < 0.1f));

        // A client that presses again during the cooldown, skipping its button, starts nothing.
        game.Run(Client, () => game.TeleporterOf(Client).TeleportButtonServerRpc());
        game.StepSeconds(0.5f);
        Assert.Contains(game.Log(Host), e => e.type == LogType.Warning && e.message == $"Client {Client} pressed the teleporter during its cooldown; refused.");
        // The count is still 1, from the first press. A second entry would mean the refused call
        // had been relayed to the peers after all.
        Assert.All(game.FromEveryPeer(peer => game.Log(peer).Count(e => e.message == "Targeted player is null")), n => Assert.Equal(1, n));
    }

    [Fact]
    public void TheBodyOfAWatchedPlayerWhoDiedInsideIsBeamedOntoThePadOnEveryPeer()
    {
        using var game = GameHarness.InFacility(Seed);
        game.Unlock(TeleporterCrew.Teleporter);
        game.GoInside(Client);
        game.Kill(Client);
        // The body is a separate object on each peer, so the test waits until all of them have one
        // before the monitor is pointed at him.
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Player(peer, Client).deadBody != null), 3f), "the body never appeared");
        game.StepSeconds(1f);
        game.Watch(Client);

        game.Press(Host);
        game.StepSeconds(1f);
        Assert.All(game.CopiesOf(Client), p => Assert.True(p.deadBody!.teleporterBeamParticle!.isPlaying));
        game.StepSeconds(2.5f);
        foreach (int peer in game.Crew)
        {
            var body = game.Player(peer, Client).deadBody!;
            var pad = game.PadOf(peer);
            // Position is judged by a limb rather than by the body's root, with 1.5 units of room
            // where a standing player gets 0.3.
            var torso = body.limbBodies[5].transform.position;
            Assert.True(Vector3.Distance(torso, pad) < 1.5f, $"peer {peer} has the body at {torso}, not on the pad at {pad}");
            // Parenting the body to the ship makes it move with the ship from then on.
            Assert.Same(game.Round(peer).shipTransform, body.transform.parent);
            Assert.Equal(-1, game.Player(peer, Client).shipTeleporterId);
        }
    }
}
