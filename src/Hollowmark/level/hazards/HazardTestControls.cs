using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// The developer's control for trying a facility hazard out, which the desktop's scripts drive: a
/// hazard that the levels' hazard tables name, placed by the host at a point or in front of the
/// local player and facing that player, outside the level's own placement.
/// </summary>
public static class HazardTestControls
{
    /// <summary>Without a point, the hazard stands this far in front of the local player.</summary>
    public const float InFrontOfPlayer = 5f;
    const float SurfaceSearchRadius = 4f;

    /// <summary>Host: spawns the hazard named <paramref name="hazardName"/> (any case). False, with the reason logged, when it cannot.</summary>
    public static bool PlaceHazard(string hazardName, Vector3? near = null)
    {
        if (RoundManager.Instance is not { IsServer: true } director)
        {
            Log.Warning("Test control: only the host places hazards.");
            return false;
        }
        var content = HollowmarkGame.Content;
        string? name = content.HazardTemplateNames().FirstOrDefault(n => string.Equals(n, hazardName, StringComparison.OrdinalIgnoreCase));
        if (name is null || content.FindHazardTemplate(name) is not { } template)
        {
            Log.Warning("Test control: no hazard named '{0}' is built in this game.", hazardName);
            return false;
        }
        var player = GameNetworkManager.Instance?.localPlayer;
        Vector3 point;
        if (near is { } given) point = given;
        else if (player != null) point = player.transform.position + player.transform.forward * InFrontOfPlayer;
        else
        {
            Log.Warning("Test control: no point given and no local player to place '{0}' by.", hazardName);
            return false;
        }
        var p = director.SnapToNavMesh(point, default, SurfaceSearchRadius);
        float yaw = 0f;
        if (player != null && Vector3.DistanceSquared(player.transform.position, p) > 0.01f)
        {
            var toPlayer = player.transform.position - p;
            yaw = MathF.Atan2(toPlayer.X, toPlayer.Z) * 180f / MathF.PI;
        }
        var hazard = EngineObject.Instantiate(template, p, QuaternionMath.Euler(0f, yaw, 0f), director.mapPropsContainer?.transform);
        if (hazard.GetComponent<NetworkObject>() is { } networkObject) networkObject.Spawn();
        Log.Info("Test control: placed {0} at ({1:F1}, {2:F1}, {3:F1}).", name, p.X, p.Y, p.Z);
        return true;
    }
}
