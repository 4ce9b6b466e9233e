using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// How one World asks its window to present frames: vertical sync, a frame-rate target and the
/// fullscreen mode. Game code sets them; the backend applies them to its window.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>No frame-rate target: frames come as fast as vertical sync (or the machine) allows.</summary>
    public const int NoTargetFrameRate = -1;

    public const int ExclusiveFullscreen = 0;
    public const int FullscreenWindow = 1;
    public const int MaximizedWindow = 2;
    public const int Windowed = 3;

    int vSyncValue = 1;
    int fullscreenValue = Windowed;

    DisplaySettings() { }

    public static DisplaySettings Of(World world) => world.Services.GetOrAdd(world, static _ => new DisplaySettings());

    /// <summary>Vertical syncs per presented frame: 0 off, 1 every sync, up to 4.</summary>
    public int vSyncCount
    {
        get => vSyncValue;
        set => vSyncValue = Math.Clamp(value, 0, 4);
    }

    /// <summary>Frames per second to aim for while vertical sync is off, or <see cref="NoTargetFrameRate"/>.</summary>
    public int targetFrameRate { get; set; } = NoTargetFrameRate;

    /// <summary>
    /// One of <see cref="ExclusiveFullscreen"/>, <see cref="FullscreenWindow"/>, <see cref="MaximizedWindow"/>
    /// and <see cref="Windowed"/>; any other number reads as windowed.
    /// </summary>
    public int fullscreenMode
    {
        get => fullscreenValue;
        set => fullscreenValue = value is >= ExclusiveFullscreen and <= Windowed ? value : Windowed;
    }
}
