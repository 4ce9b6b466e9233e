/*
 * Checks who owns the mouse pointer: a peer's event system wants the cursor while the menu is up,
 * loading screen included, and no longer wants it once the ship has replaced the menu.
 */
using Hollowmark.Menu;
using Hollowmark.Platform.UI;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Menu;

public class MenuCursorTests
{
    static bool CursorWanted(GameHarness game, int peer) => game.Run(peer, () => EventSystem.Of(game.World(peer)).cursorWanted);

    [Fact]
    public void TheMenuKeepsTheCursorFreeEvenOnItsLoadingScreen_TheShipTakesItBack()
    {
        using var game = new GameHarness(clients: 1);
        Assert.True(CursorWanted(game, 1));

        // Joining: nothing on the loading screen can be clicked, yet the pointer stays the player's.
        game.Run(1, () => game.Menu(1)!.ShowLoadingScreen(true, ""));
        game.Step(2);
        Assert.False(game.Run(1, () => game.Menu(1)!.menuButtons!.activeInHierarchy));
        Assert.True(CursorWanted(game, 1));

        game.Host();
        game.Join(1);
        // Peer 0 hosts and peer 1 joins, so both ways into the ship are checked.
        for (int peer = 0; peer <= 1; peer++)
        {
            Assert.Null(game.Menu(peer));
            Assert.False(CursorWanted(game, peer));
        }
    }
}
