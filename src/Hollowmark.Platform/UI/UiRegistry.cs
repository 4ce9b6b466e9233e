using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.UI;

/// <summary>
/// The UI of one World: its enabled canvases (kept by their OnEnable and OnDisable) and the layout
/// pass that turns them into <see cref="nodes"/>, the draw and hit order for this moment. The event
/// system lays out before it handles input, the backend before it draws; each pass walks only the
/// active elements and allocates nothing once its lists have grown.
/// </summary>
public sealed class UiRegistry
{
    readonly World world;
    readonly List<UiNode> nodeList = new(), textureNodeList = new();
    readonly List<Canvas> sorted = new();

    UiRegistry(World world) => this.world = world;

    public static UiRegistry Of(World world) => world.Services.GetOrAdd(world, static w => new UiRegistry(w));

    public RegisteredSet<Canvas> canvases { get; } = new();

    /// <summary>The sheet that rich text's <c>&lt;sprite=N&gt;</c> draws from when a text names none.</summary>
    public SpriteSheet? spriteSheet { get; set; }

    /// <summary>The last layout, bottom first: draw forward, hit backward.</summary>
    public IReadOnlyList<UiNode> nodes => nodeList;

    /// <summary>Whether the last layout showed an interactable widget on a canvas that wants the cursor.</summary>
    public bool interactableShown { get; private set; }

    /// <summary>Lays out every root canvas of the screen at the World's display size, lowest sorting order first.</summary>
    public IReadOnlyList<UiNode> Build()
    {
        nodeList.Clear();
        interactableShown = false;
        var display = Display.Of(world);
        LayOut(null, new Rect(0f, 0f, display.width, display.height), nodeList);
        return nodeList;
    }

    /// <summary>
    /// Lays out the root canvases drawn into <paramref name="target"/> at its size. The screen's
    /// layout, which the pointer is tested against, is left as it was.
    /// </summary>
    public IReadOnlyList<UiNode> BuildInto(RenderTexture target)
    {
        textureNodeList.Clear();
        bool shown = interactableShown;
        LayOut(target, new Rect(0f, 0f, target.width, target.height), textureNodeList);
        interactableShown = shown;
        return textureNodeList;
    }

    void LayOut(RenderTexture? target, Rect screen, List<UiNode> into)
    {
        SortCanvases();
        foreach (var canvas in sorted)
        {
            if (canvas.targetTexture != target) continue;
            float scale = canvas.scaleFactor;
            var root = canvas.rectTransform;
            root.lastScreenRect = screen;
            Visit(root, screen, scale, canvas.wantsCursor && target is null, new Scope(1f, true, true, screen, false), into);
        }
    }

    /// <summary>The topmost graphic under a screen point that takes the pointer, or null.</summary>
    public GameObject? Raycast(Vector2 point)
    {
        for (int i = nodeList.Count - 1; i >= 0; i--)
        {
            var node = nodeList[i];
            if (node.kind != UiNodeKind.Graphic || node.graphic is not { } graphic) continue;
            if (!graphic.raycastTarget || !node.blocksRaycasts || !node.rect.Contains(point)) continue;
            if (node.clipped && !node.clip.Contains(point)) continue;
            if (!EngineObject.IsAlive(graphic)) continue;
            return graphic.gameObject;
        }
        return null;
    }

    readonly record struct Scope(float alpha, bool interactable, bool blocks, Rect clip, bool clipped);

    void Visit(RectTransform element, Rect rect, float scale, bool wantsCursor, Scope scope, List<UiNode> into)
    {
        if (element.group is { } group)
        {
            scope = group.ignoreParentGroups
                ? scope with { alpha = group.alpha, interactable = group.interactable, blocks = group.blocksRaycasts }
                : scope with { alpha = scope.alpha * group.alpha, interactable = scope.interactable && group.interactable, blocks = scope.blocks && group.blocksRaycasts };
        }
        if (element.selectable is { } selectable)
        {
            selectable.groupsAllowInteraction = scope.interactable;
            selectable.ApplyState();
            if (wantsCursor && scope.alpha > 0f && scope.blocks && selectable.IsInteractable()) interactableShown = true;
        }
        if (element.graphic is { } graphic)
        {
            bool visible = element.mask is not { } m || m.showMaskGraphic;
            into.Add(new UiNode(UiNodeKind.Graphic, graphic, null, rect, scope.clip, scope.clipped, scope.alpha, scope.blocks, visible, scale));
        }
        if (element.mask is not null)
            scope = scope with { clip = scope.clipped ? Rect.Intersect(scope.clip, rect) : rect, clipped = true };

        var t = element.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf || child.GetComponent<RectTransform>() is not { } childRect) continue;
            var placed = childRect.Place(rect, scale);
            childRect.lastScreenRect = placed;
            Visit(childRect, placed, scale, wantsCursor, scope, into);
        }

        if (element.selectable is InputField { isFocused: true } field)
            into.Add(new UiNode(UiNodeKind.Caret, null, field, rect, scope.clip, scope.clipped, scope.alpha, false, true, scale));
    }

    void SortCanvases()
    {
        sorted.Clear();
        foreach (var canvas in canvases)
            if (canvas.isRoot) sorted.Add(canvas);
        // Insertion sort: stable, allocation-free, and there are only a few canvases.
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(sorted[j], c))
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = c;
        }
    }

    static bool DrawsAfter(Canvas a, Canvas b)
        => a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.creationOrder > b.creationOrder;
}
