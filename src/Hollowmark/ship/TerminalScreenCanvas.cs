using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Ship;

/// <summary>
/// The terminal's screen as the player at it sees it: a dark phosphor panel over the view with the
/// scrolled screen text and its caret, a scroll bar and a hint while the text goes on below, the
/// page picture above the text, and the crew's credits in the corner.
/// </summary>
public static class TerminalScreenCanvas
{
    public const int SortingOrder = 30;
    public const float FontSize = 20f;
    public static readonly Vector2 ViewSize = new(900f, 540f);
    public static readonly Color Phosphor = new(0.35f, 1f, 0.45f);
    static readonly Color Backdrop = new(0.02f, 0.05f, 0.03f, 0.97f);
    static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f);

    public static void Build(Terminal terminal)
    {
        var root = new GameObject(terminal.gameObject.world, "TerminalScreen");
        root.transform.SetParent(terminal.transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        // The mouse scrolls the screen and clicks back into it.
        canvas.wantsCursor = true;
        RectTransform.Of(root).Stretch();
        terminal.screen = root;
        terminal.terminalCanvas = canvas;

        var frame = MenuWidgets.Panel("ScreenFrame", root.transform, Centre, ViewSize + new Vector2(80f, 100f), color: Backdrop);
        var view = MenuWidgets.Element("ScreenView", frame.transform, Centre, ViewSize, new Vector2(-10f, -10f));
        view.AddComponent<Mask>();
        terminal.screenViewport = RectTransform.Of(view);

        var content = MenuWidgets.Element("ScreenContent", view.transform, Top, new Vector2(ViewSize.X, ViewSize.Y));
        terminal.screenContent = RectTransform.Of(content);
        var field = content.AddComponent<InputField>();
        field.lineType = InputLineType.SingleLine;
        var label = MenuWidgets.Label("ScreenText", content.transform, "", Vector2.Zero, Vector2.Zero, default, FontSize, TextAnchor.UpperLeft);
        label.rectTransform.Stretch();
        label.color = Phosphor;
        field.textComponent = label;
        field.richDisplay = terminal.ScreenDisplayText;
        terminal.screenField = field;
        terminal.screenTextLabel = label;

        var scroll = view.AddComponent<ScrollRect>();
        scroll.viewport = terminal.screenViewport;
        scroll.content = terminal.screenContent;
        scroll.horizontal = false;
        terminal.screenScroll = scroll;
        scroll.scrollSensitivity = FontSize * 3f;
        var track = MenuWidgets.Panel("ScrollBar", frame.transform, new Vector2(1f, 0.5f), new Vector2(12f, ViewSize.Y), new Vector2(-14f, -10f), new Color(0.1f, 0.2f, 0.12f));
        var bar = track.gameObject.AddComponent<Scrollbar>();
        bar.direction = SlideDirection.TopToBottom;
        var handle = MenuWidgets.Panel("ScrollHandle", track.transform, Centre, Vector2.Zero, color: Phosphor.WithAlpha(0.7f));
        bar.handleRect = handle.rectTransform;
        bar.targetGraphic = handle;
        scroll.verticalScrollbar = bar;
        terminal.scrollBar = bar;
        track.gameObject.SetActive(false);

        var hint = MenuWidgets.Label("ScrollHint", frame.transform, "[PAGE DOWN] more below", new Vector2(0.5f, 0f), new Vector2(400f, 30f), new Vector2(0f, 8f), 16f);
        hint.color = Phosphor;
        terminal.scrollHint = hint.gameObject.AddComponent<CanvasGroup>();
        terminal.scrollHint.alpha = 0f;

        terminal.creditsLabel = MenuWidgets.Label("CreditsLabel", frame.transform, "", new Vector2(1f, 1f), new Vector2(240f, 36f), new Vector2(-30f, -8f), 24f, TextAnchor.MiddleRight);
        terminal.creditsLabel.color = Phosphor;

        // The picture sits at the top of the screen; the text of a page with a picture starts below it.
        var mask = MenuWidgets.Element("ImageMask", view.transform, Top, new Vector2(420f, TerminalPictures.Height));
        mask.AddComponent<Mask>();
        terminal.imageMask = RectTransform.Of(mask);
        var image = MenuWidgets.Element("ScreenImage", mask.transform, Top, new Vector2(420f, TerminalPictures.Height)).AddComponent<Image>();
        image.raycastTarget = false;
        image.gameObject.SetActive(false);
        terminal.screenImage = image;
        terminal.videoPlayer = root.AddComponent<TerminalVideoPlayer>();
        terminal.videoPlayer.enabled = false;
        terminal.videoTexture = terminal.videoPlayer.texture;

        var keyboard = MenuWidgets.Field("KeyboardField", frame.transform, "", new Vector2(0.5f, 0f), new Vector2(ViewSize.X, 40f), new Vector2(0f, -44f));
        keyboard.gameObject.SetActive(false);
        terminal.keyboardField = keyboard;
        // Shown only while the local player sits at the terminal.
        root.SetActive(false);
    }
}
