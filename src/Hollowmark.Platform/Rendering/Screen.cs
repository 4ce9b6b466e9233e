using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>The current World's screen size, for game code that reads it the engine way.</summary>
public static class Screen
{
    public static int width => Display.Of(World.Current).width;

    public static int height => Display.Of(World.Current).height;
}
