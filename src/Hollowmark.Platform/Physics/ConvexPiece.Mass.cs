/*
 * Gives the mass data of a piece from closed formulas, taking mass as equal to volume, so a caller
 * with another density can scale both results by it; a kind without a case of its own, such as a
 * triangle, yields zero for both.
 */
using System.Numerics;

namespace Hollowmark.Platform.Physics;

/// <summary>Volume and inertia of a piece of unit density.</summary>
internal partial struct ConvexPiece
{
    /// <summary>The volume, with the principal moments of inertia about the centre in the piece's frame; a triangle has none.</summary>
    public readonly float Volume(out Vector3 inertia)
    {
        switch (kind)
        {
            case PieceKind.Sphere:
            {
                float volume = 4f / 3f * MathF.PI * radius * radius * radius;
                inertia = new Vector3(0.4f * volume * radius * radius);
                return volume;
            }
            case PieceKind.Box:
            {
                var h = halfExtents;
                float volume = 8f * h.X * h.Y * h.Z;
                // Each axis sums the squares of the other two half sizes; the usual 1/12 for full
                // sizes becomes 1/3 for halves.
                inertia = volume / 3f * new Vector3(h.Y * h.Y + h.Z * h.Z, h.X * h.X + h.Z * h.Z, h.X * h.X + h.Y * h.Y);
                return volume;
            }
            case PieceKind.Capsule:
            {
                float r2 = radius * radius, length = 2f * halfLength;
                float cylinder = MathF.PI * r2 * length;
                float caps = 4f / 3f * MathF.PI * r2 * radius;
                float along = cylinder * r2 / 2f + caps * 0.4f * r2;
                // A half ball's centre of mass lies 3r/8 beyond its flat side, which brings in the
                // last term. At zero length just 0.4 * r2 remains, as for a sphere.
                float across = cylinder * (length * length / 12f + r2 / 4f) + caps * (0.4f * r2 + length * length / 4f + 3f * length * radius / 8f);
                inertia = new Vector3(across, along, across);
                return cylinder + caps;
            }
            default:
                inertia = Vector3.Zero;
                return 0f;
        }
    }
}
