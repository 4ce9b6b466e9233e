using Hollowmark.Data;
using Hollowmark.Menu;
using Hollowmark.Ship;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>The ship's terminal as one peer has it: its pages' texts, and the local player sitting down and getting up.</summary>
public static class HarnessTerminal
{
    public static Terminal Terminal(this GameHarness game, int peer) => game.Round(peer).Terminal!;

    /// <summary>A content page's text as the peer's "Terminal" table has it, before its tokens are filled in.</summary>
    public static string PageText(this GameHarness game, int peer, string pageName) => game.Run(peer, () =>
        LocalizationManager.Instance?.TerminalStringTable?.TryGetText(pageName, out var text) == true ? text! : throw new ArgumentException($"no text for the page '{pageName}'"));

    /// <summary>The peer's local player uses the terminal's trigger, as a press on it does, and sits down.</summary>
    public static void SitAtTerminal(this GameHarness game, int peer)
    {
        game.Run(peer, () => game.Terminal(peer).terminalTrigger!.Interact(game.LocalPlayer(peer).transform));
        Assert.True(game.StepUntil(() => game.Run(peer, () => game.Terminal(peer).localPlayerUsing), 10), $"peer {peer} did not sit at the terminal");
        // The screen shows at the end of the frame, and takes the keyboard in the next.
        game.Step(2);
    }

    /// <summary>The peer's local player, sitting down at the terminal first if need be, types the line and presses Enter.</summary>
    public static void TypeAtTerminal(this GameHarness game, int peer, string line)
    {
        if (!game.Run(peer, () => game.Terminal(peer).localPlayerUsing)) game.SitAtTerminal(peer);
        game.Run(peer, () =>
        {
            var screen = game.Terminal(peer).screenField!;
            foreach (char c in line) screen.OnCharacter(c);
            screen.OnKey(UiKey.Enter, false);
        });
        game.Step(5);
    }

    /// <summary>The peer's player gets up; the seat is free for anyone once every peer has them up and the seat's cooldown is over.</summary>
    public static void GetUpFromTerminal(this GameHarness game, int peer)
    {
        game.PressQuitTerminal(peer);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Run(p, () => game.Terminal(p).terminalTrigger is { animationPlaying: false, cooldownLeft: < 0f })), 5f),
            $"peer {peer} did not leave the terminal");
    }

    /// <summary>The quit-terminal key, pressed once.</summary>
    public static void PressQuitTerminal(this GameHarness game, int peer) => game.Press(peer, ControlNames.QuitTerminal);

    /// <summary>A page with the given text, shown on the peer's screen.</summary>
    public static string Show(this GameHarness game, int peer, TerminalNode node) => game.Run(peer, () =>
    {
        var terminal = game.Terminal(peer);
        terminal.ShowNode(node);
        return terminal.screenField!.text;
    });
}
