using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// A line through world-space points, drawn as a thin square beam between each pair of neighbours
/// (one box renderer per segment under this object, so it needs nothing of its own from the
/// backend). A segment moves only when one of its points does.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    Vector3[] points = Array.Empty<Vector3>();
    readonly List<Transform> segments = new();
    float widthValue = 0.05f;
    Material? materialValue;

    public float width
    {
        get => widthValue;
        set
        {
            widthValue = MathF.Max(0f, value);
            for (int i = 0; i < segments.Count; i++) PlaceSegment(i);
        }
    }

    public Material? material
    {
        get => materialValue;
        set
        {
            materialValue = value;
            foreach (var segment in segments) segment.GetComponent<MeshRenderer>()!.material = value;
        }
    }

    public int positionCount
    {
        get => points.Length;
        set
        {
            int count = Math.Max(0, value);
            if (count == points.Length) return;
            Array.Resize(ref points, count);
            int wanted = Math.Max(0, count - 1);
            while (segments.Count > wanted)
            {
                EngineObject.Destroy(segments[^1].gameObject);
                segments.RemoveAt(segments.Count - 1);
            }
            while (segments.Count < wanted) segments.Add(NewSegment());
            for (int i = 0; i < segments.Count; i++) PlaceSegment(i);
        }
    }

    public Vector3 GetPosition(int index) => points[index];

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)points.Length)
        {
            Log.Error("Line '{0}' has {1} points; point {2} cannot be set.", name, points.Length, index);
            return;
        }
        if (points[index] == position) return;
        points[index] = position;
        if (index > 0) PlaceSegment(index - 1);
        if (index < segments.Count) PlaceSegment(index);
    }

    Transform NewSegment()
    {
        var go = new GameObject(gameObject.world, "LineSegment") { layer = gameObject.layer };
        go.transform.SetParent(transform, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.GetPrimitive(PrimitiveType.Box);
        renderer.material = materialValue;
        return go.transform;
    }

    void PlaceSegment(int i)
    {
        var segment = segments[i];
        var from = points[i];
        var to = points[i + 1];
        var along = to - from;
        float length = along.Length();
        var rotation = length > 1e-5f ? QuaternionMath.LookRotation(along / length, MathF.Abs(along.Y) > 0.99f * length ? Vector3.UnitZ : Vector3.UnitY) : Quaternion.Identity;
        segment.SetPositionAndRotation((from + to) * 0.5f, rotation);
        // The box is a unit cube: stretched to the segment, whatever scale the line's object has.
        var parentScale = transform.lossyScale;
        segment.localScale = new Vector3(widthValue, widthValue, length) / new Vector3(
            parentScale.X == 0f ? 1f : parentScale.X, parentScale.Y == 0f ? 1f : parentScale.Y, parentScale.Z == 0f ? 1f : parentScale.Z);
    }
}
