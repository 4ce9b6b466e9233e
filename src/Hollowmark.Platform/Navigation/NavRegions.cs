using System.Numerics;

namespace Hollowmark.Platform.Navigation;

/// <summary>
/// The open cells of a grid gathered into rectangles of columns, each a block of cells linked to one
/// another on every inner side, so a straight line inside a rectangle never meets a boundary. Each
/// rectangle keeps the part of the plane all its cells cover together (cut back where a boundary cell
/// is), and its portals: the runs of linked sides it shares with a neighbouring rectangle, as segments
/// on the line between them. Searches run over the rectangles and straighten the route through the
/// portals, so a query touches a few hundred rectangles where the grid has many thousand cells.
/// Made from the cells in index order, so every peer with the same grid gets the same rectangles.
/// </summary>
internal sealed class NavRegions
{
    public readonly int count;
    /// <summary>The rectangle of each cell; <see cref="NavGrid.None"/> for a carved one.</summary>
    readonly int[] regionOf;
    // Per rectangle: its first column, size in columns, where its cells start in cellsOf (row by row), its covered bounds.
    readonly int[] columnX, columnZ, widthOf, depthOf, cellsStart;
    readonly int[] cellsOf;
    readonly float[] bounds;
    // Portals of rectangle r are portalStart[r] .. portalStart[r + 1] − 1.
    readonly int[] portalStart;
    readonly NavPortal[] portals;

    NavRegions(int count, int[] regionOf, int[] columnX, int[] columnZ, int[] widthOf, int[] depthOf, int[] cellsStart, int[] cellsOf,
        float[] bounds, int[] portalStart, NavPortal[] portals)
    {
        this.count = count;
        this.regionOf = regionOf;
        this.columnX = columnX;
        this.columnZ = columnZ;
        this.widthOf = widthOf;
        this.depthOf = depthOf;
        this.cellsStart = cellsStart;
        this.cellsOf = cellsOf;
        this.bounds = bounds;
        this.portalStart = portalStart;
        this.portals = portals;
    }

    public int RegionOf(int cell) => regionOf[cell];

    public int FirstPortal(int region) => portalStart[region];

    public int EndPortal(int region) => portalStart[region + 1];

    public ref readonly NavPortal Portal(int index) => ref portals[index];

    /// <summary>The cell of a rectangle over the column nearest to (x, z).</summary>
    public int CellNear(NavGrid grid, int region, float x, float z)
    {
        grid.ColumnAt(x, z, out int cx, out int cz);
        int i = Math.Clamp(cx - columnX[region], 0, widthOf[region] - 1);
        int j = Math.Clamp(cz - columnZ[region], 0, depthOf[region] - 1);
        return cellsOf[cellsStart[region] + j * widthOf[region] + i];
    }

    /// <summary>Where the rectangle's covered part ends toward a side (0 +x, 1 +z, 2 −x, 3 −z).</summary>
    public float Bound(int region, int side) => bounds[region * 4 + side switch { 0 => 1, 1 => 3, 2 => 0, _ => 2 }];

    public static NavRegions Build(NavGrid grid)
    {
        int cells = grid.cellCount;
        var regionOf = new int[cells];
        Array.Fill(regionOf, NavGrid.None);
        var columnX = new List<int>();
        var columnZ = new List<int>();
        var widthOf = new List<int>();
        var depthOf = new List<int>();
        var cellsStart = new List<int>();
        var cellsOf = new List<int>(cells);
        var row = new List<int>();
        var next = new List<int>();
        for (int cell = 0; cell < cells; cell++)
        {
            if (regionOf[cell] != NavGrid.None || grid.IsCarved(cell)) continue;
            int region = widthOf.Count;
            cellsStart.Add(cellsOf.Count);
            row.Clear();
            for (int c = cell; c != NavGrid.None && regionOf[c] == NavGrid.None; c = grid.Neighbour(c, 0))
            {
                row.Add(c);
                regionOf[c] = region;
            }
            cellsOf.AddRange(row);
            int width = row.Count, rows = 1;
            // Grow toward +z while the whole next row is open, free and linked along itself.
            while (NextRow(grid, row, regionOf, next))
            {
                foreach (int c in next) regionOf[c] = region;
                cellsOf.AddRange(next);
                (row, next) = (next, row);
                rows++;
            }
            columnX.Add(grid.ColumnX(cell));
            columnZ.Add(grid.ColumnZ(cell));
            widthOf.Add(width);
            depthOf.Add(rows);
        }
        int count = widthOf.Count;
        cellsStart.Add(cellsOf.Count);
        var regions = new NavRegions(count, regionOf, columnX.ToArray(), columnZ.ToArray(), widthOf.ToArray(), depthOf.ToArray(), cellsStart.ToArray(),
            cellsOf.ToArray(), new float[count * 4], new int[count + 1], []);
        regions.MeasureBounds(grid);
        return regions.WithPortals(grid);
    }

