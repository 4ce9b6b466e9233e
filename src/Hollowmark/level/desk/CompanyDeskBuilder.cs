/*
 * Assembles the company desk entirely in code and hands back a DepositItemsDesk whose references
 * are filled in. Build runs the order: hatch and grab arm first, because the counter animator is
 * created from them, then the desk component, its volumes and container, the three attack limbs
 * and the sounds. Each attack limb is shaped by its own method on top of LimbRoot, and Limb then
 * adds the animator, touch volume and attachment points. Nothing is posed here: CompanyLimbRig
 * places the segments and tips later, from the origin, arch and offsets stored on it.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Level.Desk;

/// <summary>
/// Builds the networked desk on the company's counter: the placing area and its use volume, the
/// items container, the hatch in the wall behind with its door and the arm that takes the items,
/// and the three limbs of the company (a giant hand, tentacles, a tongue), all of primitives. The
/// counter's local space has the players' side toward −z and the wall at <see cref="WallZ"/>.
/// </summary>
public static class CompanyDeskBuilder
{
    public const string AimTip = "Sell item: [LMB]";
    /// <summary>The counter top's height and half size, and where the wall with the hatch stands.</summary>
    public const float CounterTop = 1.1f, CounterHalfWidth = 3.5f, CounterHalfDepth = 0.7f, WallZ = 3f;
    /// <summary>
    /// The hatch opening runs from y 1.3 to 4.5 and from x -2.5 to 2.5. The limbs' origins and the
    /// sound position are derived from these values, so they move with the hatch.
    /// </summary>
    const float HatchWidth = 5f, HatchHeight = 3.2f, HatchBottom = 1.3f, AreaHeight = 1.6f;

    static readonly Color Skin = new(0.66f, 0.52f, 0.46f);
    static readonly Color Nail = new(0.82f, 0.78f, 0.66f);
    static readonly Color Tentacle = new(0.24f, 0.3f, 0.22f);
    static readonly Color TongueRed = new(0.72f, 0.28f, 0.33f);
    static readonly Color Rust = new(0.4f, 0.23f, 0.15f);
    static readonly Color Frame = new(0.22f, 0.21f, 0.2f);

    /// <summary>
    /// The counter becomes the parent and the desk stays at its local zero, so the positions set
    /// below are in counter space. The caller gets the desk component, not the root object.
    /// </summary>
    public static DepositItemsDesk Build(Transform counter)
    {
        var go = new GameObject("DepositItemsDesk") { layer = Layers.HiddenEnemies };
        go.transform.SetParent(counter, false);
        go.AddComponent<NetworkObject>();
        // The company hears through this volume: noises are found by their listeners' colliders.
        var hearing = go.AddComponent<BoxCollider>();
        hearing.isTrigger = true;
        hearing.center = new Vector3(0f, 1.5f, 1f);
        // Covers x -3.5 to 3.5, y 0 to 3 and z -1 to 3, so it reaches from just before the
        // counter's front edge back to the wall.
        hearing.size = new Vector3(2f * CounterHalfWidth, 3f, 4f);

        var door = BuildHatch(go.transform, out var doorShut);
        var grabArm = BuildGrabArm(go.transform);
        var animator = go.AddComponent<Animator>();
        // The door, its shut position and the arm must exist before this call, as the controller
        // is built from them.
        animator.runtimeAnimatorController = DeskAnimators.Counter(door, doorShut, grabArm, new Vector3(0f, CounterTop + 0.25f, 0f));
        var desk = go.AddComponent<DepositItemsDesk>();
        desk.counterAnimator = animator;

        var area = new GameObject("CounterArea") { layer = Layers.IgnoreRaycast };
        area.transform.SetParent(go.transform, false);
        // Its floor is the counter top, where items are set down; it reaches up as high as an item
        // held by someone standing on the counter, so the drop button there puts the item down on it.
        area.transform.localPosition = new Vector3(0f, CounterTop + AreaHeight / 2f, 0f);
        desk.counterArea = area.AddComponent<BoxCollider>();
        desk.counterArea.isTrigger = true;
        // Inset from the counter's edges by 0.3 at each end and 0.15 front and back, giving 6.4 by
        // 1.6 by 1.1. With its centre at y 1.9 it spans y 1.1 to 2.7.
        desk.counterArea.size = new Vector3(2f * CounterHalfWidth - 0.6f, AreaHeight, 2f * CounterHalfDepth - 0.3f);

        var container = new GameObject("ItemsContainer");
        container.transform.SetParent(go.transform, false);
        container.transform.localPosition = new Vector3(0f, CounterTop, 0f);
        desk.itemsContainer = container.AddComponent<NetworkObject>();
        desk.deskTrigger = BuildUseVolume(go.transform, desk);

        // The order of these three lines matters. Limb writes the kind's number into the touch
        // trigger, and the desk uses that number as an index into monsterLimbs, so each limb must
        // sit at the index equal to its kind's value. A swapped pair would make touching one limb
        // seize the player with the other.
        desk.monsterLimbs.Add(Limb(desk, GiantHand(go.transform), CompanyMonsterKind.GiantHand));
        desk.monsterLimbs.Add(Limb(desk, Tentacles(go.transform), CompanyMonsterKind.Tentacles));
        desk.monsterLimbs.Add(Limb(desk, Tongue(go.transform), CompanyMonsterKind.Tongue));
        AddAudio(desk, go.transform);
        return desk;
    }

    /// <summary>The use volume over the counter: holding an item, the player puts it down with the interact button.</summary>
    static InteractTrigger BuildUseVolume(Transform parent, DepositItemsDesk desk)
    {
        var use = new GameObject("DeskTrigger") { layer = Layers.InteractTriggers, tag = InteractTrigger.Tag };
        use.transform.SetParent(parent, false);
        // Half the volume's height of 0.7 lifts its centre, so it stands on the counter top, from
        // y 1.1 to 1.8.
        use.transform.localPosition = new Vector3(0f, CounterTop + 0.35f, 0f);
        var volume = use.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(2f * CounterHalfWidth, 0.7f, 2f * CounterHalfDepth);
        var trigger = use.AddComponent<InteractTrigger>();
        trigger.aimTip = AimTip;
        // Starts switched off, so the prompt depends on the trigger being enabled after the build.
        trigger.interactable = false;
        trigger.cooldownSeconds = 0.3f;
        trigger.usableWithTwoHanded = true;
        // The listener captures the desk it was built for, and a use that comes without a player
        // is ignored.
        trigger.onUsed.AddListener(player =>
        {
            if (player is not null) desk.PutItemOnCounter(player);
        });
        return trigger;
    }

    /// <summary>The hatch in the wall: a frame round a dark opening and the door that rolls up into the wall.</summary>
    static Transform BuildHatch(Transform parent, out Vector3 doorShut)
    {
        float middle = HatchBottom + HatchHeight / 2f, frameZ = WallZ - 0.12f;
        // The post's centre lies 0.2 beyond the opening and the post is 0.4 wide, so its inner
        // face meets the opening's edge at x -2.5 exactly. The right post mirrors it.
        Solid("HatchPostLeft", new Vector3(-(HatchWidth / 2f + 0.2f), middle, frameZ), new Vector3(0.4f, HatchHeight + 0.4f, 0.25f), Frame, parent);
        Solid("HatchPostRight", new Vector3(HatchWidth / 2f + 0.2f, middle, frameZ), new Vector3(0.4f, HatchHeight + 0.4f, 0.25f), Frame, parent);
        // The top of the sill is level with HatchBottom (1.15 + 0.15 = 1.3), and its width of 5.8
        // reaches the outer faces of both posts.
        Solid("HatchSill", new Vector3(0f, HatchBottom - 0.15f, frameZ), new Vector3(HatchWidth + 0.8f, 0.3f, 0.4f), Frame, parent);
        GameScenes.Shape("HatchDark", PrimitiveType.Box, new Vector3(0f, middle, WallZ - 0.02f), new Vector3(HatchWidth, HatchHeight, 0.04f), new Color(0.02f, 0.015f, 0.015f), parent);
        // Lies 0.2 in front of the wall, ahead of the dark panel at 0.02, so the shut door hides
        // the panel. The door is built in this position, and the animator receives the same point.
        doorShut = new Vector3(0f, middle, WallZ - 0.2f);
        var door = GameScenes.Shape("HatchDoor", PrimitiveType.Box, doorShut, new Vector3(HatchWidth + 0.1f, HatchHeight + 0.1f, 0.1f), Rust, parent);
        SurfaceLooks.Apply(door, SurfaceKind.RustedMetal);
        // Five ribs at sixths of the door's height, from -0.333 to 0.333. They are children of the
        // scaled door, so their numbers are fractions of its size: a depth of 0.4 is 0.04 in the
        // desk's space.
        for (int i = 1; i < 6; i++)
            GameScenes.Shape("HatchRib", PrimitiveType.Box, new Vector3(0f, -0.5f + i / 6f, -0.6f), new Vector3(1.02f, 0.025f, 0.4f), Frame, door.transform);
        return door.transform;
    }

    /// <summary>The long pale arm that reaches over the counter and takes what lies on it.</summary>
    static CompanyLimbRig BuildGrabArm(Transform parent)
    {
        var root = new GameObject("GrabbingArm");
        root.transform.SetParent(parent, false);
        var rig = root.AddComponent<CompanyLimbRig>();
        rig.origin = new Vector3(0f, HatchBottom + 1.2f, WallZ - 0.1f);
        rig.arch = 0.8f;
        rig.chains.Add(Chain(root.transform, "GrabArmSegment", 5, 0.34f, 0.25f, new Color(0.74f, 0.66f, 0.6f)));
        rig.tip = Hand(root.transform, "GrabHand", 0.6f, new Color(0.74f, 0.66f, 0.6f));
        // Collected after the segments and hand are made, since Pose shows and hides just the
        // renderers in this array.
        rig.renderers = root.GetComponentsInChildren<MeshRenderer>();
        return rig;
    }

    static CompanyLimbRig GiantHand(Transform parent)
    {
        var rig = LimbRoot(parent, "GiantHand", new Vector3(0f, HatchBottom + 1.6f, WallZ - 0.1f));
        rig.arch = 1.6f;
        rig.sweepHalfWidth = 3.2f;
        // Width shrinks along the chain with the taper: the first of the six segments is about
        // 0.68 thick and the last about 0.51.
        rig.chains.Add(Chain(rig.transform, "HandForearm", 6, 0.7f, 0.3f, Skin));
        rig.tip = Hand(rig.transform, "Hand", 1.2f, Skin);
        return rig;
    }

    static CompanyLimbRig Tentacles(Transform parent)
    {
        var rig = LimbRoot(parent, "Tentacles", new Vector3(-0.8f, HatchBottom + 1f, WallZ - 0.1f));
        rig.arch = 1.2f;
        rig.sweepHalfWidth = 2.8f;
        for (int i = 0; i < 3; i++)
        {
            var chain = Chain(rig.transform, $"Tentacle{i}", 8, 0.42f, 0.8f, Tentacle);
            // For i = 0, 1, 2 the strands start at x -0.7, 0 and 0.7, with the middle one 0.3
            // higher.
            chain.originOffset = new Vector3(-0.7f + 0.7f * i, 0.3f * (i % 2), 0f);
            chain.targetOffset = new Vector3(-0.5f + 0.5f * i, 0.25f * i - 0.25f, 0.2f * i);
            chain.writhe = 0.35f;
            // Steps of 2.1 radians are about a third of a turn, so the three strands writhe out of
            // step.
            chain.phase = 2.1f * i;
            rig.chains.Add(chain);
        }
        var tip = new GameObject("TentacleTips").transform;
        tip.SetParent(rig.transform, false);
        for (int i = 0; i < 3; i++)
            GameScenes.Shape("Sucker", PrimitiveType.Sphere, new Vector3(-0.5f + 0.5f * i, 0.25f * i - 0.25f, 0.2f * i), new Vector3(0.18f), new Color(0.5f, 0.42f, 0.4f), tip);
        rig.tip = tip;
        return rig;
    }

    static CompanyLimbRig Tongue(Transform parent)
    {
        var rig = LimbRoot(parent, "Tongue", new Vector3(0.9f, HatchBottom + 0.9f, WallZ - 0.1f));
        rig.arch = 0.9f;
        rig.sweepHalfWidth = 2.4f;
        var chain = Chain(rig.transform, "TongueSegment", 9, 0.8f, 0.45f, TongueRed);
        // Multiplies one cross-axis of each segment, so the tongue is about a third as thick as it
        // is wide.
        chain.depth = 0.35f;
        chain.writhe = 0.12f;
        rig.chains.Add(chain);
        var tip = new GameObject("TongueTip").transform;
        tip.SetParent(rig.transform, false);
        GameScenes.Shape("TongueEnd", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.5f, 0.16f, 0.45f), TongueRed, tip);
        rig.tip = tip;
        return rig;
    }

    static CompanyLimbRig LimbRoot(Transform parent, string name, Vector3 origin)
    {
        // The root stays at its parent's zero. The rig writes desk-space points straight into the
        // local positions of the root's children, so an offset here would shift the limb away from
        // its targets.
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        var rig = root.AddComponent<CompanyLimbRig>();
        rig.origin = origin;
        // In front of the counter at a standing player's middle, where the crew waits.
        rig.sweepCenter = new Vector3(0f, 1f, -2f * CounterHalfDepth);
        rig.holdPoint = new Vector3(origin.X, HatchBottom + 2f, WallZ - 1.2f);
        return rig;
    }

    static CompanyLimbRig.Chain Chain(Transform root, string name, int segments, float thickness, float taper, Color color)
    {
        var chain = new CompanyLimbRig.Chain { thickness = thickness, taper = taper, segments = new Transform[segments] };
        for (int i = 0; i < segments; i++)
            chain.segments[i] = GameScenes.Shape($"{name}{i}", PrimitiveType.Cylinder, Vector3.Zero, Vector3.One, color, root).transform;
        return chain;
    }

    /// <summary>A palm with four fingers and a thumb, reaching along the tip's forward axis.</summary>
    static Transform Hand(Transform root, string name, float size, Color color)
    {
        var hand = new GameObject(name).transform;
        hand.SetParent(root, false);
        GameScenes.Shape("Palm", PrimitiveType.Box, new Vector3(0f, 0f, 0.3f * size), new Vector3(0.8f, 0.22f, 0.7f) * size, color, hand);
        for (int i = 0; i < 4; i++)
        {
            float x = (-0.3f + 0.2f * i) * size;
            // The middle fingers are longer: 0.53, 0.59, 0.59 and 0.53 times size for i = 0 to 3.
            var finger = GameScenes.Shape("Finger", PrimitiveType.Box, new Vector3(x, -0.05f * size, 0.95f * size), new Vector3(0.14f, 0.13f, 0.62f - 0.06f * Math.Abs(i - 1.5f)) * size, color, hand);
            // Bent down a little, as a hand that is about to close.
            finger.transform.localRotation = QuaternionMath.Euler(18f, 0f, 0f);
            // Placed in the finger's scaled space, where 0.5 is its surface: the nail straddles
            // the top face and ends at the fingertip.
            GameScenes.Shape("Nail", PrimitiveType.Box, new Vector3(0f, 0.5f, 0.4f), new Vector3(0.8f, 0.2f, 0.2f), Nail, finger.transform);
        }
        var thumb = GameScenes.Shape("Thumb", PrimitiveType.Box, new Vector3(0.5f * size, -0.04f * size, 0.4f * size), new Vector3(0.16f, 0.14f, 0.45f) * size, color, hand);
        thumb.transform.localRotation = QuaternionMath.Euler(0f, -40f, 0f);
        return hand;
    }

    /// <summary>
    /// Needs a finished rig: the tip must be set and the shapes made, because the tip is used
    /// without a null check and the renderers are gathered once.
    /// </summary>
    static CompanyMonsterAnimation Limb(DepositItemsDesk desk, CompanyLimbRig rig, CompanyMonsterKind kind)
    {
        var animator = rig.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = DeskAnimators.Limb(rig, rig.gameObject.name);
        rig.renderers = rig.GetComponentsInChildren<MeshRenderer>();

        var tip = rig.tip!;
        tip.gameObject.layer = Layers.IgnoreRaycast;
        var touch = tip.gameObject.AddComponent<SphereCollider>();
        touch.isTrigger = true;
        touch.radius = 0.9f;
        // Handing the collider to the rig lets Pose disable it while the limb is drawn in, so a
        // hidden limb touches nobody.
        rig.touchVolume = touch;
        var trigger = tip.gameObject.AddComponent<MonsterArmTrigger>();
        trigger.monsterAnimationID = (int)kind;
        trigger.desk = desk;

        var reach = new GameObject("ReachPoint").transform;
        // A child of the limb's root, not of the tip: the tip chases this point, and a target
        // carried by the tip would move away with it.
        reach.SetParent(rig.transform, false);
        rig.reachPoint = reach;
        var attach = new GameObject("BodyAttachPoint").transform;
        // A child of the tip, so a seized body follows the limb as it draws back.
        attach.SetParent(tip, false);
        attach.localPosition = new Vector3(0f, -0.3f, 0.5f);
        return new CompanyMonsterAnimation { limbAnimator = animator, reachPoint = reach, bodyAttachPoint = attach };
    }

    static void AddAudio(DepositItemsDesk desk, Transform parent)
    {
        // The middle of the opening, half a unit in front of the wall; the sale result alone
        // sounds from the counter top instead.
        var mouth = new Vector3(0f, HatchBottom + HatchHeight / 2f, WallZ - 0.5f);
        desk.counterAudio = Audio("CounterAudio", mouth, parent, 30f);
        desk.reactionAudio = Audio("ReactionAudio", mouth, parent, 60f);
        desk.moodMusicAudio = Audio("MoodMusicAudio", mouth, parent, 40f);
        desk.moodMusicAudio.loop = true;
        desk.doorAmbienceAudio = Audio("DoorAmbienceAudio", mouth, parent, 25f);
        desk.doorAmbienceAudio.loop = true;
        // Silent until its volume is raised.
        desk.doorAmbienceAudio.volume = 0f;
        desk.saleResultAudio = Audio("SaleResultAudio", new Vector3(0f, CounterTop, 0f), parent, 20f);
        desk.companyVoiceAudio = Audio("CompanyVoiceAudio", mouth, parent, 40f);
        desk.doorOpenSound = CompanyDeskClips.Get(CompanyDeskClips.DoorOpen);
        desk.doorCloseSound = CompanyDeskClips.Get(CompanyDeskClips.DoorClose);
        desk.warningSound = CompanyDeskClips.Get(CompanyDeskClips.Warning);
        desk.saleSound = CompanyDeskClips.Get(CompanyDeskClips.Sale);
        desk.lowProfitSound = CompanyDeskClips.Get(CompanyDeskClips.LowProfit);
        desk.companyVoiceClips = CompanyDeskClips.GetAll(CompanyDeskClips.Voice);
        desk.rareCompanyVoiceClips = CompanyDeskClips.GetAll(CompanyDeskClips.RareVoice);
    }

    static AudioSource Audio(string name, Vector3 position, Transform parent, float maxDistance)
    {
        var point = new GameObject(name);
        point.transform.SetParent(parent, false);
        point.transform.localPosition = position;
        var source = point.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.maxDistance = maxDistance;
        return source;
    }

    /// <summary>
    /// For parts that block: adds the collider and level layer that the dark panel and door, made
    /// with Shape directly, are not given here.
    /// </summary>
    static void Solid(string name, Vector3 position, Vector3 size, Color color, Transform parent)
    {
        var solid = GameScenes.Shape(name, PrimitiveType.Box, position, size, color, parent);
        solid.layer = Layers.LevelGeometry;
        solid.tag = "Concrete";
        SurfaceLooks.Apply(solid, SurfaceKind.PaintedMetal);
        solid.AddComponent<BoxCollider>();
    }
}
