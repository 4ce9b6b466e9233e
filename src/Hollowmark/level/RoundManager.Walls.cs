using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level;

// Horizontal ray fans from a position against the level geometry, triggers ignored.
public partial class RoundManager
{
    /// <summary>What <see cref="GetYawFacingWall"/> returns when its first direction is open: no wall is near.</summary>
    public const float NoWallNear = -777f;

    const int YawSpread = 15;
    const float TowardWallRayLength = 6f;
    const int TowardWallTries = 5;

    /// <summary>
    /// The yaw of the first open direction of the fan, or of the farthest wall when every ray hits,
    /// spread by a whole number in [−15, 15).
    /// </summary>
    public float GetYawFacingAwayFromWall(Vector3 pos, float maxDistance, int resolution)
    {
        int step = 360 / resolution;
        int chosen = 0;
        float farthest = 0f;
        for (int yaw = 0; yaw < 360; yaw += step)
        {
            if (!FanRay(pos, yaw, maxDistance, out var hit))
            {
                chosen = yaw;
                break;
            }
            if (hit.distance > farthest)
            {
                farthest = hit.distance;
                chosen = yaw;
            }
        }
        return Spread(chosen);
    }

    /// <summary>
    /// The yaw of the nearest wall of the fan, spread like <see cref="GetYawFacingAwayFromWall"/>; the
    /// fan stops at the first open direction, and <see cref="NoWallNear"/> when that is the first one.
    /// </summary>
    public float GetYawFacingWall(Vector3 pos, float maxDistance, int resolution)
    {
        int step = 360 / resolution;
        int chosen = 0;
        float nearest = 100f;
        for (int yaw = 0; yaw < 360; yaw += step)
        {
            if (!FanRay(pos, yaw, maxDistance, out var hit))
            {
                if (yaw == 0) return NoWallNear;
                break;
            }
            if (hit.distance < nearest)
            {
                nearest = hit.distance;
                chosen = yaw;
            }
        }
        return Spread(chosen);
    }

    /// <summary>
    /// A point along a random horizontal ray that meets a wall within 6: at most <paramref name="maxRadius"/>
    /// along it and <paramref name="padding"/> short of the wall, behind the start when the wall is
    /// nearer than the padding. <paramref name="pos"/> when five tries meet nothing.
    /// </summary>
    public Vector3 GetPositionTowardWall(Vector3 pos, float maxRadius, float padding)
    {
        var helper = directionHelper!;
        helper.position = pos;
        float yaw = 0f;
        for (int i = 0; i < TowardWallTries; i++)
        {
            yaw += EngineRandom.Range(-180f, 180f);
            helper.eulerAngles = new Vector3(0f, yaw, 0f);
            var forward = helper.forward;
            if (!Physics.Raycast(pos, forward, out var hit, TowardWallRayLength, Layers.LevelGeometryMask, QueryTriggerInteraction.Ignore)) continue;
            float d = hit.distance - padding;
            return d < 0f ? pos + forward * d : pos + forward * MathF.Min(EngineRandom.Range(0.1f, maxRadius), d);
        }
        return pos;
    }

    bool FanRay(Vector3 pos, int yaw, float maxDistance, out RaycastHit hit)
    {
        int mask = Round?.levelGeometryMask ?? Layers.LevelGeometryMask;
        var helper = directionHelper!;
        helper.eulerAngles = new Vector3(0f, yaw, 0f);
        return Physics.Raycast(pos, helper.forward, out hit, maxDistance, mask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>A whole yaw in [yaw − 15, yaw + 15): from the landing's stream once it exists, so peers agree.</summary>
    float Spread(int yaw) => randomStreamsReady && spawnRandom is not null
        ? spawnRandom.Next(yaw - YawSpread, yaw + YawSpread)
        : EngineRandom.Range(yaw - YawSpread, yaw + YawSpread);
}
