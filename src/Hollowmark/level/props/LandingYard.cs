using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level.Moons;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Level.Props;

/// <summary>
/// What was left by the landing disc: a loose supply crate on a cable to its post, which any
/// player can shove and every peer sees move; rubble from it still settling as the ship lands; a
/// camera on a pole that turns to watch whoever is looking; and a sign whose warning chevrons run.
/// </summary>
public static class LandingYard
{
    public const string CrateName = "SupplyCrate";
    public const string CameraName = "WatchingCamera";
    public const string SignName = "WarningSign";
    public const float CrateSize = 1.1f;
    /// <summary>The sign's sprite sheet: frames left to right, then the next row.</summary>
    public const int SignColumns = 4, SignRows = 2;
    static readonly Vector2 SignSize = new(1.2f, 0.6f);
    static readonly Color Wood = new(0.45f, 0.33f, 0.2f);
    static readonly Color Steel = new(0.32f, 0.33f, 0.35f);

    /// <summary>Sets the yard down with its crate at <paramref name="at"/> on the ground.</summary>
    public static void Build(MoonDecor decor, Vector2 at)
    {
        var terrain = decor.terrain;
        var crate = Crate(decor.root, terrain.PointAt(at.X, at.Y) + new Vector3(0f, CrateSize / 2f + 0.05f, 0f));
        var postFoot = at + new Vector2(2.5f, 2.5f);
        var post = decor.Solid("CablePost", PrimitiveType.Box, postFoot, new Vector3(0.25f, 1.6f, 0.25f), 0f, Steel, "Catwalk", 0.2f);
        Cable(decor.root, post.transform, crate.transform);
        Sign(post.transform);
        Rubble(decor.root, terrain.PointAt(at.X - 2.5f, at.Y + 0.5f));
        var mast = decor.Solid("CameraMast", PrimitiveType.Box, at + new Vector2(3f, -3f), new Vector3(0.2f, 4f, 0.2f), 0f, Steel, "Catwalk", 0.2f);
        WatchingCamera(mast.transform);
        decor.Take(at, 3.5f);
    }

    /// <summary>
    /// The crate: simulated by its owner (the host, or the peer of the player who last shoved it),
    /// kinematic and following the owner's pose everywhere else, pushed by players walking into it,
    /// and scannable.
    /// </summary>
    public static GameObject Crate(Transform parent, Vector3 position)
    {
        var crate = GameScenes.Shape(CrateName, PrimitiveType.Box, Vector3.Zero, new Vector3(CrateSize), Wood, parent);
        crate.transform.position = position;
        crate.GetComponent<MeshRenderer>()!.material = SurfaceMaterials.Create(SurfaceKind.Wood, Wood, "CrateWood", worldMapped: false);
        crate.tag = "Wood";
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        body.mass = 30f;
        body.drag = 0.5f;
        body.angularDrag = 1f;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        // Handed to whoever shoves it; back to the host, not gone, when that player leaves.
        crate.AddComponent<NetworkObject>().DontDestroyWithOwner = true;
        crate.AddComponent<NetworkTransform>();
        crate.AddComponent<NetworkRigidbodySync>();
        crate.AddComponent<PlayerNudge>();
        var node = ScanNode.AddTo(crate.transform);
        node.headerText = "Supply crate";
        node.subText = "Too heavy to carry";
        node.maxRange = 9;
        node.minRange = 2;
        return crate;
    }

    /// <summary>A cable from the post's top to the crate, stretching as the crate is pushed about.</summary>
    static void Cable(Transform parent, Transform post, Transform crate)
    {
        var go = new GameObject(parent.gameObject.world, "CrateCable");
        go.transform.SetParent(parent, false);
        var line = go.AddComponent<LineRenderer>();
        line.width = 0.04f;
        line.material = new Material(new Color(0.08f, 0.08f, 0.09f), "Cable");
        var top = new GameObject(parent.gameObject.world, "CableHook");
        top.transform.SetParent(post, false);
        top.transform.localPosition = new Vector3(0f, 0.45f, 0f);
        var link = go.AddComponent<LineBetweenTransforms>();
        link.lineStart = top.transform;
        link.lineEnd = crate;
    }

