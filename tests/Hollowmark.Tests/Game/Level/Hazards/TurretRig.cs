using System.Numerics;
using Hollowmark.Level.Hazards;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Hazards;

/// <summary>
/// A landed crew with a turret the host spawned from the game's own prefab on the open ground beside
/// the ship, facing +Z, and the players stood around it by the bearing the turret sees them at.
/// </summary>
public static class TurretRig
{
    /// <summary>Where the turret stands: the moon's ground, well away from the ship.</summary>
    public static readonly Vector3 Spot = new(0f, -0.25f, 40f);
    /// <summary>Behind the turret, out of any fan of rays.</summary>
    public static readonly Vector3 Aside = Spot - new Vector3(0f, 0f, 6f);

    /// <summary>The host spawns a turret from the game's prefab; steps until every crew peer has it; returns its id.</summary>
    public static ulong PlaceTurret(this GameHarness game, float yaw = 0f)
    {
        ulong id = game.Run(0, () =>
        {
            var template = GamePrefabs.Instance!.library.Find(TurretPrefab.Name)!;
            var go = EngineObject.Instantiate(template, Spot, QuaternionMath.Euler(0f, yaw, 0f));
            var networkObject = go.GetComponent<NetworkObject>()!;
            networkObject.Spawn();
            return networkObject.NetworkObjectId;
        });
        Assert.True(game.StepUntil(() => game.All(peer => game.Net(peer).TryGetSpawned(id, out _)), 120), "the turret did not reach every peer");
        return id;
    }

    public static Turret Turret(this GameHarness game, int peer, ulong id)
    {
        Assert.True(game.Net(peer).TryGetSpawned(id, out var obj), $"turret {id} is not on peer {peer}");
        return obj.GetComponent<Turret>()!;
    }

    /// <summary>Every crew peer's copy, in the crew's order.</summary>
    public static Turret[] Turrets(this GameHarness game, ulong id) => [.. game.Crew.Select(peer => game.Turret(peer, id))];

    /// <summary>The point on the ground <paramref name="distance"/> from the turret at a bearing of <paramref name="bearing"/> degrees (positive to its right).</summary>
    public static Vector3 AtBearing(float bearing, float distance)
    {
        float radians = bearing * MathF.PI / 180f;
        return Spot + distance * new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    /// <summary>The player of a slot stands at a point, facing the turret, as every peer has it.</summary>
    public static void Stand(this GameHarness game, int slot, Vector3 at)
    {
        var toTurret = Spot - at;
        float yaw = MathF.Atan2(toTurret.X, toTurret.Z) * 180f / MathF.PI;
        game.Run(slot, () => game.Own(slot).TeleportPlayer(at, true, yaw, false, true));
        game.StepSeconds(0.5f);
    }

    /// <summary>Every crew peer builds a wall of level geometry across the line from the turret at a bearing, <paramref name="distance"/> out.</summary>
    public static void Wall(this GameHarness game, float bearing, float distance, float width = 3f) => game.Everywhere(_ =>
    {
        var wall = new GameObject("TurretTestWall") { layer = Layers.LevelGeometry };
        wall.transform.position = AtBearing(bearing, distance) + new Vector3(0f, 1.5f, 0f);
        wall.transform.rotation = QuaternionMath.Euler(0f, bearing, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(width, 3f, 0.3f);
    });

    /// <summary>The swivel's yaw from the turret's own facing, in degrees from −180 to 180.</summary>
    public static float SwivelYaw(this Turret turret)
    {
        var facing = turret.transform.forward;
        var gun = turret.gunPoint!.forward;
        return VectorMath.SignedAngle(new Vector3(facing.X, 0f, facing.Z), new Vector3(gun.X, 0f, gun.Z), Vector3.UnitY);
    }
}
