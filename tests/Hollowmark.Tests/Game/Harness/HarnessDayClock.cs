using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>A peer's day clock, and a plain day whose time is the global time.</summary>
public static class HarnessDayClock
{
    public static DayClock Clock(this GameHarness game, int peer) => game.Run(peer, () => DayClock.Instance!);

    /// <summary>
    /// The clock of a peer runs from the given global time on a level with a day cycle, with a sky so
    /// the day fraction follows the time; the day begins in the next frame.
    /// </summary>
    public static DayClock StartDay(this GameHarness game, int peer, float globalTime = 100f, float offset = 0f, float dayLengthFactor = 1f)
        => game.Run(peer, () =>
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