    static bool NextRow(NavGrid grid, List<int> row, int[] regionOf, List<int> next)
    {
        next.Clear();
        for (int i = 0; i < row.Count; i++)
        {
            int up = grid.Neighbour(row[i], 1);
            if (up == NavGrid.None || regionOf[up] != NavGrid.None) return false;
            if (i > 0 && grid.Neighbour(next[i - 1], 0) != up) return false;
            next.Add(up);
        }
        return true;
    }

    /// <summary>The bounds all of a rectangle's cells cover: its sides cut back to the most cut-back cell along each.</summary>
    void MeasureBounds(NavGrid grid)
    {
        for (int r = 0; r < count; r++)
        {
            float minX = float.NegativeInfinity, maxX = float.PositiveInfinity, minZ = float.NegativeInfinity, maxZ = float.PositiveInfinity;
            int w = widthOf[r], d = depthOf[r], start = cellsStart[r];
            for (int j = 0; j < d; j++)
                for (int i = 0; i < w; i++)
                {
                    if (i != 0 && i != w - 1 && j != 0 && j != d - 1) continue;
                    grid.Region(cellsOf[start + j * w + i], out float x0, out float x1, out float z0, out float z1);
                    if (i == 0) minX = MathF.Max(minX, x0);
                    if (i == w - 1) maxX = MathF.Min(maxX, x1);
                    if (j == 0) minZ = MathF.Max(minZ, z0);
                    if (j == d - 1) maxZ = MathF.Min(maxZ, z1);
                }
            // Cut back from both sides past each other, a rectangle keeps the line between them.
            if (minX > maxX) minX = maxX = (minX + maxX) * 0.5f;
            if (minZ > maxZ) minZ = maxZ = (minZ + maxZ) * 0.5f;
            bounds[r * 4] = minX;
            bounds[r * 4 + 1] = maxX;
            bounds[r * 4 + 2] = minZ;
            bounds[r * 4 + 3] = maxZ;
        }
    }

    /// <summary>A copy with the portals: each run of sides a rectangle's edge cells link across to one same neighbour.</summary>
    NavRegions WithPortals(NavGrid grid)
    {
        var start = new int[count + 1];
        var found = new List<NavPortal>();
        float half = grid.cellSize * 0.5f;
        for (int r = 0; r < count; r++)
        {
            start[r] = found.Count;
            int w = widthOf[r], d = depthOf[r], first = cellsStart[r];
            for (int side = 0; side < 4; side++)
            {
                bool alongX = side == 1 || side == 3;
                int length = alongX ? w : d;
                int runOther = NavGrid.None, runFrom = 0;
                for (int k = 0; k <= length; k++)
                {
                    int other = NavGrid.None;
                    if (k < length)
                    {
                        int i = alongX ? k : (side == 0 ? w - 1 : 0), j = alongX ? (side == 1 ? d - 1 : 0) : k;
                        int neighbour = grid.Neighbour(cellsOf[first + j * w + i], side);
                        if (neighbour != NavGrid.None) other = regionOf[neighbour];
                    }
                    if (other == runOther && k < length) continue;
                    if (runOther != NavGrid.None) found.Add(MakePortal(grid, r, runOther, side, runFrom, k - 1, half));
                    runOther = other;
                    runFrom = k;
                }
            }
        }
        start[count] = found.Count;
        return new NavRegions(count, regionOf, columnX, columnZ, widthOf, depthOf, cellsStart, cellsOf, bounds, start, found.ToArray());
    }

    /// <summary>The portal of cells <paramref name="from"/> .. <paramref name="to"/> along one side of a rectangle.</summary>
    NavPortal MakePortal(NavGrid grid, int region, int other, int side, int from, int to, float half)
    {
        int w = widthOf[region], d = depthOf[region], first = cellsStart[region];
        bool alongX = side == 1 || side == 3;
        int Cell(int k) => cellsOf[first + (alongX ? (side == 1 ? d - 1 : 0) * w + k : k * w + (side == 0 ? w - 1 : 0))];
        int lowCell = Cell(from), highCell = Cell(to);
        var low = grid.Center(lowCell);
        var high = grid.Center(highCell);
        float line, a, b, minA, maxA;
        if (alongX)
        {
            line = low.Z + (side == 1 ? half : -half);
            a = low.X - half;
            b = high.X + half;
            minA = MathF.Max(bounds[region * 4], bounds[other * 4]);
            maxA = MathF.Min(bounds[region * 4 + 1], bounds[other * 4 + 1]);
        }
        else
        {
            line = low.X + (side == 0 ? half : -half);
            a = low.Z - half;
            b = high.Z + half;
            minA = MathF.Max(bounds[region * 4 + 2], bounds[other * 4 + 2]);
            maxA = MathF.Min(bounds[region * 4 + 3], bounds[other * 4 + 3]);
        }
        a = MathF.Max(a, minA);
        b = MathF.Min(b, maxA);
        // Where the two rectangles' covered parts miss each other, the portal keeps a point, so the link still counts.
        if (a > b) a = b = (a + b) * 0.5f;
        return new NavPortal(other, side, line, a, b, lowCell, highCell);
    }
}
