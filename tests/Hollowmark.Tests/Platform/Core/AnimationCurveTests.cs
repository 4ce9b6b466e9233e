/*
 * Pins down how an AnimationCurve evaluates, keeps its keys in order and avoids garbage. The
 * evaluation cases name a curve, which the Curve method builds, because attribute arguments must
 * be constants and cannot hold a curve object. The key tests change curves through AddKey and the
 * keys property, then read back both the keys and an evaluated value.
 */
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Core;

public class AnimationCurveTests
{
    /// <summary>
    /// Builds a new curve on each call, so cases share no state. An unknown name throws, so a
    /// mistyped case fails instead of testing the wrong curve.
    /// </summary>
    static AnimationCurve Curve(string name) => name switch
    {
        "linear" => AnimationCurve.Linear(0f, 0f, 2f, 10f),
        "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        "constant" => AnimationCurve.Constant(0f, 1f, 4f),
        "single" => new AnimationCurve(new Keyframe(1f, 7f, 3f, 3f)),
        "empty" => new AnimationCurve(),
        // Out-slope 1 from the first key, in-slope 3 into the second, over a span of 2.
        "tangents" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 2f, 3f, 0f)),
        "hill" => new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(2f, 0f)),
        "step" => new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f, float.PositiveInfinity, 0f)),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The ease cases follow 3t² − 2t³: at 0.25 that is 0.1875 − 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData("linear", 1f, 5f)]
    [InlineData("linear", 0.5f, 2.5f)]
    [InlineData("linear", -1f, 0f)]      // clamped before the first key
    [InlineData("linear", 3f, 10f)]      // clamped after the last key
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("ease", 0.25f, 0.15625f)] // smoothstep: slow start...
    [InlineData("ease", 0.75f, 0.84375f)] // ...mirrored by a slow end
    [InlineData("ease", -5f, 0f)]
    [InlineData("ease", 5f, 1f)]
    [InlineData("constant", 0.3f, 4f)]
    [InlineData("constant", -2f, 4f)]
    [InlineData("single", -10f, 7f)]
    [InlineData("single", 10f, 7f)]
    [InlineData("empty", 0.5f, 0f)]
    [InlineData("tangents", 1f, 0.5f)]   // 0.5·2 + 0.125·(1·2) − 0.125·(3·2)
    [InlineData("tangents", 0f, 0f)]
    [InlineData("tangents", 2f, 2f)]
    [InlineData("hill", 1f, 10f)]
    [InlineData("hill", 1.5f, 5f)]       // second segment, not the first
    [InlineData("hill", 0.5f, 5f)]
    [InlineData("step", 0.5f, 0f)]       // infinite tangent holds the value
    [InlineData("step", 0.999f, 0f)]
    [InlineData("step", 1f, 5f)]
    public void EvaluateFollowsKeysAndTangents(string curve, float t, float expected)
        => Assert.Equal(expected, Curve(curve).Evaluate(t), 1e-5f);

    [Fact]
    public void AddKeyKeepsTimeOrderAndRefusesADuplicateTime()
    {
        var curve = new AnimationCurve();
        // AddKey returns the index where the key landed: time 2 goes to 0, time 0 goes in front of
        // it at 0, and time 1 lands between them at 1.
        Assert.Equal(0, curve.AddKey(2f, 20f));
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(1, curve.AddKey(new Keyframe(1f, 10f)));
        Assert.Equal(-1, curve.AddKey(1f, 99f));

        Assert.Equal(3, curve.length);
        Assert.Equal([0f, 1f, 2f], curve.keys.Select(k => k.time));
        Assert.Equal(10f, curve[1].value);
        Assert.Equal(10f, curve.Evaluate(1f));
    }

    [Fact]
    public void KeysSetterSortsAndGetterHandsOutACopy()
    {
        var curve = new AnimationCurve { keys = [new Keyframe(3f, 30f), new Keyframe(1f, 10f)] };
        Assert.Equal([1f, 3f], curve.keys.Select(k => k.time));

        var copy = curve.keys;
        copy[0].value = -1f;
        // Time 0 lies before the first key at 1, so the result is that key's value; it would be -1
        // if the getter exposed the curve's own storage.
        Assert.Equal(10f, curve.Evaluate(0f));
    }

    [Fact]
    public void EvaluateDoesNotAllocate()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 0f), new Keyframe(3f, 2f));
        // A first call outside the measurement, so that one-time costs such as compilation are not
        // counted.
        curve.Evaluate(1.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0f;
        // Sweeps from 0 to 3.996, through the three segments and past the last key at 3.
        for (int i = 0; i < 1000; i++) sum += curve.Evaluate(i * 0.004f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(sum > 0f);
    }
}
