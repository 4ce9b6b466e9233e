/*
 * Turns a texture offset into a door code and the code into a small painted texture. ForOffset
 * works out the cell and looks up its code, ForCode returns the texture kept for that code or has
 * Draw make it, and Draw paints the patterns that Glyph supplies. Textures are kept in one
 * dictionary and shared, so a change to a returned texture shows on every sign with that code.
 */
using System.Numerics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Doors;

/// <summary>
/// The code signs' atlas: one cell per possible code, <see cref="Columns"/> digits across and a row per
/// letter, cell 0 at the bottom left as texture offsets count. A sign shows the cell its offset
/// names, drawn once per code in a blocky stencil of painted letters.
/// </summary>
public static class CodeSignTextures
{
    /// <summary>
    /// The 23 rows match the 23 letters Glyph can draw; i, l and o have no pattern.
    /// </summary>
    public const int Columns = 10, Rows = 23;
    /// <summary>
    /// Glyph sizes count pattern cells; Scale is the pixels per cell and Margin is in pixels.
    /// </summary>
    const int GlyphWidth = 3, GlyphHeight = 5, Scale = 4, Margin = 4;

    static readonly Color Paint = new(0.95f, 0.78f, 0.18f), Plate = new(0.08f, 0.08f, 0.09f);
    static readonly Dictionary<string, Texture2D> made = new();
    static readonly object gate = new();

    /// <summary>The texture of the atlas cell at <paramref name="offset"/>, for <paramref name="codes"/>; a blank plate where no code is.</summary>
    public static Texture2D ForOffset(Vector2 offset, int columns, int rows, IReadOnlyList<string> codes)
    {
        // Rounding absorbs float error in the offset, and the remainder wraps a full turn back to
        // cell 0. With 10 columns and 23 rows, offset (0.3, 2/23) gives column 3, row 2 and index
        // 23.
        int column = (int)MathF.Round(offset.X * columns) % Math.Max(columns, 1);
        int row = (int)MathF.Round(offset.Y * rows) % Math.Max(rows, 1);
        int index = row * columns + column;
        return ForCode(index >= 0 && index < codes.Count ? codes[index] : "");
    }

    public static Texture2D ForCode(string code)
    {
        // The lookup and the add happen under one lock, so two threads asking for a new code
        // cannot both draw and add it. Keys are case-sensitive, though Glyph draws both cases
        // alike.
        lock (gate)
        {
            if (made.TryGetValue(code, out var texture)) return texture;
            texture = Draw(code);
            made.Add(code, texture);
            return texture;
        }
    }

    static Texture2D Draw(string code)
    {
        // The final Scale takes off the gap after the last glyph: two characters give 8 + 32 - 4 =
        // 36 pixels. An empty code is sized as one character, 20 wide, and stays a bare plate.
        int width = Margin * 2 + Math.Max(code.Length, 1) * (GlyphWidth + 1) * Scale - Scale;
        int height = Margin * 2 + GlyphHeight * Scale;
        var texture = new Texture2D(width, height, "CodeSign " + code) { filterMode = FilterMode.Point };
        texture.Fill(Plate);
        for (int c = 0; c < code.Length; c++)
        {
            var glyph = Glyph(code[c]);
            int left = Margin + c * (GlyphWidth + 1) * Scale;
            for (int gy = 0; gy < GlyphHeight; gy++)
                for (int gx = 0; gx < GlyphWidth; gx++)
                {
                    if (glyph[gy][gx] != '#') continue;
                    // Glyph rows are written top first; texture rows count up from the bottom.
                    int top = height - Margin - (gy + 1) * Scale;
                    // Fills one pattern cell as a 4 by 4 block, upward from top, which is its
                    // lowest row: 20 for the first glyph row, 4 for the last.
                    for (int y = 0; y < Scale; y++)
                        for (int x = 0; x < Scale; x++)
                            texture.SetPixel(left + gx * Scale + x, top + y, Paint);
                }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Draw reads five rows of three characters without checking, so a shorter pattern would throw.
    /// A character not listed comes out blank but keeps its width.
    /// </summary>
    static string[] Glyph(char c) => char.ToLowerInvariant(c) switch
    {
        'a' => [".#.", "#.#", "###", "#.#", "#.#"],
        'b' => ["##.", "#.#", "##.", "#.#", "##."],
        'c' => [".##", "#..", "#..", "#..", ".##"],
        'd' => ["##.", "#.#", "#.#", "#.#", "##."],
        'e' => ["###", "#..", "##.", "#..", "###"],
        'f' => ["###", "#..", "##.", "#..", "#.."],
        'g' => [".##", "#..", "#.#", "#.#", ".##"],
        'h' => ["#.#", "#.#", "###", "#.#", "#.#"],
        'j' => ["..#", "..#", "..#", "#.#", ".#."],
        'k' => ["#.#", "#.#", "##.", "#.#", "#.#"],
        'm' => ["#.#", "###", "###", "#.#", "#.#"],
        'n' => ["##.", "#.#", "#.#", "#.#", "#.#"],
        'p' => ["##.", "#.#", "##.", "#..", "#.."],
        'q' => [".#.", "#.#", "#.#", "##.", ".##"],
        'r' => ["##.", "#.#", "##.", "#.#", "#.#"],
        's' => [".##", "#..", ".#.", "..#", "##."],
        't' => ["###", ".#.", ".#.", ".#.", ".#."],
        'u' => ["#.#", "#.#", "#.#", "#.#", "###"],
        'v' => ["#.#", "#.#", "#.#", "#.#", ".#."],
        'w' => ["#.#", "#.#", "###", "###", "#.#"],
        'x' => ["#.#", "#.#", ".#.", "#.#", "#.#"],
        'y' => ["#.#", "#.#", ".#.", ".#.", ".#."],
        'z' => ["###", "..#", ".#.", "#..", "###"],
        '0' => ["###", "#.#", "#.#", "#.#", "###"],
        '1' => [".#.", "##.", ".#.", ".#.", "###"],
        '2' => ["##.", "..#", ".#.", "#..", "###"],
        '3' => ["##.", "..#", ".#.", "..#", "##."],
        '4' => ["#.#", "#.#", "###", "..#", "..#"],
        '5' => ["###", "#..", "##.", "..#", "##."],
        '6' => [".##", "#..", "###", "#.#", "###"],
        '7' => ["###", "..#", ".#.", ".#.", ".#."],
        '8' => ["###", "#.#", "###", "#.#", "###"],
        '9' => ["###", "#.#", "###", "..#", "##."],
        _ => ["...", "...", "...", "...", "..."],
    };
}
