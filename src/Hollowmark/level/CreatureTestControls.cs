using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

/// <summary>
/// The developer's controls for trying creatures out, which the desktop's scripts drive: a creature
/// of a named kind near a point, and the day clock moved on by whole hours so the hourly schedule
/// runs, both on the host alone (a client is told so in the log) and outside the budgets; and the
/// local player stood before the nearest creature, or turned to look at it, wherever it has gone.
/// </summary>
public static class CreatureTestControls
{
    /// <summary>Without a point, the creature comes this far in front of the local player.</summary>
    public const float InFrontOfPlayer = 3f;
    /// <summary>How far from the point the navigation surface is looked for.</summary>
    const float SurfaceSearchRadius = 6f;

    /// <summary>
    /// Host: spawns the kind whose creature name or template name is <paramref name="kindName"/> (any
    /// case) on the navigation surface near <paramref name="near"/>, or in front of the local player,
    /// turned toward that player. False, with the reason logged, when it cannot.
    /// </summary>
    public static bool SpawnCreature(string kindName, Vector3? near = null)
    {
        if (RoundManager.Instance is not { IsServer: true } director)
        {
            Log.Warning("Test control: only the host spawns creatures.");
            return false;
        }
        if (FindKind(director.activeLevel, kindName) is not { enemyTemplate: not null } kind)
        {
            Log.Warning("Test control: no creature kind named '{0}' has a body in this build.", kindName);
            return false;
        }
        var player = GameNetworkManager.Instance?.localPlayer;
        Vector3 point;
        if (near is { } given) point = given;
        else if (player != null) point = player.transform.position + player.transform.forward * InFrontOfPlayer;
        else
        {
            Log.Warning("Test control: no point given and no local player to spawn '{0}' by.", kindName);
            return false;
        }
        var p = director.SnapToNavMesh(point, default, SurfaceSearchRadius);
        float yaw = 0f;
        if (player != null && Vector3.DistanceSquared(player.transform.position, p) > 0.01f)
        {
            var toPlayer = player.transform.position - p;
            yaw = MathF.Atan2(toPlayer.X, toPlayer.Z) * 180f / MathF.PI;
        }
        if (director.SpawnEnemy(p, yaw, 0, kind).IsNone)
        {
            Log.Warning("Test control: '{0}' could not be spawned.", kindName);
            return false;
        }
        Log.Info("Test control: spawned {0} at ({1:F1}, {2:F1}, {3:F1}).", kind.creatureName, p.X, p.Y, p.Z);
        return true;
    }

    /// <summary>
    /// Host, while the day runs: moves the clock on by <paramref name="hours"/> hours of the day (to
    /// the day's end at most) and sends the new time to every peer. False, logged, when it cannot.
    /// </summary>
    public static bool AdvanceHours(int hours = 1)
    {
        if (DayClock.Instance is not { IsServer: true, timeIsMoving: true, activeLevel: { } level } clock || hours < 1)
        {
            Log.Warning("Test control: only the host moves the clock on, at least one hour, while a day runs.");
            return false;
        }
        float newTime = MathF.Min(clock.globalTime + clock.hourLength * hours / level.dayLengthFactor, clock.globalTimeAtEndOfDay);
        clock.timeUntilDeadline -= newTime - clock.globalTime;
        clock.SyncClockClientRpc(newTime, (int)clock.timeUntilDeadline);
        Log.Info("Test control: the clock moved on {0} hour(s) to global time {1:F0}.", hours, newTime);
        return true;
    }

    /// <summary>
    /// The local player stands <paramref name="distance"/> from the nearest creature on his own side
    /// of it, looking at its chest; false, with the reason logged, when there is none.
    /// </summary>
    public static bool StandBeforeNearest(float distance)
    {
        if (!NearestCreature(out var player, out var creature)) return false;
        var at = creature.transform.position;
        var away = player.transform.position - at;
        away.Y = 0f;
        var side = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -creature.transform.forward;
        // On the walkable floor there, which need not lie at the creature's own height: a step or a ramp would swallow the feet.
        var feet = at + side * distance;
        if (RoundManager.Instance is { } director) feet = director.SnapToNavMesh(feet, default, FloorSearchRadius);
        DoorTestControls.StandAndLook(player, feet, at + CreatureChest, creature.enemyType?.creatureName ?? creature.name);
        return true;
    }

    /// <summary>The local player turns where he stands to look at the nearest creature's chest; false, logged, when there is none.</summary>
    public static bool LookAtNearest()
    {
        if (!NearestCreature(out var player, out var creature)) return false;
        DoorTestControls.StandAndLook(player, player.transform.position, creature.transform.position + CreatureChest, creature.enemyType?.creatureName ?? creature.name);
        return true;
    }

    static readonly Vector3 CreatureChest = new(0f, 1.5f, 0f);
    const float FloorSearchRadius = 2f;

    static bool NearestCreature(out PlayerController player, out EnemyController creature)
    {
        creature = null!;
        if (GameNetworkManager.Instance?.localPlayer is not { } local || local == null)
        {
            Log.Warning("Test control: no local player to go to a creature.");
            player = null!;
            return false;
        }
        player = local;
        var from = local.transform.position;
        var nearest = EngineObject.FindObjectsOfType<EnemyController>().Where(e => !e.dead)
            .OrderBy(e => Vector3.DistanceSquared(e.transform.position, from)).FirstOrDefault();
        if (nearest is null)
        {
            Log.Warning("Test control: no living creature to go to.");
            return false;
        }
        creature = nearest;
        return true;
    }

    /// <summary>The level's own kind of that name first, then any kind of the content.</summary>
    static EnemyType? FindKind(SelectableLevel? level, string kindName)
    {
        if (level is not null)
            foreach (var table in new[] { level.enemies, level.outdoorEnemyTable, level.dayEnemyTable })
                foreach (var entry in table)
                    if (Names(entry.enemyType, kindName)) return entry.enemyType;
        foreach (var kind in HollowmarkGame.Content.enemyTypes)
            if (Names(kind, kindName)) return kind;
        return null;
    }

    static bool Names(EnemyType kind, string kindName)
        => string.Equals(kind.creatureName, kindName, StringComparison.OrdinalIgnoreCase)
        || string.Equals(kind.enemyTemplateName, kindName, StringComparison.OrdinalIgnoreCase);
}