    /// <summary>A board on the post's top, facing the ship's door, its chevrons running across a sheet of four by two frames.</summary>
    static void Sign(Transform post)
    {
        var board = GameScenes.Shape(post.gameObject.world, SignName, PrimitiveType.Box, Vector3.Zero, Vector3.One, Color.white, post);
        // The post is scaled; the board keeps its own size in metres.
        var scale = post.lossyScale;
        board.transform.localScale = new Vector3(SignSize.X / scale.X, SignSize.Y / scale.Y, 0.06f / scale.Z);
        board.transform.position = post.position + new Vector3(0f, scale.Y / 2f + SignSize.Y / 2f, 0f);
        var renderer = board.GetComponent<MeshRenderer>()!;
        renderer.material = new Material(Color.white, "WarningSheet")
        {
            mainTexture = ChevronSheet(),
            textureScale = new Vector2(1f / SignColumns, 1f / SignRows),
            emissiveColor = new Color(0.35f, 0.22f, 0.05f),
        };
        var animation = board.AddComponent<AnimatedTextureOffset>();
        animation.meshRenderer = renderer;
        animation.columns = SignColumns;
        animation.rows = SignRows;
        animation.frameInterval = 0.12f;
    }

    /// <summary>Eight frames of an amber chevron stepping from left to right across a dark board.</summary>
    static Texture2D ChevronSheet()
    {
        const int Frame = 32;
        return Texture2D.Generate(Frame * SignColumns, Frame * SignRows, (x, y) =>
        {
            int index = y / Frame * SignColumns + x / Frame;
            float u = (x % Frame + 0.5f) / Frame, v = (y % Frame + 0.5f) / Frame;
            float tip = (index + 0.5f) / (SignColumns * SignRows);
            // A chevron pointing right: its two arms meet at the tip, half a frame tall.
            float arm = tip - MathF.Abs(v - 0.5f) * 0.6f;
            bool lit = MathF.Abs(u - arm) < 0.09f;
            bool edge = u < 0.04f || u > 0.96f || v < 0.06f || v > 0.94f;
            return lit ? new Color(1f, 0.68f, 0.1f) : edge ? new Color(0.9f, 0.75f, 0.2f) : new Color(0.08f, 0.07f, 0.06f);
        }, "ChevronSheet");
    }

    /// <summary>A few loose boards and bricks, jostled for a few seconds after the moon is built, until they lie still.</summary>
    static void Rubble(Transform parent, Vector3 ground)
    {
        var shaker = new GameObject(parent.gameObject.world, "SettlingRubble");
        shaker.transform.SetParent(parent, false);
        var bodies = new List<Rigidbody>();
        var sizes = new[] { new Vector3(0.6f, 0.08f, 0.25f), new Vector3(0.3f, 0.2f, 0.3f), new Vector3(0.8f, 0.06f, 0.2f), new Vector3(0.25f, 0.25f, 0.25f), new Vector3(0.5f, 0.1f, 0.4f) };
        for (int i = 0; i < sizes.Length; i++)
        {
            float angle = i * 1.3f;
            var piece = GameScenes.Shape(parent.gameObject.world, "Rubble", PrimitiveType.Box, Vector3.Zero, sizes[i], Shade.Scaled(Wood, 0.7f + 0.1f * i), parent);
            piece.transform.position = ground + new Vector3(MathF.Cos(angle) * 0.7f, 0.3f + 0.25f * i, MathF.Sin(angle) * 0.7f);
            piece.AddComponent<BoxCollider>();
            var body = piece.AddComponent<Rigidbody>();
            body.mass = 2f;
            bodies.Add(body);
        }
        var force = shaker.AddComponent<RandomRigidbodyForce>();
        force.bodies = bodies.ToArray();
        force.forceMagnitude = 12f;
    }

    /// <summary>A camera head on the mast's top that turns, upright with the mast, to watch the local player's view.</summary>
    static void WatchingCamera(Transform mast)
    {
        var world = mast.gameObject.world;
        var mount = new GameObject(world, "CameraMount");
        mount.transform.SetParent(mast, false);
        mount.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var head = new GameObject(world, CameraName);
        head.transform.position = mount.transform.position + new Vector3(0f, 0.2f, 0f);
        head.transform.SetParent(mast.parent, true);
        GameScenes.Shape(world, "CameraBody", PrimitiveType.Box, Vector3.Zero, new Vector3(0.3f, 0.25f, 0.55f), Steel, head.transform);
        var lens = GameScenes.Shape(world, "CameraLens", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.3f), new Vector3(0.16f, 0.04f, 0.16f), new Color(0.05f, 0.05f, 0.06f), head.transform);
        lens.transform.localRotation = QuaternionMath.Euler(90f, 0f, 0f);
        var tally = GameScenes.Shape(world, "CameraTally", PrimitiveType.Sphere, new Vector3(0.1f, 0.1f, 0.28f), new Vector3(0.05f), new Color(0.9f, 0.05f, 0.05f), head.transform);
        tally.GetComponent<MeshRenderer>()!.material!.emissiveColor = new Color(0.9f, 0.05f, 0.05f);
        var look = head.AddComponent<LookAtLocalCamera>();
        look.upReference = mount.transform;
    }
}
