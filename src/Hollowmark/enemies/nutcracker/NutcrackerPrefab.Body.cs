using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using static Hollowmark.Session.GamePrefabs;

namespace Hollowmark.Enemies.Nutcracker;

// The upper body in the torso model's space, its origin at the waist: the red coat with its skirt,
// belt, gold buttons, epaulettes and the white belts crossed on the chest and the back; the head
// with its painted face, the single glowing slit of an eye, the moustache and the huge square jaw
// on its hinge, full of white teeth; and the tall black shako with its gold plate and plume.
public sealed partial class NutcrackerPrefab
{
    static readonly float[] ButtonRows = [0.18f, 0.28f, 0.38f, 0.48f];
    /// <summary>Front of the coat, and its half width.</summary>
    const float CoatFront = 0.19f, CoatHalfWidth = 0.28f;
    /// <summary>Height of the jaw's hinge, at the back of the mouth.</summary>
    public const float JawHingeHeight = 0.86f;
    /// <summary>Height of the eye slit above the waist.</summary>
    public const float EyeHeight = 1.05f;

    static void BuildCoat(Transform torso)
    {
        Shape(torso,
            Block(new(0f, 0.36f, 0f), new(CoatHalfWidth * 2f, 0.52f, CoatFront * 2f), Coat).Glowing(CoatGlow).Named("Chest"),
            Ellipsoid(new(0f, 0.61f, 0f), new(0.64f, 0.16f, 0.4f), Coat).Glowing(CoatGlow).Named("Shoulders"),
            Column(new(0f, 0.0f, 0f), 0.62f, 0.44f, 0.26f, Coat).Glowing(CoatGlow).Named("Skirt"),
            Column(new(0f, -0.12f, 0f), 0.63f, 0.45f, 0.04f, Gold).Glowing(GoldGlow).Named("Hem"),
            Block(new(0f, 0.12f, 0f), new(0.6f, 0.07f, 0.41f), Lacquer).Named("Belt"),
            Block(new(0f, 0.12f, 0.21f), new(0.1f, 0.08f, 0.02f), Gold).Glowing(GoldGlow).Named("Buckle"),
            Column(new(0f, 0.65f, 0f), 0.3f, 0.28f, 0.08f, Gold).Glowing(GoldGlow).Named("Collar"));
        foreach (float side in new[] { -1f, 1f })
        {
            Shape(torso,
                Ellipsoid(new(side * 0.3f, 0.63f, 0f), new(0.2f, 0.07f, 0.2f), Gold).Glowing(GoldGlow).Named("Epaulette"),
                Rod(new(side * 0.3f, 0.58f, 0f), 0.19f, 0.06f, Gold).Glowing(GoldGlow).Named("Fringe"));
            foreach (float y in ButtonRows)
                Shape(torso, Ball(new(side * 0.1f, y, CoatFront), 0.05f, Gold).Glowing(GoldGlow).Named("Button"));
            // From each shoulder down to the other hip, over the front and the back alike.
            foreach (float face in new[] { -1f, 1f })
                Shape(torso, Block(new(0f, 0.34f, face * (CoatFront + 0.008f)), new(0.07f, 0.6f, 0.012f), Belt)
                    .Turned(0f, 0f, side * 38f).Glowing(BeltGlow).Named("CrossBelt"));
        }
    }

