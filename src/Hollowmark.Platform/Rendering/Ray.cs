/*
 * Holds an origin and a direction normalized on construction, so the distance given to GetPoint is
 * a length along the ray.
 */
using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    /// <summary>
    /// default(Ray) skips this constructor and has a zero direction.
    /// </summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = VectorMath.SafeNormalize(direction);
    }

    public Vector3 origin { get; }
    public Vector3 direction { get; }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Origin: {origin}, Dir: {direction}";
}
