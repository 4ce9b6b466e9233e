using System.Numerics;

namespace Hollowmark.Platform.Navigation;

internal sealed partial class NavGrid
{
    public void ClearCarving()
    {
        Array.Clear(carved);
        regionsValue = null;
    }

    /// <summary>
    /// Closes the cells an agent standing on could not keep clear of a box: those whose centre lies within
    /// the box grown by the agent's radius across, and whose agent-high space overlaps the box's height.
    /// </summary>
    public void CarveBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var axisX = Vector3.Transform(Vector3.UnitX, rotation) * halfExtents.X;
        var axisY = Vector3.Transform(Vector3.UnitY, rotation) * halfExtents.Y;
        var axisZ = Vector3.Transform(Vector3.UnitZ, rotation) * halfExtents.Z;
        var extent = Vector3.Abs(axisX) + Vector3.Abs(axisY) + Vector3.Abs(axisZ);
        float minY = center.Y - extent.Y, maxY = center.Y + extent.Y;
        var inverse = Quaternion.Conjugate(rotation);
        float grownX = halfExtents.X + agentRadius, grownZ = halfExtents.Z + agentRadius;

        int x0 = ColumnIndex(center.X - extent.X - agentRadius, originX, width);
        int x1 = ColumnIndex(center.X + extent.X + agentRadius, originX, width);
        int z0 = ColumnIndex(center.Z - extent.Z - agentRadius, originZ, depth);
        int z1 = ColumnIndex(center.Z + extent.Z + agentRadius, originZ, depth);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                for (int cell = FirstCell(x, z), last = EndCell(x, z); cell < last; cell++)
                {
                    if (height[cell] >= maxY || height[cell] + agentHeight <= minY) continue;
                    var local = Vector3.Transform(Center(cell) - center, inverse);
                    if (MathF.Abs(local.X) > grownX || MathF.Abs(local.Z) > grownZ) continue;
                    carved[cell] = true;
                    regionsValue = null;
                }
    }
}
