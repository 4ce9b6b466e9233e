/*
 * Carries a colour as four independent floats, with alpha handled like any other channel.
 * Construction and arithmetic store whatever they compute, so values above 1 survive a chain of
 * operations; range is enforced just on Lerp's factor and in the conversion to bytes. Both
 * equality operators and the object overload go through the typed Equals.
 */
using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>An RGBA colour with float channels, normally 0..1 (emissive and light colours may go above 1).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    /// <summary>
    /// Alpha defaults to opaque here, but default(Color) skips this constructor and equals clear.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    public static Color yellow => new(1f, 0.92f, 0.016f);
    public static Color cyan => new(0f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f);

    /// <summary>A colour from 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color from, Color to, float t)
    {
        // Without the clamp a factor outside 0..1 would overshoot; 1.5 acts as 1. Alpha blends
        // separately, so white to clear at 0.5 gives 0.5 in all four channels.
        t = Mathx.Clamp01(t);
        return new Color(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
    }

    /// <summary>The same colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public readonly Vector4 ToVector4() => new(r, g, b, a);

    /// <summary>The red, green and blue channels; alpha is dropped.</summary>
    public readonly Vector3 ToVector3() => new(r, g, b);

    /// <summary>Channels clamped to 0..1 and rounded to bytes.</summary>
    public readonly (byte r, byte g, byte b, byte a) ToBytes() => (ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// Clamping comes first because a byte cannot hold a result such as 1.5 * 255; 0.5 gives 127.5,
    /// which rounds to 128.
    /// </summary>
    static byte ToByte(float channel) => (byte)MathF.Round(Mathx.Clamp01(channel) * 255f);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha scales too: white * 0.5 is half transparent, so use WithAlpha to keep opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Exact comparison without tolerance: FromBytes(128, 128, 128) differs from gray.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
