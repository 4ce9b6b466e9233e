/*
 * Sends random capsules at random triangles and boxes and compares the shortcut sweep with
 * Jitter2's general sweep, which acts as the reference. A round builds a piece and a capsule path,
 * asks the shortcut first, and is skipped if the answer is Unknown. Otherwise both must agree on
 * hit or miss, and on a hit also on distance and normal, while the contact point is checked
 * geometrically. The settled and hit counters guard against a run that compares too little.
 */
using System.Numerics;
using Hollowmark.Platform.Physics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hollowmark.Tests.Platform.Physics;

/// <summary>The exact capsule sweeps against triangles and boxes agree with Jitter2's general sweep wherever they answer.</summary>
public class CapsuleSweepTests
{
    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void ExactSweepsMatchTheGeneralSweep(int seed)
    {
        var random = new Random(seed);
        float Next(float min, float max) => min + (max - min) * (float)random.NextDouble();
        Vector3 Point(float size) => new(Next(-size, size), Next(-size, size), Next(-size, size));
        int settled = 0, hits = 0;

        for (int round = 0; round < 400; round++)
        {
            var piece = round % 2 == 0
                ? ConvexPiece.Triangle(Point(2f), Point(2f), Point(2f))
                : ConvexPiece.Box(Point(1f), Quaternion.Normalize(new Quaternion(Point(1f), Next(-1f, 1f))), new Vector3(Next(0.2f, 1.5f), Next(0.2f, 1.5f), Next(0.2f, 1.5f)));
            // Every third round has no straight part, which makes the capsule a sphere. Since
            // pieces alternate, both kinds meet it: round 0 is a triangle, round 3 a box.
            float radius = Next(0.1f, 0.6f), halfLength = round % 3 == 0 ? 0f : Next(0.1f, 1f);
            var start = Point(1f) * 2f + Vector3.Normalize(Point(1f)) * 4f;
            // Aimed near the piece's centre but up to 1.5 off on each axis, so that rounds can
            // miss as well as hit.
            var direction = Vector3.Normalize(piece.center + Point(1.5f) - start);
            var axis = Vector3.UnitY * halfLength;

            var shortcut = piece.SweepCapsule(start - axis, start + axis, radius, direction, 20f, out float distance, out var normal, out var point);
            if (shortcut == SweepShortcut.Unknown) continue;
            settled++;

            var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
            JVector from = start, along = direction, still = JVector.Zero;
            var identity = JQuaternion.Identity;
            // The general sweep is given no maximum distance, so a hit beyond the 20 passed to the
            // shortcut has to count as a miss here.
            bool general = NarrowPhase.Sweep(capsule, piece, identity, piece.orientation, from, piece.position, along, still,
                out _, out _, out var towards, out float generalDistance) && generalDistance <= 20f;

            Assert.Equal(general, shortcut == SweepShortcut.Hit);
            if (!general) continue;
            hits++;
            Assert.Equal(generalDistance, distance, 2e-3f);
            Assert.True(Vector3.Dot(normal, -(Vector3)towards) > 0.99f, $"round {round}: normal {normal} against {-(Vector3)towards}");
            // The contact point lies on the piece, a radius from the swept capsule's axis.
            var moved = start + direction * distance;
            Assert.Equal(radius, Vector3.Distance(ConvexPiece.ClosestOnSegment(point, moved - axis, moved + axis), point), 1e-3f);
            Assert.True(Vector3.Distance(piece.ClosestPoint(point), point) < 1e-3f, $"round {round}: {point} is off the piece");
        }
        Assert.True(settled > 200 && hits > 60, $"only {settled} sweeps settled, {hits} hits");
    }
}
