/*
 * Turns the node list that a UiRegistry builds for a World into Raylib draw calls, over the screen
 * through Draw or into a render target through DrawInto. Both end in DrawNodes, which walks the
 * nodes in order, sets the scissor for each and hands it to the caret, image or text path.
 * DrawNodes also stores the picture's height in screenHeight, which the helpers need to flip y, so
 * they work only within its pass. Text and caret share one UiTextLayout, so the caret is placed by
 * the same measurements as the letters.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;
using Raylib_cs;
using GameColor = Hollowmark.Platform.Rendering.Color;
using Image = Hollowmark.Platform.UI.Image;
using Rect = Hollowmark.Platform.UI.Rect;
using Text = Hollowmark.Platform.UI.Text;

namespace Hollowmark.Desktop;

/// <summary>
/// Draws a World's canvases over the finished 3D picture, in the order its layout pass gives:
/// coloured and textured rects with their fill amounts, text with its colours and inline sprites,
/// the caret of the field being edited, masks as scissor rects and canvas-group alpha. The UI's
/// screen space has its origin at the bottom left; Raylib's at the top left.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>
    /// The layout cache holds on to destroyed texts until the next eviction, about five seconds at
    /// 60 frames a second.
    /// </summary>
    const int EvictEveryFrames = 300;

    readonly TextureCache textures;
    readonly UiTextLayout layouts = new();
    /// <summary>
    /// Scratch list for DrawRadial, kept so that a radial fill needs no new list each frame.
    /// </summary>
    readonly List<Vector2> fan = new();
    int screenHeight;
    bool scissoring;
    /// <summary>
    /// The clip last set, in UI space; it means something only while scissoring is true.
    /// </summary>
    Rect scissor;
    int frame;

    public UiRenderer(TextureCache textures) => this.textures = textures;

    public void Draw(World world, int screenWidth, int height)
    {
        var registry = UiRegistry.Of(world);
        DrawNodes(registry.Build(), registry, height);
        if (++frame % EvictEveryFrames == 0) layouts.EvictDestroyed();
    }

    /// <summary>The canvases drawn into <paramref name="target"/>, into the texture drawing under way.</summary>
    public void DrawInto(World world, Hollowmark.Platform.Rendering.RenderTexture target)
    {
        // The caller must already have begun drawing into the target's texture; this only supplies
        // its height for the y flip.
        var registry = UiRegistry.Of(world);
        DrawNodes(registry.BuildInto(target), registry, target.height);
    }

    void DrawNodes(IReadOnlyList<UiNode> nodes, UiRegistry registry, int height)
    {
        screenHeight = height;
        // By index: a foreach over the read-only list would box its enumerator every frame.
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!node.visible) continue;
            Clip(node);
            if (node.kind == UiNodeKind.Caret && node.field is { } field) DrawCaret(field, node, registry.spriteSheet);
            else if (node.graphic is Image image) DrawImage(image, node);
            else if (node.graphic is Text text) DrawText(text, node.rect, node, registry.spriteSheet);
        }
        // Ends a clip left open by the last node, so later drawing is not cut. The next pass then
        // sets its own scissor even for an equal clip rect, which matters because another height
        // maps that rect to other pixels.
        if (scissoring) Raylib.EndScissorMode();
        scissoring = false;
    }

    void Clip(in UiNode node)
    {
        if (!node.clipped)
        {
            if (scissoring) Raylib.EndScissorMode();
            scissoring = false;
            return;
        }
        // Neighbouring nodes under one mask share a scissor, which saves a batch flush for each of
        // them.
        if (scissoring && scissor == node.clip) return;
        scissor = node.clip;
        scissoring = true;
        // Raylib flushes the batch itself when the scissor changes.
        var c = node.clip;
        Raylib.BeginScissorMode((int)MathF.Floor(c.x), (int)MathF.Floor(screenHeight - c.yMax), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
    }

    /// <summary>
    /// The rect's upper edge, yMax, becomes Raylib's y: at a height of 720, a yMax of 700 gives 20.
    /// </summary>
    Rectangle ToScreen(Rect r) => new(r.x, screenHeight - r.yMax, r.width, r.height);

    void DrawImage(Image image, in UiNode node)
    {
        var color = RaylibConvert.ToRaylib(node.DrawColor());
        if (color.A == 0 || image.fillAmount <= 0f) return;
        var sprite = image.activeSprite;
        // A sprite's texture wins over the image's own. With neither, texture stays null and the
        // image is drawn as plain colour.
        var texture = sprite?.texture ?? image.texture;
        var source = sprite?.rect ?? (texture is null ? default : new Rect(0f, 0f, texture.width, texture.height));
        var rect = node.rect;
        float angle = image.transform.localEulerAngles.Z;

        if (image.fillMethod == FillMethod.Radial360 && image.fillAmount < 1f)
        {
            DrawRadial(image, rect, texture, source, color);
            return;
        }
        if (image.fillAmount < 1f)
        {
            // The filled part is a rect in unit coordinates. Cutting both the destination and the
            // source by it uncovers the picture instead of squeezing it.
            var part = FillGeometry.Linear(image.fillMethod, image.fillOrigin, image.fillAmount);
            rect = Part(rect, part);
            source = Part(source, part);
        }
        var dest = ToScreen(rect);
        if (texture is null && angle == 0f)
        {
            Raylib.DrawRectangleRec(dest, color);
            return;
        }
        var gpu = texture is null ? WhiteTexture() : textures.Sample(texture);
        // Rows go up bottom first, so the source rect is read upward (negative height).
        var src = texture is null ? new Rectangle(0f, 0f, 1f, 1f) : new Rectangle(source.x, source.y, source.width, -source.height);
        // Turned about its centre: the scan icon spins in place.
        var centre = new Vector2(dest.Width / 2f, dest.Height / 2f);
        // DrawTexturePro puts the origin point at dest's x and y, so dest moves by half its size
        // to stay in place: x 100 and width 40 give 120, and the quad still starts at 100.
        dest.X += centre.X;
        dest.Y += centre.Y;
        // Raylib turns clockwise for a positive angle because its y points down, hence the minus
        // sign.
        Raylib.DrawTexturePro(gpu, src, dest, centre, -angle, color);
    }

    /// <summary>
    /// A whole of (100, 50, 200, 40) and a unit of (0, 0, 0.25, 1) give (100, 50, 50, 40).
    /// </summary>
    static Rect Part(Rect whole, Rect unit)
        => new(whole.x + unit.x * whole.width, whole.y + unit.y * whole.height, unit.width * whole.width, unit.height * whole.height);

    void DrawRadial(Image image, Rect rect, Hollowmark.Platform.Rendering.Texture? texture, Rect source, Color color)
    {
        FillGeometry.Radial(image.fillAmount, image.fillOrigin, image.fillClockwise, fan);
        // Fewer than three points make no triangle.
        if (fan.Count < 3) return;
        var gpu = texture is null ? WhiteTexture() : textures.Sample(texture);
        // Quads already batched must be drawn before the culling state changes under them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Each triangle joins the first point to two neighbours, so five points give 0-1-2, 0-2-3
        // and 0-3-4.
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            Vertex(fan[0], rect, source, gpu, texture is null);
            Vertex(fan[i], rect, source, gpu, texture is null);
            Vertex(fan[i + 1], rect, source, gpu, texture is null);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Rlgl only collects vertices until a flush, so the fan has to be drawn before culling
        // comes back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void Vertex(Vector2 unit, Rect rect, Rect source, Texture2D gpu, bool plain)
    {
        // Source pixels become fractions of the texture: x 32, width 64 and unit 0.5 in a texture
        // 128 wide give 0.5. Here y is not flipped, as rows are stored bottom first; only the
        // vertex position is.
        if (plain) Rlgl.TexCoord2f(0.5f, 0.5f);
        else Rlgl.TexCoord2f((source.x + unit.X * source.width) / gpu.Width, (source.y + unit.Y * source.height) / gpu.Height);
        Rlgl.Vertex2f(rect.x + unit.X * rect.width, screenHeight - (rect.y + unit.Y * rect.height));
    }

    /// <summary>
    /// Wraps Rlgl's built-in white texture, so a tint comes out as plain colour. Rlgl owns it, so
    /// it must not be unloaded here.
    /// </summary>
    static Texture2D WhiteTexture()
        => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    void DrawText(Text text, Rect rect, in UiNode node, SpriteSheet? worldSheet)
    {
        var baseColor = node.DrawColor();
        if (baseColor.a <= 0f || text.text.Length == 0) return;
        var sheet = text.spriteSheet ?? worldSheet;
        var block = layouts.Get(text, text.fontSize * node.scale, rect.width, sheet);
        var (alignX, alignY) = Alignment(text.alignment);
        // The share of the spare height above the block: a rect 100 high with a block of 40 starts
        // 30 down when centred.
        float top = screenHeight - rect.yMax + (rect.height - block.height) * alignY;
        // A negative count means no limit.
        int limit = text.maxVisibleCharacters < 0 ? int.MaxValue : text.maxVisibleCharacters;
        var font = Raylib.GetFontDefault();
        foreach (var piece in block.pieces)
        {
            // Pieces come in rising firstVisible order, so nothing after this one can be visible
            // either.
            if (piece.firstVisible >= limit) break;
            var line = block.lines[piece.line];
            // Each line is aligned by its own width, and piece.x counts from that line's left end.
            float x = rect.x + (rect.width - line.width) * alignX + piece.x;
            // Pieces of one line share its bottom, so a larger size rises above the rest.
            float y = top + line.top + (line.height - piece.size * text.lineSpacing);
            // A run's own colour still fades with the text: alpha 0.8 under a base of 0.5 gives
            // 0.4.
            var tint = piece.color is { } c ? c.WithAlpha(c.a * baseColor.a) : baseColor;
            if (piece.sprite >= 0)
            {
                DrawInlineSprite(sheet?.Get(piece.sprite), new Rectangle(x, y, piece.width, piece.size), tint);
                continue;
            }
            // Cuts the piece that straddles the limit: with a limit of 7, four characters starting
            // at 5 show two.
            string shown = piece.firstVisible + piece.text.Length > limit ? piece.text[..(limit - piece.firstVisible)] : piece.text;
            var color = RaylibConvert.ToRaylib(tint);
            // Must match the spacing UiTextLayout measures with, or the letters drift from their
            // laid-out widths.
            float spacing = piece.size * UiTextLayout.SpacingPerSize;
            Raylib.DrawTextEx(font, shown, new Vector2(x, y), piece.size, spacing, color);
            // The default font has no bold face: a second pass a pixel over thickens it.
            if (piece.bold) Raylib.DrawTextEx(font, shown, new Vector2(x + MathF.Max(1f, piece.size / 20f), y), piece.size, spacing, color);
            // Measured from what is shown, so the line grows with revealed text and leaves out
            // trailing spaces.
            if (piece.underline) Raylib.DrawRectangleRec(new Rectangle(x, y + piece.size, UiTextLayout.Measure(shown.TrimEnd(), piece.size), MathF.Max(1f, piece.size / 12f)), color);
        }
    }

    // Sprites take the colour of the text around them, as its letters do.
    void DrawInlineSprite(Sprite? sprite, Rectangle dest, GameColor tint)
    {
        var color = RaylibConvert.ToRaylib(tint);
        if (sprite is null)
        {
            // A missing sprite still holds its place, visibly.
            Raylib.DrawRectangleLinesEx(dest, 1f, color);
            return;
        }
        var r = sprite.rect;
        Raylib.DrawTexturePro(textures.Sample(sprite.texture), new Rectangle(r.x, r.y, r.width, -r.height), dest, Vector2.Zero, 0f, color);
    }

    void DrawCaret(InputField field, in UiNode node, SpriteSheet? worldSheet)
    {
        if (field.textComponent is not { } text || !EngineObject.IsAlive(text)) return;
        var rect = text.rectTransform.lastScreenRect;
        // Size, width and sheet are chosen as in DrawText. Other values could rebuild the cached
        // block with different line breaks, and the caret would miss the letters.
        var block = layouts.Get(text, text.fontSize * node.scale, rect.width, text.spriteSheet ?? worldSheet);
        var (alignX, alignY) = Alignment(text.alignment);
        float top = screenHeight - rect.yMax + (rect.height - block.height) * alignY;
        float size = text.fontSize * node.scale;
        var color = RaylibConvert.ToRaylib(text.color.WithAlpha(text.color.a * node.alpha));

        if (field.hasSelection)
        {
            // The focus may lie before the anchor when selecting backwards, so the two are put in
            // order.
            int from = Math.Min(field.selectionAnchorPosition, field.selectionFocusPosition);
            int to = Math.Max(field.selectionAnchorPosition, field.selectionFocusPosition);
            var (x0, line0) = UiTextLayout.CaretAt(block, from);
            var (x1, line1) = UiTextLayout.CaretAt(block, to);
            // A third of the text's alpha, 85 for 255, keeps the letters readable under the
            // highlight.
            var highlight = new Color(color.R, color.G, color.B, (byte)(color.A / 3));
            // The first line starts at x0, the last ends at x1, and lines between are covered in
            // full.
            for (int l = line0; l <= line1 && l < block.lines.Count; l++)
            {
                var line = block.lines[l];
                float offset = rect.x + (rect.width - line.width) * alignX;
                float start = l == line0 ? x0 : 0f, end = l == line1 ? x1 : line.width;
                Raylib.DrawRectangleRec(new Rectangle(offset + start, top + line.top, end - start, line.height), highlight);
            }
        }
        // Blinks twice a second while the field is being edited.
        if ((int)(Raylib.GetTime() * 2.0) % 2 == 1) return;
        var (x, lineIndex) = UiTextLayout.CaretAt(block, field.caretPosition);
        // A line index past the end gets a stand-by line of no width at the block's top, so the
        // caret can still be placed.
        var caretLine = lineIndex < block.lines.Count ? block.lines[lineIndex] : new UiTextLayout.Line(0f, size * text.lineSpacing, 0f);
        float left = rect.x + (rect.width - caretLine.width) * alignX + x;
        Raylib.DrawRectangleRec(new Rectangle(left, top + caretLine.top, MathF.Max(1f, size / 12f), size), color);
    }

    /// <summary>
    /// Fractions of the spare width and height to put left of and above the text; values not
    /// listed, lower right among them, give (1, 1).
    /// </summary>
    static (float x, float y) Alignment(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
