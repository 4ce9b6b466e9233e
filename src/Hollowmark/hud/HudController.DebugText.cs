using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The developer's corner of the HUD: a debug line, on screen in the test room, and the error log
/// panel, with two objects a scene control switches.
/// </summary>
public partial class HudController
{
    public Text? debugText, errorLogLabel;
    public GameObject? optionalHudObject, toggledHudObject;

    /// <summary>The debug line; the test room shows it, elsewhere its visibility stays as it was.</summary>
    public void SetDebugText(string setText)
    {
        debugText!.text = setText;
        if ((startOfRound ??= Session.StartOfRound.Instance)?.testRoom != null) debugText.enabled = true;
    }

    public void SetHudObjectActive(bool enable) => optionalHudObject?.SetActive(enable);

    public void ToggleHudObject()
    {
        if (toggledHudObject is { } toggled) toggled.SetActive(!toggled.activeSelf);
    }

    void BuildDebugOverlay(Transform overlay)
    {
        var topLeft = new Vector2(0f, 1f);
        debugText = MenuWidgets.Label("DebugText", overlay, "", topLeft, new Vector2(600f, 24f), new Vector2(20f, -160f), fontSize: 14f, TextAnchor.MiddleLeft);
        debugText.raycastTarget = false;
        debugText.color = Color.white;
        debugText.enabled = false;
        errorLogLabel = MenuWidgets.Label("ErrorLog", overlay, "", new Vector2(0f, 0.5f), new Vector2(600f, 240f), new Vector2(20f, 0f), fontSize: 12f, TextAnchor.LowerLeft);
        errorLogLabel.raycastTarget = false;
        // Peers' reports show as written: a message must not restyle the host's panel.
        errorLogLabel.richText = false;
        errorLogLabel.color = new Color(1f, 0.4f, 0.4f, 1f);
        errorLogLabel.enabled = false;
        optionalHudObject = MenuWidgets.Element("OptionalHudObject", overlay, topLeft, new Vector2(1f, 1f));
        optionalHudObject.SetActive(false);
        toggledHudObject = MenuWidgets.Element("ToggledHudObject", overlay, topLeft, new Vector2(1f, 1f));
        toggledHudObject.SetActive(false);
    }
}
