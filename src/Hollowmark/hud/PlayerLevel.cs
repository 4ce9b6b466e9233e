using Hollowmark.Platform.Rendering;

namespace Hollowmark.Hud;

/// <summary>One row of the experience table: a level from <see cref="minXP"/> up to, not including, <see cref="maxXP"/>.</summary>
public sealed record PlayerLevel(string levelName, int minXP, int maxXP, Mesh badgeMesh);
