using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Navigation;

/// <summary>
/// Moves its object along paths of the navigation surfaces, in <see cref="Update"/> on the peer that runs
/// it: it speeds up by <see cref="acceleration"/> toward <see cref="speed"/>, heads for the next corner,
/// turns its object toward where it moves by <see cref="angularSpeed"/> and, with
/// <see cref="autoBraking"/>, slows so it comes to rest within <see cref="stoppingDistance"/> of the
/// path's end. It keeps to the surface, sliding along its boundary, and plans again when carving or a
/// bake changes the surface. Planning takes a turn among the World's agents, a few per frame
/// (<see cref="pathPending"/> while it waits, following its old path meanwhile). Enabling it places it
/// on the surface point nearest its object; moving the object from outside places it anew. Disabled, it
/// neither moves nor answers path queries.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    // Nearer than this to the path's end counts as there.
    const float ArrivalDistance = 1e-3f;
    const float CornerReach = 0.05f;

    readonly NavMeshPath path = new();
    NavGrid? grid;
    int cell;
    Vector3 simulatedPosition;
    Vector3 writtenPosition;
    int cornerIndex;
    int plannedVersion;
    bool following;
    bool planWaiting;
    Vector3 destinationValue;

    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    public float stoppingDistance;
    public bool autoBraking = true;
    public bool updatePosition = true;
    public bool updateRotation = true;
    /// <summary>Keeps the path but brakes to a stop.</summary>
    public bool isStopped;
    public int areaMask = NavMesh.AllAreas;

    /// <summary>The target last asked for; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => destinationValue;
        set => SetDestination(value);
    }

    public Vector3 velocity { get; set; }

    /// <summary>The velocity the agent steers toward this frame, before acceleration limits it.</summary>
    public Vector3 desiredVelocity { get; private set; }

    /// <summary>Where the agent stands on the surface; the object follows it when <see cref="updatePosition"/> is set.</summary>
    public Vector3 nextPosition => simulatedPosition;

    public bool hasPath => following;

    /// <summary>Whether a path to the destination waits for its turn; the agent follows its old path, if any, until then.</summary>
    public bool pathPending => planWaiting;

    /// <summary>The length of the path still ahead, 0 without one.</summary>
    public float remainingDistance => following ? DistanceAhead() : 0f;

    public NavMeshPathStatus pathStatus => path.status;

    public bool isOnNavMesh => isActiveAndEnabled && grid is not null && Scene.IsLive(grid, areaMask);

    NavigationScene Scene => NavigationScene.Of(gameObject.world);

    public override void OnEnable()
    {
        writtenPosition = transform.position;
        Place(writtenPosition);
    }

    public override void OnDisable()
    {
        grid = null;
        following = false;
        CancelPlan();
        path.ClearCorners();
        velocity = desiredVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Plans a path to <paramref name="target"/> and follows it: at once when this frame's turns allow,
    /// else on a later frame in turn (<see cref="pathPending"/>); false when the agent is disabled or off the surface.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        destinationValue = target;
        if (!OnSurface()) return false;
        Plan();
        return true;
    }

    /// <summary>Plans a path from the agent to <paramref name="targetPosition"/> without following it; false, with an invalid path, when the agent is disabled or off the surface.</summary>
    public bool CalculatePath(Vector3 targetPosition, NavMeshPath result)
    {
        if (!OnSurface())
        {
            result.ClearCorners();
            return false;
        }
        grid!.BuildPath(cell, simulatedPosition, targetPosition, result);
        return true;
    }

    /// <summary>Moves the agent to the surface point nearest <paramref name="newPosition"/>, dropping its path; false when there is none near or the agent is disabled.</summary>
    public bool Warp(Vector3 newPosition)
    {
        if (!isActiveAndEnabled) return false;
        ResetPath();
        velocity = Vector3.Zero;
        if (!Place(newPosition)) return false;
        Write();
        return true;
    }

    public void ResetPath()
    {
        following = false;
        CancelPlan();
        path.ClearCorners();
    }

    public override void Update()
    {
        if (!OnSurface()) return;
        float dt = gameObject.world.Time.deltaTime;
        if (planWaiting || (following && plannedVersion != Scene.version)) Plan();
        Steer(dt);
        Move(dt);
        Turn(dt);
    }

    /// <summary>Whether the agent stands on a live surface, placing it anew after its object was moved or its surface rebuilt.</summary>
    bool OnSurface()
    {
        if (!isActiveAndEnabled) return false;
        var scene = Scene;
        scene.Refresh();
        bool moved = updatePosition && transform.position != writtenPosition;
        if (!moved && grid is not null && scene.IsLive(grid, areaMask)) return true;
        if (moved) writtenPosition = transform.position;
        if (!Place(moved ? writtenPosition : simulatedPosition)) return false;
        // The old corners were planned from elsewhere (or on a surface since rebuilt).
        if (following) Plan();
        return true;
    }

    bool Place(Vector3 position)
    {
        var scene = Scene;
        scene.Refresh();
        if (!scene.Nearest(position, float.PositiveInfinity, areaMask, standing: true, out var found, out int foundCell, out var point, out _))
        {
            grid = null;
            simulatedPosition = position;
            return false;
        }
        grid = found;
        cell = foundCell;
        simulatedPosition = point;
        return true;
    }

    /// <summary>Plans now if it is this agent's turn, else waits for it.</summary>
    void Plan()
    {
        var scene = Scene;
        planWaiting = !scene.TakePathTurn(this, gameObject.world.Time.frameCount);
        if (planWaiting) return;
        grid!.BuildPath(cell, simulatedPosition, destinationValue, path);
        following = true;
        cornerIndex = 1;
        plannedVersion = scene.version;
    }

    void CancelPlan()
    {
        if (!planWaiting) return;
        planWaiting = false;
        Scene.LeavePathQueue(this);
    }

    void Steer(float dt)
    {
        var desired = Vector3.Zero;
        if (following && !isStopped)
        {
            int last = path.cornerCount - 1;
            float reach = MathF.Max(CornerReach, Flat(velocity).Length() * dt);
            while (cornerIndex < last && Flat(path.Corner(cornerIndex) - simulatedPosition).Length() <= reach) cornerIndex++;
            float ahead = DistanceAhead();
            if (ahead <= ArrivalDistance)
            {
                ResetPath();
                velocity = Vector3.Zero;
            }
            else if (ahead <= stoppingDistance)
            {
                if (!autoBraking) velocity = Vector3.Zero;
            }
            else
            {
                var heading = Flat(path.Corner(cornerIndex) - simulatedPosition);
                float length = heading.Length();
                float wanted = speed;
                // The fastest speed from which the acceleration can still stop the agent at the stopping distance.
                if (autoBraking) wanted = MathF.Min(wanted, MathF.Sqrt(2f * acceleration * (ahead - stoppingDistance)));
                if (length > 0f) desired = heading / length * wanted;
            }
        }
        desiredVelocity = desired;
        velocity = VectorMath.MoveTowards(velocity, desired, acceleration * dt);
    }

    void Move(float dt)
    {
        var step = Flat(velocity) * dt;
        float length = step.Length();
        if (length <= 0f) return;
        // The last corner is never overshot.
        if (following && cornerIndex == path.cornerCount - 1)
        {
            float toEnd = Flat(path.Corner(cornerIndex) - simulatedPosition).Length();
            if (length > toEnd) step *= toEnd / length;
        }
        var target = simulatedPosition + step;
        if (!grid!.Walk(cell, simulatedPosition, target, out int reachedCell, out var reached, out var normal))
        {
            // Slide along the boundary with what is left of the step, and lose the speed into it.
            var rest = target - reached;
            rest -= normal * Vector3.Dot(rest, normal);
            cell = reachedCell;
            grid.Walk(cell, reached, reached + rest, out reachedCell, out reached, out _);
            float into = Vector3.Dot(velocity, normal);
            if (into < 0f) velocity -= normal * into;
        }
        cell = reachedCell;
        simulatedPosition = reached;
        Write();
    }

    void Turn(float dt)
    {
        if (!updateRotation) return;
        var heading = Flat(velocity);
        if (heading.LengthSquared() < 1e-6f) return;
        var facing = QuaternionMath.LookRotation(Vector3.Normalize(heading));
        transform.rotation = QuaternionMath.RotateTowards(transform.rotation, facing, angularSpeed * dt);
    }

    void Write()
    {
        if (!updatePosition) return;
        transform.position = simulatedPosition;
        writtenPosition = transform.position;
    }

    float DistanceAhead()
    {
        if (path.cornerCount == 0) return 0f;
        float total = Vector3.Distance(simulatedPosition, path.Corner(cornerIndex));
        for (int i = cornerIndex + 1; i < path.cornerCount; i++) total += Vector3.Distance(path.Corner(i - 1), path.Corner(i));
        return total;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
