using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Enemies;

public class SensesSightTests
{
    public enum Query { PlayerInCone, ClosestPlayer, PlayersInSight, Position, Object }

    public enum Blocker { None, Wall, EnemyLayerWall }

    public enum Sky { Clear, Fog, FogSeenThrough }

    /// <summary>A player (or, for the position and object queries, the point of its camera) at an angle from the enemy's forward direction and a distance.</summary>
    [Theory]
    // In the cone, within range: seen by every query.
    [InlineData(Query.PlayerInCone, 0f, 10f, 45f, 20, -1f, Blocker.None, Sky.Clear, true)]
    [InlineData(Query.ClosestPlayer, 0f, 10f, 45f, 20, -1f, Blocker.None, Sky.Clear, true)]
    [InlineData(Query.PlayersInSight, 0f, 10f, 45f, 20, -1f, Blocker.None, Sky.Clear, true)]
    [InlineData(Query.Position, 0f, 10f, 45f, 20, -1f, Blocker.None, Sky.Clear, true)]
    [InlineData(Query.Object, 0f, 10f, 45f, 20, -1f, Blocker.None, Sky.Clear, true)]
    // Beyond range.
    [InlineData(Query.PlayerInCone, 0f, 22f, 45f, 20, -1f, Blocker.None, Sky.Clear, false)]
    [InlineData(Query.PlayersInSight, 0f, 22f, 45f, 20, -1f, Blocker.None, Sky.Clear, false)]
    [InlineData(Query.Object, 0f, 22f, 45f, 20, -1f, Blocker.None, Sky.Clear, false)]
    // 60 degrees off: outside a cone of half-angle 45, inside one of 70.
    [InlineData(Query.PlayerInCone, 60f, 10f, 45f, 20, -1f, Blocker.None, Sky.Clear, false)]
    [InlineData(Query.PlayerInCone, 60f, 10f, 70f, 20, -1f, Blocker.None, Sky.Clear, true)]
    [InlineData(Query.ClosestPlayer, 60f, 10f, 45f, 20, -1f, Blocker.None, Sky.Clear, false)]
    [InlineData(Query.PlayersInSight, 60f, 10f, 70f, 20, -1f, Blocker.None, Sky.Clear, true)]
    [InlineData(Query.Position, 60f, 10f, 45f, 20, -1f, Blocker.None, Sky.Clear, false)]
    [InlineData(Query.Object, 60f, 10f, 70f, 20, -1f, Blocker.None, Sky.Clear, true)]
    // Right behind: only within proximity, and -1 turns proximity off.
    [InlineData(Query.PlayerInCone, 180f, 3f, 45f, 20, -1f, Blocker.None, Sky.Clear, false)]
    [InlineData(Query.PlayerInCone, 180f, 3f, 45f, 20, 5f, Blocker.None, Sky.Clear, true)]
    [InlineData(Query.PlayerInCone, 180f, 8f, 45f, 20, 5f, Blocker.None, Sky.Clear, false)]
    [InlineData(Query.ClosestPlayer, 180f, 3f, 45f, 20, 5f, Blocker.None, Sky.Clear, true)]
    [InlineData(Query.PlayersInSight, 180f, 3f, 45f, 20, 5f, Blocker.None, Sky.Clear, true)]
    [InlineData(Query.PlayersInSight, 180f, 8f, 45f, 20, 5f, Blocker.None, Sky.Clear, false)]
    [InlineData(Query.Position, 180f, 3f, 45f, 20, -1f, Blocker.None, Sky.Clear, false)]
    [InlineData(Query.Position, 180f, 3f, 45f, 20, 5f, Blocker.None, Sky.Clear, true)]
    [InlineData(Query.Object, 180f, 3f, 45f, 20, 5f, Blocker.None, Sky.Clear, true)]
    // A cone wider than 180 takes every direction.
    [InlineData(Query.PlayerInCone, 180f, 10f, 181f, 20, -1f, Blocker.None, Sky.Clear, true)]
    [InlineData(Query.Position, 180f, 10f, 181f, 20, -1f, Blocker.None, Sky.Clear, true)]
    // A wall of level geometry hides the player, even within proximity; the enemies' own layer does not.
    [InlineData(Query.PlayerInCone, 0f, 10f, 45f, 20, -1f, Blocker.Wall, Sky.Clear, false)]
    [InlineData(Query.PlayerInCone, 0f, 10f, 45f, 20, 12f, Blocker.Wall, Sky.Clear, false)]
    [InlineData(Query.ClosestPlayer, 0f, 10f, 45f, 20, -1f, Blocker.Wall, Sky.Clear, false)]
    [InlineData(Query.PlayersInSight, 0f, 10f, 45f, 20, -1f, Blocker.Wall, Sky.Clear, false)]
    [InlineData(Query.Position, 0f, 10f, 45f, 20, -1f, Blocker.Wall, Sky.Clear, false)]
    [InlineData(Query.Object, 0f, 10f, 45f, 20, -1f, Blocker.Wall, Sky.Clear, false)]
    [InlineData(Query.PlayerInCone, 0f, 10f, 45f, 20, -1f, Blocker.EnemyLayerWall, Sky.Clear, true)]
    [InlineData(Query.PlayersInSight, 0f, 10f, 45f, 20, -1f, Blocker.EnemyLayerWall, Sky.Clear, true)]
    // Fog holds the player queries of an outdoor enemy to 30; the position and object queries keep their range.
    [InlineData(Query.PlayerInCone, 0f, 35f, 45f, 60, -1f, Blocker.None, Sky.Fog, false)]
    [InlineData(Query.ClosestPlayer, 0f, 35f, 45f, 60, -1f, Blocker.None, Sky.Fog, false)]
    [InlineData(Query.PlayersInSight, 0f, 35f, 45f, 60, -1f, Blocker.None, Sky.Fog, false)]
    [InlineData(Query.PlayerInCone, 0f, 25f, 45f, 60, -1f, Blocker.None, Sky.Fog, true)]
    [InlineData(Query.Position, 0f, 35f, 45f, 60, -1f, Blocker.None, Sky.Fog, true)]
    [InlineData(Query.Object, 0f, 35f, 45f, 60, -1f, Blocker.None, Sky.Fog, true)]
    [InlineData(Query.PlayerInCone, 0f, 35f, 45f, 60, -1f, Blocker.None, Sky.FogSeenThrough, true)]
    [InlineData(Query.PlayersInSight, 0f, 35f, 45f, 60, -1f, Blocker.None, Sky.FogSeenThrough, true)]
    [InlineData(Query.PlayerInCone, 0f, 35f, 45f, 60, -1f, Blocker.None, Sky.Clear, true)]
    public void SightFollowsConeRangeOccludersProximityAndFog(Query query, float angle, float distance, float width, int range,
        float proximity, Blocker blocker, Sky sky, bool seen)
    {
        // Fog only shortens an outdoor enemy's sight; the clear rows run outdoors too where their distance needs it.
        bool outdoors = sky != Sky.Clear || distance > SensesRig.FloorSize / 2f;
        using var rig = new SensesRig(outdoors, withSurface: false);
        if (sky != Sky.Clear) rig.clock.currentWeather = WeatherType.Foggy;
        rig.enemy.enemyType!.seesThroughFog = sky == Sky.FogSeenThrough;
        float radians = angle * MathF.PI / 180f;
        var feet = new Vector3(distance * MathF.Sin(radians), 0f, distance * MathF.Cos(radians));
        if (blocker != Blocker.None)
            rig.Box(feet * 0.5f + new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 0.2f), blocker == Blocker.Wall ? Layers.LevelGeometry : Layers.Enemies);
        var player = rig.Player(1, feet);
        var camera = player.playerCamera!.transform.position;
        var enemy = rig.enemy;

