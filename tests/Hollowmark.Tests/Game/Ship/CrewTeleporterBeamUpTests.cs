using System.Numerics;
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
        game.GoInside(Client);
        var inside = game.Run(Client, () => game.Own(Client).transform.position);
        game.Watch(Client);

        game.Press(Host);
        game.StepSeconds(1f);
        Assert.All(game.CopiesOf(Client), p => Assert.Equal(1, p.shipTeleporterId));
        Assert.All(game.CopiesOf(Client), p => Assert.True(p.teleporterBeamParticle!.isPlaying));
        Assert.All(game.FromEveryPeer(peer => game.Log(peer).Has(LogType.Info, "Teleport A")), Assert.True);
        Assert.All(game.CopiesOf(Client), p => Assert.True(p.isInsideFactory));

        game.StepSeconds(2.5f);
        var pads = game.FromEveryPeer(peer => game.PadOf(peer));
        foreach (var (player, pad) in game.CopiesOf(Client).Zip(pads))
        {
            Assert.True(Vector3.Distance(player.transform.position, pad) < 0.3f, $"slot {Client} is at {player.transform.position}, not on the pad at {pad}");
            Assert.Equal(160f, player.transform.eulerAngles.Y, 1f);
            Assert.Equal(-1, player.shipTeleporterId);
            Assert.True(player.isInShipRoom && player.isInElevator);
            Assert.False(player.isInsideFactory);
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
}
