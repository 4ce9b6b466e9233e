/*
 * Answers ray casts, surface normals and closest points for a piece placed in the world, choosing
 * the formula by its kind. Raycast hands over to one test per shape and then applies the distance
 * limit; the tests share Inside and Miss, so a start within a solid and most misses fill the out
 * values alike. Boxes are solved in their own frame, and capsules as a cylinder side plus two end
 * spheres. ClosestPoint reduces spheres and capsules to a ball around a centre or axis point.
 * Nothing here changes the piece, and ray directions must have unit length, because the formulas
 * leave out the division by its square.
 */
using System.Numerics;

namespace Hollowmark.Platform.Physics;

/// <summary>Exact ray and closest-point tests of a world-space piece.</summary>
internal partial struct ConvexPiece
{
    // A ray this close to parallel with a face or axis counts as parallel.
    const float ParallelEpsilon = 1e-12f;
    // Lets a ray through the shared edge of two triangles hit one of them.
    const float EdgeTolerance = 1e-6f;

    /// <summary>
    /// First hit of a ray (unit direction) within <paramref name="maxDistance"/>. An origin inside a
    /// sphere, box or capsule hits at distance 0 with the normal against the ray. Triangles are hit
    /// from both sides, the normal facing the ray.
    /// </summary>
    public readonly bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = kind switch
        {
            PieceKind.Sphere => RaySphere(origin, direction, center, radius, out distance, out normal),
            PieceKind.Box => RayBox(origin, direction, out distance, out normal),
            PieceKind.Capsule => RayCapsule(origin, direction, out distance, out normal),
            _ => RayTriangle(origin, direction, out distance, out normal),
        };
        // The shape tests know nothing of the limit, so a hit beyond it returns false with its
        // distance still filled in, and a missed capsule leaves infinity there. Callers must go by
        // the result before reading the out values.
        return hit && distance <= maxDistance;
    }

    static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 centre, float r, out float distance, out Vector3 normal)
    {
        var m = origin - centre;
        float c = Vector3.Dot(m, m) - r * r;
        // c is the squared distance to the centre less r squared, so an origin exactly on the
        // surface counts as inside.
        if (c <= 0f) return Inside(direction, out distance, out normal);
        float b = Vector3.Dot(m, direction);
        float disc = b * b - c;
        // A positive b means the ray leads away from the centre, and from outside it can then
        // never enter. Head on from 5 away at radius 1: b = -5, c = 24, disc = 1, and the distance
        // is 5 - 1 = 4.
        if (b > 0f || disc < 0f) return Miss(out distance, out normal);
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        normal = Vector3.Normalize(origin + direction * distance - centre);
        return true;
    }

    readonly bool RayBox(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var inverse = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(origin - center, inverse);
        // Rotation keeps the direction's length, so distances found in the box's frame hold in the
        // world too.
        var d = Vector3.Transform(direction, inverse);
        if (MathF.Abs(o.X) <= halfExtents.X && MathF.Abs(o.Y) <= halfExtents.Y && MathF.Abs(o.Z) <= halfExtents.Z)
            return Inside(direction, out distance, out normal);

        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = o[axis], di = d[axis], hi = halfExtents[axis];
            if (MathF.Abs(di) < ParallelEpsilon)
            {
                // A ray parallel to this pair of faces stays between them or outside for its whole
                // length; deciding it here also avoids dividing by nearly zero.
                if (oi < -hi || oi > hi) return Miss(out distance, out normal);
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The ray is in the box once it has entered all three slabs, so the latest entry is
            // the hit and its axis gives the face. With half size 1, origin x = -3 and direction
            // +X, t1 = 2 and t2 = 4: the hit is at 2 with normal -X.
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
                enterSign = di > 0f ? -1f : 1f;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit) return Miss(out distance, out normal);
        }
        // A negative entry means the box lies behind the origin; no entry axis remains when all
        // three components counted as parallel.
        if (enterAxis < 0 || enter < 0f) return Miss(out distance, out normal);
        var local = Vector3.Zero;
        local[enterAxis] = enterSign;
        distance = enter;
        normal = Vector3.Transform(local, rotation);
        return true;
    }

    readonly bool RayCapsule(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var p0 = capsuleStart;
        var p1 = capsuleEnd;
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(origin, p0, p1)) <= radius * radius)
            return Inside(direction, out distance, out normal);

        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        // The side: the ray against the infinite cylinder, kept where it lands between the caps.
        var axis = p1 - p0;
        float axisSq = axis.LengthSquared();
        if (axisSq > ParallelEpsilon)
        {
            var oa = origin - p0;
            float axisDotDir = Vector3.Dot(axis, direction), axisDotOa = Vector3.Dot(axis, oa);
            // These are the terms of qa * t² + 2 * qb * t + qc = 0, with everything multiplied by
            // axisSq to avoid a division. The halved qb is why disc and the root have no factors 4
            // and 2. qa nears zero when the ray runs along the axis, and then the end spheres
            // decide alone.
            float qa = axisSq - axisDotDir * axisDotDir;
            float qb = axisSq * Vector3.Dot(direction, oa) - axisDotOa * axisDotDir;
            float qc = axisSq * Vector3.Dot(oa, oa) - axisDotOa * axisDotOa - radius * radius * axisSq;
            float disc = qb * qb - qa * qc;
            if (qa > ParallelEpsilon && disc >= 0f)
            {
                float t = (-qb - MathF.Sqrt(disc)) / qa;
                float along = axisDotOa + t * axisDotDir;
                // along is scaled by axisSq, so 0 to axisSq spans the segment from p0 to p1.
                if (t >= 0f && along >= 0f && along <= axisSq)
                {
                    distance = t;
                    var point = origin + direction * t;
                    normal = Vector3.Normalize(point - (p0 + axis * (along / axisSq)));
                }
            }
        }
        // The nearest of side and ends wins. The half of an end sphere hidden in the cylinder
        // needs no exclusion, since a ray reaching it has already entered the capsule at a smaller
        // distance. A capsule of no length is settled by these two tests.
        if (RaySphere(origin, direction, p0, radius, out float t0, out var n0) && t0 < distance) { distance = t0; normal = n0; }
        if (RaySphere(origin, direction, p1, radius, out float t1, out var n1) && t1 < distance) { distance = t1; normal = n1; }
        return distance < float.PositiveInfinity;
    }

    readonly bool RayTriangle(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var p0 = center + a;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        // The determinant vanishes when the ray runs parallel to the plane or the triangle has no
        // area, and the division below would fail.
        if (MathF.Abs(det) < ParallelEpsilon) return Miss(out distance, out normal);
        float inv = 1f / det;
        var s = origin - p0;
        // u and v are the hit's weights towards corners b and c; the hit is inside when neither is
        // negative and their sum is at most 1, give or take the tolerance.
        float u = Vector3.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return Miss(out distance, out normal);
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return Miss(out distance, out normal);
        float t = Vector3.Dot(e2, q) * inv;
        if (t < 0f) return Miss(out distance, out normal);
        distance = t;
        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        if (Vector3.Dot(normal, direction) > 0f) normal = -normal;
        return true;
    }

    static bool Inside(Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = -direction;
        return true;
    }

    static bool Miss(out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        return false;
    }

    // How near a face's plane a contact must be to count as on that face.
    const float FaceTolerance = 0.01f;

    /// <summary>
    /// The normal of the face at a surface point that faces upward the most, among those facing
    /// <paramref name="contactNormal"/>'s side: on a box's edge, the flatter face. Round pieces
    /// have no faces, so the contact normal stands.
    /// </summary>
    public readonly Vector3 SurfaceNormal(Vector3 point, Vector3 contactNormal)
    {
        if (kind == PieceKind.Triangle)
        {
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            return Vector3.Dot(face, contactNormal) < 0f ? -face : face;
        }
        if (kind != PieceKind.Box) return contactNormal;
        var local = Vector3.Transform(point - center, Quaternion.Conjugate(rotation));
        var best = contactNormal;
        float bestUp = float.NegativeInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            // At half size 0.5 a face counts from 0.49 outward, so a point on an edge or corner
            // can qualify for two or three faces.
            if (MathF.Abs(local[axis]) < halfExtents[axis] - FaceTolerance) continue;
            var faceLocal = Vector3.Zero;
            faceLocal[axis] = local[axis] >= 0f ? 1f : -1f;
            var face = Vector3.Transform(faceLocal, rotation);
            // Faces turned away from the contact are dropped first, then the highest Y wins. If no
            // face qualifies, best is still the contact normal.
            if (Vector3.Dot(face, contactNormal) <= 0f || face.Y <= bestUp) continue;
            best = face;
            bestUp = face.Y;
        }
        return best;
    }

    /// <summary>The nearest point of the piece; a point inside a sphere, box or capsule is its own answer.</summary>
    public readonly Vector3 ClosestPoint(Vector3 point)
    {
        switch (kind)
        {
            case PieceKind.Sphere:
                return OutToRadius(point, center, radius);
            case PieceKind.Box:
            {
                var inverse = Quaternion.Conjugate(rotation);
                // Clamping leaves an inside point unchanged and moves an outside one to the
                // nearest face, edge or corner.
                var local = Vector3.Clamp(Vector3.Transform(point - center, inverse), -halfExtents, halfExtents);
                return center + Vector3.Transform(local, rotation);
            }
            case PieceKind.Capsule:
                return OutToRadius(point, ClosestOnSegment(point, capsuleStart, capsuleEnd), radius);
            default:
                return center + ClosestOnTriangle(point - center, a, b, c);
        }
    }

    static Vector3 OutToRadius(Vector3 point, Vector3 centre, float r)
    {
        var offset = point - centre;
        float sq = offset.LengthSquared();
        // The division is reached when sq exceeds r * r, so the root is not zero. A point 4 from
        // the centre at radius 1 has its offset scaled by 1/4.
        return sq <= r * r ? point : centre + offset * (r / MathF.Sqrt(sq));
    }

    public static Vector3 ClosestOnSegment(Vector3 point, Vector3 p0, Vector3 p1)
    {
        var axis = p1 - p0;
        float sq = axis.LengthSquared();
        // A segment of almost no length would divide by zero below; either end serves as the
        // answer.
        if (sq <= ParallelEpsilon) return p0;
        float t = Math.Clamp(Vector3.Dot(point - p0, axis) / sq, 0f, 1f);
        return p0 + axis * t;
    }

    // By the Voronoi regions of the corners, edges and face.
    static Vector3 ClosestOnTriangle(Vector3 p, Vector3 ta, Vector3 tb, Vector3 tc)
    {
        var ab = tb - ta;
        var ac = tc - ta;
        var ap = p - ta;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return ta;

        var bp = p - tb;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return tb;

        float vc = d1 * d4 - d3 * d2;
        // vc is the unnormalised weight of corner tc, and not positive means p lies beyond edge
        // ab. d1 - d3 equals the squared length of ab, so the quotient is the fraction along it.
        // The corner tests come first, so the fraction stays within the edge.
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return ta + ab * (d1 / (d1 - d3));

        var cp = p - tc;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return tc;

        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return ta + ac * (d2 / (d2 - d6));

        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return tb + (tc - tb) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));

        // The point projects into the face here, and the three weights are scaled to sum to 1. For
        // corners (0,0,0), (1,0,0), (0,1,0) and p = (0.25, 0.25, 1), va = 0.5 and vb = vc = 0.25,
        // giving (0.25, 0.25, 0).
        float denom = 1f / (va + vb + vc);
        return ta + ab * (vb * denom) + ac * (vc * denom);
    }
}
