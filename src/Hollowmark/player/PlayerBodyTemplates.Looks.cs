/*
 * Gives a dead body the look its death index asks for. Dress is the way in: it picks the head
 * pieces and extras, hanging them on limb bodies that must already exist. Body parts go through
 * the Wardrobe, which holds one body's shared materials and lists the renderers a dresser may
 * recolour, while props such as the mask or coil go through Part with materials of their own. Both
 * routes make plain child objects that carry only a renderer, so the limb they hang on moves them.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;

namespace Hollowmark.Player;

// What tells one death from another: the head a body keeps, loses or wears, and the burnt suit.
public static partial class PlayerBodyTemplates
{
    static readonly Color Charred = new(0.09f, 0.075f, 0.065f), CharredShade = new(0.06f, 0.05f, 0.045f);
    static readonly Color Ember = new(1f, 0.35f, 0.08f), SpringSteel = new(0.55f, 0.56f, 0.58f);
    static readonly Color MaskIvory = new(0.9f, 0.85f, 0.72f), MaskInk = new(0.04f, 0.04f, 0.05f);
    static readonly Color Wound = new(0.38f, 0.03f, 0.03f);

    /// <summary>The head of the look, and what the look adds elsewhere.</summary>
    static void Dress(PlayerRagdoll ragdoll, Rigidbody head, int look, Wardrobe wear)
    {
        // Normal has no case of its own: it and an index outside the known looks fall to the
        // default and get a plain helmet.
        switch (look)
        {
            case Headless:
                Stump(head);
                ragdoll.launchesPart = true;
                // Headless puts no helmet on the head itself; the only one is this separate body,
                // which the ragdoll is told to launch.
                ragdoll.launchedPart = LooseHelmet(ragdoll, wear);
                // Taken as an impulse 350 times this: a 1 kg helmet flies off at about 7 m/s, up and ahead.
                ragdoll.launchDirection = Vector3.Normalize(new Vector3(0f, 1f, 0.35f)) * 0.02f;
                break;
            case Sprung:
                Stump(head);
                Coil(head);
                // The top ring of the coil sits at 0.35, so an offset of 0.42 puts the helmet just
                // above it.
                Helmet(head, wear, new Vector3(0f, 0.42f, 0.02f));
                break;
            case Burnt:
                Helmet(head, wear, Vector3.Zero);
                // Embers and Smoke look limbs up in limbBodies, so that array must be filled
                // before Dress runs.
                Embers(ragdoll);
                ragdoll.deathEffect = Smoke(ragdoll.limbBodies[Torso]);
                break;
            case GrinningMask:
            case WeepingMask:
                Helmet(head, wear, Vector3.Zero);
                Mask(head, grinning: look == GrinningMask);
                break;
            default:
                Helmet(head, wear, Vector3.Zero);
                break;
        }
    }

    static void Helmet(Rigidbody head, Wardrobe wear, Vector3 at)
    {
        // Shell and visor take the same offset, or the visor would leave its opening. Only the
        // shell is listed for the dead player's suit; the visor keeps its material.
        wear.Suit(head, "Helmet", HelmetMesh, at);
        wear.Visor(head, "Visor", VisorMesh, at);
    }

    /// <summary>A helmet of its own body beside the torso, thrown off when the body is made.</summary>
    static Transform LooseHelmet(PlayerRagdoll ragdoll, Wardrobe wear)
    {
        var helmet = Limb(ragdoll.gameObject, "LooseHelmet", HeadAt, 1f);
        Sphere(helmet, new Vector3(0f, 0.16f, 0f), 0.15f);
        // Going through Helmet lists the loose shell in suitParts too, so it can be dressed to
        // match the body it flew from.
        Helmet(helmet, wear, Vector3.Zero);
        return helmet.transform;
    }

    /// <summary>The open collar where the head was.</summary>
    static void Stump(Rigidbody head) => Part(head, "Stump", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.2f, 0.02f, 0.18f), new Material(Wound, "Wound") { smoothness = 0.6f });

    /// <summary>A steel coil standing out of the collar: rings stacked up the neck.</summary>
    static void Coil(Rigidbody head)
    {
        var steel = new Material(SpringSteel, "Spring") { smoothness = 0.8f };
        // Rings climb by 0.06 and narrow by 0.006: ring 0 is at 0.05 with scale 0.12, ring 5 at
        // 0.35 with scale 0.09. The tilt flips between 8 and -8 degrees so that flat discs read as
        // windings.
        for (int i = 0; i < 6; i++)
            Part(head, "Coil" + i, PrimitiveType.Cylinder, new Vector3(0f, 0.05f + i * 0.06f, 0f), new Vector3(0.12f - i * 0.006f, 0.008f, 0.12f - i * 0.006f), steel,
                new Vector3(i % 2 == 0 ? 8f : -8f, 0f, 0f));
    }

    /// <summary>A few cracks in the charred suit that still glow.</summary>
    static void Embers(PlayerRagdoll ragdoll)
    {
        var ember = new Material(Ember * 0.4f, "Ember") { emissiveColor = Ember * 0.8f };
        (int limb, Vector3 at, Vector3 size)[] cracks =
        [
            (Torso, new(0.05f, 0.3f, 0.152f), new(0.12f, 0.02f, 0.01f)),
            (Torso, new(-0.09f, 0.52f, 0.15f), new(0.02f, 0.1f, 0.01f)),
            (ThighL, new(0.02f, -0.25f, 0.08f), new(0.02f, 0.08f, 0.01f)),
            (UpperArmR, new(0.03f, -0.15f, 0.06f), new(0.015f, 0.07f, 0.01f)),
        ];
        // Each offset is in the frame of its own limb, so a crack moved to another limb needs a
        // new position.
        foreach (var (limb, at, size) in cracks)
            Part(ragdoll.limbBodies[limb], "Ember", PrimitiveType.Box, at, size, ember);
    }

    /// <summary>Smoke rising off the burnt suit for a few seconds, left behind in the world as the body moves.</summary>
    static ParticleSystem Smoke(Rigidbody torso)
    {
        var go = new GameObject(torso.gameObject.world, "Smoke") { layer = Layers.Ragdolls };
        go.transform.SetParent(torso.transform, false);
        go.transform.localPosition = new Vector3(0f, 0.4f, 0f);
        var smoke = go.AddComponent<ParticleSystem>();
        // One burst, not a loop: 6 seconds at 6 a second gives about 36 puffs, and the last is
        // gone by about 9.5 seconds.
        smoke.looping = false;
        smoke.duration = 6f;
        smoke.emissionRate = 6f;
        smoke.startLifetime = new ParticleRange(2f, 3.5f);
        smoke.startSpeed = new ParticleRange(0.1f, 0.3f);
        smoke.startSize = new ParticleRange(0.15f, 0.3f);
        smoke.shape = ParticleShape.Sphere;
        smoke.shapeRadius = 0.25f;
        // Positive Y turns gravity upward, so the puffs rise, while drag holds back the speed they
        // gain.
        smoke.gravity = new Vector3(0f, 0.35f, 0f);
        smoke.drag = 0.5f;
        // Alpha runs from 0.5 to 0, so a puff fades out instead of vanishing at the end of its
        // life.
        smoke.colorOverLife = ParticleGradient.Between(new Color(0.22f, 0.21f, 0.2f, 0.5f), new Color(0.3f, 0.3f, 0.3f, 0f));
        // A fixed seed gives each burnt body the same random draw, also between peers, which make
        // their bodies separately.
        smoke.randomSeed = 3;
        return smoke;
    }

    /// <summary>The mask over the visor: a face with hollow eyes and a grin or a frown.</summary>
    static void Mask(Rigidbody head, bool grinning)
    {
        var face = new Material(MaskIvory, "Mask") { smoothness = 0.5f };
        var ink = new Material(MaskInk, "MaskInk");
        // The face is centred at depth 0.165 and the ink pieces near 0.19, so they show on its
        // front instead of being buried in it.
        Part(head, "Mask", PrimitiveType.Sphere, new Vector3(0f, 0.17f, 0.165f), new Vector3(0.2f, 0.24f, 0.06f), face);
        Part(head, "MaskEyeL", PrimitiveType.Sphere, new Vector3(-0.045f, 0.21f, 0.19f), new Vector3(0.045f, grinning ? 0.03f : 0.04f, 0.02f), ink);
        Part(head, "MaskEyeR", PrimitiveType.Sphere, new Vector3(0.045f, 0.21f, 0.19f), new Vector3(0.045f, grinning ? 0.03f : 0.04f, 0.02f), ink);
        // The mouth's ends turn up for the grin and down for the weeping face.
        float tilt = grinning ? 14f : -14f;
        // The halves meet at x 0 and turn opposite ways. For the grin the right half turns +14
        // degrees and the left -14, which lifts both outer ends; the weeping face swaps the signs.
        Part(head, "MaskMouthL", PrimitiveType.Box, new Vector3(-0.03f, grinning ? 0.115f : 0.105f, 0.192f), new Vector3(0.06f, 0.012f, 0.01f), ink, new Vector3(0f, 0f, -tilt));
        Part(head, "MaskMouthR", PrimitiveType.Box, new Vector3(0.03f, grinning ? 0.115f : 0.105f, 0.192f), new Vector3(0.06f, 0.012f, 0.01f), ink, new Vector3(0f, 0f, tilt));
    }

    static void Part(Rigidbody limb, string name, PrimitiveType shape, Vector3 at, Vector3 scale, Material material, Vector3 euler = default)
    {
        var go = new GameObject(limb.gameObject.world, name) { layer = Layers.Ragdolls };
        // Passing false makes the child take its pose from the limb, so the position, turn and
        // scale set next are in the limb's frame.
        go.transform.SetParent(limb.transform, false);
        go.transform.localPosition = at;
        go.transform.localRotation = QuaternionMath.Euler(euler);
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.GetPrimitive(shape);
        renderer.material = material;
    }

    /// <summary>The materials of one body, and which parts the dresser puts the dead player's suit on.</summary>
    sealed class Wardrobe
    {
        readonly Material suit, shade, glove, boot, gear, visor;
        /// <summary>
        /// Filled by Suit and Shade alone, in build order. A burnt body fills them the same way, so
        /// they don't tell whether the suit is charred.
        /// </summary>
        public readonly List<MeshRenderer> suitParts = new(), shadeParts = new();

        public Wardrobe(bool burnt)
        {
            if (burnt)
            {
                suit = new Material(Charred, "BurntSuit") { smoothness = 0.05f };
                shade = new Material(CharredShade, "BurntSuitShade") { smoothness = 0.05f };
                // Gloves, boots and gear share the one shade material object here, so a change
                // made to it shows on all of them.
                glove = boot = gear = shade;
                visor = new Material(new Color(0.2f, 0.19f, 0.18f), "BurntVisor") { smoothness = 0.2f };
                return;
            }
            suit = SuitMaterials.Suit(PlayerSuits.ColorOf("SuitOrange"), "BodySuit");
            // The shade is derived from the suit material, so the suit has to be made first.
            shade = SuitMaterials.ShadeOf(suit);
            (glove, boot, gear, visor) = (SuitMaterials.Glove(), SuitMaterials.Boot(), SuitMaterials.Gear(), SuitMaterials.Visor());
        }

        public void Suit(Rigidbody limb, string name, Mesh mesh, Vector3 at) => suitParts.Add(Add(limb, name, mesh, suit, at));
        public void Shade(Rigidbody limb, string name, Mesh mesh, Vector3 at) => shadeParts.Add(Add(limb, name, mesh, shade, at));
        public void Gear(Rigidbody limb, string name, Mesh mesh, Vector3 at) => Add(limb, name, mesh, gear, at);
        public void Glove(Rigidbody limb, string name, Mesh mesh, Vector3 at) => Add(limb, name, mesh, glove, at);
        public void Boot(Rigidbody limb, string name, Mesh mesh, Vector3 at) => Add(limb, name, mesh, boot, at);
        public void Visor(Rigidbody limb, string name, Mesh mesh, Vector3 at) => Add(limb, name, mesh, visor, at);

        /// <summary>
        /// Unlike Part, this sets no turn or scale, so the mesh must already have its final size
        /// and facing. The renderer is returned for Suit and Shade to list.
        /// </summary>
        static MeshRenderer Add(Rigidbody limb, string name, Mesh mesh, Material material, Vector3 at)
        {
            var go = new GameObject(limb.gameObject.world, name) { layer = Layers.Ragdolls };
            go.transform.SetParent(limb.transform, false);
            go.transform.localPosition = at;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.material = material;
            return renderer;
        }
    }
}
