/*
 * Checks how the level director looks things up in the scene: the closest navigation node to a
 * point, inside or outside, and the main entrance of either side, with its fallbacks and error
 * logs. The helpers Node and Entrance place objects in the rig's World, and the tests then compare
 * the object returned with the one expected. No frames are stepped, so each lookup works on the
 * scene as it stands.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Level;

public class RoundManagerNodeTests
{
    [Theory]
    [InlineData(true, "OutsideAINode")]
    [InlineData(false, "AINode")]
    public void TheClosestNodeIsCollectedByItsTagOnFirstUse(bool outside, string tag)
    {
        using var rig = new RoundManagerRig();
        // From the origin the squared distances are 100, 5 and 5, so the second and third tie. The
        // director's node lists are not filled in by the test; the first lookup has to collect
        // them.
        var nodes = new[] { new Vector3(10f, 0f, 0f), new Vector3(2f, 0f, 1f), new Vector3(-2f, 0f, 1f) }
            .Select(p => Node(rig, p, tag)).ToArray();
        // Nearer than all the others at 0.5 but tagged for the other side, so it would win if the
        // tag were ignored.
        Node(rig, new Vector3(0.5f, 0f, 0f), outside ? "AINode" : "OutsideAINode");
        // Equally near nodes keep the first in list order.
        Assert.Same(nodes[1].transform, rig.Run(() => rig.Director.GetClosestNode(Vector3.Zero, outside)));
        Assert.Same(nodes[0].transform, rig.Run(() => rig.Director.GetClosestNode(new Vector3(9f, 0f, 0f), outside)));
        Assert.Equal(3, (outside ? rig.Director.outsideNodes : rig.Director.insideNodes)!.Length);
    }

    [Fact]
    public void FromFarAwayTheFirstNodeIsReturned()
    {
        using var rig = new RoundManagerRig();
        var first = Node(rig, new Vector3(500f, 0f, 0f), "AINode");
        // Squared distances are 250,000 and 160,000. Neither beats the starting value, so the
        // first node is given although this one is nearer.
        Node(rig, new Vector3(400f, 0f, 0f), "AINode");
        // Both lie beyond the start distance (squared 99,999) from the origin.
        Assert.Same(first.transform, rig.Run(() => rig.Director.GetClosestNode(Vector3.Zero, outside: false)));
    }

    [Fact]
    public void BeforeTheInteriorExistsTheMainEntranceIsTheOriginWithAnError()
    {
        using var rig = new RoundManagerRig();
        // An empty scene gives a usable position, the origin, while the script lookup gives null,
        // so callers of the latter must check for it.
        Assert.Equal(Vector3.Zero, rig.Run(() => RoundManager.FindMainEntrancePosition(true, false)));
        Assert.Null(rig.Run(() => RoundManager.FindMainEntranceScript(false)));
        Assert.Equal(1, rig.Log.CountOf(LogType.Error, "Main entrance position could not be found. Returning origin."));
        Assert.Equal(1, rig.Log.CountOf(LogType.Error, "Main entrance was not spawned and could not be found; returning null"));
    }

    [Fact]
    public void TheMainEntranceOfEachSideIsFoundWithItsArrivalPoint()
    {
        using var rig = new RoundManagerRig();
        // Made first and on the same side as the outside entrance, so a search that ignored the
        // entrance number could return it instead.
        var fireExit = Entrance(rig, 1, leadsInside: true, new Vector3(30f, 0f, 0f));
        var outside = Entrance(rig, 0, leadsInside: true, new Vector3(0f, 0f, 40f));
        var inside = Entrance(rig, 0, leadsInside: false, new Vector3(0f, -200f, 0f));
        Assert.Same(outside, rig.Run(() => RoundManager.FindMainEntranceScript(true)));
        Assert.Same(inside, rig.Run(() => RoundManager.FindMainEntranceScript(false)));
        // With the arrival point asked for, z is 40 + 1.5 = 41.5; without it, the entrance's own
        // position is returned.
        Assert.Equal(new Vector3(0f, 0f, 41.5f), rig.Run(() => RoundManager.FindMainEntrancePosition(true, true)));
        Assert.Equal(new Vector3(0f, -200f, 0f), rig.Run(() => RoundManager.FindMainEntrancePosition(false, false)));
        Assert.DoesNotContain(rig.Log, e => e.type == LogType.Error);
        Assert.NotSame(fireExit, outside);
    }

    [Fact]
    public void WithoutAMainEntranceTheFirstEntranceIsGivenWithAnError()
    {
        using var rig = new RoundManagerRig();
        // Number 2 is not a main entrance, which is number 0, but it is the only one there, so it
        // is returned and the error is logged.
        var fireExit = Entrance(rig, 2, leadsInside: false, new Vector3(5f, -200f, 0f));
        Assert.Same(fireExit, rig.Run(() => RoundManager.FindMainEntranceScript(false)));
        Assert.Equal(1, rig.Log.CountOf(LogType.Error, "Main entrance script could not be found. Returning first entrance teleport script found."));
    }

    static GameObject Node(RoundManagerRig rig, Vector3 position, string tag) => rig.Run(() =>
    {
        var node = new GameObject("Node") { tag = tag };
        node.transform.position = position;
        return node;
    });

    /// <summary>An entrance whose arrival point stands 1.5 in front of it along +z.</summary>
    static EntranceTeleport Entrance(RoundManagerRig rig, int number, bool leadsInside, Vector3 position) => rig.Run(() =>
    {
        var go = new GameObject("Entrance");
        go.transform.position = position;
        var entrance = go.AddComponent<EntranceTeleport>();
        entrance.entranceNumber = number;
        entrance.leadsInside = leadsInside;
        var arrival = new GameObject("ArrivalPoint").transform;
        // Parented without keeping its world position, so the offset set next is measured from the
        // entrance.
        arrival.SetParent(go.transform, false);
        arrival.localPosition = new Vector3(0f, 0f, 1.5f);
        entrance.arrivalPoint = arrival;
        return entrance;
    });
}
