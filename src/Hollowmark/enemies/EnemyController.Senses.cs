using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Session;

namespace Hollowmark.Enemies;

/// <summary>
/// The sight queries: a line from the eye blocked by the round's line-of-sight mask, a cone around the
/// eye's forward direction (its width is the half-angle; above 180 every direction passes) and, in some
/// queries, a proximity within which direction does not matter. They change only their result fields.
/// Players are walked in slot order.
/// </summary>
public abstract partial class EnemyController
{
    /// <summary>An outdoor enemy that does not see through fog sees no farther than this on a foggy day.</summary>
    public const float FogSightRange = 30f;

    /// <summary>The proximity arguments' value that switches the proximity test off.</summary>
    const int NoProximity = -1;

    /// <summary>Below this product of the two lengths the cone test treats the direction as straight ahead.</summary>
    const float DegenerateDirection = 1e-15f;

    public float bestDistance;
    public float lastMeasuredDistance;
    public float lastPathLength;

    public PlayerController? VisiblePlayerInCone(float width, int range, int proximityAwareness = NoProximity)
    {
        float sight = SightRange(range);
        var eye = EyePosition;
        foreach (var player in Slots)
        {
            if (player == null) continue;
            var camera = CameraOf(player);
            float distance = Vector3.Distance(camera, eye);
            if (distance >= sight || SightBlocked(eye, camera)) continue;
            if (InCone(camera, width) || (proximityAwareness != NoProximity && distance < proximityAwareness)) return player;
        }
        return null;
    }

    public PlayerController? ClosestVisiblePlayer(float width, int range, int proximityAwareness = NoProximity, float bufferDistance = 0f)
    {
        float sight = SightRange(range);
        var eye = EyePosition;
        float best = 1000f;
        PlayerController? candidate = null;
        foreach (var player in Slots)
        {
            if (player == null) continue;
            var camera = CameraOf(player);
            float distance = Vector3.Distance(eye, camera);
            if (distance >= sight || SightBlocked(eye, camera)) continue;
            if (distance < best && (InCone(camera, width) || (proximityAwareness != NoProximity && distance < proximityAwareness)))
            {
                candidate = player;
                best = distance;
            }
        }
        if (candidate is null) return null;
        // Keeps a chase from flicking between two players at almost the same distance.
        if (bufferDistance > 0f && targetPlayer != null && candidate != targetPlayer
            && MathF.Abs(best - Vector3.Distance(transform.position, targetPlayer.transform.position)) < bufferDistance)
            return null;
        bestDistance = best;
        return candidate;
    }

    /// <summary>The valid players in sight; the slot array itself when all four are, null when none (never an empty array).</summary>
    /// <remarks>
    /// The line test always uses the round's line-of-sight mask; <paramref name="layerMask"/> is kept for the callers that pass one.
    /// An answer of one to three players is this enemy's own array of that length, filled again by its next call:
    /// the scans run five times a second for every creature on every peer, and must not allocate.
    /// </remarks>
    public PlayerController[]? PlayersInSight(float width = 45f, int range = 60, Transform? eyeObject = null, float proximityCheck = -1f, int layerMask = -1)
    {
        var slots = Slots;
        var eye = eyeObject ?? eyeTransform ?? transform;
        var rangeFrom = EyePosition;
        float sight = SightRange(range);
        Span<int> seen = stackalloc int[StartOfRound.PlayerSlots];
        int count = 0;
        for (int i = 0; i < slots.Length && count < seen.Length; i++)
        {
            var player = slots[i];
            if (!IsValidTarget(player)) continue;
            var camera = CameraOf(player!);
            if (Vector3.Distance(camera, rangeFrom) >= sight
                || Physics.Linecast(eye.position, camera, LineOfSightMask, QueryTriggerInteraction.Ignore))
                continue;
            if (InCone(eye, camera, width) || Vector3.Distance(transform.position, player!.transform.position) < proximityCheck)
                seen[count++] = i;
        }
        if (count == 0) return null;
        if (count == StartOfRound.PlayerSlots && slots.Length == StartOfRound.PlayerSlots) return slots;
        var result = sightAnswers[count - 1] ??= new PlayerController[count];
        for (int k = 0; k < count; k++) result[k] = slots[seen[k]];
        return result;
    }

    // By length less one.
    readonly PlayerController[]?[] sightAnswers = new PlayerController[]?[StartOfRound.PlayerSlots - 1];

    public GameObject? VisibleObjectInCone(List<GameObject> objectsToLookFor, float width = 45f, int range = 20, float proximityAwareness = -1f)
    {
        if (objectsToLookFor.Count == 0) return null;
        var eye = EyePosition;
        foreach (var candidate in objectsToLookFor)
        {
            if (candidate == null)
            {
                Log.Info("size of objectsToLookFor after trimming: {0}", objectsToLookFor.Count);
                continue;
            }
            var position = candidate.transform.position;
            if (!OnOurSide(position.Y)) continue;
            if (Vector3.Distance(eye, position) < range && !SightBlocked(eye, position)
                && (InCone(position, width) || Vector3.Distance(transform.position, position) < proximityAwareness))
                return candidate;
        }
        return null;
    }

    public bool CanSeePosition(Vector3 pos, float width = 45f, int range = 60, float proximityAwareness = -1f)
    {
        var eye = EyePosition;
        return Vector3.Distance(eye, pos) < range && !SightBlocked(eye, pos)
            && (InCone(pos, width) || Vector3.Distance(transform.position, pos) < proximityAwareness);
    }

    /// <summary>Whether an object at this height is on the enemy's side of the facility walls: inside lies below -80, and an outdoor enemy looks down to -100.</summary>
    bool OnOurSide(float y) => outdoors ? y >= -100f : y <= -80f;

    /// <summary>The range after the fog rule: an outdoor enemy that does not see through fog is held to 30 on a foggy day.</summary>
    float SightRange(int range)
    {
        if (outdoors && enemyType is not { seesThroughFog: true } && DayClock.Instance is { currentWeather: WeatherType.Foggy })
            return Math.Clamp(range, 0f, FogSightRange);
        return range;
    }

    Vector3 EyePosition => (eyeTransform ?? transform).position;

    bool InCone(Vector3 target, float width) => InCone(eyeTransform ?? transform, target, width);

    static bool InCone(Transform eye, Vector3 target, float width)
    {
        var forward = eye.forward;
        var toTarget = target - eye.position;
        float angle = forward.Length() * toTarget.Length() < DegenerateDirection ? 0f : VectorMath.Angle(forward, toTarget);
        return angle < width;
    }

    /// <summary>
    /// Whether walls hide a point from an eye. The last few centimetres of the line are left out, so the
    /// floor a thing rests on (an item, a nest's node) does not hide it; trigger volumes are no walls.
    /// </summary>
    protected static bool SightBlocked(Vector3 from, Vector3 to)
    {
        var line = to - from;
        float length = line.Length();
        if (length <= RestingSurfaceAllowance) return false;
        return Physics.Linecast(from, to - line * (RestingSurfaceAllowance / length), LineOfSightMask, QueryTriggerInteraction.Ignore);
    }

    const float RestingSurfaceAllowance = 0.1f;

    static int LineOfSightMask => StartOfRound.Instance?.lineOfSightMask ?? Layers.LineOfSightMask;

    static PlayerController[] Slots => StartOfRound.Instance?.allPlayers ?? [];

    static Vector3 CameraOf(PlayerController player) => (player.playerCamera?.transform ?? player.transform).position;
}
