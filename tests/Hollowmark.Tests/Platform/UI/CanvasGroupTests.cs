/*
 * Shows how a CanvasGroup affects what lies beneath it in the tree. One test switches a group's
 * interactable flag and taps a button inside it; the other nests two groups and reads the alpha
 * that reaches each graphic. AlphaOf gets that number from a fresh layout, so a change to a group
 * counts from the next call on.
 */
using System.Numerics;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Platform.UI;

public class CanvasGroupTests
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    [Fact]
    public void NonInteractableGroupBlocksTheButtonsBelowIt()
    {
        using var ui = new UiKit();
        var panel = ui.Panel("Panel", ui.Canvas(), Middle, new Vector2(400f, 400f));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var button = ui.Button("Button", panel, Middle, new Vector2(100f, 50f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Step();

        group.interactable = false;
        ui.Tap(button);
        Assert.Equal(0, clicks);
        // The button's own flag was not touched; the group alone makes it report Disabled.
        Assert.False(button.IsInteractable());
        Assert.Equal(SelectionState.Disabled, button.currentState);

        group.interactable = true;
        ui.Tap(button);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AlphaMultipliesDownTheTreeUnlessAGroupIgnoresItsParents()
    {
        using var ui = new UiKit();
        var outer = ui.Panel("Outer", ui.Canvas(), Middle, new Vector2(400f, 400f));
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = ui.Panel("Inner", outer, Middle, new Vector2(200f, 200f));
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        var leaf = ui.Panel("Leaf", inner, Middle, new Vector2(50f, 50f));

        // Both groups apply: 0.5 * 0.5 = 0.25, compared to five decimal places.
        Assert.Equal(0.25f, AlphaOf(ui, leaf), 5);
        innerGroup.ignoreParentGroups = true;
        // The inner group now starts afresh, leaving only its own 0.5. The outer panel keeps its
        // 0.5 as well.
        Assert.Equal(0.5f, AlphaOf(ui, leaf), 5);
        Assert.Equal(0.5f, AlphaOf(ui, outer), 5);
    }

    /// <summary>
    /// Lays the UI out again and returns the draw colour's alpha for the given graphic. A graphic
    /// missing from the layout throws, so it cannot be mistaken for one with alpha 0.
    /// </summary>
    static float AlphaOf(UiKit ui, Graphic graphic)
    {
        foreach (var node in UiRegistry.Of(ui.world).Build())
            if (node.graphic == graphic) return node.DrawColor().a;
        throw new InvalidOperationException($"{graphic.name} was not laid out.");
    }
}
