/*
 * These tests cover how the round picks the place where a player appears. A host-only game is
 * started once per test by the constructor, crates are put on the spawn points, and the round is
 * then asked for a spot. The expected answers form a ladder: the slot's own point, the same point
 * raised, another point raised, a seeded spot inside the ship, and at last point zero raised.
 * Crates stay in the world until Dispose, so each one adds to what later calls in the same test
 * meet.
 */
using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

/// <summary>Where a player appears in the host's ship when something stands on the spawn points.</summary>
public sealed class SpawnSpotTests : IDisposable
{
    const int Slot = 1;
    /// <summary>
    /// Half a unit up, which is the lift the tests expect whenever the answer is a raised point.
    /// </summary>
    static readonly Vector3 Raised = new(0f, 0.5f, 0f);

    readonly GameHarness game = new(clients: 0);
    readonly StartOfRound round;

    public SpawnSpotTests() => round = game.Host();

    public void Dispose() => game.Dispose();

    Vector3 Point(int slot) => round.playerSpawnPoints[slot].position;

    Vector3 Spot(int slot, bool simple = false) => game.Run(0, () => round.PlayerSpawnSpot(slot, simple));

    /// <summary>A crate on the spawn-blocking layer standing on the floor at a spawn point.</summary>
    void Block(int slot, float height) => Block(Point(slot) + new Vector3(0f, height / 2f, 0f), new Vector3(0.6f, height, 0.6f));

    /// <summary>
    /// Runs on the host, so the crate joins the world that Spot queries. The scale serves as the
    /// crate's size, as the collider gets none of its own. The slot overload lifts the centre by
    /// half the height, so a crate of height 3 reaches from the floor to 3.
    /// </summary>
    void Block(Vector3 centre, Vector3 size) => game.Run(0, () =>
    {
        var crate = new GameObject("SpawnBlocker") { layer = Layers.SpawnBlockers };
        crate.transform.position = centre;
        crate.transform.localScale = size;
        crate.AddComponent<BoxCollider>();
    });

    [Fact]
    public void AFreePointIsTheSlotsOwnAndASimplePlacementIsPointZero()
    {
        Assert.Equal(Point(Slot), Spot(Slot));
        Assert.Equal(Point(0), Spot(Slot, simple: true));
    }

    [Fact]
    public void ALowCrateOnTheOwnPointRaisesThePlayerAboveIt()
    {
        // The top of this crate is at 0.5, the same height as Raised, so the own point is still
        // usable from above.
        Block(Slot, 0.5f);
        Assert.Equal(Point(Slot) + Raised, Spot(Slot));
    }

    [Fact]
    public void SomethingOnAnotherLayerDoesNotBlockTheOwnPoint()
    {
        game.Run(0, () =>
        {
            // As tall as the stacks that do block a point, so the layer is what makes the
            // difference here.
            var crate = new GameObject("Crate") { layer = 8 };
            crate.transform.position = Point(Slot) + new Vector3(0f, 1.5f, 0f);
            crate.transform.localScale = new Vector3(0.6f, 3f, 0.6f);
            crate.AddComponent<BoxCollider>();
        });
        Assert.Equal(Point(Slot), Spot(Slot));
    }

    /// <summary>
    /// Three units of crate cover the raised place at 0.5 too, so the own point is lost altogether.
    /// The search starts from point 0 and not from the slot's neighbour: with 1 and 0 stacked it
    /// gives 2, and with 2 stacked as well it gives 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { Slot }, 0)]        // the first other point; the floor under it counts, so raised
    [InlineData(new[] { Slot, 0 }, 2)]     // the next free one in order
    [InlineData(new[] { Slot, 0, 2 }, 3)]
    public void ATallStackOnTheOwnPointSendsThePlayerToTheNextFreePointRaised(int[] stacked, int expected)
    {
        foreach (int slot in stacked) Block(slot, 3f);
        Assert.Equal(Point(expected) + Raised, Spot(Slot));
    }

    [Fact]
    public void WithEveryPointStackedThePlayerGetsAWholeNumberedSpotInTheShipAtPointZerosHeight()
    {
        for (int slot = 0; slot < StartOfRound.PlayerSlots; slot++) Block(slot, 3f);

        var spot = Spot(Slot);
        var ship = round.shipTransform!;
        var inShip = ship.InverseTransformPoint(spot);
        // Whole numbers are expected in the ship's own space, so the spot is converted before X
        // and Z are compared with their rounded values.
        Assert.Equal(MathF.Round(inShip.X), inShip.X, 1e-4f);
        Assert.Equal(MathF.Round(inShip.Z), inShip.Z, 1e-4f);
        Assert.Equal(ship.InverseTransformPoint(Point(0)).Y, inShip.Y, 1e-4f);
        var hull = round.shipHull ?? round.shipRoomBounds;
        Assert.InRange(inShip.X, hull.min.X, hull.max.X - 1f);
        Assert.InRange(inShip.Z, hull.min.Z, hull.max.Z - 1f);
        Assert.False(game.Run(0, () => Physics.CheckSphere(spot, 0.12f, Layers.SpawnBlockersMask, QueryTriggerInteraction.Ignore)));
        // The same seeded tries every time.
        Assert.Equal(spot, Spot(Slot));
    }

    [Fact]
    public void WithTheWholeShipFilledThePlayerGoesAbovePointZero()
    {
        // The box reaches from -20 to 20 in X and Z and from -2 to 6 in height, so the points and
        // the tries inside the ship are all blocked and the last resort is left.
        Block(new Vector3(0f, 2f, 0f), new Vector3(40f, 8f, 40f));
        Assert.Equal(Point(0) + Raised, Spot(Slot));
    }
}
