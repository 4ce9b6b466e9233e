using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Tests.Game.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Game.Menu;

public sealed class SelectButtonOnEnableTests : IDisposable
{
    readonly SessionPeers peers = new(clientCount: 0);

    public void Dispose() => peers.Dispose();

    string? Selected() => peers.Run(0, () => EventSystem.Of(peers.World(0)).currentSelectedGameObject?.name);

    [Fact]
    public void TheMainMenusHostButtonIsSelected_ANoticesOkWhileItShows()
    {
        Assert.Equal("HostButton", Selected());

        peers.Run(0, () => peers.Menu(0)!.ShowMenuNotice("The server host disconnected."));
        peers.Step(2);
        Assert.Equal("NoticeCloseButton", Selected());

        peers.Run(0, () => peers.Menu(0)!.CloseNotice());
        peers.Step(2);
        Assert.Null(Selected());
    }

    [Theory]
    [InlineData(true, "First")]    // it takes the selection back in its first frame
    [InlineData(false, "Second")]  // the later one shown keeps it
    public void OfTwoButtonsShownTogetherTheOneToSelectOnStartEndsSelected(bool firstSelectsOnStart, string expected)
    {
        peers.Run(0, () =>
        {
            var parent = peers.Menu(0)!.menuButtons!.transform;
            foreach (string name in new[] { "First", "Second" })
            {
                var button = MenuWidgets.Button(name, parent, name, new Vector2(0.5f, 0.5f), new Vector2(100f, 40f));
                var select = button.gameObject.AddComponent<SelectButtonOnEnable>();
                select.selectOnStart = name == "First" && firstSelectsOnStart;
            }
        });
        Assert.Equal("Second", Selected());
        peers.Step(2);
        Assert.Equal(expected, Selected());
    }
}
