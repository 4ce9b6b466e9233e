using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The zap gun's steering hints: an arrow on either side of the view, showing which way to pull
/// while the gun holds a target, until the player has finished its minigame twice.
/// </summary>
public partial class HudController
{
    const float ShockHintRate = 17f;

    /// <summary>0 no hint, 1 or 2 the side to steer to; the zap gun writes it each frame.</summary>
    public int shockHintDirection;
    public CanvasGroup? shockHintArrow1, shockHintArrow2;

    public void SetShockHint(int state) => shockHintDirection = state;

    void StepShockHints(float dt)
    {
        if (shockHintArrow1 is null || shockHintArrow2 is null) return;
        float first = 0f, second = 0f;
        if (showShockTutorial && shockHintDirection == 1) first = 1f;
        else if (showShockTutorial && shockHintDirection == 2) second = 1f;
        float step = Mathx.Clamp01(dt * ShockHintRate);
        shockHintArrow1.alpha += (first - shockHintArrow1.alpha) * step;
        shockHintArrow2.alpha += (second - shockHintArrow2.alpha) * step;
    }

    void BuildShockHints(Transform overlay)
    {
        shockHintArrow1 = ShockArrow("ShockHintArrow1", overlay, "<<", -140f);
        shockHintArrow2 = ShockArrow("ShockHintArrow2", overlay, ">>", 140f);
    }

    static CanvasGroup ShockArrow(string name, Transform overlay, string arrow, float x)
    {
        var holder = MenuWidgets.Element(name, overlay, new Vector2(0.5f, 0.5f), new Vector2(80f, 60f), new Vector2(x, 0f));
        var group = holder.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.alpha = 0f;
        var label = MenuWidgets.Label(name + "Text", holder.transform, arrow, new Vector2(0.5f, 0.5f), new Vector2(80f, 60f), fontSize: 40f);
        label.raycastTarget = false;
        label.color = new Color(0.4f, 0.8f, 1f, 1f);
        return group;
    }
}
