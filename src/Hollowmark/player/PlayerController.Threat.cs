using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>
/// How creatures and the zap gun see a player: the threat and interest ratings, the sight helpers
/// enemies and hazards call, and the zap gun's hold. Pure queries of this frame's physics, so any
/// number of enemies may ask in a frame; none of them allocates.
/// </summary>
public partial class PlayerController : IVisibleThreat, IShockableWithGun
{
    /// <summary>What the sight helpers answer when the point is out of range or hidden.</summary>
    public const float NoLineOfSight = -361f;

    const int ThreatViewRange = 60, HurtHealth = 30;
    const float LookingAwayAngle = 100f, LookingAtAngle = 45f, LoudNoiseWindow = 0.8f;
    const float EarlyDay = 0.2f, LateDay = 0.8f, FarFromShip = 30f;
    const float NearbyPlayersRadius = 12f, CloseBy = 6f, ChestHeight = 0.6f;
    const float ShockResistanceFactor = 1.5f, ShockHindrance = 3.5f;
    const float FreshPositionUpdate = 0.25f, StalePositionUpdate = 0.5f, CrouchedVisibility = 0.75f, StaleVisibilityLoss = 0.16f;

    /// <summary>The origin of the line-of-sight tests: the eye point, else the camera.</summary>
    Transform SightOrigin => eyePoint ?? playerCamera?.transform ?? transform;

    Transform CameraTransform => playerCamera?.transform ?? transform;

    int PlayerSightMask => (startOfRound ??= StartOfRound.Instance)?.playerSightMask ?? Physics.DefaultRaycastLayers;

    /// <summary>
    /// The angle in degrees between the view and <paramref name="pos"/> when it is nearer than
    /// <paramref name="range"/> and nothing hides it, else <see cref="NoLineOfSight"/>.
    /// </summary>
    public float LineOfSightAngleToPosition(Vector3 pos, int range, float proximityAwareness)
    {
        if (Vector3.Distance(transform.position, pos) >= range || !ClearSightTo(pos)) return NoLineOfSight;
        return ViewAngleTo(pos);
    }

    /// <summary>
    /// Whether <paramref name="pos"/> is nearer than <paramref name="range"/>, within <paramref name="width"/>
    /// degrees of the view or nearer than <paramref name="proximityAwareness"/> (felt rather than
    /// seen), and not hidden.
    /// </summary>
    public bool HasLineOfSightToPosition(Vector3 pos, float width, int range, float proximityAwareness)
    {
        float distance = Vector3.Distance(transform.position, pos);
        if (distance >= range) return false;
        if (distance >= proximityAwareness && ViewAngleTo(pos) >= width) return false;
        return ClearSightTo(pos);
    }

    bool ClearSightTo(Vector3 pos) => !Physics.Linecast(SightOrigin.position, pos, PlayerSightMask, QueryTriggerInteraction.Ignore);

    float ViewAngleTo(Vector3 pos)
    {
        var forward = VectorMath.SafeNormalize(SightOrigin.forward);
        var toPoint = VectorMath.SafeNormalize(pos - CameraTransform.position);
        return forward == Vector3.Zero || toPoint == Vector3.Zero ? 0f : VectorMath.Angle(forward, toPoint);
    }

    // ----- As a threat enemies rate -----

    public ThreatKind type => ThreatKind.Player;

    /// <summary>Armed, noisy, watching, early in the day, near the ship, with company and healthy all count up.</summary>
    public int ThreatLevelFrom(Vector3 seenByPosition)
    {
        var round = startOfRound ??= StartOfRound.Instance;
        int level = holdingItem && currentlyHeldObjectServer?.itemProperties is { countsAsWeapon: true } ? 2 : 0;
        if (timeSinceLoudNoise < LoudNoiseWindow) level++;

        float angle = LineOfSightAngleToPosition(seenByPosition, ThreatViewRange, 0f);
        Log.Info("angle: {0}", angle);
        if (angle == NoLineOfSight || angle > LookingAwayAngle)
        {
            Log.Info("Subtracting threat level cause player is looking away");
            level--;
        }
        else if (angle < LookingAtAngle)
        {
            Log.Info("Adding threat level cause player is looking at us");
            level++;
        }

        if (DayClock.Instance is { } clock)
        {
            if (clock.dayFraction < EarlyDay) level++;
            else if (clock.dayFraction > LateDay) level--;
        }

        if (isInShipRoom) level++;
        else if (round?.shipTransform is { } ship && ship != null && Vector3.Distance(transform.position, ship.position) > FarFromShip) level--;

        level += NearbyPlayersInSight(round);

        if (health >= HurtHealth) level++;
        else if (criticallyHurt) level -= 2;

        if (round is { connectedPlayers: < 1 }) level++;
        return level;
    }

    /// <summary>Players (this one among them) near enough to help: close by, or farther off in plain sight. At most four count.</summary>
    int NearbyPlayersInSight(StartOfRound? round)
    {
        int playersMask = round?.playersMask ?? Layers.PlayersMask;
        int sightMask = round?.lineOfSightMask ?? Physics.DefaultRaycastLayers;
        var centre = transform.position;
        int found = Physics.OverlapSphereNonAlloc(centre, NearbyPlayersRadius, threatOverlapBuffer, playersMask);
        int count = 0;
        var eye = CameraTransform.position;
        for (int i = 0; i < found; i++)
        {
            var position = threatOverlapBuffer[i].transform.position;
            if (Vector3.Distance(centre, position) < CloseBy
                || !Physics.Linecast(eye, position + new Vector3(0f, ChestHeight, 0f), sightMask, QueryTriggerInteraction.Ignore))
                count++;
        }
        return count;
    }

    /// <summary>Carried loot and a heavy load make a player worth following.</summary>
    public int InterestLevel()
    {
        int level = currentlyHeldObjectServer?.itemProperties is { countsAsScrap: true } ? 1 : 0;
        if (carryWeight > 1.22f) level++;
        if (carryWeight > 1.5f) level++;
        return level;
    }

    public Transform ThreatEyeTransform() => CameraTransform;

    public Transform ThreatBodyTransform() => transform;

    /// <summary>The owner knows its own motion; a copy guesses it from its last two synced positions while they are fresh.</summary>
    public Vector3 ThreatVelocity()
    {
        if (IsOwnedHere) return characterController is { } controller ? VectorMath.SafeNormalize(controller.velocity) : Vector3.Zero;
        return timeSincePositionUpdate < FreshPositionUpdate ? VectorMath.SafeNormalize(syncedPosition - lastSyncedPosition) : Vector3.Zero;
    }

    public float VisibilityFactor()
    {
        if (isDead) return 0f;
        float visibility = isCrouching ? CrouchedVisibility : 1f;
        return timeSincePositionUpdate > StalePositionUpdate ? visibility - StaleVisibilityLoss : visibility;
    }

    // ----- As the zap gun's target -----

    public float ShockResistance() => ShockResistanceFactor;

    public Vector3 ShockAimPoint() => CameraTransform.position;

    public Transform ShockTransform() => transform;

    public NetworkObject? ShockNetworkObject() => NetworkObject;

    public bool IsShockable() => !isDead;

    public void EndGunShock()
    {
        movementHinderedCount = Mathx.Clamp(movementHinderedCount - 1, 0, 1000);
        hindranceFactor /= ShockHindrance;
    }

    public void BeginGunShock(PlayerController shockedByPlayer)
    {
        movementHinderedCount++;
        hindranceFactor *= ShockHindrance;
    }
}
