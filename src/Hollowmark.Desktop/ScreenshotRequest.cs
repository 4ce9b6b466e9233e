namespace Hollowmark.Desktop;

/// <summary>A PNG to write after drawing frame <see cref="Frame"/> (counted from 1).</summary>
internal readonly record struct ScreenshotRequest(int Frame, string Path);
