namespace Hollowmark.Platform.UI;

/// <summary>Names one started tween; stays valid (and reads as not running) after it ends.</summary>
public readonly struct TweenHandle
{
    internal readonly Tween.Run? run;
    internal readonly int generation;

    internal TweenHandle(Tween.Run run)
    {
        this.run = run;
        generation = run.generation;
    }

    public bool isRunning => run is not null && run.generation == generation && run.active;

    /// <summary>Runs once when the tween reaches its end (not when it is cancelled).</summary>
    public TweenHandle OnComplete(Action action)
    {
        if (isRunning) run!.onComplete += action;
        return this;
    }

    /// <summary>Steps the tween by unscaled time, so it runs on while the game is paused.</summary>
    public TweenHandle Unscaled()
    {
        if (isRunning) run!.unscaled = true;
        return this;
    }

    public void Cancel()
    {
        if (isRunning) run!.active = false;
    }
}
