/*
 * Checks the level director as an object in the world. With one client connected, both peers must
 * hold the same spawned network object with its contents filled in, and within one world a second
 * director must give way to the first.
 */
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

public class RoundManagerSceneObjectTests
{
    [Fact]
    public void TheShipsDirectorIsOneNetworkedObjectWithTheContentsLayoutsAndDistinctCodes()
    {
        using var game = GameHarness.WithDirector(clients: 1);
        for (int peer = 0; peer <= 1; peer++)
        {
            var director = game.Director(peer);
            Assert.True(director.NetworkObject!.IsSpawned);
            Assert.Equal(game.Run(peer, () => HollowmarkGame.Content.interiorLayoutAssets), director.dungeonFlows);
            Assert.NotEmpty(director.possibleCodes);
            Assert.Equal(director.possibleCodes.Length, director.possibleCodes.Distinct().Count());
            Assert.All(director.possibleCodes, code => Assert.Equal(2, code.Length));
            Assert.NotNull(director.spawnedScrapContainer);
            Assert.NotNull(director.directionHelper);
        }
        // Equal ids show that the peers share one network object and do not each hold a local one.
        Assert.Equal(game.Director(0).NetworkObjectId, game.Director(1).NetworkObjectId);
        Assert.Equal(NetworkManager.ServerClientId, game.Director(1).OwnerClientId);
    }

    [Fact]
    public void ALaterDirectorRemovesItselfAndTheFirstStays()
    {
        using var rig = new RoundManagerRig();
        var later = rig.Run(() => new Hollowmark.Platform.Core.GameObject("Later").AddComponent<RoundManager>());
        // The frame runs before the check, so the test holds whether the removal takes effect at
        // once or during the step.
        rig.World.Step(RoundManagerRig.FrameSeconds);
        Assert.True(later.IsDestroyed);
        Assert.Same(rig.Director, rig.Run(() => RoundManager.Instance));
    }
}
