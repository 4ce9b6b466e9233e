/*
 * Carries one pointer, scroll, character or key input as an immutable value. The kind tells which
 * input it is, and constructor arguments that are not passed stay at their defaults.
 */
using System.Numerics;

namespace Hollowmark.Platform.UI;

/// <summary>One queued input of the event system, handled in the order it arrived.</summary>
internal readonly struct UiInputEvent
{
    public enum Kind : byte { PointerMove, PointerDown, PointerUp, PointerGone, Scroll, Character, Key }

    public readonly Kind kind;
    public readonly int pointerId;
    public readonly Vector2 position;
    public readonly Vector2 scroll;
    public readonly char character;
    /// <summary>
    /// An event built without a key reads as Backspace, the zero value of UiKey, so check kind
    /// first.
    /// </summary>
    public readonly UiKey key;
    public readonly bool shift;

    public UiInputEvent(Kind kind, int pointerId = 0, Vector2 position = default, Vector2 scroll = default, char character = '\0', UiKey key = default, bool shift = false)
    {
        this.kind = kind;
        this.pointerId = pointerId;
        this.position = position;
        this.scroll = scroll;
        this.character = character;
        this.key = key;
        this.shift = shift;
    }
}
