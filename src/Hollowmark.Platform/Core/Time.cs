/*
 * Forwards each read, and the one write, to the clock of whichever World is current at that
 * moment.
 */
namespace Hollowmark.Platform.Core;

/// <summary>The current World's clock, for game code that reads time the engine way.</summary>
public static class Time
{
    /// <summary>
    /// Looked up on each access and not stored, so the values follow a change of World.Current.
    /// </summary>
    static WorldClock Clock => World.Current.Time;

    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float fixedDeltaTime => Clock.fixedDeltaTime;
    public static float time => Clock.time;
    public static float unscaledTime => Clock.unscaledTime;
    public static float realtimeSinceStartup => Clock.realtimeSinceStartup;
    public static float timeSinceLevelLoad => Clock.timeSinceLevelLoad;
    public static int frameCount => Clock.frameCount;

    /// <summary>
    /// Setting it changes the current World's clock only.
    /// </summary>
    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }
}
