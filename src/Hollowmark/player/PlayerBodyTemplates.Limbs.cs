/*
 * Assembles a dead player's ragdoll on a given root object: eleven rigid bodies with colliders,
 * suit parts and joints, then the blood marks, audio source and scan node that hang from them.
 * Build drives it all, making each limb through Limb, giving it a collider, handing its meshes to
 * a Wardrobe and tying it to its neighbour with Join. The limb array it fills is shared by the
 * later steps, which look limbs up by the index constants, so limbs come first and extras after.
 * The Wardrobe's lists of parts end up on the PlayerBodyDresser, which recolours them when the
 * body starts.
 */
using System.Numerics;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;

namespace Hollowmark.Player;

// The limbs: each a rigid body at its bone's place in the standing pose, the root 1.32 above the
// feet (where a body is made), carrying the suit's parts in the bone's own space as the living body does.
public static partial class PlayerBodyTemplates
{
    /// <summary>
    /// Must stay one above the highest index below. Build fills every slot: pelvis, torso and head,
    /// plus four limbs on each side, 3 + 2 × 4 = 11.
    /// </summary>
    public const int LimbCount = 11;
    /// <summary>Limb 0 anchors the spectate camera, limb 3 is where the blood falls from, limb 5 the carry point, limb 6 what creatures drag.</summary>
    public const int Pelvis = 0, ThighL = 1, ThighR = 2, Head = 3, ShinL = 4, Torso = 5, ShinR = 6, UpperArmL = 7, ForearmL = 8, UpperArmR = 9, ForearmR = 10;

    /// <summary>
    /// Subtracted from heights measured from the feet to get positions under the root: the pelvis
    /// at 0.92 lands at 0.92 - 1.32 = -0.40.
    /// </summary>
    const float RootHeight = 1.32f;
    /// <summary>
    /// What is left of the leg between knee and ankle. The shin mesh ends there and the boot takes
    /// over.
    /// </summary>
    const float ShinLength = PlayerBody.LegLength - PlayerBody.ThighLength - PlayerBody.AnkleHeight;
    static readonly Vector3 PelvisAt = new(0f, PlayerBodyRig.PelvisHeight - RootHeight, 0f);
    /// <summary>
    /// The neck joint, not the middle of the head: -0.40 + 0.80 = 0.40 above the root, or 1.72
    /// above the feet.
    /// </summary>
    static readonly Vector3 HeadAt = PelvisAt + new Vector3(0f, 0.8f, 0f);

    // Built once: the same parts serve every body of every World.
    static readonly Mesh TorsoMesh = PlayerSuitShapes.Torso(), BackpackMesh = PlayerSuitShapes.Backpack(), HipsMesh = PlayerSuitShapes.Hips(),
        BeltMesh = PlayerSuitShapes.Belt(), HelmetMesh = PlayerSuitShapes.Helmet(), VisorMesh = PlayerSuitShapes.Visor(),
        UpperArmMesh = PlayerSuitShapes.Segment("SuitUpperArm", PlayerBody.UpperArmLength, 0.075f, 0.062f),
        ForearmMesh = PlayerSuitShapes.Segment("SuitForearm", PlayerBody.ForearmLength, 0.063f, 0.05f),
        ThighMesh = PlayerSuitShapes.Segment("SuitThigh", PlayerBody.ThighLength, 0.1f, 0.078f),
        ShinMesh = PlayerSuitShapes.Segment("SuitShin", ShinLength, 0.078f, 0.062f),
        BootMesh = PlayerSuitShapes.Boot(PlayerBody.AnkleHeight),
        GloveMeshL = PlayerGloveShape.Build("SuitGlove", 0.55f, PlayerBody.GloveFrame(true)),
        GloveMeshR = PlayerGloveShape.Build("SuitGlove", 0.55f, PlayerBody.GloveFrame(false));

