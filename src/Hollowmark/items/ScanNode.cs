using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Items;

/// <summary>
/// The data of a marker the HUD's scanner shows: its title and second line, the value it adds to
/// the scan total, and the distances and sight it is scanned within. Scrap items fill the value.
/// </summary>
public sealed class ScanNode : Behaviour
{
    /// <summary>The node type of scrap.</summary>
    public const int ScrapNodeType = 2;

    public int maxRange = 7;
    public int minRange = 5;
    public bool requiresLineOfSight = true;
    public string headerText = "";
    public string subText = "";
    public int scrapValue;

    /// <summary>The bestiary entry the scan unlocks; −1 none.</summary>
    public int scanEntryId = -1;

    public int nodeType;

    /// <summary>The side of the trigger cube the scanner's sweep finds a node by.</summary>
    public const float TriggerSize = 0.1f;

    /// <summary>
    /// A scan node on a child of <paramref name="parent"/>, on the scan layer with the small trigger
    /// the scanner's sweep finds. Under a rigid body it is a box mesh, which never joins the body, so
    /// it neither weighs on the body nor wakes it; with <paramref name="underRigidBody"/> false it is
    /// a plain box, one piece of the physics tree where the mesh is twelve: a node that walks with its
    /// creature is moved in the tree every frame.
    /// </summary>
    public static ScanNode AddTo(Transform parent, bool underRigidBody = true)
    {
        var go = new GameObject(parent.gameObject.world, "ScanNode") { layer = Layers.ScanNodes };
        go.transform.SetParent(parent, false);
        if (underRigidBody) go.AddComponent<MeshCollider>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Box);
        else go.AddComponent<BoxCollider>();
        go.GetComponent<Collider>()!.isTrigger = true;
        go.transform.localScale = new System.Numerics.Vector3(TriggerSize);
        return go.AddComponent<ScanNode>();
    }

    /// <summary>Scan triggers touch nothing: only casts against their layer see them.</summary>
    public override void Awake()
    {
        var physics = PhysicsScene.Of(gameObject.world);
        if (physics.GetIgnoreLayerCollision(Layers.ScanNodes, Layers.Default)) return;
        for (int layer = 0; layer < 32; layer++) physics.IgnoreLayerCollision(Layers.ScanNodes, layer);
    }
}
