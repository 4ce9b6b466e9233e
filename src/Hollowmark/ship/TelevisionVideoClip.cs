using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>A programme's picture: <see cref="pixel"/> colours the point (u, v) of the screen, both 0..1 from the top left, at t seconds in.</summary>
public sealed record TelevisionVideoClip(string name, float seconds, Func<float, float, float, Color> pixel);
