using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>
/// A fixture that answers the ship lights: its bool "on" is set while the lights are off (the
/// light switch's glowing tab, so the switch is found in the dark).
/// </summary>
public sealed class ShipLightsMirror : Behaviour
{
    public bool mirroredState;

    /// <summary>Bool "on".</summary>
    public Animator? mirrorAnimator;

    public override void Update()
    {
        if (StartOfRound.Instance?.shipLights is not { } lights || lights == null) return;
        if (lights.lightsOn != mirroredState) return;
        mirroredState = !lights.lightsOn;
        mirrorAnimator?.SetBool("on", mirroredState);
    }
}
