using System.Numerics;

namespace Hollowmark.Platform.Core;

/// <summary>
/// Float helpers in the engine's conventions; angles are in degrees. Game code turns floats into
/// ints with plain (int) casts, which truncate toward zero (-1.7 becomes -1), so no rounding
/// helpers live here.
/// </summary>
public static class Mathx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>No part of the vector is infinite or not a number; what a peer or a caller sends is checked with it.</summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // Unlike Math.Clamp, an inverted range does not throw.
    public static float Clamp(float value, float min, float max)
        => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max)
        => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where value sits between a and b, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value)
        => a == b ? 0f : Clamp01((value - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Wraps t into [0, length).</summary>
    public static float Repeat(float t, float length)
        => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Bounces t between 0 and length.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference from a to b, in (-180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        float delta = Repeat(b - a, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (MathF.Abs(delta) <= maxDelta) return target;
        return current + MathF.Sign(delta) * maxDelta;
    }

    /// <summary>Equal within a few ulps scaled to the operands' size.</summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// Critically damped spring toward target that reaches it in about smoothTime, never
    /// overshooting; velocity carries the spring's state between calls.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Cubic fit of exp(-x): cheap, and accurate over the step sizes frames use.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        float maxChange = maxSpeed * smoothTime;
        float change = Clamp(current - target, -maxChange, maxChange);
        float goal = current - change;

        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float result = goal + (change + temp) * decay;

        // Having crossed the target means the step was too long: stop on it.
        if ((target - current) * (result - target) > 0f)
        {
            velocity = 0f;
            return target;
        }
        return result;
    }

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    /// <summary>Per-frame exponential-style ease: closes the fraction k×dt (at most all) of the gap.</summary>
    public static float EaseToward(float value, float target, float k, float dt)
        => value + (target - value) * Clamp01(k * dt);

    /// <summary><see cref="EaseToward"/> for degrees, the short way round.</summary>
    public static float EaseTowardAngle(float value, float target, float k, float dt)
        => value + DeltaAngle(value, target) * Clamp01(k * dt);

    /// <summary>Per-frame constant-speed approach: changes by at most speed×dt.</summary>
    public static float MoveToward(float value, float target, float speed, float dt)
        => MoveTowards(value, target, speed * dt);
}
