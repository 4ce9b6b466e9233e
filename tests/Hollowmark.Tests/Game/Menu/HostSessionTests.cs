/*
 * Checks that a client joining a host ends up with the ship scene alone, even if the host's scene
 * manager was in additive synchronization mode before hosting.
 */
using Hollowmark.Session;
using Hollowmark.Platform.Scenes;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Menu;

public class HostSessionTests
{
    [Fact]
    public void AJoinerLeavesItsMenuForTheShipEvenAfterAnEarlierSessionSynchronizedAdditively()
    {
        using var game = new GameHarness(clients: 1);
        // Hosting has to put this back to Single, or the joiner would keep its menu scene beside
        // the ship.
        game.Net(0).SceneManager.SetClientSynchronizationMode(LoadSceneMode.Additive);

        game.Host();
        game.Join(1);

        var scenes = game.World(1).Scenes;
        Assert.Equal([GameNetworkManager.ShipSceneName], Enumerable.Range(0, scenes.sceneCount).Select(i => scenes.GetSceneAt(i).name));
        Assert.Null(game.Menu(1));
        Assert.Equal(LoadSceneMode.Single, game.Net(0).SceneManager.ClientSynchronizationMode);
    }
}
