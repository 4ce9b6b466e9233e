using System.Numerics;

namespace Hollowmark.Platform.Navigation;

internal sealed partial class NavGrid
{
    /// <summary>
    /// The open cell with the point nearest to <paramref name="point"/> no farther than
    /// <paramref name="maxDistance"/>, searched in rings of columns outward; <see cref="None"/> when there is none.
    /// </summary>
    public int Nearest(Vector3 point, float maxDistance, out Vector3 nearest, out float distance)
    {
        nearest = default;
        distance = maxDistance;
        if (cellCount == 0 || !(maxDistance >= 0f)) return None;
        ColumnAt(point.X, point.Z, out int cx, out int cz);
        float outsideX = MathF.Max(0f, MathF.Max(originX - point.X, point.X - (originX + width * cellSize)));
        float outsideZ = MathF.Max(0f, MathF.Max(originZ - point.Z, point.Z - (originZ + depth * cellSize)));
        if (MathF.Sqrt(outsideX * outsideX + outsideZ * outsideZ) > maxDistance) return None;

        int best = None;
        int rings = Math.Max(width, depth);
        for (int ring = 0; ring <= rings; ring++)
        {
            // Every column of this ring lies at least (ring − 1) cells from the point across.
            if ((ring - 1) * cellSize > distance) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)depth) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    if ((uint)x >= (uint)width) continue;
                    for (int cell = FirstCell(x, z), last = EndCell(x, z); cell < last; cell++)
                    {
                        if (carved[cell]) continue;
                        var candidate = ClosestPoint(cell, point);
                        float d = Vector3.Distance(candidate, point);
                        if (d > distance || (d == distance && best != None)) continue;
                        best = cell;
                        nearest = candidate;
                        distance = d;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The nearest side of the walkable area around <paramref name="point"/> on <paramref name="start"/>,
    /// among the cells connected to it: cells are visited nearest first, so the search stops as soon as
    /// no unvisited cell can hold a nearer side.
    /// </summary>
    public bool ClosestEdge(int start, Vector3 point, out Vector3 edge, out Vector3 normal)
    {
        edge = normal = default;
        float best = float.PositiveInfinity;
        search.Begin();
        search.Reach(start, 0f, None);
        search.heap.Push(0f, start);
        while (search.heap.Count > 0)
        {
            int cell = search.heap.Pop(out float reach);
            if (reach >= best) break;
            if (search.IsClosed(cell)) continue;
            search.Close(cell);
            for (int direction = 0; direction < Directions; direction++)
            {
                int next = Neighbour(cell, direction);
                if (next != None)
                {
                    if (!search.IsSeen(next))
                    {
                        search.Reach(next, 0f, cell);
                        search.heap.Push(AcrossDistance(next, point), next);
                    }
                    continue;
                }
                if (direction >= 4) continue;
                var onSide = SidePoint(cell, direction, point);
                float d = MathF.Sqrt((onSide.X - point.X) * (onSide.X - point.X) + (onSide.Y - point.Z) * (onSide.Y - point.Z));
                if (d >= best) continue;
                best = d;
                edge = new Vector3(onSide.X, HeightAt(cell, onSide.X, onSide.Y), onSide.Y);
                normal = new Vector3(-StepX[direction], 0f, -StepZ[direction]);
            }
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>The point nearest to <paramref name="point"/> on one side of the cell's rectangle, as (x, z).</summary>
    Vector2 SidePoint(int cell, int direction, Vector3 point)
    {
        Region(cell, out float minX, out float maxX, out float minZ, out float maxZ);
        float x = Math.Clamp(point.X, minX, maxX), z = Math.Clamp(point.Z, minZ, maxZ);
        return direction switch
        {
            0 => new Vector2(maxX, z),
            1 => new Vector2(x, maxZ),
            2 => new Vector2(minX, z),
            _ => new Vector2(x, minZ),
        };
    }

    /// <summary>The distance across (seen from above) from a point to a cell's rectangle.</summary>
    float AcrossDistance(int cell, Vector3 point)
    {
        Region(cell, out float minX, out float maxX, out float minZ, out float maxZ);
        float dx = MathF.Max(0f, MathF.Max(minX - point.X, point.X - maxX));
        float dz = MathF.Max(0f, MathF.Max(minZ - point.Z, point.Z - maxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
