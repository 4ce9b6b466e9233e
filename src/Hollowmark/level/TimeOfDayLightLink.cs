using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level;

/// <summary>On the level's sky: hands the day clock this sky's animator and sun when it first runs.</summary>
public sealed class TimeOfDayLightLink : Behaviour
{
    public Light? sunLight;

    public override void Start()
    {
        if (DayClock.Instance is not { } clock) return;
        clock.skyAnimator = GetComponent<Animator>();
        clock.sunLight = sunLight;
    }
}
