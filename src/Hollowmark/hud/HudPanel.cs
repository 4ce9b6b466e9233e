using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>One of the HUD's fading groups: the HUD's frame step moves its alpha toward <see cref="alphaTarget"/>.</summary>
public sealed class HudPanel
{
    public HudPanel(string name) => this.name = name;

    public string name { get; }
    /// <summary>The group whose alpha is faded; none until the panel's overlay is built.</summary>
    public CanvasGroup? canvasGroup;
    public float alphaTarget = 1f;
    /// <summary>The running delayed fade, or none.</summary>
    public RoutineHandle fadeRoutine;

    public override string ToString() => name;
}
