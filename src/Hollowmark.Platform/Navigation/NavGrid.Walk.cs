using System.Numerics;

namespace Hollowmark.Platform.Navigation;

internal sealed partial class NavGrid
{
    // Points this close outside a cell's rectangle still count as on it.
    const float RegionSlack = 1e-4f;

    /// <summary>
    /// Follows the straight line (seen from above) from <paramref name="from"/> on <paramref name="cell"/>
    /// toward <paramref name="to"/>, column by column through the links, so it climbs the steps and
    /// slopes it crosses, and within each column inside the cell's rectangle. True when it reaches the
    /// target: <paramref name="end"/> is then the target on that floor. False when a boundary stops it:
    /// <paramref name="end"/> is where, and <paramref name="normal"/> points from that boundary back into
    /// the walkable side.
    /// </summary>
    public bool Walk(int cell, Vector3 from, Vector3 to, out int endCell, out Vector3 end, out Vector3 normal)
    {
        int cx = ColumnX(cell), cz = ColumnZ(cell);
        int tx = ColumnIndexOrBeyond(to.X, originX, width), tz = ColumnIndexOrBeyond(to.Z, originZ, depth);
        float dx = to.X - from.X, dz = to.Z - from.Z;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = stepX != 0 ? cellSize / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? cellSize / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX != 0 ? (originX + (cx + (stepX > 0 ? 1 : 0)) * cellSize - from.X) / dx : float.PositiveInfinity;
        float tMaxZ = stepZ != 0 ? (originZ + (cz + (stepZ > 0 ? 1 : 0)) * cellSize - from.Z) / dz : float.PositiveInfinity;
        int dirX = stepX > 0 ? 0 : 2, dirZ = stepZ > 0 ? 1 : 3;
        float tIn = 0f;

        while (true)
        {
            float tNext = MathF.Min(tMaxX, tMaxZ);
            // In the target's column, or (by rounding) with no column boundary left before the target.
            bool last = (cx == tx && cz == tz) || tNext > 1f;
            float tOut = last ? 1f : tNext;
            if (!StaysInside(cell, from, dx, dz, tIn, tOut, out float tStop, out normal))
            {
                endCell = cell;
                end = ClosestPoint(cell, from + (to - from) * tStop);
                return false;
            }
            if (last)
            {
                endCell = cell;
                end = ClosestPoint(cell, to);
                return true;
            }
            int next;
            if (tMaxX < tMaxZ)
            {
                next = Neighbour(cell, dirX);
                normal = new Vector3(-stepX, 0f, 0f);
                tMaxX += tDeltaX;
                cx += stepX;
            }
            else if (tMaxZ < tMaxX)
            {
                next = Neighbour(cell, dirZ);
                normal = new Vector3(0f, 0f, -stepZ);
                tMaxZ += tDeltaZ;
                cz += stepZ;
            }
            else
            {
                // Through a corner: either way round will do.
                next = Through(cell, dirX, dirZ);
                if (next == None) next = Through(cell, dirZ, dirX);
                normal = Vector3.Normalize(new Vector3(-stepX, 0f, -stepZ));
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                cx += stepX;
                cz += stepZ;
            }
            if (next == None)
            {
                endCell = cell;
                end = ClosestPoint(cell, from + (to - from) * Math.Max(tOut, 0f));
                return false;
            }
            cell = next;
            tIn = tOut;
        }
    }

    /// <summary>
    /// Whether the line's part from <paramref name="t0"/> to <paramref name="t1"/> stays on the cell's
    /// rectangle; if not, where it leaves it and the normal of the side it leaves by.
    /// </summary>
    bool StaysInside(int cell, Vector3 from, float dx, float dz, float t0, float t1, out float tStop, out Vector3 normal)
    {
        Region(cell, out float minX, out float maxX, out float minZ, out float maxZ);
        tStop = t1;
        normal = Vector3.Zero;
        bool inside = true;
        Clip(from.X, dx, minX, maxX, t0, t1, Vector3.UnitX, ref tStop, ref normal, ref inside);
        Clip(from.Z, dz, minZ, maxZ, t0, t1, Vector3.UnitZ, ref tStop, ref normal, ref inside);
        return inside;
    }

    /// <summary>Along one axis: the first moment in [t0, t1] the line is outside [min, max], if it is.</summary>
    static void Clip(float start, float delta, float min, float max, float t0, float t1, Vector3 axis,
        ref float tStop, ref Vector3 normal, ref bool inside)
    {
        float a = start + delta * t0, b = start + delta * t1;
        float leave;
        Vector3 side;
        if (a < min - RegionSlack || a > max + RegionSlack)
        {
            leave = t0;
            side = a < min ? axis : -axis;
        }
        else if (b < min - RegionSlack)
        {
            leave = (min - start) / delta;
            side = axis;
        }
        else if (b > max + RegionSlack)
        {
            leave = (max - start) / delta;
            side = -axis;
        }
        else return;
        leave = Math.Clamp(leave, t0, t1);
        if (inside || leave < tStop)
        {
            tStop = leave;
            normal = side;
        }
        inside = false;
    }

    int Through(int cell, int first, int second)
    {
        int middle = Neighbour(cell, first);
        return middle == None ? None : Neighbour(middle, second);
    }
}
