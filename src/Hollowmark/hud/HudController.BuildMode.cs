/*
 * Keeps one centred label, 90 units below the screen's middle, for the build mode key line.
 * BuildBuildModeControls creates it hidden; until then showing and hiding do nothing.
 */
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>The line under the crosshair that names build mode's keys while it is on.</summary>
public partial class HudController
{
    public Text? buildModeControlsText;

    void BuildBuildModeControls(Transform overlays)
    {
        var label = MenuWidgets.Label("BuildModeControls", overlays, "", new Vector2(0.5f, 0.5f), new Vector2(640f, 30f),
            new Vector2(0f, -90f), fontSize: 18f, TextAnchor.MiddleCenter);
        // The label spans 640 by 30 near the crosshair, so it must not catch pointer hits.
        label.raycastTarget = false;
        label.color = Color.white;
        label.gameObject.SetActive(false);
        buildModeControlsText = label;
    }

    public void ShowBuildModeControls(string line)
    {
        if (buildModeControlsText is not { } label) return;
        label.text = line;
        label.gameObject.SetActive(true);
    }

    /// <summary>
    /// The old text stays in the label; the next show overwrites it.
    /// </summary>
    public void HideBuildModeControls() => buildModeControlsText?.gameObject.SetActive(false);
}