    static Transform BuildHead(Transform torso)
    {
        Shape(torso,
            Block(new(0f, 0.995f, 0f), new(0.44f, 0.29f, 0.42f), Face).Glowing(FaceGlow).Named("Skull"),
            Block(new(0f, 0.95f, -0.19f), new(0.45f, 0.26f, 0.08f), Hair).Named("Hair"),
            Ellipsoid(new(0f, 0.975f, 0.23f), new(0.08f, 0.1f, 0.08f), Cheek).Named("Nose"),
            Ellipsoid(new(-0.14f, 0.935f, 0.21f), new(0.08f, 0.06f, 0.02f), Cheek).Named("Cheek"),
            Ellipsoid(new(0.14f, 0.935f, 0.21f), new(0.08f, 0.06f, 0.02f), Cheek).Named("Cheek"),
            Ellipsoid(new(0f, 0.91f, 0.225f), new(0.3f, 0.05f, 0.04f), Lacquer).Named("Moustache"),
            // One narrow slit across the face, where a painted pair of eyes would be.
            Block(new(0f, EyeHeight, 0.212f), new(0.28f, 0.035f, 0.012f), Eye).Glowing(EyeGlow).Named("EyeSlit"),
            Block(new(0f, EyeHeight + 0.04f, 0.212f), new(0.32f, 0.025f, 0.01f), Lacquer).Named("Brow"),
            Block(new(0f, 0.877f, 0.222f), new(0.34f, 0.035f, 0.025f), Teeth).Named("UpperTeeth"),
            Block(new(0f, 0.81f, 0.02f), new(0.38f, 0.1f, 0.34f), Mouth).Named("Throat"),
            // The jaw's seam down each cheek, so the lever of the jaw reads even when it is shut.
            Block(new(-0.232f, JawHingeHeight, 0.04f), new(0.01f, 0.014f, 0.44f), Mouth).Named("JawSeam"),
            Block(new(0.232f, JawHingeHeight, 0.04f), new(0.01f, 0.014f, 0.44f), Mouth).Named("JawSeam"));
        BuildHat(torso);
        var jaw = EnemyPrefabs.Child(torso, "Jaw", new Vector3(0f, JawHingeHeight, -0.14f));
        // Square and jutting, hinged at the back; its top edge is a row of teeth that meets the upper row.
        Shape(jaw,
            Block(new(0f, -0.1f, 0.15f), new(0.46f, 0.2f, 0.52f), Face).Glowing(FaceGlow).Named("JawBlock"),
            Block(new(0f, -0.02f, 0.4f), new(0.36f, 0.04f, 0.03f), Teeth).Named("LowerTeeth"),
            Block(new(0f, -0.21f, 0.2f), new(0.4f, 0.05f, 0.4f), Hair).Named("Beard"));
        return jaw;
    }

    static void BuildHat(Transform torso)
    {
        Shape(torso,
            Column(new(0f, 1.32f, 0f), 0.42f, 0.4f, 0.38f, Lacquer).Named("Shako"),
            Column(new(0f, 1.15f, 0f), 0.44f, 0.42f, 0.05f, Gold).Glowing(GoldGlow).Named("HatBand"),
            Column(new(0f, 1.5f, 0f), 0.43f, 0.41f, 0.03f, Gold).Glowing(GoldGlow).Named("HatRim"),
            Block(new(0f, 1.14f, 0.25f), new(0.4f, 0.03f, 0.14f), Lacquer).Turned(-12f, 0f, 0f).Named("Visor"),
            Block(new(0f, 1.31f, 0.205f), new(0.17f, 0.17f, 0.02f), Gold).Glowing(GoldGlow).Named("HatPlate"),
            Ball(new(0f, 1.31f, 0.22f), 0.07f, Coat).Glowing(CoatGlow).Named("Cockade"),
            Ball(new(0f, 1.51f, 0.17f), 0.07f, Gold).Glowing(GoldGlow).Named("Pompom"),
            Pill(new(0f, 1.58f, 0.13f), 0.12f, 0.18f, Plume).Glowing(BeltGlow).Named("Plume"),
            Ball(new(0f, 1.655f, 0.13f), 0.09f, Coat).Glowing(CoatGlow).Named("PlumeTip"),
            Block(new(-0.215f, 0.96f, 0.04f), new(0.015f, 0.3f, 0.03f), Gold).Named("ChinStrap"),
            Block(new(0.215f, 0.96f, 0.04f), new(0.015f, 0.3f, 0.03f), Gold).Named("ChinStrap"));
    }

    /// <summary>An upright cylinder of its own width and depth: the round parts of the coat and hat.</summary>
    static Part Column(Vector3 at, float width, float depth, float height, Color color)
        => new(PrimitiveType.Cylinder, at, new Vector3(width, height / 2f, depth), color);

    static void Shape(Transform parent, params Part[] parts) => AddParts(parent.gameObject, parts);
}
