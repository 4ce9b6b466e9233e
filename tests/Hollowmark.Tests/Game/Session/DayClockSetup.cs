using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Session;

/// <summary>Starts the day clock of a peer on a plain level whose day time is the global time.</summary>
public static class DayClockSetup
{
    public static DayClock Clock(this SessionPeers peers, int peer) => peers.Run(peer, () => DayClock.Instance!);

    /// <summary>
    /// The clock of a peer runs from the given global time on a level with a day cycle, with a sky so
    /// the day fraction follows the time; the day begins in the next frame.
    /// </summary>
    public static DayClock StartDay(this SessionPeers peers, int peer, float globalTime = 100f, float offset = 0f, float dayLengthFactor = 1f)
        => peers.Run(peer, () =>
        {
            var clock = DayClock.Instance!;
            clock.activeLevel = new SelectableLevel { levelID = 0, hasDayCycle = true, offsetFromGlobalTime = offset, dayLengthFactor = dayLengthFactor };
            clock.globalTime = globalTime;
            clock.skyAnimator ??= Sky();
            clock.timeIsMoving = true;
            return clock;
        });

    static Animator Sky()
    {
        var controller = new AnimatorController("Sky");
        controller.AddParameter("timeOfDay", AnimatorControllerParameterType.Float);
        var sky = new GameObject("Sky").AddComponent<Animator>();
        sky.runtimeAnimatorController = controller;
        return sky;
    }
}
