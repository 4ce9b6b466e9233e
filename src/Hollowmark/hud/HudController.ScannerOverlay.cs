using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// What the scanner draws: a pool of markers, each a frame coloured by its node's kind with the
/// node's title and second line beside it, the scrap total, and a brief wash of the scan wave.
/// The markers' canvas counts in screen pixels, so a marker sits where its node projects.
/// </summary>
public partial class HudController
{
    const int ScanOverlaySortingOrder = 9;
    const float ScanFrameSize = 26f, ScanWaveAlpha = 0.12f;

    static readonly Color[] ScanNodeColors =
    [
        new(0.35f, 0.65f, 1f, 0.5f),   // a place or object of note
        new(1f, 0.3f, 0.22f, 0.5f),    // a creature
        new(0.4f, 1f, 0.45f, 0.5f),    // scrap
    ];

    public readonly Image?[] scanSlotFrames = new Image?[ScanMarkerCount];
    public readonly Text?[] scanSlotHeaders = new Text?[ScanMarkerCount], scanSlotSubTexts = new Text?[ScanMarkerCount];
    public Image? scanWave;

    /// <summary>A marker's colour for a node type; an unknown type shows as a place of note.</summary>
    public static Color ScanNodeColor(int nodeType) => ScanNodeColors[(uint)nodeType < (uint)ScanNodeColors.Length ? nodeType : 0];

    void ShowScanSlotType(int slot, int nodeType) => scanSlotFrames[slot]!.color = ScanNodeColor(nodeType);

    void ShowScanWave()
    {
        float alpha = scanPulseTimer > 0f ? scanPulseTimer / ScanPulseSeconds * ScanWaveAlpha : 0f;
        if (scanWave!.color.a != alpha) scanWave.color = scanWave.color.WithAlpha(alpha);
    }

    void EnsureScanOverlay()
    {
        if (scanTotalText is not null) return;
        scanClip ??= ScanClips.Scan;
        scanCountTickClip ??= ScanClips.CountTick;
        scanCountDoneClip ??= ScanClips.CountDone;
        var root = new GameObject(gameObject.world, "ScanOverlay");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = ScanOverlaySortingOrder;
        canvas.wantsCursor = false;
        canvas.referenceResolution = Vector2.Zero;

        var wave = new GameObject(gameObject.world, "ScanWave");
        wave.transform.SetParent(root.transform, false);
        RectTransform.Of(wave).Stretch();
        scanWave = wave.AddComponent<Image>();
        scanWave.color = new Color(0.55f, 0.85f, 1f, 0f);
        scanWave.raycastTarget = false;

        for (int i = 0; i < ScanMarkerCount; i++) BuildScanSlot(root.transform, i);

        var total = MenuWidgets.Element("ScanTotal", root.transform, new Vector2(0.5f, 0f), new Vector2(220f, 40f), new Vector2(0f, 150f));
        var group = total.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        scanTotalText = MenuWidgets.Label("ScanTotalText", total.transform, GrabbableItem.ValueSpriteTag + 0, new Vector2(0.5f, 0.5f), new Vector2(220f, 40f), fontSize: 30f);
        scanTotalText.raycastTarget = false;
        scanTotalText.color = ScanNodeColor(ScanNode.ScrapNodeType).WithAlpha(1f);
        var controller = new AnimatorController("ScanTotal");
        HudPanelAnimators.WhileBool(controller, "Display", "display", group, "Shown");
        scanTotalAnimator = HudPanelAnimators.Attach(total, controller);
    }

    void BuildScanSlot(Transform parent, int i)
    {
        var slot = MenuWidgets.Element($"ScanSlot{i}", parent, Vector2.Zero, new Vector2(ScanFrameSize, ScanFrameSize));
        // Centred on the node's point on screen.
        RectTransform.Of(slot).pivot = new Vector2(0.5f, 0.5f);
        var frame = slot.AddComponent<Image>();
        frame.raycastTarget = false;
        frame.color = ScanNodeColor(0);
        var header = MenuWidgets.Label("Header", slot.transform, "", new Vector2(0.5f, 0.5f), new Vector2(260f, 24f),
            new Vector2(ScanFrameSize / 2f + 136f, 10f), fontSize: 20f, TextAnchor.MiddleLeft);
        header.raycastTarget = false;
        header.color = Color.white;
        // Titles can carry a player's name: shown as written, never as tags.
        header.richText = false;
        var sub = MenuWidgets.Label("SubText", slot.transform, "", new Vector2(0.5f, 0.5f), new Vector2(260f, 20f),
            new Vector2(ScanFrameSize / 2f + 136f, -12f), fontSize: 16f, TextAnchor.MiddleLeft);
        sub.raycastTarget = false;
        sub.color = new Color(0.85f, 0.95f, 0.85f, 1f);
        scanSlots[i] = RectTransform.Of(slot);
        scanSlotFrames[i] = frame;
        scanSlotHeaders[i] = header;
        scanSlotSubTexts[i] = sub;
        slot.SetActive(false);
    }
}
