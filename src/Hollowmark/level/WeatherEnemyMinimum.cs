using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

/// <summary>
/// Placed on a weather effect's objects: each time it is enabled, the day's first weather value
/// becomes the least number of inside and outside enemies of the next hourly batches.
/// </summary>
public sealed class WeatherEnemyMinimum : Behaviour
{
    public override void OnEnable()
    {
        if (RoundManager.Instance is not { } round || DayClock.Instance is not { } clock) return;
        round.minimumOutsideSpawns = clock.activeWeatherParamA;
        round.minimumInsideSpawns = clock.activeWeatherParamA;
    }
}
