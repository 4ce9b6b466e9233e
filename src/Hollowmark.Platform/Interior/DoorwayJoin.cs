namespace Hollowmark.Platform.Interior;

/// <summary>Two doorways that meet: <see cref="tileA"/> was placed before <see cref="tileB"/>.</summary>
internal readonly record struct DoorwayJoin(int tileA, int doorwayA, int tileB, int doorwayB);
