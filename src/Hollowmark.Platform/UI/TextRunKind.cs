namespace Hollowmark.Platform.UI;

public enum TextRunKind
{
    /// <summary>Characters in one style.</summary>
    Text,
    /// <summary>One inline sprite of the text's sprite sheet.</summary>
    Sprite,
    /// <summary>The end of a line.</summary>
    LineBreak,
}
