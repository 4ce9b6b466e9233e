/*
 * Assembles the cargo vehicle from primitive shapes and ties its moving parts to the delivery
 * logic of the class. Build makes a root that stays at the landing spot with the network object,
 * the ItemDropShip and the animator, and under it a vehicle child holding what flies. The helpers
 * fill that child and hand back hinges, trigger, light and glass, which Build stores in the ship's
 * fields or passes to the animator's controller, so the parts must exist first. Many positions
 * derive from the bay constants, but the item places and some trim are plain numbers to recheck
 * when the bay is resized.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Ship;

public sealed partial class ItemDropShip
{
    // The cargo bay: open at the front (local +z) behind two doors, its floor the ground itself so a
    // load left behind stays on the moon when the vehicle flies off.
    const float BayWidth = 2.8f, BayLength = 3.6f, BayHeight = 2.5f, Plate = 0.12f;
    /// <summary>
    /// Lower than BayHeight: the lintel in BuildHull fills the 0.2 left above the doors, from 2.3
    /// to 2.5.
    /// </summary>
    const float DoorHeight = 2.3f;
    static readonly Color Hull = new(0.7f, 0.38f, 0.12f);
    static readonly Color Trim = new(0.17f, 0.17f, 0.19f);
    static readonly Color Hazard = new(0.9f, 0.72f, 0.1f);
    static readonly Color BeaconColor = new(1f, 0.5f, 0.08f);
    static readonly Color ThrusterGlow = new(1f, 0.45f, 0.15f);

    /// <summary>
    /// Makes the drop ship standing by over the spot at <paramref name="position"/>, its doors turned to
    /// <paramref name="yaw"/>: the networked root with the animator, and the vehicle itself (hull,
    /// skids, doors with the handle, beacon, the four item places and its sound sources), hidden up in
    /// the sky until a landing.
    /// </summary>
    public static ItemDropShip Build(Transform parent, Vector3 position, float yaw)
    {
        var root = new GameObject("ItemShip");
        root.transform.SetParent(parent, false);
        // World pose, so the parent's own placement does not shift the landing spot; at yaw 0 the
        // doors face world +z.
        root.transform.SetPositionAndRotation(position, QuaternionMath.Euler(0f, yaw, 0f));
        root.AddComponent<NetworkObject>();
        var ship = root.AddComponent<ItemDropShip>();

        var vehicle = new GameObject("Vehicle");
        vehicle.transform.SetParent(root.transform, false);
        // The height belongs to this child and not to the root, because GroundStep broadcasts its
        // noise from the root's position.
        vehicle.transform.localPosition = new Vector3(0f, ItemDropShipAnimator.SkyHeight, 0f);
        BuildHull(vehicle.transform);
        var (left, right) = BuildDoors(vehicle.transform);
        // The handle hangs on the right hinge, so the doors must be built before it.
        ship.doorTrigger = BuildHandle(right, ship);
        var (beacon, glass) = BuildBeacon(vehicle.transform);
        // SpawnDeliveredItems takes these in order and wraps round: a fifth item gets index 4 % 4
        // = 0, the first place again. At x ±0.6 they stay inside the walls' inner faces at ±1.28.
        ship.itemSpawnPositions =
        [
            Place("ItemSpawn0", new Vector3(-0.6f, 0.9f, 0.9f), vehicle.transform),
            Place("ItemSpawn1", new Vector3(0.6f, 0.9f, 0.9f), vehicle.transform),
            Place("ItemSpawn2", new Vector3(-0.6f, 0.9f, -0.6f), vehicle.transform),
            Place("ItemSpawn3", new Vector3(0.6f, 0.9f, -0.6f), vehicle.transform),
        ];
        ship.engineAudio = Source("EngineAudio", new Vector3(0f, 2.8f, -0.5f), 90f, vehicle.transform);
        ship.effectsAudio = Source("EffectsAudio", new Vector3(0f, 1.2f, BayLength / 2f), 35f, vehicle.transform);
        // Built away, so nothing of it stands on the landing spot when the scene wakes.
        vehicle.SetActive(false);

        // The ItemDropShip beside it receives its animation events. The landing event sets
        // touchedDown, and until then SpawnDeliveredItems puts nothing out and the time on the
        // ground does not count.
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = ItemDropShipAnimator.Create(new ItemDropShipAnimator.Body(vehicle, left, right, beacon, glass, BeaconColor));
        ship.dropShipAnimator = animator;
        return ship;
    }

    static void BuildHull(Transform vehicle)
    {
        float halfWidth = BayWidth / 2f, halfLength = BayLength / 2f;
        Visual("BayFloor", PrimitiveType.Box, new Vector3(0f, 0.02f, 0f), new Vector3(BayWidth, 0.04f, BayLength), Trim, SurfaceKind.Grate, vehicle);
        // Moving the centre inward by half a plate keeps the outer face at the bay's full width:
        // centre -1.34, faces at -1.4 and -1.28.
        Solid("WallLeft", new Vector3(-halfWidth + Plate / 2f, BayHeight / 2f, 0f), new Vector3(Plate, BayHeight, BayLength), Hull, vehicle);
        Solid("WallRight", new Vector3(halfWidth - Plate / 2f, BayHeight / 2f, 0f), new Vector3(Plate, BayHeight, BayLength), Hull, vehicle);
        Solid("WallBack", new Vector3(0f, BayHeight / 2f, -halfLength + Plate / 2f), new Vector3(BayWidth, BayHeight, Plate), Hull, vehicle);
        Solid("Roof", new Vector3(0f, BayHeight + 0.08f, 0f), new Vector3(BayWidth + 0.2f, 0.16f, BayLength + 0.2f), Trim, vehicle);
        Visual("DoorLintel", PrimitiveType.Box, new Vector3(0f, (BayHeight + DoorHeight) / 2f, halfLength), new Vector3(BayWidth, BayHeight - DoorHeight, 0.1f), Trim, SurfaceKind.PaintedMetal, vehicle);

        // The cab and engine block ride on the roof, the windscreen looking over the doors.
        Visual("EngineBlock", PrimitiveType.Box, new Vector3(0f, BayHeight + 0.5f, -0.5f), new Vector3(2.4f, 0.7f, 2.6f), Hull, SurfaceKind.PaintedMetal, vehicle);
        // The engine block's front face is at -0.5 + 1.3 = 0.8, so this pane, centred on 0.81,
        // stands 0.035 proud of it.
        var screen = Visual("Windscreen", PrimitiveType.Box, new Vector3(0f, BayHeight + 0.55f, 0.81f), new Vector3(1.6f, 0.35f, 0.05f), new Color(0.1f, 0.2f, 0.24f), SurfaceKind.PaintedMetal, vehicle);
        screen.GetComponent<MeshRenderer>()!.material!.emissiveColor = new Color(0.05f, 0.14f, 0.16f);
        for (int i = 0; i < 4; i++)
        {
            // Even i is left and odd is right, the first two are at the front: 0 front left, 1
            // front right, 2 back left, 3 back right, at x ±1.55 and z ±1.5.
            float x = i % 2 == 0 ? -halfWidth - 0.15f : halfWidth + 0.15f, z = i < 2 ? halfLength - 0.3f : -halfLength + 0.3f;
            Visual($"Thruster{i}", PrimitiveType.Cylinder, new Vector3(x, BayHeight - 0.1f, z), new Vector3(0.55f, 0.3f, 0.55f), Trim, SurfaceKind.RustedMetal, vehicle);
            // A cylinder is twice its y scale high, so the thruster ends at 2.4 - 0.3 = 2.1 and
            // this disc shows just below it, down to 2.07.
            var glow = GameScenes.Shape($"ThrusterGlow{i}", PrimitiveType.Cylinder, new Vector3(x, BayHeight - 0.41f, z), new Vector3(0.4f, 0.02f, 0.4f), ThrusterGlow, vehicle);
            glow.GetComponent<MeshRenderer>()!.material!.emissiveColor = ThrusterGlow;
        }

        // Two skids along the sides, each on a pair of struts.
        for (int side = -1; side <= 1; side += 2)
        {
            // The skid runs at x ±1.6. Its struts, centred on ±1.5 and 0.22 wide, span 1.39 to
            // 1.61 and so join the wall's outer face at 1.4 to the skid.
            float x = side * (halfWidth + 0.2f);
            var skid = Visual($"Skid{(side < 0 ? "Left" : "Right")}", PrimitiveType.Cylinder, new Vector3(x, 0.1f, 0f), new Vector3(0.18f, BayLength / 2f + 0.4f, 0.18f), Trim, SurfaceKind.RustedMetal, vehicle);
            // Lays the upright cylinder along z, where its length of 2 × 2.2 = 4.4 passes the bay
            // by 0.4 at each end.
            skid.transform.localRotation = QuaternionMath.Euler(90f, 0f, 0f);
            for (int end = -1; end <= 1; end += 2)
                Visual("SkidStrut", PrimitiveType.Box, new Vector3(x - side * 0.1f, 0.35f, end * (halfLength - 0.6f)), new Vector3(0.22f, 0.5f, 0.12f), Trim, SurfaceKind.RustedMetal, vehicle);
        }
    }

    /// <summary>The two cargo doors, each on a hinge at an outer corner of the bay's mouth; returns the hinges.</summary>
    static (Transform left, Transform right) BuildDoors(Transform vehicle)
    {
        // Half the bay less one side wall, 1.4 - 0.12 = 1.28, so the two leaves fill the opening
        // and meet at x = 0.
        float leafWidth = BayWidth / 2f - Plate;
        Transform Door(string name, float side)
        {
            // An empty, unscaled pivot at the leaf's outer edge: turning it swings leaf, stripe
            // and rib together without stretching them.
            var hinge = new GameObject($"DoorHinge{name}").transform;
            hinge.SetParent(vehicle, false);
            hinge.localPosition = new Vector3(side * (BayWidth / 2f - Plate), 0f, BayLength / 2f + 0.05f);
            // From the hinge toward the middle: the left door (side -1) gets +0.64 and spans -1.28
            // to 0, the right one mirrors it.
            float toMiddle = -side * leafWidth / 2f;
            Solid($"Door{name}", new Vector3(toMiddle, DoorHeight / 2f, 0f), new Vector3(leafWidth, DoorHeight, 0.08f), Hull, hinge);
            Visual($"DoorStripe{name}", PrimitiveType.Box, new Vector3(toMiddle, 0.4f, 0.045f), new Vector3(leafWidth - 0.1f, 0.2f, 0.02f), Hazard, SurfaceKind.PaintedMetal, hinge);
            Visual($"DoorRib{name}", PrimitiveType.Box, new Vector3(toMiddle, 1.6f, 0.045f), new Vector3(leafWidth - 0.1f, 0.08f, 0.03f), Trim, SurfaceKind.PaintedMetal, hinge);
            return hinge;
        }
        return (Door("Left", -1f), Door("Right", 1f));
    }

    /// <summary>The handle near the middle of the right door, where the look ray finds the doors' trigger; it swings aside with the door.</summary>
    static InteractTrigger BuildHandle(Transform rightHinge, ItemDropShip ship)
    {
        // In this hinge's space the bay's middle is at -1.28, so the bar ends up 0.25 to the right
        // of it. The handle object sits 0.2 further out and the bar is set back by as much, which
        // lets the 0.7 wide volume span 0.1 to 0.8 without reaching over the left door.
        float nearMiddle = -(BayWidth / 2f - Plate) + 0.25f;
        var handle = new GameObject("DoorHandle") { layer = Layers.InteractTriggers, tag = InteractTrigger.Tag };
        handle.transform.SetParent(rightHinge, false);
        handle.transform.localPosition = new Vector3(nearMiddle + 0.2f, 1.15f, 0.1f);
        var volume = handle.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(0.7f, 1f, 0.25f);
        GameScenes.Shape("HandleBar", PrimitiveType.Box, new Vector3(-0.2f, 0f, 0f), new Vector3(0.07f, 0.45f, 0.07f), Hazard, handle.transform);

        var trigger = handle.AddComponent<InteractTrigger>();
        trigger.aimTip = "Open doors : [LMB]";
        trigger.hideRendererAtStart = false;
        // OnDropShipLandClientRpc switches it on as the descent begins, so a use before touchdown
        // is possible; SpawnDeliveredItems then leaves the load on board and the doors shut.
        trigger.interactable = false;
        trigger.onUsed.AddListener(_ => ship.OpenDropShipDoors());
        return trigger;
    }

    static (Light light, Material glass) BuildBeacon(Transform vehicle)
    {
        var beacon = GameScenes.Shape("Beacon", PrimitiveType.Sphere, new Vector3(0f, BayHeight + 0.95f, -0.5f), new Vector3(0.24f), BeaconColor, vehicle);
        var light = beacon.AddComponent<Light>();
        light.color = BeaconColor;
        light.range = 14f;
        // Unlit at first; light and glass go back to Build, which hands both to the animator's
        // controller.
        light.intensity = 0f;
        return (light, beacon.GetComponent<MeshRenderer>()!.material!);
    }

    static GameObject Visual(string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color, SurfaceKind look, Transform parent)
    {
        var shape = GameScenes.Shape(name, type, position, scale, color, parent);
        // It flies: the texture rides with the shape, not with the world.
        SurfaceLooks.Apply(shape, look, worldMapped: false);
        return shape;
    }

    /// <summary>
    /// The collider sits on the scaled box itself, so it matches the visible shape, and a door's
    /// collider swings with its hinge. Shapes made by Visual alone get none here.
    /// </summary>
    static void Solid(string name, Vector3 position, Vector3 scale, Color color, Transform parent)
    {
        var shape = Visual(name, PrimitiveType.Box, position, scale, color, SurfaceKind.PaintedMetal, parent);
        shape.layer = Layers.LevelGeometry;
        shape.AddComponent<BoxCollider>();
    }

    static Transform Place(string name, Vector3 position, Transform parent)
    {
        var place = new GameObject(name).transform;
        place.SetParent(parent, false);
        place.localPosition = position;
        return place;
    }

    static AudioSource Source(string name, Vector3 position, float maxDistance, Transform parent)
    {
        var source = Place(name, position, parent).gameObject.AddComponent<AudioSource>();
        // Silent until SetEngineRunning or PlayEffect starts a clip, whenever the vehicle is
        // switched on.
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.maxDistance = maxDistance;
        return source;
    }
}
