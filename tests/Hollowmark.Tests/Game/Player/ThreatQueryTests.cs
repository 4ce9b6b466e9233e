/*
 * Checks what enemies and the zap gun can ask of a player: how visible and interesting it is,
 * where it is heading, how it takes a shock, and which transforms serve as its eyes and body. Each
 * test builds its own PlayerRig. Queries that depend on fields set them and ask within one Run, so
 * no step comes in between to change them; the owner's heading instead needs axis input and real
 * steps first.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;

namespace Hollowmark.Tests.Game.Player;

public class ThreatQueryTests
{
    /// <summary>
    /// A living player starts from 1; crouching takes 0.25 and stale position news 0.16, and the
    /// two add up: 1 - 0.25 - 0.16 = 0.59. Death gives 0.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 1f)]
    [InlineData(false, true, 0f, 0.75f)]
    [InlineData(false, false, 0.6f, 0.84f)]  // no position news for over half a second
    [InlineData(false, true, 0.6f, 0.59f)]
    [InlineData(true, false, 0f, 0f)]
    public void VisibilityFactor(bool dead, bool crouching, float sinceUpdate, float expected)
    {
        using var rig = new PlayerRig();
        float visibility = rig.Run(p =>
        {
            p.isDead = dead;
            p.isCrouching = crouching;
            p.timeSincePositionUpdate = sinceUpdate;
            return p.VisibilityFactor();
        });
        Assert.Equal(expected, visibility, 0.0001f);
    }

    /// <summary>
    /// Scrap in hand adds 1 and weight adds steps of its own: nothing at 1.22, 1 at 1.3 and 2 at
    /// 1.6, so scrap at 1.6 makes 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0)]
    [InlineData(true, 1f, 1)]
    [InlineData(false, 1.22f, 0)]  // not above
    [InlineData(false, 1.3f, 1)]
    [InlineData(true, 1.6f, 3)]
    public void InterestLevelComesFromCarriedScrapAndWeight(bool scrapHeld, float carryWeight, int expected)
    {
        using var rig = new PlayerRig();
        Assert.Equal(expected, rig.Run(p =>
        {
            var item = new GameObject("Held").AddComponent<GrabbableItem>();
            item.itemProperties = new Item { itemName = "Held", countsAsScrap = scrapHeld };
            p.currentlyHeldObjectServer = item;
            p.carryWeight = carryWeight;
            return p.InterestLevel();
        }));
    }

    [Fact]
    public void TheOwnerHeadsWhereItsControllerMovesAndStandsStillAtZero()
    {
        using var rig = new PlayerRig();
        rig.Input.SetAxis(ControlNames.MoveVertical, 1f);
        rig.Steps(10);
        var (heading, forward) = rig.Run(p => (p.ThreatVelocity(), p.transform.forward));
        // The result is a direction of length 1, not a speed, so besides its length only its angle
        // to the view matters.
        Assert.Equal(1f, heading.Length(), 0.001f);
        Assert.True(Vector3.Dot(heading, forward) > 0.99f, $"{heading} is not along {forward}");

        rig.Input.SetAxis(ControlNames.MoveVertical, 0f);
        // A full second lets the controller come to rest, since the comparison with zero below is
        // exact.
        rig.Seconds(1f);
        Assert.Equal(Vector3.Zero, rig.Run(p => p.ThreatVelocity()));
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, false)]  // the news is too old to tell where it heads
    public void ACopyMovesFromItsLastSyncedPositionTowardTheNewest(float sinceUpdate, bool moving)
    {
        using var rig = new PlayerRig();
        var velocity = rig.Run(p =>
        {
            p.isTestPlayer = false;  // a copy, owned nowhere here
            p.lastSyncedPosition = new Vector3(1f, 0f, 1f);
            p.syncedPosition = new Vector3(1f, 0f, 4f);
            p.timeSincePositionUpdate = sinceUpdate;
            return p.ThreatVelocity();
        });
        // From (1, 0, 1) to (1, 0, 4) is (0, 0, 3), which comes back normalized as +z; the
        // distance covered does not show.
        Assert.Equal(moving ? Vector3.UnitZ : Vector3.Zero, velocity);
    }

    [Fact]
    public void TheZapGunHindersWhileItHoldsAndReleasesAfter()
    {
        using var rig = new PlayerRig();
        rig.Run(p =>
        {
            IShockableWithGun target = p;
            Assert.True(target.IsShockable());
            Assert.Equal(1.5f, target.ShockResistance());
            Assert.Same(p.transform, target.ShockTransform());
            Assert.Equal(p.playerCamera!.transform.position, target.ShockAimPoint());
            // Shocks stack: each begin adds 1 to the count and multiplies the factor by 3.5, so
            // two give 2 and 12.25.
            target.BeginGunShock(p);
            target.BeginGunShock(p);
            Assert.Equal(2, p.movementHinderedCount);
            Assert.Equal(3.5f * 3.5f, p.hindranceFactor, 0.0001f);
            target.EndGunShock();
            target.EndGunShock();
            target.EndGunShock();  // one too many stays at no hindrance
            Assert.Equal(0, p.movementHinderedCount);
            Assert.Equal(1f / 3.5f, p.hindranceFactor, 0.0001f);
            p.isDead = true;
            Assert.False(target.IsShockable());
        });
    }

    [Fact]
    public void AsAThreatThePlayerIsAPlayerSeenThroughItsCamera()
    {
        using var rig = new PlayerRig();
        rig.Run(p =>
        {
            IVisibleThreat threat = p;
            Assert.Equal(ThreatKind.Player, threat.type);
            Assert.Same(p.playerCamera!.transform, threat.ThreatEyeTransform());
            Assert.Same(p.transform, threat.ThreatBodyTransform());
        });
    }
}
