using System.Globalization;
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The percentage display, for a scene control: the host sends a new value to every peer, which
/// shows it and lets the panel dim again.
/// </summary>
public partial class HudController
{
    public Text? percentageText;
    /// <summary>Nothing in the game updates it: every value but 0 is sent.</summary>
    public int lastPercentage;

    /// <summary>Host: a value other than <see cref="lastPercentage"/> goes to every peer.</summary>
    public void ShowPercentage(int percentage)
    {
        if (!IsServer || percentage == lastPercentage) return;
        PercentageClientRpc(percentage);
    }

    [ClientRpc]
    partial void OnPercentageClientRpc(int percentage)
    {
        percentageText!.text = string.Format(CultureInfo.InvariantCulture, "{0}%", percentage);
        FadeHudElement(percentageElement, 2f, 1f, 0.7f);
    }

    void BuildPercentage()
    {
        percentageText = MenuWidgets.Label("PercentageText", percentageElement.canvasGroup!.transform, "", new Vector2(0.5f, 0.5f), new Vector2(160f, 60f), fontSize: 34f);
        percentageText.raycastTarget = false;
    }
}
