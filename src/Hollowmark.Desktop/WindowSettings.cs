using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Raylib_cs;

namespace Hollowmark.Desktop;

/// <summary>Applies the World's display settings (vertical sync, frame-rate target, fullscreen) to the window when they change.</summary>
internal sealed class WindowSettings
{
    readonly DisplaySettings settings;
    int vSync = -1, target = int.MinValue, fullscreen = DisplaySettings.Windowed;

    public WindowSettings(World world) => settings = DisplaySettings.Of(world);

    public void Apply()
    {
        if (settings.vSyncCount != vSync)
        {
            vSync = settings.vSyncCount;
            if (vSync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (settings.targetFrameRate != target)
        {
            target = settings.targetFrameRate;
            Raylib.SetTargetFPS(target > 0 ? target : 0);
        }
        // Every fullscreen mode maps to the one fullscreen Raylib offers; the rest is a window.
        bool wantFullscreen = settings.fullscreenMode != DisplaySettings.Windowed && settings.fullscreenMode != DisplaySettings.MaximizedWindow;
        bool isFullscreen = fullscreen != DisplaySettings.Windowed && fullscreen != DisplaySettings.MaximizedWindow;
        if (wantFullscreen != isFullscreen) Raylib.ToggleFullscreen();
        if (settings.fullscreenMode == DisplaySettings.MaximizedWindow && fullscreen != DisplaySettings.MaximizedWindow) Raylib.MaximizeWindow();
        fullscreen = settings.fullscreenMode;
    }
}
