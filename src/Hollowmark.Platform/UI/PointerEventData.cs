using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.UI;

/// <summary>
/// What a pointer handler learns: which pointer (<see cref="EventSystem.MousePointerId"/>, a touch
/// id from 0 up, or the automation pointer), where it is in screen pixels (origin bottom left),
/// where it went down, and what it is over. One instance per pointer, reused for each event.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => this.pointerId = pointerId;

    public int pointerId { get; }

    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>Wheel movement of a scroll event: positive y scrolls up.</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The topmost object under the pointer now, or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took this pointer's press, or null.</summary>
    public GameObject? pointerPress { get; internal set; }

    public bool dragging { get; internal set; }
}
