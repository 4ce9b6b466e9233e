using System.Numerics;

namespace Hollowmark.Platform.Physics;

internal enum SweepShortcut
{
    /// <summary>The planes alone cannot tell: run the general sweep.</summary>
    Unknown,
    Miss,
    Hit,
}

/// <summary>
/// Exact sweeps of a capsule (a sphere when both ends meet) against a piece's flat faces and a
/// triangle's edges: most sweeps of a controller run along a floor or toward a wall, which these
/// settle without Jitter2's iterative general sweep.
/// </summary>
internal partial struct ConvexPiece
{
    /// <summary>
    /// Settles a sweep of the capsule p0–p1 of <paramref name="sweepRadius"/> along a unit direction when
    /// the faces decide it: a plane the capsule is wholly outside of and does not reach within
    /// <paramref name="limit"/> rules out any contact; reaching the last such plane with the nearest
    /// point inside its face is the contact. A triangle the capsule starts clear of is settled
    /// exactly, its edges and corners included.
    /// </summary>
    public readonly SweepShortcut SweepCapsule(Vector3 p0, Vector3 p1, float sweepRadius, Vector3 direction, float limit,
        out float distance, out Vector3 normal, out Vector3 point)
    {
        distance = 0f;
        normal = point = Vector3.Zero;
        if (kind == PieceKind.Triangle) return SweepTriangle(p0, p1, sweepRadius, direction, limit, ref distance, ref normal, ref point);
        if (kind != PieceKind.Box) return SweepShortcut.Unknown;

        float latest = float.NegativeInfinity;
        int latestFace = -1;
        for (int face = 0; face < 6; face++)
        {
            var n = FaceNormal(face, out float offset);
            float gap = MathF.Min(Vector3.Dot(n, p0), Vector3.Dot(n, p1)) - offset - sweepRadius;
            if (gap <= 0f) continue;
            float closing = -Vector3.Dot(direction, n);
            if (closing <= 0f || gap > closing * limit) return SweepShortcut.Miss;
            float reached = gap / closing;
            if (reached > latest)
            {
                latest = reached;
                latestFace = face;
            }
        }
        if (latestFace < 0) return SweepShortcut.Unknown;
        var faceNormal = FaceNormal(latestFace, out float faceOffset);
        var lowest = Vector3.Dot(faceNormal, p0) <= Vector3.Dot(faceNormal, p1) ? p0 : p1;
        var touch = lowest + direction * latest - faceNormal * sweepRadius;
        var local = Vector3.Transform(touch - center, Quaternion.Conjugate(rotation));
        int axis = latestFace >> 1;
        for (int other = 0; other < 3; other++)
            if (other != axis && MathF.Abs(local[other]) > halfExtents[other]) return SweepShortcut.Unknown;
        distance = latest;
        normal = faceNormal;
        point = touch;
        return SweepShortcut.Hit;
    }

    readonly SweepShortcut SweepTriangle(Vector3 p0, Vector3 p1, float sweepRadius, Vector3 direction, float limit,
        ref float distance, ref Vector3 normal, ref Vector3 point)
    {
        var corner = center + a;
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // Face the side the capsule is on; one crossing the plane is left to the general sweep.
        if (Vector3.Dot(n, (p0 + p1) * 0.5f - corner) < 0f) n = -n;
        float d0 = Vector3.Dot(n, p0 - corner), d1 = Vector3.Dot(n, p1 - corner);
        float gap = MathF.Min(d0, d1) - sweepRadius;
        if (gap <= 0f) return SweepShortcut.Unknown;
        float closing = -Vector3.Dot(direction, n);
        if (closing <= 0f || gap > closing * limit) return SweepShortcut.Miss;
        float reached = gap / closing;
        var touch = (d0 <= d1 ? p0 : p1) + direction * reached - n * sweepRadius;
        if (InsideTriangle(touch - center))
        {
            distance = reached;
            normal = n;
            point = touch;
            return SweepShortcut.Hit;
        }
        // Not on the face: the first contact, if any, is with an edge or a corner.
        float best = float.PositiveInfinity;
        int bestEdge = -1;
        for (int edge = 0; edge < 3; edge++)
        {
            Edge(edge, out var e0, out var e1);
            if (EdgeContact(p0, p1, sweepRadius, direction, e0, e1, out float t) && t < best)
            {
                best = t;
                bestEdge = edge;
            }
        }
        if (bestEdge < 0 || best > limit) return SweepShortcut.Miss;
        Edge(bestEdge, out var q0, out var q1);
        var shift = direction * best;
        ClosestBetweenSegments(p0 + shift, p1 + shift, q0, q1, out var onCapsule, out var onEdge);
        var away = onCapsule - onEdge;
        float length = away.Length();
        distance = best;
        normal = length > 1e-12f ? away / length : n;
        point = onEdge;
        return SweepShortcut.Hit;
    }

    readonly void Edge(int edge, out Vector3 start, out Vector3 end)
    {
        var (from, to) = edge switch { 0 => (a, b), 1 => (b, c), _ => (c, a) };
        start = center + from;
        end = center + to;
    }

