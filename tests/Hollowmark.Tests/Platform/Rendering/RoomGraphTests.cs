using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Platform.Rendering;

public class RoomGraphTests
{
    // Four 10 m rooms at floor level: Hall (0) - Corridor (1) - Store (2) in a line along +Z, and Office (3) off the hall's west side.
    // Openings are 2 m doorways in the shared walls.
    static readonly Bounds Hall = Bounds.FromMinMax(new Vector3(-5f, 0f, 0f), new Vector3(5f, 4f, 10f));
    static readonly Bounds Corridor = Bounds.FromMinMax(new Vector3(-5f, 0f, 10f), new Vector3(5f, 4f, 20f));
    static readonly Bounds Store = Bounds.FromMinMax(new Vector3(-5f, 0f, 20f), new Vector3(5f, 4f, 30f));
    static readonly Bounds Office = Bounds.FromMinMax(new Vector3(-15f, 0f, 0f), new Vector3(-5f, 4f, 10f));

    static RoomGraph Graph(bool officeClosed = true)
    {
        var graph = new RoomGraph { region = Bounds.FromMinMax(new Vector3(-20f, -5f, -5f), new Vector3(10f, 10f, 35f)) };
        graph.AddRoom(Hall, closed: true);
        graph.AddRoom(Corridor, closed: true);
        graph.AddRoom(Store, closed: true);
        graph.AddRoom(Office, officeClosed);
        graph.AddOpening(0, 1, new Bounds(new Vector3(0f, 1.25f, 10f), new Vector3(2f, 2.5f, 1f)));
        graph.AddOpening(1, 2, new Bounds(new Vector3(0f, 1.25f, 20f), new Vector3(2f, 2.5f, 1f)));
        graph.AddOpening(0, 3, new Bounds(new Vector3(-5f, 1.25f, 5f), new Vector3(1f, 2.5f, 2f)));
        graph.Seal();
        return graph;
    }

    static int stamp;

    static string Seen(RoomGraph graph, Vector3 eye, float yaw)
    {
        using var world = new World("rooms");
        using var scope = world.Enter();
        Display.Of(world).SetSize(160, 90);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.SetPositionAndRotation(eye, QuaternionMath.Euler(0f, yaw, 0f));
        graph.Update(eye, Frustum.Of(camera), Interlocked.Increment(ref stamp));
        string[] names = ["Hall", "Corridor", "Store", "Office"];
        return string.Join(" ", Enumerable.Range(0, graph.roomCount).Where(graph.IsVisible).Select(i => names[i]));
    }

    [Theory]
    [InlineData(0f, 1.7f, 5f, 0f, true, "Hall Corridor Store")]      // in the hall looking north down the line of doorways
    [InlineData(0f, 1.7f, 5f, 180f, true, "Hall")]                   // looking south at the hall's blank wall
    [InlineData(0f, 1.7f, 5f, 270f, true, "Hall Office")]            // looking west through the office door
    [InlineData(0f, 1.7f, 25f, 180f, true, "Hall Corridor Store Office")] // in the store looking back south: the office door is in the view, which is not narrowed to the doorways between
    [InlineData(0f, 1.7f, 25f, 0f, true, "Store")]                   // in the store facing its far wall
    [InlineData(-10f, 1.7f, 5f, 90f, true, "Hall Corridor Office")]  // in the office looking east: the hall and, through its north door, the corridor; the store's door is out of view
    [InlineData(0f, 1.7f, 5f, 270f, false, "Hall Corridor Store Office")] // the office is open: seeing into it keeps every room
    [InlineData(-10f, 1.7f, 5f, 270f, false, "Hall Corridor Store Office")] // standing in the open office
    [InlineData(40f, 1.7f, 5f, 0f, true, "")]                        // outside the interior altogether
    [InlineData(7f, 1.7f, 5f, 0f, true, "Hall Corridor Store Office")] // inside the interior but in no room: nothing is dropped
    public void ARoomIsSeenOnlyThroughDoorwaysInView(float x, float y, float z, float yaw, bool officeClosed, string expected)
        => Assert.Equal(expected, Seen(Graph(officeClosed), new Vector3(x, y, z), yaw));

    [Fact]
    public void WorkingOutTheRoomsAllocatesNothing()
    {
        var graph = Graph();
        using var world = new World("rooms");
        using var scope = world.Enter();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 1.7f, 5f);
        var frustum = Frustum.Of(camera);
        graph.Update(camera.transform.position, in frustum, Interlocked.Increment(ref stamp));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) graph.Update(camera.transform.position, in frustum, Interlocked.Increment(ref stamp));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(graph.IsVisible(2));
    }
}
