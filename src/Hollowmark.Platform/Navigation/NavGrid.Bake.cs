using System.Numerics;

namespace Hollowmark.Platform.Navigation;

/// <summary>The steps of a bake that work on the grid itself: diagonal links and the shrink by the agent's radius.</summary>
internal sealed partial class NavGrid
{
    /// <summary>The link in a direction whether or not its cell is carved.</summary>
    public int Link(int cell, int direction) => links[cell * Directions + direction];

    public void SetLink(int cell, int direction, int other) => links[cell * Directions + direction] = other;

    /// <summary>The floor's height <paramref name="distance"/> from the centre along +x (direction 0) or +z (1).</summary>
    public float HeightToward(int cell, int direction, float distance) => height[cell] + (direction == 0 ? slope[cell].X : slope[cell].Y) * distance;

    /// <summary>Links each diagonal whose two sides both lead to the same cell, so a diagonal never cuts a corner.</summary>
    public void LinkDiagonals()
    {
        for (int cell = 0; cell < cellCount; cell++)
            for (int direction = 4; direction < Directions; direction++)
                SetLink(cell, direction, DiagonalThroughSides(cell, direction));
    }

    /// <summary>
    /// Spreads the measured clearances (each cell's distance to the boundaries right around it, infinite
    /// for an inner cell) across the links, a little past <paramref name="radius"/>: the kept neighbours of
    /// a dropped cell need their own clearance to cut back toward it.
    /// </summary>
    public void SpreadClearance(float[] clearance, float radius)
    {
        var heap = new CellHeap(cellCount);
        float spread = radius + 2f * cellSize;
        for (int cell = 0; cell < cellCount; cell++)
            if (clearance[cell] < spread) heap.Push(clearance[cell], cell);
        while (heap.Count > 0)
        {
            int cell = heap.Pop(out float known);
            if (known > clearance[cell]) continue;
            for (int direction = 0; direction < Directions; direction++)
            {
                int next = Link(cell, direction);
                if (next == None) continue;
                float through = known + Vector3.Distance(Center(cell), Center(next));
                if (through >= clearance[next] || through >= spread) continue;
                clearance[next] = through;
                heap.Push(through, next);
            }
        }
    }

    /// <summary>
    /// A copy without the cells whose clearance is below <paramref name="radius"/>, the kept ones cut back
    /// so no point of them lies nearer to where the area ends. <paramref name="sideDistance"/> holds, per
    /// cell and side without a link, how far from the centre the area ends that way.
    /// </summary>
    public NavGrid Keep(float[] clearance, float[] sideDistance, float radius)
    {
        var index = new int[cellCount];
        int kept = 0;
        for (int cell = 0; cell < cellCount; cell++) index[cell] = clearance[cell] >= radius ? kept++ : None;
        float half = cellSize * 0.5f;
        var start = new int[width * depth + 1];
        var keptHeight = new float[kept];
        var keptSlope = new Vector2[kept];
        var keptLinks = new int[kept * Directions];
        var keptReach = new float[kept * 4];
        for (int column = 0; column < width * depth; column++)
        {
            start[column + 1] = start[column];
            for (int cell = columnStart[column]; cell < columnStart[column + 1]; cell++)
            {
                int to = index[cell];
                if (to == None) continue;
                start[column + 1]++;
                keptHeight[to] = height[cell];
                keptSlope[to] = slope[cell];
                for (int direction = 0; direction < 4; direction++)
                {
                    int other = Link(cell, direction);
                    keptLinks[to * Directions + direction] = other == None ? None : index[other];
                    float ends;
                    if (other == None) ends = sideDistance[cell * 4 + direction] - radius;
                    else if (index[other] != None) ends = half;
                    // Toward a dropped neighbour the clearance falls off between the two centres: stop where it reaches the radius.
                    else ends = cellSize * (clearance[cell] - radius) / (clearance[cell] - clearance[other]);
                    keptReach[to * 4 + direction] = Math.Clamp(ends, 0f, half);
                }
            }
        }
        var grid = new NavGrid(originX, originZ, cellSize, width, depth, agentRadius, agentHeight, areaMask, start, keptHeight, keptSlope, keptLinks, keptReach);
        grid.LinkDiagonals();
        return grid;
    }

    int DiagonalThroughSides(int cell, int diagonal)
    {
        int sideX = StepX[diagonal] > 0 ? 0 : 2, sideZ = StepZ[diagonal] > 0 ? 1 : 3;
        int viaX = Link(cell, sideX), viaZ = Link(cell, sideZ);
        if (viaX == None || viaZ == None) return None;
        int a = Link(viaX, sideZ), b = Link(viaZ, sideX);
        return a != None && a == b ? a : None;
    }
}
