/*
 * Sets up a UI scene in a World of its own and drives it with fixed frames and pointer events. The
 * widget builders stack: Button and Field start from Panel, and Panel from Element, which parents
 * and anchors the object. A test builds a canvas, hangs widgets under it, then calls Tap, which
 * feeds the event system and steps the world. Dispose ends the world and with it the kit's use.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Platform.UI;

/// <summary>A World with a display and an event system, and builders for the widgets the tests put in it.</summary>
internal sealed class UiKit : IDisposable
{
    /// <summary>
    /// Sixty steps make one second of world time, so Step(30) advances half a second.
    /// </summary>
    public const float Frame = 1f / 60f;

    public UiKit(int width = 1280, int height = 720)
    {
        world = new World("ui");
        Display.Of(world).SetSize(width, height);
        events = EventSystem.Of(world);
    }

    public World world { get; }

    public EventSystem events { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(world, name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element at one anchor point of its parent, pivot on that point.</summary>
    public GameObject Element(string name, Component parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(world, name);
        go.transform.SetParent(parent.transform, false);
        RectTransform.Of(go).Anchor(anchor, size, position);
        return go;
    }

    public Image Panel(string name, Component parent, Vector2 anchor, Vector2 size, Vector2 position = default)
        => Element(name, parent, anchor, size, position).AddComponent<Image>();

    public Button Button(string name, Component parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var image = Panel(name, parent, anchor, size, position);
        return image.gameObject.AddComponent<Button>();
    }

    public InputField Field(string name, Component parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        // The image, the input field and the label's parent are one object; the text sits on a
        // stretched child that the field is handed through textComponent.
        var image = Panel(name, parent, anchor, size, position);
        var field = image.gameObject.AddComponent<InputField>();
        var label = new GameObject(world, name + " Text");
        label.transform.SetParent(image.transform, false);
        RectTransform.Of(label).Stretch();
        field.textComponent = label.AddComponent<Text>();
        return field;
    }

    /// <summary>
    /// Read from the layout at the moment of the call, so a point kept from before a widget moved
    /// is stale.
    /// </summary>
    public static Vector2 Centre(Component c) => RectTransform.Of(c.gameObject).GetScreenRect().center;

    /// <summary>A touch (or the mouse) goes down and up at a point within one frame.</summary>
    public void Tap(Vector2 point, int pointerId = 0)
    {
        // Both events go in before the single Step, so no frame passes between press and release.
        events.PointerDown(pointerId, point);
        events.PointerUp(pointerId, point);
        Step();
    }

    public void Tap(Component widget, int pointerId = 0) => Tap(Centre(widget), pointerId);

    public void Dispose() => world.Dispose();
}
