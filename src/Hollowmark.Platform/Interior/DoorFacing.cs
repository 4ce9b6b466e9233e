namespace Hollowmark.Platform.Interior;

/// <summary>The side of a tile a doorway opens through, in the tile's own frame; clockwise seen from above.</summary>
public enum DoorFacing { North, East, South, West }
