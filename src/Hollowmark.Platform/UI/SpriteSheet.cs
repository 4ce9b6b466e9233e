using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.UI;

/// <summary>The sprites that rich text shows with <c>&lt;sprite=N&gt;</c>, by index.</summary>
public sealed class SpriteSheet
{
    readonly Sprite[] sprites;

    public SpriteSheet(IEnumerable<Sprite> sprites) => this.sprites = sprites.ToArray();

    /// <summary>Cuts a texture into equal cells; index 0 is the top left cell, then along each row.</summary>
    public static SpriteSheet FromGrid(Texture texture, int columns, int rows)
    {
        if (columns < 1 || rows < 1) throw new ArgumentOutOfRangeException(nameof(columns), "A sprite sheet has at least one column and one row.");
        float w = texture.width / (float)columns, h = texture.height / (float)rows;
        var cells = new List<Sprite>(columns * rows);
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
                cells.Add(new Sprite(texture, new Rect(column * w, texture.height - (row + 1) * h, w, h), $"{texture.name} {cells.Count}"));
        return new SpriteSheet(cells);
    }

    public int count => sprites.Length;

    /// <summary>The sprite at the index, or null outside the sheet.</summary>
    public Sprite? Get(int index) => (uint)index < (uint)sprites.Length ? sprites[index] : null;
}
