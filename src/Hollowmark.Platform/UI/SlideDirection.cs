namespace Hollowmark.Platform.UI;

/// <summary>Which way a slider's or scroll bar's value grows across its rect.</summary>
public enum SlideDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
