using System.Numerics;

namespace Hollowmark.Platform.Navigation;

/// <summary>
/// The baked surface of one <see cref="NavMeshSurface"/>: a grid of square columns, each holding the
/// walkable floors found in it (top first). A cell is a rectangle around its column's centre at its
/// floor's height, tilted by the floor's slope: the whole square where it meets open neighbours, cut
/// back where the area ends so an agent's centre keeps its radius from what ends it. The walkable area
/// is the union of the cells that are not carved. Cells link to the eight neighbours an agent can step
/// to; diagonals only where both sides are open, so a path never cuts a corner.
/// </summary>
internal sealed partial class NavGrid
{
    public const int None = -1;
    public const int Directions = 8;

    // 0 +x, 1 +z, 2 −x, 3 −z, then the diagonals 4 +x+z, 5 −x+z, 6 −x−z, 7 +x−z.
    public static readonly int[] StepX = [1, 0, -1, 0, 1, -1, -1, 1];
    public static readonly int[] StepZ = [0, 1, 0, -1, 1, 1, -1, -1];

    public readonly float originX, originZ, cellSize;
    public readonly int width, depth;
    public readonly float agentRadius, agentHeight;
    public readonly int areaMask;
    // Cells of column c are columnStart[c] .. columnStart[c + 1] − 1.
    readonly int[] columnStart;
    readonly int[] columnOf;
    readonly Vector3[] centers;
    readonly float[] height;
    // Rise of the floor per metre along x and z.
    readonly Vector2[] slope;
    readonly int[] links;
    // How far each cell reaches from its centre toward +x, +z, −x and −z (at most half a cell).
    readonly float[] reach;
    readonly bool[] carved;
    PathSearch? searchValue;
    NavRegions? regionsValue;
    RegionSearch? routesValue;

    public NavGrid(float originX, float originZ, float cellSize, int width, int depth, float agentRadius, float agentHeight, int areaMask,
        int[] columnStart, float[] height, Vector2[] slope, int[]? links = null, float[]? reach = null)
    {
        this.originX = originX;
        this.originZ = originZ;
        this.cellSize = cellSize;
        this.width = width;
        this.depth = depth;
        this.agentRadius = agentRadius;
        this.agentHeight = agentHeight;
        this.areaMask = areaMask;
        this.columnStart = columnStart;
        this.height = height;
        this.slope = slope;
        if (links is null)
        {
            links = new int[height.Length * Directions];
            Array.Fill(links, None);
        }
        this.links = links;
        if (reach is null)
        {
            reach = new float[height.Length * 4];
            Array.Fill(reach, cellSize * 0.5f);
        }
        this.reach = reach;
        carved = new bool[height.Length];
        columnOf = new int[height.Length];
        centers = new Vector3[height.Length];
        for (int column = 0; column < width * depth; column++)
            for (int cell = columnStart[column]; cell < columnStart[column + 1]; cell++)
            {
                columnOf[cell] = column;
                centers[cell] = new Vector3(CenterX(column % width), height[cell], CenterZ(column / width));
            }
    }

    public int cellCount => height.Length;

    /// <summary>The buffers of this grid's searches, made on the first one.</summary>
    public PathSearch search => searchValue ??= new PathSearch(height.Length);

    /// <summary>The open cells in rectangles, made again on the first query after the carving changed.</summary>
    public NavRegions regions => regionsValue ??= NavRegions.Build(this);

    /// <summary>Makes the rectangles now, as the last step of a bake, so the first query does not.</summary>
    public void BuildRegions() => regionsValue = NavRegions.Build(this);

    /// <summary>The buffers of this grid's path searches over its rectangles.</summary>
    public RegionSearch routes => routesValue ??= new RegionSearch();

    /// <summary>How far from the surface a point may be and still count as standing on it.</summary>
    public float standingTolerance => MathF.Max(agentHeight, cellSize * 2f);

    /// <summary>The open neighbour in a direction, or <see cref="None"/>.</summary>
    public int Neighbour(int cell, int direction)
    {
        int next = links[cell * Directions + direction];
        return next != None && !carved[next] ? next : None;
    }

    public bool IsCarved(int cell) => carved[cell];

    public int ColumnX(int cell) => columnOf[cell] % width;

    public int ColumnZ(int cell) => columnOf[cell] / width;

    public int FirstCell(int x, int z) => columnStart[z * width + x];

    public int EndCell(int x, int z) => columnStart[z * width + x + 1];

    float CenterX(int x) => originX + (x + 0.5f) * cellSize;

    float CenterZ(int z) => originZ + (z + 0.5f) * cellSize;

    public Vector3 Center(int cell) => centers[cell];

    public Vector3 Normal(int cell) => Vector3.Normalize(new Vector3(-slope[cell].X, 1f, -slope[cell].Y));

    /// <summary>The floor's height at a point of the plane, taken through the cell's tilt.</summary>
    public float HeightAt(int cell, float x, float z)
        => height[cell] + slope[cell].X * (x - centers[cell].X) + slope[cell].Y * (z - centers[cell].Z);

    /// <summary>The cell's rectangle seen from above.</summary>
    public void Region(int cell, out float minX, out float maxX, out float minZ, out float maxZ)
    {
        float x = centers[cell].X, z = centers[cell].Z;
        minX = x - reach[cell * 4 + 2];
        maxX = x + reach[cell * 4];
        minZ = z - reach[cell * 4 + 3];
        maxZ = z + reach[cell * 4 + 1];
    }

    /// <summary>The point of the cell nearest to <paramref name="point"/> (clamped across, then onto the floor).</summary>
    public Vector3 ClosestPoint(int cell, Vector3 point)
    {
        Region(cell, out float minX, out float maxX, out float minZ, out float maxZ);
        float x = Math.Clamp(point.X, minX, maxX), z = Math.Clamp(point.Z, minZ, maxZ);
        return new Vector3(x, HeightAt(cell, x, z), z);
    }

    /// <summary>The column a point lies over, clamped into the grid.</summary>
    public void ColumnAt(float x, float z, out int cx, out int cz)
    {
        cx = ColumnIndex(x, originX, width);
        cz = ColumnIndex(z, originZ, depth);
    }

    int ColumnIndex(float coordinate, float origin, int count) => (int)Math.Clamp(MathF.Floor((coordinate - origin) / cellSize), 0f, count - 1);

    /// <summary>The column index of a coordinate, −1 or <paramref name="count"/> when it lies beyond the grid.</summary>
    int ColumnIndexOrBeyond(float coordinate, float origin, int count) => (int)Math.Clamp(MathF.Floor((coordinate - origin) / cellSize), -1f, count);
}
