using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.UI;

/// <summary>
/// A screen-space overlay drawn over the 3D view: its rect is the whole screen and its elements are
/// laid out under it. Canvases draw in rising <see cref="sortingOrder"/> (ties in creation order),
/// and the topmost one is hit first. A canvas under another canvas is only a grouping of the outer one.
/// A canvas with a <see cref="targetTexture"/> is drawn into that texture instead, over what a camera
/// drew there, laid out at the texture's size; the pointer never reaches it.
/// </summary>
public sealed class Canvas : Behaviour
{
    static long created;
    internal long creationOrder = Interlocked.Increment(ref created);

    public int sortingOrder { get; set; }

    /// <summary>
    /// The screen size the layout was made for: canvas units are pixels at that size and scale with
    /// the window. Zero keeps one unit per pixel at every size.
    /// </summary>
    public Vector2 referenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>How the scale follows the window: 0 its width, 1 its height, between them a blend.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// Whether this canvas wants the mouse cursor free while it shows an interactable widget. A HUD
    /// that must not stop mouse look sets it false.
    /// </summary>
    public bool wantsCursor { get; set; } = true;

    /// <summary>The picture this canvas is drawn into instead of the screen, after the camera that draws into it.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>Distance of the canvas's plane from its camera; kept for the views that place it.</summary>
    public float planeDistance { get; set; } = 100f;

    RectTransform? owner;

    public RectTransform rectTransform => owner ??= RectTransform.Of(gameObject);

    /// <summary>Canvas units to screen pixels at the World's current display size.</summary>
    public float scaleFactor
    {
        get
        {
            if (targetTexture is { } target) return ScaleFor(referenceResolution, matchWidthOrHeight, target.width, target.height);
            var display = Display.Of(gameObject.world);
            return ScaleFor(referenceResolution, matchWidthOrHeight, display.width, display.height);
        }
    }

    /// <summary>Whether this canvas draws itself rather than being part of an outer canvas.</summary>
    internal bool isRoot => transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;

    internal Rect screenRect
    {
        get
        {
            if (targetTexture is { } target) return new Rect(0f, 0f, target.width, target.height);
            var display = Display.Of(gameObject.world);
            return new Rect(0f, 0f, display.width, display.height);
        }
    }

    /// <summary>
    /// The scale for a window of <paramref name="width"/> x <paramref name="height"/>: the width and
    /// height ratios blended in log space, so halving one and doubling the other evens out.
    /// </summary>
    public static float ScaleFor(Vector2 reference, float match, int width, int height)
    {
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        float byWidth = MathF.Log2(width / reference.X), byHeight = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * Mathx.Clamp01(match));
    }

    public override void OnEnable()
    {
        rectTransform.ownCanvas = this;
        UiRegistry.Of(gameObject.world).canvases.Add(this);
    }

    public override void OnDisable()
    {
        if (rectTransform.ownCanvas == this) rectTransform.ownCanvas = null;
        UiRegistry.Of(gameObject.world).canvases.Remove(this);
    }
}
