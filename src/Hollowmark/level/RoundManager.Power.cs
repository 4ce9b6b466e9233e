using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level;

public partial class RoundManager
{
    /// <summary>Raised with true when the facility's power comes on, false when it goes off.</summary>
    public readonly PowerSwitchEvent onPowerSwitch = new();
    public readonly List<Light> poweredLights = new();
    public readonly List<Animator> poweredLightAnimators = new();

    /// <summary>Host only: switches the facility's power on every peer, unless it was cut for the round.</summary>
    public void SetFacilityPower(bool on) { }

    /// <summary>Switches every powered light on or off in quick staggered batches.</summary>
    public void SetAllLights(bool on) { }

    /// <summary>Every powered light flickers once; optionally the flashlights with them.</summary>
    public void FlickerLights(bool flickerFlashlights, bool disableFlashlights) { }

    /// <summary>The start-of-day blackout: random breaker levers off.</summary>
    public void SwitchBreakersOff() { }

    public void CollectPoweredLights() { }
}
