namespace Hollowmark.Platform.UI;

/// <summary>How an image shows less than all of itself when its fill amount is below 1.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom edge (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A sweep round the centre starting at the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}
