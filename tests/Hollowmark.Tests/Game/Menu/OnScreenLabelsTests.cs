using Hollowmark.Platform.UI;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>The on-screen buttons' labels, as the launched game localizes them.</summary>
public class OnScreenLabelsTests
{
    [Fact]
    public void TheScanButtonSaysScan_NotTheTerminalPageOfTheSameName()
    {
        using var game = GameHarness.Launch().Hosted();
        string label = game.Run(0, () => game.Touch(0).scanBtn.GetComponentInChildren<Text>(includeInactive: true)!.text);
        Assert.Equal("Scan", label);
    }
}
