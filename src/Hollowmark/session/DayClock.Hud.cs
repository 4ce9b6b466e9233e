using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

/// <summary>What the HUD clock follows: the day fraction as of its last refresh, or the ship in flight.</summary>
public partial class DayClock
{
    /// <summary>What <see cref="observedClockFraction"/> holds while time stands still.</summary>
    public const float InFlight = -1f;
    const float ClockHudInterval = 3f;

    /// <summary>
    /// The day fraction the HUD clock shows: refreshed when a day begins and every 3 s of a running
    /// day, <see cref="InFlight"/> while time stands still.
    /// </summary>
    public readonly Observable<float> observedClockFraction = new(InFlight);

    /// <summary>The HUD clock shows the day fraction of now.</summary>
    public void RefreshClockHud() => observedClockFraction.Value = dayFraction;

    void ClockHudStep(float frameSeconds)
    {
        if (clockHudTimer > ClockHudInterval)
        {
            clockHudTimer = 0f;
            RefreshClockHud();
        }
        else clockHudTimer += frameSeconds;
    }
}
