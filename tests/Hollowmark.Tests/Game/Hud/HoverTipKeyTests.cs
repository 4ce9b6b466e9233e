using Hollowmark.Hud;

namespace Hollowmark.Tests.Game.Hud;

public class HoverTipKeyTests
{
    [Theory]
    [InlineData("Enter: [LMB]", false, "Enter: [E]")]
    [InlineData("Grab : <sprite=0>", false, "Grab : [E]")]
    [InlineData("Start game : [LMB]", true, "Start game : ")]          // the on-screen interact button shows beside the tip
    [InlineData("Grab : <sprite=0>", true, "Grab : <sprite=0>")]       // the button's icon stands for it
    [InlineData("[Wait for ship to land]", false, "[Wait for ship to land]")]
    public void TheInteractKeyIsNamedForTheControlsInUse(string tip, bool touchLayout, string shown) =>
        Assert.Equal(shown, HudController.InteractKeyTip(tip, touchLayout));
}
