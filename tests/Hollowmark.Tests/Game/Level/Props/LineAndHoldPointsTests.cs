/*
 * Covers two small props in bare Worlds without a game session. The line test moves one end of a
 * cable and checks, after a step each time, both the line's points and the bounds of the beam mesh
 * that draws it. The hold point test calls the animation event methods directly, with no step, and
 * checks the state left by the last of them.
 */
using System.Numerics;
using Hollowmark.Level.Props;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Game.Level.Props;

public class LineAndHoldPointsTests
{
    [Fact]
    public void LineFollowsBothEndsAndItsBeamSpansThem()
    {
        var world = new World("Line");
        using var _ = world;
        Transform start, end;
        LineRenderer line;
        using (world.Enter())
        {
            start = new GameObject("Start").transform;
            end = new GameObject("End").transform;
            start.position = new Vector3(0f, 2f, 0f);
            // The ends begin 5 apart, from the offset (3, 0, 4).
            end.position = new Vector3(3f, 2f, 4f);
            var go = new GameObject("Cable");
            line = go.AddComponent<LineRenderer>();
            var link = go.AddComponent<LineBetweenTransforms>();
            link.lineStart = start;
            link.lineEnd = end;
        }
        world.Step(1f / 60f);
        // The test never assigns the link's line; the component has to pick up the LineRenderer on
        // its own object.
        Assert.Same(line, line.GetComponent<LineBetweenTransforms>()!.line);
        Assert.Equal(start.position, line.GetPosition(0));
        Assert.Equal(end.position, line.GetPosition(1));

        using (world.Enter()) end.position = new Vector3(-6f, 0f, 8f);
        world.Step(1f / 60f);
        Assert.Equal(end.position, line.GetPosition(1));
        // The beam's mesh sits on the first child of the line's object, so the order of children
        // matters here.
        var beam = line.transform.GetChild(0).GetComponent<MeshRenderer>()!.bounds;
        // The beam reaches from one end to the other (give or take its width).
        Assert.True(beam.Contains(start.position + Vector3.Normalize(end.position - start.position) * 0.02f));
        Assert.True(beam.Contains(end.position - Vector3.Normalize(end.position - start.position) * 0.02f));
        // The diagonal of a thin beam's bounding box is about its length. The offset (-6, -2, 8)
        // gives about 10.2, and the tolerance leaves room for the beam's width.
        Assert.Equal(Vector3.Distance(start.position, end.position), beam.size.Length(), 0.2f);
    }

    [Theory]
    [InlineData(new[] { "1" }, true, 1)]
    [InlineData(new[] { "2" }, true, 2)]
    [InlineData(new[] { "2", "go" }, false, 2)] // going on keeps the last position
    [InlineData(new[] { "2", "go", "1" }, true, 1)]
    [InlineData(new string[0], false, 1)]
    public void HoldPointsFollowTheirAnimationEvents(string[] events, bool canStop, int position)
    {
        var world = new World("Hold");
        using var _ = world;
        using var scope = world.Enter();
        var hold = new GameObject("Animated").AddComponent<AnimationHoldPoints>();
        foreach (var e in events)
        {
            if (e == "1") hold.SetAnimationStopPosition1();
            else if (e == "2") hold.SetAnimationStopPosition2();
            else hold.SetAnimationGo();
        }
        Assert.Equal(canStop, hold.canAnimationStop);
        Assert.Equal(position, hold.animationPosition);
    }
}
