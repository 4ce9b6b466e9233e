using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level;

/// <summary>
/// The developer's control for trying hazards out, which the desktop's scripts drive: a hazard the
/// levels' hazard tables place, put down at a point (turned toward the local player, so a turret
/// faces him) or under the local player. Acts on the host
/// alone (a client is told so in the log); the hazard is spawned for every peer as the level's are.
/// </summary>
public static class HazardTestControls
{
    /// <summary>How far above and below a given point the floor it goes on is looked for.</summary>
    const float FloorSearch = 3f;

    /// <summary>
    /// Host: spawns the hazard the levels name <paramref name="hazardName"/> (any case) on the floor
    /// at <paramref name="at"/> (where there is one within 3 above or below it), or at the local
    /// player's feet, with the level's map props. False, with the reason logged, when it cannot.
    /// </summary>
    public static bool PlaceHazard(string hazardName, Vector3? at = null)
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
            Log.Warning("Test control: no hazard named '{0}' is built in this build.", hazardName);
            return false;
        }
        var player = GameNetworkManager.Instance?.localPlayer;
        Vector3 point;
        if (at is { } given) point = OnFloor(given);
        else if (player != null) point = player.transform.position;
        else
        {
            Log.Warning("Test control: no point given and no local player to place '{0}' under.", hazardName);
            return false;
        }
        var facing = Quaternion.Identity;
        if (player != null && Vector3.DistanceSquared(player.transform.position, point) > 0.01f)
        {
            var toPlayer = player.transform.position - point;
            facing = QuaternionMath.Euler(0f, MathF.Atan2(toPlayer.X, toPlayer.Z) * 180f / MathF.PI, 0f);
        }
        var container = director.mapPropsContainer;
        var hazard = EngineObject.Instantiate(template, point, facing, container != null ? container!.transform : null);
        hazard.GetComponent<NetworkObject>()?.Spawn();
        Log.Info("Test control: placed {0} at ({1:F1}, {2:F1}, {3:F1}).", name, point.X, point.Y, point.Z);
        return true;
    }

    static Vector3 OnFloor(Vector3 point)
        => Physics.Raycast(point + FloorSearch * Vector3.UnitY, -Vector3.UnitY, out var hit, 2f * FloorSearch, Layers.FallFloorMask, QueryTriggerInteraction.Ignore)
            ? hit.point : point;
}
