using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>The ship's interior lights: every light under this object, switched together.</summary>
public sealed class ShipLights : Behaviour
{
    public bool lightsOn = true;

    /// <summary>Drives the lights' look when the scene gives them one; its bool "lightsOn" follows the state.</summary>
    public Animator? shipLightsAnimator;

    /// <summary>Switches the lights on this peer only.</summary>
    public void SetShipLightsLocalOnly(bool setLightsOn)
    {
        lightsOn = setLightsOn;
        shipLightsAnimator?.SetBool("lightsOn", setLightsOn);
        foreach (var light in GetComponentsInChildren<Light>(includeInactive: true)) light.enabled = setLightsOn;
    }
}
