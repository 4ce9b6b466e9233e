using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

/// <summary>The two secondary-use controls reach the held item only while the item offers them.</summary>
public class SecondaryUseInputTests
{
    [Theory]
    [InlineData(ControlNames.InteractLeftBtn)]
    [InlineData(ControlNames.InteractRightBtn)]
    public void APressReachesTheHeldItemOnlyWhileItsSecondaryControlsAreShown(string control)
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn().MatchStarted();
        var at = game.Run(0, () => game.Own(0).transform.position + game.Own(0).transform.forward * 1.2f);
        ulong id = game.Spawn("Toolbox", at with { Y = 0f });
        game.Grab(0, id);
        var input = InputControls.Of(game.World(0));
        void Press()
        {
            game.StepSeconds(0.3f);
            input.SetButton(control, true);
            game.Step();
            input.SetButton(control, false);
            game.Step();
        }

        // A secondary use that reaches the item restarts the slot-switch clock just before it hands over.
        Press();
        Assert.True(game.Run(0, () => game.Own(0).timeSinceSwitchingSlots) > 0.25f);

        game.Run(0, () => game.Own(0).ItemSecondaryControlsShown = true);
        Press();
        Assert.True(game.Run(0, () => game.Own(0).timeSinceSwitchingSlots) < 0.1f);
    }
}
