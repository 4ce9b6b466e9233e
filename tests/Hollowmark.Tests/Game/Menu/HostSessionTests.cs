using Hollowmark.Session;
using Hollowmark.Tests.Game.Session;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Tests.Game.Menu;

public class HostSessionTests
{
    [Fact]
    public void AJoinerLeavesItsMenuForTheShipEvenAfterAnEarlierSessionSynchronizedAdditively()
    {
        using var peers = new SessionPeers(clientCount: 1);
        peers.Net(0).SceneManager.SetClientSynchronizationMode(LoadSceneMode.Additive);

        peers.Host();
        peers.Join(1);

        var scenes = peers.World(1).Scenes;
        Assert.Equal([GameNetworkManager.ShipSceneName], Enumerable.Range(0, scenes.sceneCount).Select(i => scenes.GetSceneAt(i).name));
        Assert.Null(peers.Menu(1));
        Assert.Equal(LoadSceneMode.Single, peers.Net(0).SceneManager.ClientSynchronizationMode);
    }
}
