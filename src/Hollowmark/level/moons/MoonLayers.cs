using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Moons;

/// <summary>The physics layers a moon scene puts its objects on.</summary>
public static class MoonLayers
{
    /// <summary>Walls, floors and terrain.</summary>
    public const int LevelGeometry = 8;

    /// <summary>What the outdoor navigation surface is baked from: the level-geometry layers 8 and 11.</summary>
    public static readonly int NavigationMask = LayerMask.GetMask(LevelGeometry, 11);
}
