/*
 * Pins the scalar helpers of Mathx with hand-worked rows: interpolation, clamping, angles in
 * degrees, wrapping, easing and a damped spring. Most cases are pure calls, compared within a
 * small tolerance where float rounding can creep in. The SmoothDamp tests differ, because that
 * method carries its velocity between calls through a ref argument, so they step it frame by frame
 * and feed each result into the next call.
 */
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Core;

public class MathxTests
{
    /// <summary>
    /// The last row runs downward: 10 + (0 − 10) × 0.25 = 7.5. Only t is clamped; the end points
    /// are not sorted, so a may be the larger one.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(10f, 0f, 0.25f, 7.5f)]
    public void LerpClampsT(float a, float b, float t, float expected)
        => Assert.Equal(expected, Mathx.Lerp(a, b, t), 1e-6f);

    [Theory]
    [InlineData(0f, 10f, 2f, 20f)]
    [InlineData(0f, 10f, -0.5f, -5f)]
    public void LerpUnclampedExtrapolates(float a, float b, float t, float expected)
        => Assert.Equal(expected, Mathx.LerpUnclamped(a, b, t), 1e-6f);

    /// <summary>
    /// The result is the clamped fraction (value − a) / (b − a). In the falling row that is (2.5 −
    /// 10) / (0 − 10) = 0.75, and a value of 20 on a span of 10 gives 2, cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(0f, 10f, -3f, 0f)]
    [InlineData(3f, 3f, 3f, 0f)] // no span: no division by zero
    public void InverseLerp(float a, float b, float value, float expected)
        => Assert.Equal(expected, Mathx.InverseLerp(a, b, value), 1e-6f);

    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(5f, 10f, 0f, 10f)] // inverted range answers instead of throwing
    public void Clamp(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, Mathx.Clamp(value, min, max));
        // The casts pick the int overload. Rows must stay whole numbers, or truncation would
        // change what this second check compares.
        Assert.Equal((int)expected, Mathx.Clamp((int)value, (int)min, (int)max));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void Clamp01(float value, float expected) => Assert.Equal(expected, Mathx.Clamp01(value));

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 20f, 10f)] // never overshoots
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards(float current, float target, float maxDelta, float expected)
        => Assert.Equal(expected, Mathx.MoveTowards(current, target, maxDelta), 1e-6f);

    /// <summary>
    /// Results lie in (−180, 180]. From 10 to 350 the plain difference is 340, which becomes −20;
    /// from 0 to 190 it becomes −170. Whole turns drop out, so 720 to 30 is just 30.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)] // a half turn is reported as +180 either way
    [InlineData(0f, 190f, -170f)]
    [InlineData(720f, 30f, 30f)]
    [InlineData(-45f, 45f, 90f)]
    public void DeltaAngleIsTheShortSignedTurn(float a, float b, float expected)
        => Assert.Equal(expected, Mathx.DeltaAngle(a, b), 1e-4f);

    /// <summary>
    /// The answer is a plus a share of the short turn and is not wrapped afterwards: 350 + 20 × 0.5
    /// gives 360, not 0, and 0 toward 270 gives −45, not 315. A caller that needs [0, 360) has to
    /// wrap it.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 270f, 0.5f, -45f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngleGoesTheShortWayRound(float a, float b, float t, float expected)
        => Assert.Equal(expected, Mathx.LerpAngle(a, b, t), 1e-4f);

    /// <summary>
    /// A step of 30 exceeds the 20 degrees left, and the answer is then the target as passed in,
    /// 10, rather than the equivalent 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    public void MoveTowardsAngleGoesTheShortWayRound(float current, float target, float maxDelta, float expected)
        => Assert.Equal(expected, Mathx.MoveTowardsAngle(current, target, maxDelta), 1e-4f);

    /// <summary>
    /// Negative input wraps upward, so −0.5 with length 2 gives 1.5 where the % operator would give
    /// −0.5. The length itself is excluded: 4 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(1f, 2f, 1f)]
    public void Repeat(float t, float length, float expected)
        => Assert.Equal(expected, Mathx.Repeat(t, length), 1e-5f);

    /// <summary>
    /// The wave repeats every 2 × length. With length 2, an input of 3 is on the way down, so it
    /// gives 4 − 3 = 1; negative input mirrors around zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2.25f, 1f, 0.25f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(-0.5f, 1f, 0.5f)]
    public void PingPong(float t, float length, float expected)
        => Assert.Equal(expected, Mathx.PingPong(t, length), 1e-5f);

    /// <summary>
    /// The last row bounds the tolerance near zero: it must be smaller than 1e-5 there, although a
    /// gap of 0.5 passes at a million.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(1e6f, 1000000.5f, true)] // tolerance grows with magnitude
    [InlineData(0f, 1e-5f, false)]
    public void Approximately(float a, float b, bool expected)
        => Assert.Equal(expected, Mathx.Approximately(a, b));

    [Theory]
    [InlineData(0f, 1f)] // zero counts as positive
    [InlineData(3f, 1f)]
    [InlineData(-2f, -1f)]
    public void Sign(float f, float expected) => Assert.Equal(expected, Mathx.Sign(f));

    [Fact]
    public void DegreesAndRadiansConvert()
    {
        Assert.Equal(MathF.PI, 180f * Mathx.Deg2Rad, 1e-6f);
        Assert.Equal(90f, MathF.PI / 2f * Mathx.Rad2Deg, 1e-4f);
    }

    /// <summary>
    /// The share covered is k × dt held to 0..1. In the first row 2 × 0.25 = 0.5, half of the way
    /// to 10; the negative k gives a share of 0, so the value stays where it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 2f, 0.25f, 5f)]
    [InlineData(0f, 10f, 100f, 1f, 10f)] // k·dt past 1 lands on the target, never beyond
    [InlineData(0f, 10f, -1f, 1f, 0f)]
    public void EaseToward(float value, float target, float k, float dt, float expected)
        => Assert.Equal(expected, Mathx.EaseToward(value, target, k, dt), 1e-5f);

    /// <summary>
    /// In the second row k × dt is cut to 1 and the whole turn of −20 is added to 10, giving −10.
    /// The result keeps that unwrapped form even on arrival, unlike MoveTowardsAngle, which returns
    /// the target as given.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 1f, 0.5f, 360f)]
    [InlineData(10f, 350f, 10f, 1f, -10f)]
    [InlineData(0f, 90f, 1f, 0.5f, 45f)]
    public void EaseTowardAngleGoesTheShortWayRound(float value, float target, float k, float dt, float expected)
        => Assert.Equal(expected, Mathx.EaseTowardAngle(value, target, k, dt), 1e-4f);

    [Theory]
    [InlineData(0f, 10f, 4f, 0.5f, 2f)]
    [InlineData(0f, 10f, 100f, 1f, 10f)]
    [InlineData(10f, 0f, 4f, 0.5f, 8f)]
    public void MoveTowardChangesByAtMostSpeedTimesDt(float value, float target, float speed, float dt, float expected)
        => Assert.Equal(expected, Mathx.MoveToward(value, target, speed, dt), 1e-5f);

    [Fact]
    public void SmoothDampTracksACriticallyDampedSpringWithoutOvershoot()
    {
        const float smoothTime = 0.3f, dt = 1f / 60f;
        float value = 0f, velocity = 0f, previous = 0f;
        for (int frame = 1; frame <= 240; frame++)
        {
            value = Mathx.SmoothDamp(value, 10f, ref velocity, smoothTime, dt);
            // Checked on each frame, because a spring that overshoots and swings back would still
            // pass the final check.
            Assert.True(value >= previous && value <= 10f, $"frame {frame}: {value}");
            previous = value;
            // Frame 18 at 1/60 s is 0.3 s, equal to smoothTime, so ωt = 2 and the exact position
            // is 10 − 30e^(−2), about 5.94. Changing dt or smoothTime moves this frame.
            if (frame == 18)
            {
                // Exact spring from rest, ω = 2/smoothTime: x(t) = 10 − 10(1 + ωt)e^(−ωt), at t = smoothTime.
                float expected = 10f - 10f * 3f * MathF.Exp(-2f);
                Assert.Equal(expected, value, 0.05f);
            }
        }
        Assert.Equal(10f, value, 0.01f);
    }

    [Fact]
    public void SmoothDampRespectsMaxSpeed()
    {
        // The target is 100 units away, so the speed cap and not the spring governs the whole run.
        float value = 0f, velocity = 0f;
        for (int frame = 0; frame < 60; frame++)
            value = Mathx.SmoothDamp(value, 100f, ref velocity, 0.1f, 1f / 60f, maxSpeed: 2f);
        // One second at 2 units/s, give or take the spring's approach.
        Assert.InRange(value, 1.8f, 2.05f);
    }

    [Fact]
    public void SmoothDampWithNoTimePassedStaysPut()
    {
        // Starts from a non-zero velocity, so a dt of 0 has to leave both outputs exactly as they
        // were; a velocity found by dividing by dt could not pass.
        float velocity = 3f;
        Assert.Equal(4f, Mathx.SmoothDamp(4f, 10f, ref velocity, 0.5f, 0f));
        Assert.Equal(3f, velocity);
    }
}