    /// <summary>
    /// When a capsule p0–p1 moving from outside along a unit direction first comes within
    /// <paramref name="r"/> of the segment e0–e1: the ray from the origin against the segments'
    /// difference, a parallelogram, rounded by r.
    /// </summary>
    static bool EdgeContact(Vector3 p0, Vector3 p1, float r, Vector3 direction, Vector3 e0, Vector3 e1, out float time)
    {
        var corner = e0 - p0;
        var u = e1 - e0;
        var v = p0 - p1;
        time = float.PositiveInfinity;
        var m = Vector3.Cross(u, v);
        float mLength = m.Length();
        if (mLength > 1e-9f)
        {
            m /= mLength;
            float towards = Vector3.Dot(m, direction);
            if (MathF.Abs(towards) > 1e-9f)
            {
                float middle = Vector3.Dot(m, corner);
                // The near one of the two faces, offset r to either side of the parallelogram.
                float t = (middle - MathF.Sign(towards) * r) / towards;
                if (t >= 0f && InParallelogram(direction * t + m * (MathF.Sign(towards) * r) - corner, u, v)) time = t;
            }
        }
        if (RayCapsule(direction, corner, corner + u, r, out float side) && side < time) time = side;
        if (RayCapsule(direction, corner + v, corner + v + u, r, out side) && side < time) time = side;
        if (RayCapsule(direction, corner, corner + v, r, out side) && side < time) time = side;
        if (RayCapsule(direction, corner + u, corner + u + v, r, out side) && side < time) time = side;
        return time < float.PositiveInfinity;
    }

    static bool InParallelogram(Vector3 p, Vector3 u, Vector3 v)
    {
        float uu = Vector3.Dot(u, u), uv = Vector3.Dot(u, v), vv = Vector3.Dot(v, v);
        float pu = Vector3.Dot(p, u), pv = Vector3.Dot(p, v);
        float det = uu * vv - uv * uv;
        if (det <= 1e-18f) return false;
        float alpha = (pu * vv - pv * uv) / det, beta = (pv * uu - pu * uv) / det;
        return alpha >= 0f && alpha <= 1f && beta >= 0f && beta <= 1f;
    }

    /// <summary>Entry of a ray from the origin (outside it) into the capsule q0–q1 of radius r.</summary>
    static bool RayCapsule(Vector3 direction, Vector3 q0, Vector3 q1, float r, out float time)
    {
        time = float.PositiveInfinity;
        var axis = q1 - q0;
        float axisSq = axis.LengthSquared();
        if (axisSq > 1e-18f)
        {
            var oa = -q0;
            float ad = Vector3.Dot(axis, direction), ao = Vector3.Dot(axis, oa);
            float qa = axisSq - ad * ad;
            float qb = axisSq * Vector3.Dot(direction, oa) - ao * ad;
            float qc = axisSq * Vector3.Dot(oa, oa) - ao * ao - r * r * axisSq;
            float disc = qb * qb - qa * qc;
            if (qa > 1e-18f && disc >= 0f)
            {
                float t = (-qb - MathF.Sqrt(disc)) / qa;
                float along = ao + t * ad;
                if (t >= 0f && along >= 0f && along <= axisSq) time = t;
            }
        }
        if (RayBall(direction, q0, r, out float end) && end < time) time = end;
        if (RayBall(direction, q1, r, out end) && end < time) time = end;
        return time < float.PositiveInfinity;
    }

    static bool RayBall(Vector3 direction, Vector3 centre, float r, out float time)
    {
        float b = -Vector3.Dot(centre, direction);
        float c = Vector3.Dot(centre, centre) - r * r;
        float disc = b * b - c;
        time = -b - MathF.Sqrt(MathF.Max(disc, 0f));
        return disc >= 0f && b <= 0f && time >= 0f;
    }

    /// <summary>The closest points of two segments.</summary>
    static void ClosestBetweenSegments(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a1 = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a1 <= 1e-12f && e <= 1e-12f) { s = t = 0f; }
        else if (a1 <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a1, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a1 * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a1, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a1, 0f, 1f); }
            }
        }
        onP = p0 + d1 * s;
        onQ = q0 + d2 * t;
    }

    /// <summary>Whether a face plane keeps the capsule p0–p1 of <paramref name="r"/> wholly apart from the piece.</summary>
    public readonly bool SeparatedFrom(Vector3 p0, Vector3 p1, float r)
    {
        if (kind == PieceKind.Triangle)
        {
            var corner = center + a;
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            float d0 = Vector3.Dot(n, p0 - corner), d1 = Vector3.Dot(n, p1 - corner);
            return MathF.Min(d0, d1) > r || MathF.Max(d0, d1) < -r;
        }
        if (kind != PieceKind.Box) return false;
        for (int face = 0; face < 6; face++)
        {
            var n = FaceNormal(face, out float offset);
            if (MathF.Min(Vector3.Dot(n, p0), Vector3.Dot(n, p1)) - offset > r) return true;
        }
        return false;
    }

    /// <summary>A box face's outward normal, and the plane's distance from the origin along it (faces 2k and 2k+1 on axis k).</summary>
    readonly Vector3 FaceNormal(int face, out float offset)
    {
        int axis = face >> 1;
        var local = Vector3.Zero;
        local[axis] = (face & 1) == 0 ? 1f : -1f;
        var n = Vector3.Transform(local, rotation);
        offset = Vector3.Dot(n, center) + halfExtents[axis];
        return n;
    }

    /// <summary>Whether a point in the triangle's plane (relative to its centre) lies inside it, edges included.</summary>
    readonly bool InsideTriangle(Vector3 p)
    {
        var n = Vector3.Cross(b - a, c - a);
        return Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= 0f
            && Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= 0f
            && Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= 0f;
    }
}
