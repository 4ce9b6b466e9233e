/*
 * Measures that navigation queries allocate no managed memory once warm. Each test sets up a mesh,
 * one reusable path and one corner buffer, runs a local batch of queries once so that whatever is
 * made on first use exists, then repeats the same batch between two readings of the calling
 * thread's allocation counter. Work done on other threads would not show in that counter.
 */
using System.Numerics;
using Hollowmark.Level.Interior;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Tests.Game.Level;

namespace Hollowmark.Tests.Platform.Navigation;

[Collection(AllocationMeasurements.Name)]
public class QueryAllocationTests
{
    [Fact]
    public void WarmQueriesAllocateNothing()
    {
        using var rig = new NavRig();
        rig.Slab(0f, 0f, 30f, 30f);
        // Walls stand at x = -10, -5, 0, 5 and 10. The remainder keeps its sign, so i = -1 shifts
        // a wall to z = -4, i = 1 to z = 4, and an even i leaves it at 0.
        for (int i = -2; i <= 2; i++) rig.Box(new Vector3(i * 5f, 1.5f, i % 2 * 4f), new Vector3(0.4f, 3f, 12f));
        rig.Surface(Vector3.Zero, new Vector3(30f, 6f, 30f));
        rig.Obstacle(new Vector3(3f, 0.5f, 10f), Vector3.One);
        var path = new NavMeshPath();
        var corners = new Vector3[32];
        void Queries()
        {
            for (int i = 0; i < 20; i++)
            {
                var from = new Vector3(-13f + i * 0.3f, 0f, -12f + i);
                var to = new Vector3(13f - i * 0.2f, 0f, 12f - i * 1.1f);
                NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
                path.GetCornersNonAlloc(corners);
                NavMesh.SamplePosition(to + Vector3.UnitY, out _, 3f, NavMesh.AllAreas);
                NavMesh.FindClosestEdge(from, out _, NavMesh.AllAreas);
                NavMesh.Raycast(from, to, out _, NavMesh.AllAreas);
            }
        }
        Queries();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Queries();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void WarmPathQueriesOnAGeneratedInteriorAllocateNothing()
    {
        using var rig = new NavRig();
        var generator = ShippedInterior.Generate("Factory", 11, 2f);
        var nodes = generator.root.GetComponentsInChildren<Transform>().Where(t => t.CompareTag(InteriorMarkers.AINode)).Select(t => t.position).ToArray();
        var path = new NavMeshPath();
        var corners = new Vector3[64];
        int completed = 0;
        void Queries()
        {
            for (int i = 0; i < nodes.Length; i++)
            {
                NavMesh.CalculatePath(nodes[i], nodes[(i * 7 + 3) % nodes.Length], NavMesh.AllAreas, path);
                path.GetCornersNonAlloc(corners);
                if (path.status == NavMeshPathStatus.PathComplete) completed++;
            }
        }
        Queries();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Queries();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The counter spans the warm-up and the measured run, so more than half of the paths must
        // be complete; otherwise zero allocation could come from searches that find nothing.
        Assert.True(completed > nodes.Length, $"{completed} complete paths of {2 * nodes.Length}");
    }
}
