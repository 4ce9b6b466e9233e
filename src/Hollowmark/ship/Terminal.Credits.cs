using System.Globalization;
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Ship;

/// <summary>The terminal's screen and the credits it shows, which follow the crew's credits from the moment the terminal exists.</summary>
public partial class Terminal
{
    const int ScreenSortingOrder = 30;

    /// <summary>The crew's credits on the screen, "&lt;sprite=9&gt;" and the number.</summary>
    public Text? creditsLabel;
    /// <summary>Shown while the local player uses the terminal.</summary>
    public GameObject? screen;

    void BuildCreditsLabel()
    {
        screen = new GameObject(gameObject.world, "TerminalScreen");
        screen.transform.SetParent(transform, false);
        var canvas = screen.AddComponent<Canvas>();
        canvas.sortingOrder = ScreenSortingOrder;
        creditsLabel = MenuWidgets.Label("CreditsLabel", screen.transform, "", new Vector2(1f, 1f), new Vector2(200f, 36f), new Vector2(-120f, -40f), fontSize: 26f, TextAnchor.MiddleRight);
        screen.SetActive(false);
        observedGroupCredits.Bind(ShowCredits);
    }

    void ShowCredits(int credits) => creditsLabel!.text = GrabbableItem.ValueSpriteTag + credits.ToString(CultureInfo.InvariantCulture);
}
