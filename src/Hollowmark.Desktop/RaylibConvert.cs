using System.Numerics;
using GameColor = Hollowmark.Platform.Rendering.Color;

namespace Hollowmark.Desktop;

/// <summary>Values of the game's types in the form Raylib takes them.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(GameColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>
    /// The game's matrices map row vectors (translation in the last row); Raylib's map column
    /// vectors, so it takes the transpose of the same transform.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
