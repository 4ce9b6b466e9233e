using System.Numerics;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.Navigation;

/// <summary>
/// Bakes a <see cref="NavGrid"/> from the physics geometry: each column is scanned top down for every
/// floor (the top of a solid or a mesh face met from above), kept when it is flat enough and has the
/// agent's height free above it. Neighbouring floors link when their heights meet within a step and
/// nothing stands between them at knee height. Where a floor has no link, the bake finds where it
/// really ends (a wall's face, a drop's brink); then the area shrinks by the agent's radius from every
/// boundary (walls, drops, the box's rim), so an agent's centre on it keeps clear of them.
/// </summary>
internal static class NavGridBaker
{
    // Per column, a guard against geometry so dense the scan would never end.
    const int MaxHitsPerColumn = 64;
    // How far below a surface the scan goes on, and above a step the knee-height test runs.
    const float Skin = 0.01f;
    const float KneeClearance = 0.05f;
    // Halvings when looking for a floor's brink: a column of 0.5 m is resolved to 1.6 cm.
    const int BrinkSteps = 5;
    public const int MaxColumns = 4096 * 4096;

    public static NavGrid Bake(PhysicsScene physics, NavMeshSurface surface, Vector3 min, Vector3 max, int width, int depth)
    {
        physics.SyncTransforms();
        float cs = surface.cellSize;
        float minNormalY = MathF.Cos(Math.Clamp(surface.maxSlope, 0f, 90f) * MathF.PI / 180f);
        var columnStart = new List<int>(width * depth + 1);
        var heights = new List<float>();
        var slopes = new List<Vector2>();

        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                columnStart.Add(heights.Count);
                ScanColumn(physics, surface, min, max, min.X + (x + 0.5f) * cs, min.Z + (z + 0.5f) * cs, minNormalY, heights, slopes);
            }
        columnStart.Add(heights.Count);

