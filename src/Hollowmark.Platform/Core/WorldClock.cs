namespace Hollowmark.Platform.Core;

/// <summary>
/// The clock of one World, advanced only by <see cref="World.Step"/>: tests step it with a fixed
/// delta time, and only the desktop loop feeds it the wall clock.
/// </summary>
public sealed class WorldClock
{
    internal double timeExact;
    internal double realtimeExact;
    double levelLoadedAt;
    float timeScaleValue = 1f;

    /// <summary>Seconds of the current frame, scaled; inside a physics step, the fixed step.</summary>
    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float fixedDeltaTime { get; set; } = 0.02f;
    public float time => (float)timeExact;
    public float unscaledTime => (float)realtimeExact;
    public float realtimeSinceStartup => (float)realtimeExact;
    public float timeSinceLevelLoad => (float)(timeExact - levelLoadedAt);
    public int frameCount { get; internal set; }
    public bool inFixedTimeStep { get; internal set; }

    public float timeScale
    {
        get => timeScaleValue;
        set => timeScaleValue = value < 0f ? 0f : value;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        frameCount++;
        unscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * timeScaleValue;
        timeExact += deltaTime;
        realtimeExact += unscaledDelta;
    }

    internal void MarkLevelLoaded() => levelLoadedAt = timeExact;
}
