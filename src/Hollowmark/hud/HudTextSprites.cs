using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The sheet every rich text of the game draws <c>&lt;sprite=N&gt;</c> from: the interact button's
/// mark at 0 and the credits sign at 9, the other cells empty. The marks are white, in the blocky
/// strokes of the interface font, so a text's colour tints them like its letters.
/// </summary>
public static class HudTextSprites
{
    public const int InteractSprite = 0, CreditsSprite = 9;
    const int Cells = 10;
    // The pixel grid of one mark, drawn at twice its size; a cell is as tall as a line of text.
    const int Columns = 6, Rows = 10, PixelSize = 2;

    static readonly string[] InteractMark =
    [
        "......",
        ".###..",
        "#...#.",
        "#.#.#.",
        "#...#.",
        ".###..",
        "......",
        "......",
        "......",
        "......",
    ];

    static readonly string[] CreditsMark =
    [
        "..#...",
        ".####.",
        "#.#...",
        "#.#...",
        "#.#...",
        "#.#...",
        ".####.",
        "..#...",
        "......",
        "......",
    ];

    public static SpriteSheet Build()
    {
        int cellWidth = Columns * PixelSize, cellHeight = Rows * PixelSize;
        var texture = new Texture2D(cellWidth * Cells, cellHeight, "HudTextSprites") { filterMode = FilterMode.Point };
        Draw(texture, InteractSprite * cellWidth, InteractMark);
        Draw(texture, CreditsSprite * cellWidth, CreditsMark);
        texture.Apply();
        return SpriteSheet.FromGrid(texture, Cells, 1);
    }

    // Rows are written top first; the texture's y runs up from the bottom.
    static void Draw(Texture2D texture, int left, string[] mark)
    {
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                if (mark[row][column] != '#') continue;
                for (int dy = 0; dy < PixelSize; dy++)
                    for (int dx = 0; dx < PixelSize; dx++)
                        texture.SetPixel(left + column * PixelSize + dx, (Rows - 1 - row) * PixelSize + dy, Color.white);
            }
    }
}