    /// <summary>
    /// Joints run outward from the pelvis, and each limb must exist before another is joined to it,
    /// so the order is pelvis, torso, head, then arms and legs from shoulder and hip down. The
    /// ragdoll and the dresser must share the root, because the dresser finds the ragdoll with
    /// GetComponent on its own object.
    /// </summary>
    static void Build(GameObject root, int look)
    {
        root.layer = Layers.Ragdolls;
        // Holds only until the dresser starts, which replaces it on the root with the tag of the
        // player's slot.
        root.tag = RagdollTag;
        var ragdoll = root.AddComponent<PlayerRagdoll>();
        var dresser = root.AddComponent<PlayerBodyDresser>();
        var wear = new Wardrobe(look == Burnt);
        // Slots follow the index constants, not the order of creation: the torso is made second
        // but sits at 5.
        var limbs = new Rigidbody[LimbCount];

        // The pelvis is the one limb with no joint of its own; the torso and both thighs hang on
        // it.
        var pelvis = limbs[Pelvis] = Limb(root, "Pelvis", PelvisAt, 6f);
        Box(pelvis, new Vector3(0f, -0.07f, 0f), new Vector3(0.36f, 0.2f, 0.24f));
        wear.Shade(pelvis, "Hips", HipsMesh, Vector3.Zero);
        wear.Gear(pelvis, "Belt", BeltMesh, Vector3.Zero);

        // Shares the pelvis's position because a limb's origin is its joint, here the waist; the
        // parts are offset upwards instead.
        var torso = limbs[Torso] = Limb(root, "Torso", PelvisAt, 8f);
        // Spans 0.05 to 0.75 above the waist, clear of the pelvis box, which ends at 0.03, and
        // just short of the neck at 0.8.
        Box(torso, new Vector3(0f, 0.4f, -0.03f), new Vector3(0.46f, 0.7f, 0.3f));
        wear.Suit(torso, "Torso", TorsoMesh, Vector3.Zero);
        wear.Gear(torso, "Backpack", BackpackMesh, Vector3.Zero);
        Join(torso, pelvis, Vector3.Zero, swing: 35f, twist: 25f);

        var head = limbs[Head] = Limb(root, "Head", HeadAt, 3f);
        // Centre height equals radius, so the ball rests on the neck joint.
        Sphere(head, new Vector3(0f, 0.16f, 0f), 0.16f);
        Join(head, torso, Vector3.Zero, swing: 40f, twist: 50f);

        foreach (bool left in new[] { true, false })
        {
            string side = left ? "L" : "R";
            float x = left ? -1f : 1f;
            // Shoulders stand 0.33 to either side. With a capsule radius of 0.065 the arm's inner
            // edge is at 0.265, outside the torso box's half width of 0.23, so the two do not
            // overlap in the standing pose.
            var upper = limbs[left ? UpperArmL : UpperArmR] = Limb(root, "UpperArm" + side, PelvisAt + new Vector3(x * 0.33f, 0.66f, 0f), 1.5f);
            Capsule(upper, PlayerBody.UpperArmLength, 0.065f);
            wear.Suit(upper, "UpperArm" + side + "Mesh", UpperArmMesh, Vector3.Zero);
            Join(upper, torso, Vector3.Zero, swing: 85f, twist: 40f);

            // Limbs are all direct children of the root, so the upper arm's local position can be
            // used as it is to find the elbow below it.
            var forearm = limbs[left ? ForearmL : ForearmR] = Limb(root, "Forearm" + side, upper.transform.localPosition - new Vector3(0f, PlayerBody.UpperArmLength, 0f), 1.2f);
            // The extra 0.06 carries the collider past the wrist into the glove.
            Capsule(forearm, PlayerBody.ForearmLength + 0.06f, 0.055f);
            wear.Suit(forearm, "Forearm" + side + "Mesh", ForearmMesh, Vector3.Zero);
            var hand = new Vector3(0f, -PlayerBody.ForearmLength, 0f) - Vector3.Transform(Vector3.Zero, PlayerBody.GloveFrame(left));
            wear.Glove(forearm, "Glove" + side, left ? GloveMeshL : GloveMeshR, hand);
            Join(forearm, upper, Vector3.Zero, swing: 70f, twist: 15f);

            var thigh = limbs[left ? ThighL : ThighR] = Limb(root, "Thigh" + side, PelvisAt + new Vector3(x * 0.13f, 0f, 0f), 2.5f);
            Capsule(thigh, PlayerBody.ThighLength, 0.085f);
            wear.Shade(thigh, "Thigh" + side + "Mesh", ThighMesh, Vector3.Zero);
            Join(thigh, pelvis, Vector3.Zero, swing: 75f, twist: 20f);

            var shin = limbs[left ? ShinL : ShinR] = Limb(root, "Shin" + side, thigh.transform.localPosition - new Vector3(0f, PlayerBody.ThighLength, 0f), 2f);
            // Adding the ankle height back takes the collider down to the sole, so the boot needs
            // none of its own.
            Capsule(shin, ShinLength + PlayerBody.AnkleHeight, 0.07f);
            wear.Shade(shin, "Shin" + side + "Mesh", ShinMesh, Vector3.Zero);
            wear.Boot(shin, "Boot" + side, BootMesh, new Vector3(0f, -ShinLength, 0f));
            Join(shin, thigh, Vector3.Zero, swing: 70f, twist: 10f);
        }

        ragdoll.limbBodies = limbs;
        // A body the crew set down, pinned to its item, can be taken up again; a creature eating it says otherwise.
        ragdoll.canBeGrabbedWhileAttached = true;
        // Reads limbs by index, so it has to follow the loop that makes the arms and legs.
        ragdoll.bloodMarks = BloodMarks(limbs);
        ragdoll.bodyAudio = BodyAudio(torso);
        TeleporterBeamEffects.AddTo(ragdoll, torso.transform);
        ragdoll.yawOnlyChild = YawOnlyChild(torso);
        // Runs before the wardrobe's lists are copied to the dresser, so parts added to them here
        // are still included.
        Dress(ragdoll, head, look, wear);
        (dresser.suitRenderers, dresser.shadeRenderers, dresser.keepsOwnColours) = ([.. wear.suitParts], [.. wear.shadeParts], look == Burnt);
    }

