/*
 * Checks RandomOffsetInShell with and without a stream, and RandomPointInside. The seeded test
 * repeats the expected draws on a second stream of the same seed, while the other two sample 200
 * times and check ranges.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Game.Level;

public class RoundManagerOffsetTests
{
    [Fact]
    public void ASeededShellOffsetTakesTwoDrawsPerAxisAndWholeMagnitudes()
    {
        var stream = new SeededRandom(12);
        var mirror = new SeededRandom(12);
        var offset = RoundManager.RandomOffsetInShell(new Vector3(100f, 50f, -100f), 3f, 5f, stream) - new Vector3(100f, 50f, -100f);
        foreach (float axis in new[] { offset.X, offset.Y, offset.Z })
        {
            // For radii 3 and 5 the size is a whole number from 3 to 9, as the upper bound of 10,
            // twice the outer radius, is excluded.
            int magnitude = mirror.Next(3, 10);
            Assert.Equal(mirror.NextDouble() > 0.5 ? magnitude : -magnitude, axis);
        }
        // Both streams must now be at the same place, so one extra or missing draw fails here.
        Assert.Equal(mirror.Next(), stream.Next());
    }

    [Fact]
    public void AnUnseededShellOffsetStaysBetweenItsRadii()
    {
        for (int i = 0; i < 200; i++)
        {
            var offset = RoundManager.RandomOffsetInShell(Vector3.Zero, 2f, 4f, null);
            Assert.All(new[] { offset.X, offset.Y, offset.Z }, a => Assert.InRange(MathF.Abs(a), 2f, 8f));
        }
    }

    [Fact]
    public void APointInsideABoxStaysInsideIt()
    {
        // Centre and size give corners at (0, 0, 0) and (2, 4, 6).
        var box = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));
        for (int i = 0; i < 200; i++)
        {
            var p = RoundManager.RandomPointInside(box);
            Assert.InRange(p.X, 0f, 2f);
            Assert.InRange(p.Y, 0f, 4f);
            Assert.InRange(p.Z, 0f, 6f);
        }
    }
}
