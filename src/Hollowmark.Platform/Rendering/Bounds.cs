/*
 * Box arithmetic on a centre and half size, with min and max worked out from those two on each
 * read. Growing a box goes through its corners and FromMinMax, while the tests compare corners
 * axis by axis and count touching faces as a hit. Transformed works on centre and extents
 * directly.
 */
using System.Numerics;

namespace Hollowmark.Platform.Rendering;

/// <summary>An axis-aligned box given by its centre and half size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 size
    {
        readonly get => extents * 2f;
        // The centre stays put, so the box grows or shrinks equally on both sides.
        set => extents = value * 0.5f;
    }

    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    /// <summary>
    /// A default Bounds is a point at the origin, which stays inside after growing, so begin from
    /// the first point when the origin should not count.
    /// </summary>
    public void Encapsulate(Vector3 point) => this = FromMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds other) => this = FromMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    public readonly bool Contains(Vector3 point)
        => point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;

    public readonly bool Intersects(Bounds other)
        => min.X <= other.max.X && max.X >= other.min.X
        && min.Y <= other.max.Y && max.Y >= other.min.Y
        && min.Z <= other.max.Z && max.Z >= other.min.Z;

    /// <summary>The smallest axis-aligned box around this box after the transform (row-vector, like <see cref="Core.Transform.localToWorldMatrix"/>).</summary>
    public readonly Bounds Transformed(Matrix4x4 matrix)
    {
        // Only the centre takes the matrix's translation; the extents use just its upper 3x3 part.
        // A quarter turn about Z turns extents (2, 1, 1) into (1, 2, 1).
        var c = Vector3.Transform(center, matrix);
        // Each world axis extent is the sum of the absolute projections of the local extents.
        var e = new Vector3(
            MathF.Abs(matrix.M11) * extents.X + MathF.Abs(matrix.M21) * extents.Y + MathF.Abs(matrix.M31) * extents.Z,
            MathF.Abs(matrix.M12) * extents.X + MathF.Abs(matrix.M22) * extents.Y + MathF.Abs(matrix.M32) * extents.Z,
            MathF.Abs(matrix.M13) * extents.X + MathF.Abs(matrix.M23) * extents.Y + MathF.Abs(matrix.M33) * extents.Z);
        // The fields are set directly because the constructor takes a full size and would halve
        // these extents.
        return new Bounds { center = c, extents = e };
    }

    public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds x, Bounds y) => x.Equals(y);
    public static bool operator !=(Bounds x, Bounds y) => !x.Equals(y);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