    /// <summary>
    /// Parents the limb straight to the root, whatever it will be joined to; only the joints hold
    /// the body together. The masses passed in add up to 31.4: 17 for the trunk and head, 7.2 for
    /// each side.
    /// </summary>
    static Rigidbody Limb(GameObject root, string name, Vector3 at, float mass)
    {
        var go = new GameObject(root.world, name) { layer = Layers.Ragdolls, tag = RagdollTag };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        // Enough drag that a body settles where it falls instead of rolling on or twitching at rest.
        body.drag = 0.2f;
        body.angularDrag = 3f;
        return body;
    }

    /// <summary>
    /// Ties a limb to its neighbour at a point in the limb's own space; limits are in degrees.
    /// </summary>
    static void Join(Rigidbody limb, Rigidbody to, Vector3 anchor, float swing, float twist)
    {
        var joint = limb.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = to;
        joint.anchor = anchor;
        // Points down the limb in the standing pose, so twist turns it about its own length and
        // swing tips it away from that line.
        joint.axis = -Vector3.UnitY;
        joint.swingLimit = swing;
        joint.twistLimit = twist;
    }

    static void Box(Rigidbody limb, Vector3 center, Vector3 size)
    {
        var box = limb.gameObject.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
    }

    static void Sphere(Rigidbody limb, Vector3 center, float radius)
    {
        var sphere = limb.gameObject.AddComponent<SphereCollider>();
        sphere.center = center;
        sphere.radius = radius;
    }

    /// <summary>A capsule hanging from the limb's joint, <paramref name="length"/> down, ends inside its neighbours.</summary>
    static void Capsule(Rigidbody limb, float length, float radius)
    {
        var capsule = limb.gameObject.AddComponent<CapsuleCollider>();
        // 1 is the Y axis, along which the limbs hang.
        capsule.direction = 1;
        capsule.radius = radius;
        capsule.height = length;
        // Half the length down puts the top at the joint: a length of 0.4 centres at -0.2 and
        // spans 0 to -0.4.
        capsule.center = new Vector3(0f, -length / 2f, 0f);
    }

    /// <summary>
    /// Makes one hidden mark per table row, in table order, each placed in its limb's own space so
    /// it moves with that limb. They have no colliders and are not given to the wardrobe, so they
    /// neither touch the physics nor get recoloured with the suit.
    /// </summary>
    static GameObject[] BloodMarks(Rigidbody[] limbs)
    {
        (int limb, Vector3 at, Vector3 size)[] marks =
        [
            (Torso, new(0.08f, 0.35f, 0.155f), new(0.16f, 0.12f, 0.02f)),
            (Torso, new(-0.1f, 0.55f, 0.14f), new(0.1f, 0.14f, 0.02f)),
            (Head, new(0.1f, 0.26f, 0.1f), new(0.1f, 0.08f, 0.06f)),
            (ThighR, new(0f, -0.2f, 0.085f), new(0.09f, 0.14f, 0.02f)),
            (UpperArmL, new(-0.02f, -0.12f, 0.06f), new(0.06f, 0.1f, 0.02f)),
            (Pelvis, new(0.06f, -0.05f, 0.125f), new(0.12f, 0.08f, 0.02f)),
        ];
        var blood = new Material(new Color(0.32f, 0.02f, 0.02f), "BodyBlood") { smoothness = 0.7f };
        var made = new GameObject[marks.Length];
        for (int i = 0; i < marks.Length; i++)
        {
            var go = new GameObject(limbs[0].gameObject.world, "BloodMark" + i) { layer = Layers.Ragdolls };
            go.transform.SetParent(limbs[marks[i].limb].transform, false);
            go.transform.localPosition = marks[i].at;
            go.transform.localScale = marks[i].size;
            var renderer = go.AddComponent<MeshRenderer>();
            // A ball squashed by the row's size, mostly to 0.02 deep, makes a flat stain on the
            // suit's surface.
            renderer.mesh = Mesh.GetPrimitive(PrimitiveType.Sphere);
            renderer.material = blood;
            go.SetActive(false);
            made[i] = go;
        }
        return made;
    }

    /// <summary>
    /// Sits on the torso so sounds come from where the body lies, fully positional.
    /// </summary>
    static AudioSource BodyAudio(Rigidbody torso)
    {
        var audio = torso.gameObject.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;
        audio.maxDistance = 30f;
        return audio;
    }

    /// <summary>An upright child of the chest holding the body's scan node, so the scan marker stays level however the body lies.</summary>
    static Transform YawOnlyChild(Rigidbody torso)
    {
        var go = new GameObject(torso.gameObject.world, "YawOnly") { layer = Layers.Ragdolls };
        go.transform.SetParent(torso.transform, false);
        // Level with the centre of the torso's box, 0.4 above the waist.
        go.transform.localPosition = new Vector3(0f, 0.4f, 0f);
        var node = Items.ScanNode.AddTo(go.transform);
        node.maxRange = 13;
        node.minRange = 1;
        return go.transform;
    }
}
