namespace Hollowmark.Platform.Core;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>. Tangents are slopes (value per unit time);
/// an infinite tangent holds the key's value until the next key.
/// </summary>
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}
