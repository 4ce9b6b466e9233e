using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The collected-scrap column on the right of the screen. Each of its three slots has a small
/// camera of its own, far below the level, that films the model copy placed in front of it into
/// the texture the slot's panel shows; it draws only while the panel shows.
/// </summary>
public partial class HudController
{
    /// <summary>The interface layer the model copies are put on.</summary>
    public const int UiLayer = 5;
    const int CollectedOverlaySortingOrder = 13;
    const float CollectedBaseY = -160f;
    const float CollectedPanelWidth = 320f, CollectedPanelHeight = 110f, CollectedModelPixels = 128f;
    /// <summary>The largest side of a model copy, in metres, as its slot camera sees it.</summary>
    const float CollectedModelSize = 0.9f;
    const float CollectedCameraDistance = 1.6f;
    static readonly Vector3 CollectedStage = new(0f, -5000f, 0f);
    static readonly Color CollectedPanelColor = new(0.05f, 0.09f, 0.05f, 0.75f);

    void EnsureCollectedOverlay()
    {
        if (collectedSlots[0] is not null) return;
        collectedLowClip ??= ScanClips.CollectedLow;
        collectedHighClip ??= ScanClips.CollectedHigh;
        // Lit by nothing down there: the copies glow in the HUD's green.
        collectedDisplayMaterial ??= new Material(new Color(0.35f, 0.9f, 0.4f), "CollectedDisplay") { emissiveColor = new Color(0.25f, 0.7f, 0.3f) };
        var root = new GameObject(gameObject.world, "CollectedOverlay");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = CollectedOverlaySortingOrder;
        canvas.wantsCursor = false;
        for (int i = 0; i < CollectedSlotCount; i++) collectedSlots[i] = BuildCollectedSlot(root.transform, i);
    }

    ScrapCollectedSlot BuildCollectedSlot(Transform parent, int i)
    {
        var panel = MenuWidgets.Panel($"CollectedSlot{i}", parent, new Vector2(1f, 1f), new Vector2(CollectedPanelWidth, CollectedPanelHeight),
            new Vector2(-20f, collectedBaseY), CollectedPanelColor);
        panel.raycastTarget = false;
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;

        var texture = new RenderTexture((int)CollectedModelPixels, (int)CollectedModelPixels, $"CollectedModel{i}");
        var picture = MenuWidgets.Panel("Model", panel.transform, new Vector2(0f, 0.5f), new Vector2(CollectedModelPixels * 0.8f, CollectedModelPixels * 0.8f),
            new Vector2(4f, 0f), Color.white);
        picture.texture = texture;
        picture.raycastTarget = false;

        var stage = new GameObject(gameObject.world, $"CollectedStage{i}") { layer = UiLayer };
        stage.transform.SetParent(transform, false);
        stage.transform.position = CollectedStage + new Vector3(i * 20f, 0f, 0f);
        var camera = stage.AddComponent<Camera>();
        camera.targetTexture = texture;
        camera.clearColor = new Color(0f, 0f, 0f, 0f);
        camera.fieldOfView = 40f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 5f;
        var modelParent = new GameObject(gameObject.world, "ModelParent") { layer = UiLayer };
        modelParent.transform.SetParent(stage.transform, false);
        modelParent.transform.localPosition = new Vector3(0f, 0f, CollectedCameraDistance);

        var title = MenuWidgets.Label("Title", panel.transform, "", new Vector2(0f, 0.5f), new Vector2(CollectedPanelWidth - 120f, 30f),
            new Vector2(120f, 16f), fontSize: 20f, TextAnchor.MiddleLeft);
        title.raycastTarget = false;
        title.color = Color.white;
        // A body's title carries a player's name: shown as written, never as tags.
        title.richText = false;
        var value = MenuWidgets.Label("Value", panel.transform, "", new Vector2(0f, 0.5f), new Vector2(CollectedPanelWidth - 120f, 26f),
            new Vector2(120f, -16f), fontSize: 18f, TextAnchor.MiddleLeft);
        value.raycastTarget = false;
        value.color = new Color(0.6f, 1f, 0.6f, 1f);

        var controller = new AnimatorController($"CollectedSlot{i}");
        HudPanelAnimators.ForTrigger(controller, "Collect", "collect", group, "Shown", CollectedDisplaySeconds);
        return new ScrapCollectedSlot
        {
            slotAnimator = HudPanelAnimators.Attach(panel.gameObject, controller),
            modelParent = modelParent.transform,
            slotTransform = panel.rectTransform,
            titleText = title,
            valueText = value,
        };
    }
}
