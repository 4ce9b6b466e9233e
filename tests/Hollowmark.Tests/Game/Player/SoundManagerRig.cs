/*
 * Wraps one SoundManager in a world of its own for tests of its mixer and timing. The log is
 * created before the manager, so messages from its creation can be caught, and one frame is
 * stepped before a test begins. Tests then alternate Run, which enters the world for a call, with
 * StepSeconds.
 */
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

/// <summary>A World with the ship scene's sound manager and nothing else: no network, no players.</summary>
public sealed class SoundManagerRig : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public readonly World World = new("sound");
    public readonly GameLog Log;
    public readonly SoundManager Sound;

    public SoundManagerRig()
    {
        Log = new GameLog(World);
        using (World.Enter()) Sound = SoundManager.CreateObject();
        World.Step(FrameSeconds);
    }

    public float Volume(string group) => Run(() => Sound.mixer!.FindGroup(group)!.volume);

    public void StepSeconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / FrameSeconds); i++) World.Step(FrameSeconds);
    }

    public T Run<T>(Func<T> action)
    {
        using (World.Enter()) return action();
    }

    public void Run(Action action)
    {
        using (World.Enter()) action();
    }

    public void Dispose() => World.Dispose();
}
