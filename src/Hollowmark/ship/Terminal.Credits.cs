using System.Globalization;
using Hollowmark.Items;
using Hollowmark.Platform.UI;

namespace Hollowmark.Ship;

/// <summary>The crew's credits on the terminal's screen, which follow the credits from the moment the terminal exists.</summary>
public partial class Terminal
{
    /// <summary>The crew's credits on the screen, "&lt;sprite=9&gt;" and the number.</summary>
    public Text? creditsLabel;

    void ShowCredits(int credits) => creditsLabel!.text = GrabbableItem.ValueSpriteTag + credits.ToString(CultureInfo.InvariantCulture);
}
