using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

/// <summary>A grey grain that tiles seamlessly, laid over a moon's ground colour so slopes and distance read.</summary>
public static class GroundTexture
{
    const int Size = 64;

    public static Texture2D Make(int seed)
        => Texture2D.Generate(Size, Size, (x, y) =>
        {
            // Grains of 1, 4 and 16 pixels; each size divides the texture, so its edges meet.
            float v = 0.5f * Grain(x, y, seed) + 0.3f * Grain(x / 4, y / 4, seed + 1) + 0.2f * Grain(x / 16, y / 16, seed + 2);
            float shade = 0.72f + 0.28f * v;
            return new Color(shade, shade, shade);
        }, "MoonGround");

    static float Grain(int x, int y, int seed)
    {
        uint h = (uint)x * 0x27D4EB2Fu ^ (uint)y * 0x165667B1u ^ (uint)seed * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (h & 0xFFFF) / 65535f;
    }
}
