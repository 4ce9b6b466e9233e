/*
 * Follows a player sitting down at the ship's terminal and getting up again, by the quit key or by
 * dying. The tests check which page greets him, how typed text is counted and submitted, what
 * happens to his HUD and movement, and how the occupied seat shows on the other peers. Reads go
 * through game.Run on the peer in question, because the page and localPlayerUsing belong to that
 * peer while the occupied flag is shared with the others.
 */
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

public class TerminalEnterLeaveTests
{
    const int Host = 0, Client = 1;

    static TerminalNode? Page(GameHarness game, int peer) => game.Run(peer, () => game.Terminal(peer).currentPage);

    /// <summary>
    /// Turns the current page into its place among the special pages, which the TerminalNodeSet
    /// constants name.
    /// </summary>
    static int PageIndex(GameHarness game, int peer) => game.Run(peer, () => game.Terminal(peer).pageSet.specialPages.IndexOf(Page(game, peer)!));

    [Fact]
    public void TheFirstEntryEverShowsPageZero_ThenLaterEntriesOfTheSceneShowPageThirteen()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        game.SitAtTerminal(Client);
        Assert.Equal(TerminalNodeSet.FirstUseEver, PageIndex(game, Client));
        // Page zero's event marks the general file.
        Assert.True(game.Run(Client, () => game.World(Client).Services.Get<SaveStore>()!.Load(SaveFileKeys.HasUsedTerminal, SaveFileKeys.GeneralFile, false)));

