using Hollowmark.Player;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Player;

public class IdentitySetupTests
{
    [Fact]
    public void TheSetUpMakesTheSlotTheSessionsLocalPlayerAndParksTheEmptySlots()
    {
        using var id = new IdentityPeers(["Ada", "Bo"]);
        id.Run(1, round =>
        {
            var own = round.allPlayers[1];
            Assert.Same(own, round.localPlayerController);
            Assert.Same(own, GameNetworkManager.Instance!.localPlayer);
            Assert.Equal(1, round.localPlayerSlot);
            Assert.True(round.localPlayerInitialized);
            Assert.Equal(id.peers.Net(1).LocalClientId, own.actualClientId);
            Assert.Equal([round.allPlayers[0], round.allPlayers[2], round.allPlayers[3]], round.initializedPlayers);
            foreach (int empty in new[] { 2, 3 })
                Assert.Equal(round.notSpawnedPosition!.position, round.allPlayers[empty].transform.position);
        });
    }

    [Fact]
    public void TheSetUpRunsOnceSoRetakingControlPostsNoSecondJoinLine()
    {
        using var id = new IdentityPeers(["Ada", "Bo"]);
        var own = id.Player(1, 1);
        id.Run(1, _ => own.isPlayerControlled = false);
        id.peers.Step(2);
        Assert.True(id.Run(1, _ => own.inRemoteMode));
        id.Run(1, _ => own.isPlayerControlled = true);
        id.peers.Step(2);

        Assert.False(id.Run(1, _ => own.inRemoteMode));
        Assert.Equal(["Bo joined the ship."], id.Hud(1).chatLines);
        Assert.Equal(3, id.Run(1, round => round.initializedPlayers.Count));
    }

    [Fact]
    public void EachJoinLineReachesEveryPeerAlreadyThereOnce()
    {
        using var id = new IdentityPeers(["Ada", "Bo", "Cy"]);
        Assert.Equal(["Ada joined the ship.", "Bo joined the ship.", "Cy joined the ship."], id.Hud(0).chatLines);
        Assert.Equal(["Bo joined the ship.", "Cy joined the ship."], id.Hud(1).chatLines);
        Assert.Equal(["Cy joined the ship."], id.Hud(2).chatLines);
    }

    [Fact]
    public void TheOwnNameTagIsHiddenAndTheOthersCarryTheirNames()
    {
        using var id = new IdentityPeers(["Ada", "Bo"]);
        for (int peer = 0; peer < 2; peer++)
        {
            var own = id.Player(peer, peer);
            var other = id.Player(peer, 1 - peer);
            Assert.Equal(0f, own.nameTagCanvasGroup!.alpha);
            Assert.False(own.nameTagText!.enabled);
            Assert.True(other.nameTagText!.enabled);
            Assert.Equal(peer == 0 ? "Bo" : "Ada", other.nameTagText.text);
        }
    }
}
