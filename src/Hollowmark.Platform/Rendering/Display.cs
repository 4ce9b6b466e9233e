using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>The size in pixels of the screen a World draws to; the backend keeps it current, tests set it.</summary>
public sealed class Display
{
    int widthValue = 1280, heightValue = 720;

    public static Display Of(World world) => world.Services.GetOrAdd(world, static _ => new Display());

    public int width => widthValue;

    public int height => heightValue;

    /// <summary>A minimised window reports zero; the size stays at least 1 x 1 so aspect ratios stay finite.</summary>
    public void SetSize(int newWidth, int newHeight)
    {
        widthValue = Math.Max(1, newWidth);
        heightValue = Math.Max(1, newHeight);
    }
}
