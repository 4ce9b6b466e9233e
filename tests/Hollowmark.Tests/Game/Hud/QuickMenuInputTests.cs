/*
 * Checks that the interact key is ignored under an open pause menu, by pressing it twice at the
 * same item: first with the menu open, then with it closed.
 */
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>While the pause menu is open the interact key, like the player's other input, waits.</summary>
public class QuickMenuInputTests
{
    [Fact]
    public void TheInteractKeyGrabsNothingWhileThePauseMenuIsOpen_AndDoesOnceItCloses()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn().MatchStarted();
        var at = game.Run(0, () => game.Own(0).transform.position + game.Own(0).transform.forward * 1.2f);
        // Put on the floor 1.2 units ahead, within the player's reach.
        ulong id = game.Spawn("Toolbox", at with { Y = 0f });
        game.LookAt(0, id);
        var input = InputControls.Of(game.World(0));
        bool Held() => game.Run(0, () => game.Own(0).currentlyHeldObjectServer == game.Item(0, id));
        // Holds the key for one step, then waits a second so a grab has time to finish.
        void PressInteract()
        {
            input.SetButton(ControlNames.InteractBtn, true);
            game.Step();
            input.SetButton(ControlNames.InteractBtn, false);
            game.StepSeconds(1f);
        }

        game.Run(0, game.QuickMenu(0).OpenMenu);
        game.Step();
        PressInteract();
        Assert.False(Held());

        game.Run(0, game.QuickMenu(0).CloseMenu);
        game.Step();
        // Nothing but the menu has changed, so this grab proves that the menu, not distance or
        // aim, stopped the first.
        PressInteract();
        Assert.True(Held());
    }
}
