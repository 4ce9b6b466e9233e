using System.Numerics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>
/// A suit glove of boxes: a cuff, a palm, four fingers of two joints each and a thumb, closing by
/// <c>curl</c> round a grip. In the glove's own space the wrist is at the origin, the fingers
/// point along +z, the palm faces -x and the thumb sits on the +y side; a frame places it.
/// </summary>
public static class PlayerGloveShape
{
    /// <summary>The middle of what a closed hand holds, from the wrist in the glove's own space.</summary>
    public static readonly Vector3 Grip = new(-0.04f, 0f, 0.075f);

    public const float CuffRadius = 0.066f;
    public const float PalmLength = 0.09f, PalmWidth = 0.085f, PalmThickness = 0.03f;
    public const float FingerWidth = 0.019f, FingerThickness = 0.02f, FingerJointLength = 0.05f;
    /// <summary>How far each finger joint turns toward the palm when the hand is closed (curl 1), in degrees.</summary>
    const float KnuckleBend = 70f, MiddleBend = 75f;

    /// <summary>The knuckle of finger <paramref name="finger"/> (0 the index, 3 the little finger) on the palm's front edge.</summary>
    public static Vector3 Knuckle(int finger) => new(0f, (1.5f - finger) * FingerWidth * 1.05f, PalmLength);

    /// <summary>The knuckle, middle joint and tip of a finger, closing more the larger <paramref name="curl"/> (0 open, 1 closed).</summary>
    public static Vector3[] FingerJoints(int finger, float curl)
    {
        float length = finger == 3 ? FingerJointLength * 0.8f : FingerJointLength;
        var knuckle = Knuckle(finger);
        var middle = knuckle + Toward(KnuckleBend * curl) * length;
        return [knuckle, middle, middle + Toward((KnuckleBend + MiddleBend) * curl) * length];
    }

    /// <summary>The thumb's root at the palm, its joint and its tip, wrapping the grip's near side from above the index finger.</summary>
    public static Vector3[] ThumbJoints(float curl)
    {
        var root = new Vector3(-0.012f, 0.04f, 0.03f);
        var joint = root + Toward(75f) * 0.04f;
        return [root, joint, joint + Toward(75f - 35f * curl) * 0.038f];
    }

    /// <summary>
    /// The glove placed by <paramref name="frame"/> (from the glove's own space); a mirroring frame
    /// makes a left glove of the right one.
    /// </summary>
    public static Mesh Build(string name, float curl, Matrix4x4 frame)
    {
        var b = new MeshBuilder();
        // The cuff stays wider than the sleeve's wrist, even on the smaller first-person gloves, so the sleeve ends inside it.
        float scale = Vector3.TransformNormal(Vector3.UnitZ, frame).Length();
        b.AddTube(Vector3.Transform(new Vector3(0f, 0f, -0.035f), frame), Vector3.Transform(new Vector3(0f, 0f, 0.012f), frame), CuffRadius * scale, CuffRadius * 1.05f * scale, 8);
        b.AddBox(Matrix4x4.CreateScale(PalmThickness, PalmWidth, PalmLength) * Matrix4x4.CreateTranslation(0f, 0f, PalmLength / 2f) * frame);
        for (int finger = 0; finger < 4; finger++) Bones(b, FingerJoints(finger, curl), FingerWidth, FingerThickness, frame);
        Bones(b, ThumbJoints(curl), FingerWidth * 1.15f, FingerThickness * 1.1f, frame);
        return b.ToMesh(name);
    }

    /// <summary>A direction in the palm's plane, turned from straight ahead (+z) toward the palm side (-x).</summary>
    static Vector3 Toward(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>A box along each span of the chain, long enough to overlap its neighbours at the joints.</summary>
    static void Bones(MeshBuilder b, Vector3[] joints, float width, float thickness, Matrix4x4 frame)
    {
        for (int i = 0; i + 1 < joints.Length; i++)
        {
            var from = joints[i];
            var to = joints[i + 1];
            var along = Vector3.Normalize(to - from);
            var across = Vector3.Cross(Vector3.UnitY, along);
            float length = (to - from).Length() + thickness;
            var middle = (from + to) / 2f;
            var place = new Matrix4x4(
                across.X * thickness, across.Y * thickness, across.Z * thickness, 0f,
                0f, width, 0f, 0f,
                along.X * length, along.Y * length, along.Z * length, 0f,
                middle.X, middle.Y, middle.Z, 1f);
            b.AddBox(place * frame);
        }
    }
}