        bool answer = query switch
        {
            Query.PlayerInCone => enemy.VisiblePlayerInCone(width, range, (int)proximity) == player,
            Query.ClosestPlayer => enemy.ClosestVisiblePlayer(width, range, (int)proximity) == player,
            Query.PlayersInSight => enemy.PlayersInSight(width, range, null, proximity) is [var only] && only == player,
            Query.Position => enemy.CanSeePosition(camera, width, range, proximity),
            _ => enemy.VisibleObjectInCone([rig.Node("Object", camera - rig.origin)], width, range, proximity)?.name == "Object",
        };
        Assert.Equal(seen, answer);
    }

    public enum Between { Nothing, Wall, TriggerVolume }

    /// <summary>A thing lying on the floor (an item, a nest's node) is seen past the floor it rests on; a wall still hides it, a trigger volume does not.</summary>
    [Theory]
    [InlineData(Between.Nothing, true)]
    [InlineData(Between.Wall, false)]
    [InlineData(Between.TriggerVolume, true)]
    public void AThingRestingOnTheFloorIsSeenUnlessAWallStandsBetween(Between between, bool seen)
    {
        using var rig = new SensesRig(withSurface: false);
        var onFloor = new Vector3(0f, 0f, 12f);
        if (between != Between.Nothing)
            rig.Box(new Vector3(0f, 1.5f, 6f), new Vector3(4f, 3f, 0.2f), trigger: between == Between.TriggerVolume);
        var item = rig.Node("Item", onFloor);

        Assert.Equal(seen, rig.enemy.VisibleObjectInCone([item], 45f, 20) == item);
        Assert.Equal(seen, rig.enemy.CanSeePosition(rig.At(onFloor), 45f, 20));
    }
}
