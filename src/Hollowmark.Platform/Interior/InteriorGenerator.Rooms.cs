using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.Interior;

public sealed partial class InteriorGenerator
{
    /// <summary>Depth of a doorway's opening across its wall, enough to take in the wall on both sides.</summary>
    const float OpeningDepth = 1f;

    /// <summary>
    /// Makes every tile a room of one graph under the interior's zone, joined where its doorways
    /// join, so a view inside draws only the tiles it can see through doorways. A tile with no
    /// ceiling or no shell is not closed all round and keeps every tile drawn when seen.
    /// </summary>
    void BuildRooms(InteriorPlan plan, Transform rootTransform, Bounds region)
    {
        var graph = new RoomGraph { region = region };
        var toWorld = rootTransform.localToWorldMatrix;
        foreach (var tile in plan.tiles)
        {
            var box = tile.bounds.Transformed(toWorld);
            bool closed = tile.kind.shell is { ceiling: true };
            graph.AddRoom(box, closed);
            var zone = tile.gameObject!.AddComponent<RenderZone>();
            zone.region = box;
            zone.rooms = graph;
            zone.room = tile.index;
        }
        foreach (var join in plan.joins)
        {
            var tile = plan.tiles[join.tileA];
            var doorway = tile.kind.doorways[join.doorwayA];
            var facing = TileFrame.Direction(TileFrame.Rotate(doorway.facing, tile.quarterTurns));
            var sill = tile.position + TileFrame.Rotate(doorway.position, tile.quarterTurns);
            var centre = sill + new Vector3(0f, doorway.height * 0.5f, 0f);
            var size = MathF.Abs(facing.X) > 0.5f
                ? new Vector3(OpeningDepth, doorway.height, doorway.width)
                : new Vector3(doorway.width, doorway.height, OpeningDepth);
            graph.AddOpening(join.tileA, join.tileB, new Bounds(centre, size).Transformed(toWorld));
        }
        graph.Seal();
    }
}
