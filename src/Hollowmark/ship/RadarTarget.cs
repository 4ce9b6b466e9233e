using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>One entry of the map monitor's target list: a player or a device it can follow.</summary>
public sealed class RadarTarget
{
    public Transform transform;
    /// <summary>Shown under the monitor after "MONITORING: " and matched by the terminal's radar commands.</summary>
    public string name;
    /// <summary>A device, not a player.</summary>
    public bool isNonPlayer;

    public RadarTarget(Transform newTransform, string newName, bool nonPlayer)
    {
        transform = newTransform;
        name = newName;
        isNonPlayer = nonPlayer;
    }
}
