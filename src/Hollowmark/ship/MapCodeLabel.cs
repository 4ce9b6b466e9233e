using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Ship;

/// <summary>
/// A label on the ship's map: the root of <see cref="StartOfRound.objectCodeLabelTemplate"/>, made
/// under <see cref="ManualCameraRenderer.codeLabelParent"/>. It holds <see cref="mapText"/> (the
/// code), <see cref="mapImage"/> (its backing plate, whose colour says the object's state) and
/// <see cref="fillBar"/> (a horizontally filled bar, 0 to 1, along the plate's foot). Set
/// <see cref="worldPosition"/> to the place it marks: each frame it sits where the map camera
/// shows that place, and hides while the place is off the map.
/// </summary>
public sealed class MapCodeLabel : Behaviour
{
    public const string TemplateName = "ObjectCodeLabel";
    static readonly Vector2 Size = new(44f, 28f);
    static readonly Color Plate = new(0.05f, 0.3f, 0.1f, 0.85f), Ink = new(0.75f, 1f, 0.75f), Bar = new(0.95f, 0.8f, 0.2f);

    public static readonly Prefab Template = new(TemplateName, Build);

    public Text? mapText;
    public Image? mapImage;
    public Image? fillBar;
    public Vector3 worldPosition;

    RectTransform? rect;
    CanvasGroup? shown;

    public override void LateUpdate()
    {
        if (StartOfRound.Instance?.mapScreen?.overheadCamera is not { } camera || camera == null) return;
        rect ??= RectTransform.Of(gameObject);
        var viewport = camera.WorldToViewportPoint(worldPosition);
        bool onMap = viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f;
        if (shown != null) shown.alpha = onMap ? 1f : 0f;
        rect.anchorMin = rect.anchorMax = new Vector2(viewport.X, viewport.Y);
        rect.anchoredPosition = Vector2.Zero;
    }

    static void Build(GameObject root)
    {
        var label = root.AddComponent<MapCodeLabel>();
        label.rect = RectTransform.Of(root).Anchor(new Vector2(0.5f, 0.5f), Size);
        label.shown = root.AddComponent<CanvasGroup>();
        label.mapImage = Child(root, "LabelPlate").AddComponent<Image>();
        label.mapImage.color = Plate;
        RectTransform.Of(label.mapImage.gameObject).Stretch();
        label.mapText = Child(root, "LabelText").AddComponent<Text>();
        RectTransform.Of(label.mapText.gameObject).Stretch();
        (label.mapText.fontSize, label.mapText.alignment, label.mapText.color) = (20f, TextAnchor.MiddleCenter, Ink);
        label.fillBar = Child(root, "LabelBar").AddComponent<Image>();
        RectTransform.Of(label.fillBar.gameObject).Anchor(new Vector2(0.5f, 0f), new Vector2(Size.X, 4f), new Vector2(0f, 2f));
        (label.fillBar.color, label.fillBar.fillMethod, label.fillBar.fillAmount) = (Bar, FillMethod.Horizontal, 0f);
    }

    static GameObject Child(GameObject root, string name)
    {
        var go = new GameObject(root.world, name);
        go.transform.SetParent(root.transform, false);
        return go;
    }
}
