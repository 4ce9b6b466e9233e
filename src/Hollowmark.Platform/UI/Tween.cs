using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.UI;

/// <summary>
/// Timed changes of UI values, stepped once a frame after LateUpdate by the World's clock: move a
/// rect, fade a canvas group or a graphic, type a text on, or drive any value. A tween started in a
/// frame first moves in the next one and lands exactly on its end value after its duration. Each
/// belongs to an owner (by default the thing it changes) and ends without completing when the
/// owner is destroyed or <see cref="Cancel"/>led.
/// </summary>
public sealed class Tween
{
    // Frame steps accumulate float rounding; a tween this close to its end is at its end.
    const float TimeEpsilon = 1e-5f;

    internal sealed class Run
    {
        public object owner = null!;
        public Action<float> apply = null!;
        public Func<float, float> ease = Ease.Linear;
        public Action? onComplete;
        public float duration, elapsed;
        public int startFrame;
        public bool active, unscaled;
        public int generation;
    }

    readonly World world;
    readonly List<Run> running = new();
    readonly Stack<Run> pool = new();

    Tween(World world)
    {
        this.world = world;
        world.AddFrameHandler(FrameStage.Animation, Step);
    }

    public static Tween Of(World world) => world.Services.GetOrAdd(world, static w => new Tween(w));

    public static Tween current => Of(World.Current);

    public int runningCount
    {
        get
        {
            int n = 0;
            foreach (var r in running) if (r.active) n++;
            return n;
        }
    }

    /// <summary>Calls <paramref name="apply"/> with progress 0..1 (eased) over the duration.</summary>
    public TweenHandle Value(object owner, float duration, Action<float> apply, Func<float, float>? ease = null)
    {
        var run = pool.Count > 0 ? pool.Pop() : new Run();
        run.owner = owner;
        run.apply = apply;
        run.ease = ease ?? Ease.Linear;
        run.onComplete = null;
        run.duration = MathF.Max(0f, duration);
        run.elapsed = 0f;
        run.startFrame = world.Time.frameCount;
        run.active = true;
        run.unscaled = false;
        running.Add(run);
        return new TweenHandle(run);
    }

    /// <summary>Moves a rect's anchored position from where it is now to <paramref name="to"/>.</summary>
    public TweenHandle Move(RectTransform target, Vector2 to, float duration, Func<float, float>? ease = null, object? owner = null)
    {
        var from = target.anchoredPosition;
        return Value(owner ?? target, duration, t => target.anchoredPosition = Vector2.Lerp(from, to, t), ease);
    }

    public TweenHandle Fade(CanvasGroup target, float to, float duration, Func<float, float>? ease = null, object? owner = null)
    {
        float from = target.alpha;
        return Value(owner ?? target, duration, t => target.alpha = from + (to - from) * t, ease);
    }

    public TweenHandle Fade(Graphic target, float to, float duration, Func<float, float>? ease = null, object? owner = null)
    {
        float from = target.color.a;
        return Value(owner ?? target, duration, t => target.color = target.color.WithAlpha(from + (to - from) * t), ease);
    }

    /// <summary>
    /// Sets the text and reveals it at <paramref name="charactersPerSecond"/>. Tags never show half
    /// written: the text is whole from the start and only its visible characters grow.
    /// </summary>
    public TweenHandle TypeOn(Text target, string text, float charactersPerSecond, object? owner = null)
    {
        target.text = text;
        target.maxVisibleCharacters = 0;
        int total = target.visibleCharacterCount;
        float duration = charactersPerSecond > 0f ? total / charactersPerSecond : 0f;
        return Value(owner ?? target, duration, t => target.maxVisibleCharacters = t >= 1f ? -1 : (int)(t * total + TimeEpsilon));
    }

    /// <summary>Ends every tween of the owner where it is, without completing it.</summary>
    public void Cancel(object owner)
    {
        foreach (var run in running)
            if (run.active && ReferenceEquals(run.owner, owner)) run.active = false;
    }

    void Step()
    {
        int frame = world.Time.frameCount;
        // Tweens started by a completion wait for the next frame's step.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var run = running[i];
            if (!run.active || run.startFrame == frame) continue;
            if (run.owner is EngineObject owner && !EngineObject.IsAlive(owner))
            {
                run.active = false;
                continue;
            }
            run.elapsed += run.unscaled ? world.Time.unscaledDeltaTime : world.Time.deltaTime;
            bool done = run.elapsed + TimeEpsilon >= run.duration;
            float t = done ? 1f : run.elapsed / run.duration;
            try { run.apply(run.ease(t)); }
            catch (Exception ex)
            {
                Log.Exception(ex, "tween");
                run.active = false;
                continue;
            }
            if (!done) continue;
            run.active = false;
            try { run.onComplete?.Invoke(); }
            catch (Exception ex) { Log.Exception(ex, "tween completion"); }
        }
        Compact();
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var run = running[read];
            if (run.active) running[write++] = run;
            else
            {
                run.generation++;
                run.apply = null!;
                run.owner = null!;
                run.onComplete = null;
                pool.Push(run);
            }
        }
        running.RemoveRange(write, running.Count - write);
    }
}
