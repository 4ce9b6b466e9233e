using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>
/// The player's blood: drops on the floor from its own pool of the ship's decals, a footprint on
/// every second request, and the marks on its suit.
/// </summary>
public partial class PlayerController
{
    public const float BloodDripSeconds = 0.4f;
    const float BloodRayLength = 6f;
    const float LivingBloodHeight = 2f, DeadBloodHeight = 0.5f, FootprintRayHeight = 0.3f;
    const int BloodLimb = PlayerBodyTemplates.Head;
    const float MinBloodSize = 0.15f, MaxBloodSize = 0.7f;

    /// <summary>
    /// Blood below or along <paramref name="direction"/>, at most every 0.4 s while alive (a dead
    /// body bleeds as it moves), and a footprint on every second request.
    /// </summary>
    public void SpillBlood(Vector3 direction, bool leaveBlood, bool leaveFootprint)
    {
        if (BloodDecals.Instance is not { } decals || playerClientId >= StartOfRound.PlayerSlots) return;
        if (direction.LengthSquared() < 1e-8f) direction = -Vector3.UnitY;
        direction = Vector3.Normalize(direction);
        bool bloodHit = false;
        RaycastHit hit = default;
        if (leaveBlood)
        {
            if (!isDead && bloodDripCooldown >= 0f) return;
            bloodDripCooldown = BloodDripSeconds;
            if (!BloodOrigin(out var origin)) return;
            bloodHit = Physics.Raycast(origin, direction, out hit, BloodRayLength, LineOfSight, QueryTriggerInteraction.Ignore);
            if (bloodHit)
            {
                var (turn, size) = RandomizeBloodDecal();
                decals.SpillBlood((int)playerClientId, hit.point, hit.normal, turn, size, isInElevator ? startOfRound?.shipTransform : null);
            }
        }
        if (!leaveFootprint || isDead) return;
        footprintAlternate = !footprintAlternate;
        if (footprintAlternate) return;
        if (!bloodHit && !Physics.Raycast(transform.position + Vector3.UnitY * FootprintRayHeight, direction, out hit, BloodRayLength, LineOfSight, QueryTriggerInteraction.Ignore))
            return;
        decals.LeaveFootprint(hit.point, hit.normal, transform.eulerAngles.Y);
    }

    int LineOfSight => startOfRound?.lineOfSightMask ?? Layers.LineOfSightMask;

    /// <summary>Where blood falls from: above a living player's head, or above a dead body's chest while it lies in the world.</summary>
    bool BloodOrigin(out Vector3 origin)
    {
        if (!isDead)
        {
            origin = transform.position + Vector3.UnitY * LivingBloodHeight;
            return true;
        }
        origin = default;
        if (deadBody == null || !deadBody.gameObject.activeInHierarchy || deadBody.limbBodies.Length <= BloodLimb) return false;
        origin = deadBody.limbBodies[BloodLimb].transform.position + Vector3.UnitY * DeadBloodHeight;
        return true;
    }

    /// <summary>A random turn of the splat about the surface and a random size.</summary>
    public static (float turnDegrees, Vector2 size) RandomizeBloodDecal()
        => (EngineRandom.Range(-180f, 180f), new Vector2(EngineRandom.Range(MinBloodSize, MaxBloodSize), EngineRandom.Range(MinBloodSize, MaxBloodSize)));

    /// <summary>One more mark of blood on the suit, while one is left.</summary>
    public void AddBodyBlood()
    {
        foreach (var mark in bodyBloodMarks)
            if (!mark.activeSelf)
            {
                mark.SetActive(true);
                return;
            }
    }

    public void WashBodyBlood()
    {
        foreach (var mark in bodyBloodMarks) mark.SetActive(false);
    }

    /// <summary>Every floor decal of this player off and, with <paramref name="resetBodyBlood"/>, the blood on its body.</summary>
    public void RemoveBloodDecals(bool resetBodyBlood)
    {
        if (playerClientId < StartOfRound.PlayerSlots) BloodDecals.Instance?.ClearPlayer((int)playerClientId);
        if (resetBodyBlood) WashBodyBlood();
    }

    /// <summary>Frame step: a bleeding player's drip timer runs down, so the position sync may drip again.</summary>
    void RunBloodDripCooldown(float dt)
    {
        if (heavyBleeding && bloodDripCooldown >= 0f) bloodDripCooldown -= dt;
    }
}