        var grid = new NavGrid(min.X, min.Z, cs, width, depth, surface.agentRadius, surface.agentHeight, 1 << Math.Clamp(surface.defaultArea, 0, 31),
            columnStart.ToArray(), heights.ToArray(), slopes.ToArray());
        LinkSides(physics, surface, grid);
        grid.LinkDiagonals();
        var clearance = new float[grid.cellCount];
        var sideDistance = new float[grid.cellCount * 4];
        MeasureBoundaries(physics, surface, grid, minNormalY, clearance, sideDistance);
        grid.SpreadClearance(clearance, surface.agentRadius);
        ConfirmClearance(physics, surface, grid, clearance);
        var kept = grid.Keep(clearance, sideDistance, surface.agentRadius);
        kept.BuildRegions();
        return kept;
    }

    static void ScanColumn(PhysicsScene physics, NavMeshSurface surface, Vector3 min, Vector3 max, float x, float z, float minNormalY,
        List<float> heights, List<Vector2> slopes)
    {
        int mask = surface.layerMask;
        float bottom = min.Y - Skin;
        // Geometry up to an agent's height above the box still roofs the floors inside it.
        float y = max.Y + surface.agentHeight;
        float ceiling = float.PositiveInfinity;
        var down = -Vector3.UnitY;
        for (int hits = 0; hits < MaxHitsPerColumn && y > bottom; hits++)
        {
            if (!physics.Raycast(new Vector3(x, y, z), down, out var hit, y - bottom, mask, QueryTriggerInteraction.Ignore)) break;
            if (hit.distance <= 0f)
            {
                // Inside a solid: leave it through its underside, which roofs whatever lies below.
                if (hit.collider is MeshCollider || !hit.collider!.Raycast(new Ray(new Vector3(x, bottom - 1f, z), Vector3.UnitY), out var under, y - bottom + 1f))
                {
                    y -= Skin;
                    continue;
                }
                ceiling = under.point.Y;
                y = under.point.Y - Skin;
                continue;
            }
            float floor = hit.point.Y;
            var normal = hit.normal;
            if (floor >= min.Y && floor <= max.Y && normal.Y >= minNormalY && ceiling - floor >= surface.agentHeight)
            {
                heights.Add(floor);
                slopes.Add(new Vector2(-normal.X / normal.Y, -normal.Z / normal.Y));
            }
            ceiling = floor;
            y = floor - Skin;
        }
    }

    /// <summary>Links each floor to the +x and +z neighbour floor that meets it within a step, both ways.</summary>
    static void LinkSides(PhysicsScene physics, NavMeshSurface surface, NavGrid grid)
    {
        float half = grid.cellSize * 0.5f;
        for (int cell = 0; cell < grid.cellCount; cell++)
            for (int direction = 0; direction < 2; direction++)
            {
                if (grid.Link(cell, direction) != NavGrid.None) continue;
                int x = grid.ColumnX(cell) + NavGrid.StepX[direction], z = grid.ColumnZ(cell) + NavGrid.StepZ[direction];
                if (x >= grid.width || z >= grid.depth) continue;
                // Compare the two floors where they meet: at the middle of the shared side.
                float meetA = grid.HeightToward(cell, direction, half);
                int best = NavGrid.None;
                float bestGap = surface.stepHeight;
                for (int other = grid.FirstCell(x, z), last = grid.EndCell(x, z); other < last; other++)
                {
                    float meetB = grid.HeightToward(other, direction, -half);
                    float gap = MathF.Abs(meetA - meetB);
                    if (gap > bestGap || (gap == bestGap && best != NavGrid.None)) continue;
                    best = other;
                    bestGap = gap;
                }
                if (best == NavGrid.None || grid.Link(best, direction + 2) != NavGrid.None) continue;
                var a = grid.Center(cell);
                var b = grid.Center(best);
                float knee = MathF.Max(a.Y, b.Y) + surface.stepHeight + KneeClearance;
                a.Y = b.Y = knee;
                if (physics.Linecast(a, b, out _, surface.layerMask, QueryTriggerInteraction.Ignore)) continue;
                grid.SetLink(cell, direction, best);
                grid.SetLink(best, direction + 2, cell);
            }
    }

    /// <summary>
    /// For every side and corner of a floor that has no link, how far from the centre the floor ends
    /// that way; each floor's clearance is the least of them (infinite when it has every link).
    /// </summary>
    static void MeasureBoundaries(PhysicsScene physics, NavMeshSurface surface, NavGrid grid, float minNormalY, float[] clearance, float[] sideDistance)
    {
        float half = grid.cellSize * 0.5f;
        for (int cell = 0; cell < grid.cellCount; cell++)
        {
            float nearest = float.PositiveInfinity;
            for (int direction = 0; direction < NavGrid.Directions; direction++)
            {
                if (grid.Link(cell, direction) != NavGrid.None) continue;
                int x = grid.ColumnX(cell) + NavGrid.StepX[direction], z = grid.ColumnZ(cell) + NavGrid.StepZ[direction];
                bool diagonal = direction >= 4;
                // A missing diagonal next to a missing side adds nothing the side has not measured.
                if (diagonal && (grid.Link(cell, direction == 4 || direction == 7 ? 0 : 2) == NavGrid.None
                    || grid.Link(cell, direction == 4 || direction == 5 ? 1 : 3) == NavGrid.None)) continue;
                float length = diagonal ? grid.cellSize * MathF.Sqrt(2f) : grid.cellSize;
                // The box's rim stops the grid between two columns.
                float ends = x < 0 || z < 0 || x >= grid.width || z >= grid.depth
                    ? length * 0.5f
                    : FloorEnds(physics, surface, grid, cell, Vector3.Normalize(new Vector3(NavGrid.StepX[direction], 0f, NavGrid.StepZ[direction])), length, minNormalY);
                if (!diagonal) sideDistance[cell * 4 + direction] = ends;
                nearest = MathF.Min(nearest, ends);
            }
            clearance[cell] = nearest;
        }
    }

    /// <summary>
    /// How far from a floor's centre toward its neighbour column the floor ends: at a wall's face met at
    /// knee height, else at the brink where the floor below stops carrying on within a step. When the
    /// floor carries on all the way (the neighbour failed for headroom or slope) it ends halfway.
    /// </summary>
    static float FloorEnds(PhysicsScene physics, NavMeshSurface surface, NavGrid grid, int cell, Vector3 direction, float length, float minNormalY)
    {
        var center = grid.Center(cell);
        var knee = center + Vector3.UnitY * (surface.stepHeight + KneeClearance);
        if (physics.Raycast(knee, direction, out var wall, length, surface.layerMask, QueryTriggerInteraction.Ignore)) return wall.distance;
        if (CarriesOn(physics, surface, grid, cell, center + direction * length, minNormalY)) return length * 0.5f;
        float on = 0f, off = length;
        for (int i = 0; i < BrinkSteps; i++)
        {
            float middle = (on + off) * 0.5f;
            if (CarriesOn(physics, surface, grid, cell, center + direction * middle, minNormalY)) on = middle;
            else off = middle;
        }
        return (on + off) * 0.5f;
    }

    /// <summary>Whether the floor under a point lies within a step of where the cell's floor would be there, and is flat enough.</summary>
    static bool CarriesOn(PhysicsScene physics, NavMeshSurface surface, NavGrid grid, int cell, Vector3 point, float minNormalY)
    {
        float expected = grid.HeightAt(cell, point.X, point.Z);
        float above = surface.stepHeight + KneeClearance;
        var origin = new Vector3(point.X, expected + above, point.Z);
        return physics.Raycast(origin, -Vector3.UnitY, out var hit, above + surface.stepHeight + Skin, surface.layerMask, QueryTriggerInteraction.Ignore)
            && hit.distance > 0f && MathF.Abs(hit.point.Y - expected) <= surface.stepHeight && hit.normal.Y >= minNormalY;
    }

    /// <summary>
    /// Spread clearances only bound the truth from above (near a wall's end they overshoot), so each cell
    /// close enough to a boundary to matter is tested for real: an agent-sized stack of spheres above the
    /// step height must touch nothing, or the cell is dropped.
    /// </summary>
    static void ConfirmClearance(PhysicsScene physics, NavMeshSurface surface, NavGrid grid, float[] clearance)
    {
        float radius = surface.agentRadius;
        if (radius <= 0f) return;
        float lowest = surface.stepHeight + radius, highest = MathF.Max(lowest, surface.agentHeight - radius);
        float near = radius + grid.cellSize * MathF.Sqrt(2f);
        for (int cell = 0; cell < grid.cellCount; cell++)
        {
            if (clearance[cell] < radius || clearance[cell] >= near) continue;
            var center = grid.Center(cell);
            for (float up = lowest; ; up = MathF.Min(up + radius, highest))
            {
                if (physics.CheckSphere(center + Vector3.UnitY * up, radius, surface.layerMask, QueryTriggerInteraction.Ignore))
                {
                    clearance[cell] = 0f;
                    break;
                }
                if (up >= highest) break;
            }
        }
    }
}
