namespace Hollowmark.Platform.Interior;

/// <summary>Where the tiles of an interior go and which doorways meet, before anything is built.</summary>
internal sealed class InteriorPlan
{
    public readonly List<PlacedTile> tiles = new();
    /// <summary>In the order the doorways met.</summary>
    public readonly List<DoorwayJoin> joins = new();
}
