using Hollowmark.Menu;
using Hollowmark.Tests.Game.Session;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Game.Menu;

public class MenuCursorTests
{
    static bool CursorWanted(SessionPeers peers, int peer) => peers.Run(peer, () => EventSystem.Of(peers.World(peer)).cursorWanted);

    [Fact]
    public void TheMenuKeepsTheCursorFreeEvenOnItsLoadingScreen_TheShipTakesItBack()
    {
        using var peers = new SessionPeers(clientCount: 1);
        Assert.True(CursorWanted(peers, 1));

        // Joining: nothing on the loading screen can be clicked, yet the pointer stays the player's.
        peers.Run(1, () => peers.Menu(1)!.ShowLoadingScreen(true, ""));
        peers.Step(2);
        Assert.False(peers.Run(1, () => peers.Menu(1)!.menuButtons!.activeInHierarchy));
        Assert.True(CursorWanted(peers, 1));

        peers.Host();
        peers.Join(1);
        for (int peer = 0; peer <= 1; peer++)
        {
            Assert.Null(peers.Menu(peer));
            Assert.False(CursorWanted(peers, peer));
        }
    }
}
