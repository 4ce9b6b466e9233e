/*
 * Checks how loose items get to the floor. A new item looks for a floor below, stores the point as
 * targetFloorPosition and moves there as fallTime grows to 1, along a curve chosen by height;
 * landing is then handled once. Scrap skips the fall and stands on the floor directly.
 * FindFloorPosition is tested apart from the fall, since it accepts other layers and adds a small
 * lift.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Items;

public sealed class ItemFallTests : IDisposable
{
    readonly ItemWorld world = new();

    /// <summary>
    /// Builds a kind with no asset behind it. The name turns up in the log lines checked below, and
    /// the 90 degree roll makes the resting rotation differ from an unturned item.
    /// </summary>
    static Item Kind(float verticalOffset = 0f, bool countsAsScrap = false) => new()
    {
        itemName = "Crate",
        verticalOffset = verticalOffset,
        countsAsScrap = countsAsScrap,
        restingRotation = new Vector3(0f, 0f, 90f),
    };

    [Fact]
    public void ANewItemFallsToTheFloorFoundByTheDownRayAndRestsThereTurnedToItsRestingRotation()
    {
        world.Floor(0.5f);
        // Default-layer objects are not floors to a fall.
        world.Floor(1.5f, layer: 0).transform.localScale = new Vector3(0.5f, 0.2f, 0.5f);
        var item = world.Make<RecordingItem>(Kind(verticalOffset: 0.1f), new Vector3(0f, 3f, 0f));
        world.Seconds(1.5f);

        // The floor at 0.5 plus the vertical offset of 0.1 gives 0.6.
        Assert.Equal(new Vector3(0f, 0.6f, 0f), item.targetFloorPosition);
        Assert.True(item.fallTime >= 1f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.6f, 0f), world.Run(() => item.transform.position)) < 1e-4f);
        Assert.True(item.landedOnFloor && item.restingOnFloor);
        Assert.Equal(1, item.landings);
        // floorYRot 0 rests at yaw 0 + floorYOffset + 90.
        var expected = QuaternionMath.Euler(0f, 90f, 90f);
        Assert.True(QuaternionMath.Angle(expected, world.Run(() => item.transform.rotation)) < 0.1f);
    }

    [Theory]
    [InlineData(3f, false)]  // 3 high: the short curve
    [InlineData(5f, false)]  // exactly 5 is still short
    [InlineData(8f, true)]   // above 5: the long curve
    public void TheFallFollowsTheLongCurveAboveFiveUnitsAndTheShortOneOtherwise(float height, bool usesLong)
    {
        world.Run(() =>
        {
            // The curves are made to differ clearly: the short one is linear, while the long one
            // holds 0.75, so an item from 8 up sits at 8 - 8 × 0.75 = 2.
            world.Round.itemFallCurveShort = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
            world.Round.itemFallCurveLong = AnimationCurve.Constant(0f, 1f, 0.75f);
        });
        world.Floor(0f);
        var item = world.Make<RecordingItem>(Kind(), new Vector3(0f, height, 0f));
        world.Step(3);

        var curve = usesLong ? world.Round.itemFallCurveLong : world.Round.itemFallCurveShort;
        // The last frame evaluated the curve at the fall time before its last growth.
        float evaluatedAt = item.fallTime - 6f * ItemWorld.FrameSeconds / height;
        float expectedY = height - height * Mathx.Clamp01(curve.Evaluate(evaluatedAt));
        Assert.Equal(expectedY, world.Run(() => item.transform.position.Y), 3);
        Assert.False(item.landedOnFloor);
    }

    [Fact]
    public void AFallLastsAboutItsHeightOverSixSecondsAndItsLandingIsHandledOnce()
    {
        world.Floor(0f);
        var item = world.Make<RecordingItem>(Kind(), new Vector3(0f, 3f, 0f));
        // From 3 up the fall takes 3 / 6 = 0.5 seconds: not finished at 0.4, finished at 0.6.
        world.Seconds(0.4f);
        Assert.True(item.fallTime < 1f);
        world.Seconds(0.2f);
        Assert.True(item.fallTime >= 1f);
        // A further second at rest gives a repeated landing the chance to show.
        world.Seconds(1f);
        Assert.Equal(1, item.landings);
        Assert.Equal(1, world.Log.CountOf(LogType.Info, "Object Cratehitting ground"));
    }

    [Fact]
    public void WithoutAFloorTheItemRestsWhereItIsAndSaysSo()
    {
        var item = world.Make<RecordingItem>(Kind(), new Vector3(1f, 2f, 3f));
        world.Step(2);
        // With no floor the target becomes the item's own position, so it neither drops nor
        // drifts.
        Assert.Equal(new Vector3(1f, 2f, 3f), item.targetFloorPosition);
        Assert.Equal(1, world.Log.CountOf(LogType.Info, "dropping item did not get raycast : Crate"));
    }

    [Fact]
    public void ScrapStandsOnTheFloorAtOnceWithoutALanding()
    {
        world.Floor(0f);
        var item = world.Make<RecordingItem>(Kind(verticalOffset: 0.2f, countsAsScrap: true), new Vector3(0f, 2f, 0f));
        // Two frames are allowed where a normal fall from 2 up would take a third of a second, so
        // the item must have been placed and not dropped.
        world.Step(2);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), world.Run(() => item.transform.position));
        Assert.Equal(0, item.landings);
        Assert.Equal(0, world.Log.CountOf(LogType.Info, "Object Cratehitting ground"));
    }

    [Fact]
    public void ADropWithARandomizedTargetLandsWithinHalfAUnitOfTheFloorPointBelow()
    {
        world.Floor(0f);
        var item = world.Make<RecordingItem>(Kind(), new Vector3(0f, 1f, 0f));
        world.Step();
        // The target is random, so it is drawn twenty times. The half unit applies to X and Z
        // separately, and the height stays that of the floor.
        for (int i = 0; i < 20; i++)
        {
            world.Run(() => item.StartFalling(true));
            Assert.Equal(0f, item.targetFloorPosition.Y);
            Assert.InRange(item.targetFloorPosition.X, -0.5f, 0.5f);
            Assert.InRange(item.targetFloorPosition.Z, -0.5f, 0.5f);
        }
    }

    [Theory]
    [InlineData(0, 1.54f)]   // the default layer counts for a drop point, lifted by 0.04 and the offset
    [InlineData(8, 1.54f)]
    [InlineData(3, 0.54f)]   // players are not a floor: the level floor under them is
    public void FindFloorPositionFindsThePointUnderAStartOnItsOwnLayers(int layer, float expectedY)
    {
        world.Floor(0f);
        // A one-unit block stands over the level floor. If its layer counts, the result is 1 +
        // 0.04 + 0.5 = 1.54; if not, the ray goes on to the floor and gives 0 + 0.04 + 0.5 = 0.54.
        world.Floor(1f, layer).transform.localScale = Vector3.One;
        var item = world.Make<RecordingItem>(Kind(verticalOffset: 0.5f), new Vector3(0f, 5f, 0f));
        world.Step();
        var found = world.Run(() => item.FindFloorPosition(new Vector3(0f, 3f, 0f)));
        Assert.Equal(expectedY, found.Y, 4);
        // The zero vector stands for the item's own position.
        Assert.Equal(expectedY, world.Run(() => item.FindFloorPosition(Vector3.Zero)).Y, 4);
    }

    [Fact]
    public void FindFloorPositionReturnsTheStartWhenNothingIsBelow()
    {
        var item = world.Make<RecordingItem>(Kind(), new Vector3(0f, 5f, 0f));
        // On a miss the start comes back unchanged, without the 0.04 lift added to a point that
        // was found.
        Assert.Equal(new Vector3(2f, 3f, 4f), world.Run(() => item.FindFloorPosition(new Vector3(2f, 3f, 4f))));
    }

    public void Dispose() => world.Dispose();
}
