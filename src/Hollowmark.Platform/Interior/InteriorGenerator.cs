using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.Interior;

/// <summary>
/// Builds an interior from a layout, a seed and a length multiplier: a tree of tiles grown from the
/// start tile by joining doorways, under <see cref="root"/>, with its colliders, lights, marker objects
/// and a navigation surface over it. Equal inputs give equal tiles in equal order on every peer.
/// <see cref="Generate"/> runs to Complete (or Failed) inside the call, unless the generator is not
/// awake and enabled (its scene is still being built, or it is inactive): then it stays Generating and
/// builds when it is, since colliders made before that would not be there for the navigation bake.
/// <see cref="statusChanged"/> is raised on every change, <see cref="markerBuilt"/> once per marker
/// object before Complete.
/// </summary>
public sealed partial class InteriorGenerator : Behaviour
{
    /// <summary>Layer of the floors, walls and ceilings the generator builds.</summary>
    public const int GeometryLayer = 8;

    /// <summary>Group under which the networked objects of the interior get their ids.</summary>
    public const string NetworkGroup = "interior";

    public InteriorLayout? layout;
    /// <summary>When set, <see cref="Generate"/> draws its own seed first.</summary>
    public bool randomizeSeed = true;
    public int seed;
    public float lengthMultiplier = 1f;

    /// <summary>Called for every marker object made, so the game adds its components.</summary>
    public Action<GameObject, TileMarker>? markerBuilt;

    /// <summary>Picks the material of each box built (the game's surfaces by tag); without it a box gets a flat material of its colour.</summary>
    public Func<TileBox, Material>? materialFor;

    /// <summary>
    /// Called for every light made, with a seed of its own taken from the interior's seed and the
    /// light's place in the build order (the same on every peer), so the game adds its behaviours.
    /// </summary>
    public Action<Light, TileLight, int>? lightBuilt;

    public event Action<InteriorGenerator, GenerationStatus>? statusChanged;

    public GenerationStatus status { get; private set; }

    public IReadOnlyList<PlacedTile> placedTiles => tiles;

    /// <summary>Parent of everything generated.</summary>
    public Transform root => EnsureRoot().transform;

    /// <summary>The surface baked over the tiles once Complete.</summary>
    public NavMeshSurface? navMeshSurface { get; private set; }

    /// <summary>World box around every placed tile, once generated.</summary>
    public Bounds generatedBounds { get; private set; }

    List<PlacedTile> tiles = new();
    GameObject? rootObject;
    bool generateOnWake;

    public override void OnEnable()
    {
        if (!generateOnWake) return;
        generateOnWake = false;
        PlanAndBuild();
    }

    /// <summary>
    /// Throws away what an earlier call built and builds the interior anew, reaching Complete (or Failed,
    /// with the reason logged) before it returns, or once the generator is awake and enabled. A call
    /// made while generating is ignored.
    /// </summary>
    public void Generate()
    {
        if (status == GenerationStatus.Generating)
        {
            Log.Warning("Interior generator '{0}' is already generating.", name);
            return;
        }
        if (layout is null)
        {
            Log.Error("Interior generator '{0}' has no layout.", name);
            SetStatus(GenerationStatus.Failed);
            return;
        }
        if (randomizeSeed) seed = EngineRandom.Range(0, int.MaxValue);
        Clear();
        SetStatus(GenerationStatus.Generating);
        if (awoken && isActiveAndEnabled) PlanAndBuild();
        else generateOnWake = true;
    }

    void PlanAndBuild()
    {
        try
        {
            var plan = InteriorPlanner.Plan(layout ?? throw new InvalidOperationException("the layout was removed before the generator woke"), seed, lengthMultiplier);
            tiles = plan.tiles;
            Build(plan);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"generating interior '{layout?.name}' with seed {seed}");
            Clear();
            SetStatus(GenerationStatus.Failed);
            return;
        }
        SetStatus(GenerationStatus.Complete);
    }

    void Clear()
    {
        tiles = new List<PlacedTile>();
        navMeshSurface = null;
        generatedBounds = default;
        if (rootObject != null) Destroy(rootObject);
        rootObject = null;
    }

    /// <summary>Tells each listener in turn; one that throws is logged and the others still hear.</summary>
    void SetStatus(GenerationStatus value)
    {
        if (status == value) return;
        status = value;
        if (statusChanged is null) return;
        foreach (var listener in statusChanged.GetInvocationList())
        {
            try { ((Action<InteriorGenerator, GenerationStatus>)listener)(this, value); }
            catch (Exception ex) { Log.Exception(ex, $"interior generator status {value} listener"); }
        }
    }

    GameObject EnsureRoot()
    {
        if (rootObject == null)
        {
            rootObject = new GameObject(gameObject.world, "Interior");
            rootObject.transform.SetParent(transform, false);
        }
        return rootObject;
    }
}
