using System.Numerics;

namespace Hollowmark.Platform.Audio;

/// <summary>Where the World hears from during one mix block, and how loud a point sounds in each ear from there.</summary>
internal readonly struct ListenerPose
{
    // A source straight to one side still reaches the far ear a little, as it would round a head.
    const float MaxPan = 0.8f;

    public readonly Vector3 position;
    public readonly Vector3 right;

    public ListenerPose(Vector3 position, Vector3 right)
    {
        this.position = position;
        this.right = right;
    }

    public static ListenerPose Origin => new(Vector3.Zero, Vector3.UnitX);

    /// <summary>Distance attenuation times the pan toward the side the point lies on, per ear; full in both ears at the centre.</summary>
    public void Ears(Vector3 point, float minDistance, float maxDistance, AudioRolloffMode mode, out float left, out float right)
    {
        Vector3 offset = point - position;
        float distance = offset.Length();
        float gain = Attenuation(distance, minDistance, maxDistance, mode);
        float pan = distance > 1e-4f ? Math.Clamp(Vector3.Dot(offset / distance, this.right), -1f, 1f) * MaxPan : 0f;
        left = gain * (1f - MathF.Max(0f, pan));
        right = gain * (1f + MathF.Min(0f, pan));
    }

    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        float min = MathF.Max(0.01f, minDistance);
        float max = MathF.Max(min, maxDistance);
        if (distance <= min) return 1f;
        if (mode == AudioRolloffMode.Linear) return max > min ? MathF.Max(0f, 1f - (distance - min) / (max - min)) : 0f;
        return min / MathF.Min(distance, max);
    }
}
