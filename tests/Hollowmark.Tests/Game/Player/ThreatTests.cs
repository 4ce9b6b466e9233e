/*
 * Measures the threat level a player presents to an enemy at a given point, and the sight queries,
 * in a hosted game with one client. The constructor moves the client's player far away, stands the
 * host's in the ship and lets it settle before recording the eye position that the walls and seen
 * points are offset from. Threat resets the room flag and the time of day, applies a case's change
 * and queries in one go, so a test can compare a baseline with a changed level. Obstacles and
 * other players are bare box colliders, told apart by layer.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

/// <summary>
/// The host's player stands in the ship looking down +z, healthy, unarmed and quiet, early in the
/// day, with one client connected whose player is far off: no players' collider within 12 but its own.
/// </summary>
public sealed class ThreatTests : IDisposable
{
    const int LevelGeometry = 8;
    static readonly Vector3 Stand = new(0f, 0.05f, -2f);

    readonly GameHarness game = GameHarness.InShip(clients: 1).SettleIn().WithTestRoom();
    /// <summary>Where the host's camera settled.</summary>
    readonly Vector3 eye;

    public ThreatTests()
    {
        game.Run(1, 1, p => p.TeleportPlayer(new Vector3(60f, 0f, 60f), false, 0f, false, true));
        game.Run(0, 0, p => p.TeleportPlayer(Stand, true, 0f, false, true));
        // Half a second for the body to come to rest: the eye position read next is the origin for
        // later points and must not drift.
        game.StepSeconds(0.5f);
        eye = game.Run(0, 0, p => p.playerCamera!.transform.position);
    }

    public void Dispose() => game.Dispose();

    static void Wall(Vector3 position, Vector3 size)
    {
        var go = new GameObject("Obstacle") { layer = LevelGeometry };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>
    /// A bare box without a PlayerController is enough, since nearby players are counted by their
    /// colliders on the Players layer.
    /// </summary>
    static void PlayerShape(Vector3 position)
    {
        var go = new GameObject("OtherPlayer") { layer = Layers.Players };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(0.5f);
    }

    /// <summary>
    /// The defaults are written before adjust runs, so a case can override them, and on each call,
    /// so two calls differ only by adjust and by what was placed in between. Other fields that
    /// adjust sets are not put back.
    /// </summary>
    int Threat(Vector3 seenBy, Action<PlayerController>? adjust = null) => game.Run(0, 0, p =>
    {
        p.isInShipRoom = true;
        DayClock.Instance!.dayFraction = 0.1f;
        adjust?.Invoke(p);
        return p.ThreatLevelFrom(seenBy);
    });

    /// <summary>
    /// Searches the host's whole log, so a line from an earlier call in the same test matches too.
    /// </summary>
    bool Logged(string message) => game.Log(0).Any(e => e.message == message);

    /// <summary>
    /// Looking away costs 1 where looking at the threat earns 1, so losing sight moves the level by
    /// 2, from 5 to 3.
    /// </summary>
    [Theory]
    [InlineData(true, 4f, 3)]   // behind an obstacle: looking away, -1 + 1 + 1 + 1 + 1
    [InlineData(false, 70f, 3)] // beyond the 60 of sight: looking away too
    [InlineData(false, 4f, 5)]  // in plain view straight ahead: looking at it
    public void AHealthyUnarmedPlayerInTheShipEarlyInTheDay(bool obstacle, float distance, int expected)
    {
        if (obstacle)
        {
            // The wall fills z 1.9 to 2.1 ahead of the eye, across the straight line to the point
            // at 4.
            game.Run(0, () => Wall(eye + new Vector3(0f, 0f, 2f), new Vector3(2f, 1f, 0.2f)));
            game.Step(1);
        }
        Assert.Equal(expected, Threat(eye + new Vector3(0f, 0f, distance)));
        bool away = expected == 3;
        Assert.Equal(away, Logged("Subtracting threat level cause player is looking away"));
        Assert.Equal(!away, Logged("Adding threat level cause player is looking at us"));
        // Blocked and too far both log the same -361, which no angle between 0 and 180 can equal.
        Assert.Equal(away, Logged("angle: -361"));
        Assert.Contains(game.Log(0), e => e.message.StartsWith("angle: ", StringComparison.Ordinal));
    }

    public enum Change { HeldWeapon, WeaponInPocket, RecentNoise, Midday, Dusk, Hurt, CriticallyHurt, OutOfShipRoom }

    [Theory]
    [InlineData(Change.HeldWeapon, 2)]
    [InlineData(Change.WeaponInPocket, 0)]
    [InlineData(Change.RecentNoise, 1)]
    [InlineData(Change.Midday, -1)]
    [InlineData(Change.Dusk, -2)]
    [InlineData(Change.Hurt, -1)]
    [InlineData(Change.CriticallyHurt, -3)]
    [InlineData(Change.OutOfShipRoom, -1)] // near the ship, so no penalty on top
    public void EachConditionMovesTheLevelByItsShare(Change change, int delta)
    {
        var ahead = eye + new Vector3(0f, 0f, 4f);
        int baseline = Threat(ahead);
        int changed = Threat(ahead, p =>
        {
            switch (change)
            {
                // Both cases put the same weapon in currentlyHeldObjectServer; only holdingItem
                // differs, and it decides whether the weapon counts.
                case Change.HeldWeapon or Change.WeaponInPocket:
                    var shovel = new GameObject("Shovel").AddComponent<GrabbableItem>();
                    shovel.itemProperties = new Item { itemName = "Shovel", countsAsWeapon = true };
                    p.currentlyHeldObjectServer = shovel;
                    p.holdingItem = change == Change.HeldWeapon;
                    break;
                case Change.RecentNoise: p.timeSinceLoudNoise = 0.5f; break;
                case Change.Midday: DayClock.Instance!.dayFraction = 0.5f; break;
                case Change.Dusk: DayClock.Instance!.dayFraction = 0.85f; break;
                case Change.Hurt: p.health = 25; break;
                // The -3 is the joint share of the low health and the flag, against -1 for a
                // health of 25 without it.
                case Change.CriticallyHurt:
                    p.health = 8;
                    p.criticallyHurt = true;
                    break;
                case Change.OutOfShipRoom: p.isInShipRoom = false; break;
            }
        });
        Assert.Equal(baseline + delta, changed);
    }

    /// <summary>
    /// The first offset is about 3.04 from the player; the far one is about 8.3, still within the
    /// 12 searched but counted only if seen. In the last case six colliders compete for four
    /// places, and the player's own takes one, which leaves 3.
    /// </summary>
    public static TheoryData<Vector3[], bool, int> NearbyCases => new()
    {
        { [new(-3f, 0.5f, 0f)], false, 1 },                          // close by counts, seen or not
        { [new(3.5f, 0.5f, 7.5f)], false, 1 },                       // farther off, in plain sight
        { [new(3.5f, 0.5f, 7.5f)], true, 0 },                        // farther off, behind the wall
        // Five more close by: the buffer holds four, the player's own collider among them.
        { [new(-2f, 0.5f, 0f), new(-3f, 0.5f, 0f), new(2f, 0.5f, 0f), new(3f, 0.5f, 0f), new(0f, 0.5f, -3f)], false, 3 },
    };

    [Theory]
    [MemberData(nameof(NearbyCases))]
    public void NearbyPlayersCountWhenCloseOrInSight(Vector3[] offsets, bool wallBetween, int delta)
    {
        var ahead = eye + new Vector3(0f, 0f, 4f);
        int baseline = Threat(ahead);
        // The wall's centre is halfway to the far shape and its x runs from 1.15 to 2.35, clear of
        // the x = 0 line straight ahead.
        game.Run(0, () =>
        {
            foreach (var offset in offsets) PlayerShape(Stand + offset);
            // Between the player and the far one only, so the point the threat is seen from stays in view.
            if (wallBetween) Wall(Stand + new Vector3(1.75f, 1.3f, 3.75f), new Vector3(1.2f, 2.6f, 0.2f));
        });
        game.Step(1);
        Assert.Equal(baseline + delta, Threat(ahead));
    }

    /// <summary>
    /// The point beside the player lies at 90 degrees, so a width of 100 admits it and 45 does not:
    /// width is measured from the centre of the view, not across the whole cone. An awareness of 5
    /// covers the 3 behind, 2 does not, and a wall blocks even what is within it.
    /// </summary>
    public static TheoryData<string, Vector3, float, int, float, bool, bool> SightCases => new()
    {
        { "ahead in the view", new Vector3(0f, 0f, 3f), 45f, 60, -1f, false, true },
        { "ahead but out of range", new Vector3(0f, 0f, 3f), 45f, 2, -1f, false, false },
        { "beside, outside the view", new Vector3(3f, 0f, 0f), 45f, 60, -1f, false, false },
        { "beside, inside a wide view", new Vector3(3f, 0f, 0f), 100f, 60, -1f, false, true },
        { "behind, felt within the awareness", new Vector3(0f, 0f, -3f), 45f, 60, 5f, false, true },
        { "behind, beyond the awareness", new Vector3(0f, 0f, -3f), 45f, 60, 2f, false, false },
        { "behind a wall, within the awareness", new Vector3(0f, 0f, -3f), 45f, 60, 5f, true, false },
    };

    [Theory]
    [MemberData(nameof(SightCases))]
    public void HasLineOfSightToPosition(string situation, Vector3 offset, float width, int range, float proximityAwareness, bool wallBehind, bool expected)
    {
        if (wallBehind)
        {
            game.Run(0, () => Wall(eye + new Vector3(0f, 0f, -1.5f), new Vector3(2f, 1f, 0.2f)));
            game.Step(1);
        }
        Assert.True(expected == game.Run(0, 0, p => p.HasLineOfSightToPosition(eye + offset, width, range, proximityAwareness)), situation);
    }

    /// <summary>
    /// The angle has no sign and runs from 0 straight ahead to 180 behind; a point outside the view
    /// still gets its true angle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f, 0f)]
    [InlineData(3f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -3f, 180f)]
    public void LineOfSightAngleToPositionIsTheAngleFromTheView(float x, float y, float z, float expected)
        => Assert.Equal(expected, game.Run(0, 0, p => p.LineOfSightAngleToPosition(eye + new Vector3(x, y, z), 60, 0f)), 0.5f);
}
