using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>The scene objects of one weather; the day clock holds one per <see cref="WeatherType"/> value.</summary>
public sealed class WeatherVisuals
{
    /// <summary>Follows the local (or spectated) player while the effect is on.</summary>
    public GameObject? effectObject;
    /// <summary>Active for the whole round of that weather.</summary>
    public GameObject? persistentEffectObject;
    /// <summary>Ease the effect object toward the followed position instead of jumping there.</summary>
    public bool lerpPosition;
    /// <summary>Run-time: the effect is on.</summary>
    public bool effectEnabled;
    /// <summary>Sky animator bool set while the effect is on; empty means none.</summary>
    public string sunAnimatorBool = "";
    /// <summary>Run-time: the switch-off of the effect has been handled once.</summary>
    public bool effectTurnedOff;
}
