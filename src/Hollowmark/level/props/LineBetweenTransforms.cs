using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Props;

/// <summary>Draws its object's line from one transform to another, following both as they move.</summary>
public sealed class LineBetweenTransforms : Behaviour
{
    public LineRenderer? line;
    public Transform? lineStart;

    /// <summary>The far end; others may move it (a creature drags it).</summary>
    public Transform? lineEnd;

    public override void Start()
    {
        line = GetComponent<LineRenderer>();
        if (line != null && line.positionCount < 2) line.positionCount = 2;
    }

    public override void LateUpdate()
    {
        if (line == null) return;
        if (lineStart != null) line.SetPosition(0, lineStart.position);
        if (lineEnd != null) line.SetPosition(1, lineEnd.position);
    }
}
