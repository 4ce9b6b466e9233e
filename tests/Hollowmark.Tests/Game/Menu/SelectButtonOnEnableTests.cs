/*
 * Checks which menu object the event system holds as selected. Actions run in world 0 of a harness
 * launched with no clients, Step then lets frames pass, and Selected reads the name, or null when
 * nothing is selected. xunit builds a new instance for each test case, so no selection carries
 * over from one case to the next.
 */
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Menu;

public sealed class SelectButtonOnEnableTests : IDisposable
{
    readonly GameHarness game = new(clients: 0);

    public void Dispose() => game.Dispose();

    string? Selected() => game.Run(0, () => EventSystem.Of(game.World(0)).currentSelectedGameObject?.name);

    [Fact]
    public void TheMainMenusHostButtonIsSelected_ANoticesOkWhileItShows()
    {
        Assert.Equal("HostButton", Selected());

        game.Run(0, () => game.Menu(0)!.ShowMenuNotice("The server host disconnected."));
        game.Step(2);
        Assert.Equal("NoticeCloseButton", Selected());

        game.Run(0, () => game.Menu(0)!.CloseNotice());
        game.Step(2);
        Assert.Null(Selected());
    }

    [Theory]
    [InlineData(true, "First")]    // it takes the selection back in its first frame
    [InlineData(false, "Second")]  // the later one shown keeps it
    public void OfTwoButtonsShownTogetherTheOneToSelectOnStartEndsSelected(bool firstSelectsOnStart, string expected)
    {
        game.Run(0, () =>
        {
            var parent = game.Menu(0)!.menuButtons!.transform;
            foreach (string name in new[] { "First", "Second" })
            {
                var button = MenuWidgets.Button(name, parent, name, new Vector2(0.5f, 0.5f), new Vector2(100f, 40f));
                var select = button.gameObject.AddComponent<SelectButtonOnEnable>();
                select.selectOnStart = name == "First" && firstSelectsOnStart;
            }
        });
        // Read before any frame has passed: both buttons selected themselves as they were added,
        // so the later one holds the selection whatever the flag says. The flag matters in the
        // frames stepped next.
        Assert.Equal("Second", Selected());
        game.Step(2);
        Assert.Equal(expected, Selected());
    }
}
