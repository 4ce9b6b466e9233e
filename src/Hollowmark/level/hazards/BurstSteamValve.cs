using Hollowmark.Platform.Net;

namespace Hollowmark.Level.Hazards;

/// <summary>A steam pipe of the facility that cracks and bursts at set day fractions and is twisted shut by a player.</summary>
public sealed partial class BurstSteamValve : NetworkBehaviour
{
    /// <summary>Day fractions (0 to 1) at which the pipe cracks and bursts; 0 or less: never.</summary>
    public float crackAt, burstAt;
    /// <summary>Upper bound of the steam cloud.</summary>
    public float maxFog = 0.9f;
}
