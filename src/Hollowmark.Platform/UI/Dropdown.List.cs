using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.UI;

/// <summary>
/// The open list: its own canvas above every other, in screen pixels, with a screen-wide blocker
/// behind the entries so a click anywhere else closes it. The entries are buttons named
/// "Item N: label", so automation clicks them like any widget.
/// </summary>
public sealed partial class Dropdown
{
    // Above every authored canvas.
    const int ListSortingOrder = 30000;

    GameObject? list;

    public bool isExpanded => list != null;

    public void Show()
    {
        if (isExpanded || !IsInteractable() || options.Count == 0) return;
        var world = gameObject.world;
        var own = rectTransform.GetScreenRect();
        float scale = rectTransform.canvas?.scaleFactor ?? 1f;
        var display = Display.Of(world);

        using var scope = world.Enter();
        list = new GameObject(world, name + " List");
        // It lives and dies with the dropdown's scene, not whichever scene is active.
        world.Scenes.MoveGameObjectToScene(list, gameObject.scene);
        var canvas = list.AddComponent<Canvas>();
        canvas.sortingOrder = ListSortingOrder;
        canvas.referenceResolution = Vector2.Zero;

        var blocker = new GameObject(world, "Blocker");
        blocker.transform.SetParent(list.transform, false);
        RectTransform.Of(blocker).Stretch();
        blocker.AddComponent<Image>().color = Color.clear;
        var close = blocker.AddComponent<Button>();
        close.transition = SelectableTransition.None;
        close.onClick.AddListener(Hide);

        float itemHeight = own.height;
        float height = itemHeight * options.Count;
        // Below the dropdown, or above it when the screen has no room underneath.
        float top = own.yMin - height >= 0f || own.yMax + height > display.height ? own.yMin : own.yMax + height;
        for (int i = 0; i < options.Count; i++) AddItem(i, new Rect(own.x, top - (i + 1) * itemHeight, own.width, itemHeight), scale);
    }

    public void Hide()
    {
        if (list is null) return;
        var closing = list;
        list = null;
        EngineObject.Destroy(closing);
    }

    void AddItem(int index, Rect at, float scale)
    {
        var world = gameObject.world;
        var item = new GameObject(world, $"Item {index}: {options[index].text}");
        item.transform.SetParent(list!.transform, false);
        var rect = RectTransform.Of(item);
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.anchoredPosition = at.min;
        rect.sizeDelta = at.size;
        item.AddComponent<Image>().color = index == valueField ? itemHighlightColor : itemColor;
        var button = item.AddComponent<Button>();
        button.colors = button.colors with { highlightedColor = itemHighlightColor, selectedColor = Color.white };
        int chosen = index;
        button.onClick.AddListener(() =>
        {
            Hide();
            value = chosen;
        });

        var label = new GameObject(world, "Item Label");
        label.transform.SetParent(item.transform, false);
        var labelRect = RectTransform.Of(label).Stretch();
        labelRect.offsetMin = new Vector2(8f * scale, 0f);
        var text = label.AddComponent<Text>();
        text.text = options[index].text;
        text.alignment = TextAnchor.MiddleLeft;
        text.wrap = false;
        text.fontSize = (captionText?.fontSize ?? 20f) * scale;
        text.color = captionText?.color ?? Color.black;
    }
}
