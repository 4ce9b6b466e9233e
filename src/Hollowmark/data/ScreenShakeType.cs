namespace Hollowmark.Data;

/// <summary>How hard the local player's view shakes.</summary>
public enum ScreenShakeType
{
    Small,
    Big,
    Long,
    VeryStrong,
}