        game.PressQuitTerminal(Client);
        game.StepSeconds(1.2f);
        game.SitAtTerminal(Client);
        Assert.Equal(TerminalNodeSet.LaterUse, PageIndex(game, Client));
    }

    /// <summary>
    /// The two rows cover two ways in: "moons" arrives as one edit of the whole text, "x" as a
    /// single character event.
    /// </summary>
    [Theory]
    [InlineData("moons", true)]
    [InlineData("x", false)]
    public void TheFirstEditAfterSittingDownIsCounted_AndEnterSubmitsIt(string line, bool pasted)
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        game.SitAtTerminal(Client);
        var first = Page(game, Client);
        game.Run(Client, () =>
        {
            var terminal = game.Terminal(Client);
            var screen = terminal.screenField!;
            if (pasted) screen.text += line;
            else foreach (char c in line) screen.OnCharacter(c);
            // The count must be 5 for "moons" and 1 for "x"; an edit missed just after sitting
            // down would leave it short.
            Assert.Equal(line.Length, terminal.typedLength);
            Assert.EndsWith(line, terminal.shownText);

            // Enter must load another page even for "x", and the count returns to zero because
            // nothing has been typed on the new page.
            screen.OnKey(UiKey.Enter, false);
            Assert.NotSame(first, terminal.currentPage);
            Assert.Equal(0, terminal.typedLength);
        });
    }

    [Fact]
    public void APlayerWhoUsedATerminalBeforeSeesPageOneOnTheFirstEntryOfTheScene()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        // Saved before sitting down, because the entry decides which page to show. It is the same
        // key that page zero's event sets.
        game.Run(Client, () => game.World(Client).Services.Get<SaveStore>()!.Save(SaveFileKeys.HasUsedTerminal, true, SaveFileKeys.GeneralFile));
        game.SitAtTerminal(Client);
        Assert.Equal(TerminalNodeSet.FirstUseThisLoad, PageIndex(game, Client));
        Assert.Contains(game.PageText(Client, "FirstUseThisLoad"), game.Run(Client, () => game.Terminal(Client).screenField!.text));
    }

    [Fact]
    public void SittingDownFadesTheHudHoldsThePlayerAndShowsTheScreen_TheQuitKeyRestoresAll()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        game.SitAtTerminal(Client);
        game.StepSeconds(1.1f);
        var hud = game.Hud(Client);
        Assert.True(game.LocalPlayer(Client).inTerminalMenu);
        Assert.True(game.LocalPlayer(Client).inScriptedAnimation);
        Assert.True(game.Run(Client, () => game.Terminal(Client).screen!.activeSelf));
        Assert.False(game.Run(Host, () => game.Terminal(Host).screen!.activeSelf));
        // Compares the targets the fade is heading for, in the order inventory, info, chat,
        // control tips; the tips stay more visible than the rest.
        Assert.Equal([0.13f, 0.13f, 0.13f, 0.6f], new[] { hud.inventoryElement, hud.infoElement, hud.chatElement, hud.controlTipsElement }.Select(e => e.alphaTarget));
        Assert.Equal(Terminal.QuitTipKeyboard, hud.controlTipTexts[0]);
        Assert.True(game.Run(Client, () => game.Terminal(Client).screenField!.isFocused));

        game.PressQuitTerminal(Client);
        game.Step();
        Assert.False(game.Run(Client, () => game.Terminal(Client).localPlayerUsing));
        Assert.False(game.LocalPlayer(Client).inTerminalMenu);
        Assert.False(game.LocalPlayer(Client).inScriptedAnimation);
        Assert.False(game.Run(Client, () => game.Terminal(Client).screen!.activeSelf));
        // The inventory goes back to 0.5 and not to 1 like the others.
        Assert.Equal([0.5f, 1f, 1f, 1f], new[] { hud.inventoryElement, hud.infoElement, hud.chatElement, hud.controlTipsElement }.Select(e => e.alphaTarget));
        Assert.Equal("", hud.controlTipTexts[0]);
        Assert.Contains(game.Log(Client), e => e.message == "Quit terminal; inTerminalMenu true?: False");
        game.StepSeconds(0.5f);
        // The timer starts anew on quitting: one step and half a second later it must have passed
        // 0.4.
        Assert.True(game.Run(Client, () => game.Terminal(Client).timeSinceQuit) > 0.4f);
    }

    [Fact]
    public void TheOccupiedFlagAndScreenLightFollowWhoeverSitsOnEveryPeer()
    {
        using var game = GameHarness.ReadyToLand(clients: 2);
        // Joins the flag and the screen light, so waiting for Occupied needs both on, whereas its
        // negation is already true when one is off.
        bool Occupied(int peer) => game.Run(peer, () => game.Terminal(peer).occupied && game.Terminal(peer).screenLight!.enabled);
        Assert.All(game.Peers, peer => Assert.False(Occupied(peer)));

        game.SitAtTerminal(2);
        Assert.True(game.StepSecondsUntil(() => game.Peers.All(Occupied), 0.5f));
        // Nobody else can sit while the seat is taken.
        game.Run(Client, () => game.Terminal(Client).terminalTrigger!.Interact(game.LocalPlayer(Client).transform));
        // Gives the refused click time to take effect, so that a seat wrongly granted would show
        // in the next check.
        game.Step(3);
        Assert.False(game.Run(Client, () => game.Terminal(Client).localPlayerUsing));

        game.PressQuitTerminal(2);
        Assert.True(game.StepSecondsUntil(() => game.Peers.All(peer => !Occupied(peer)), 0.5f));
    }

    [Fact]
    public void DyingAtTheTerminalGetsThePlayerUpAndFreesTheSeat()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.SitAtTerminal(Client);
        game.Kill(Client);
        Assert.True(game.StepSecondsUntil(() => !game.Run(Client, () => game.Terminal(Client).localPlayerUsing), 1f));
        // The dead client's own terminal lets go first; the host's flag follows once the news has
        // reached it.
        Assert.True(game.StepSecondsUntil(() => !game.Run(Host, () => game.Terminal(Host).occupied), 1f));
        // The same target the quit key leads to, so dying also undoes the HUD fade.
        Assert.Equal(1f, game.Hud(Client).infoElement.alphaTarget);
    }
}
