/*
 * Builds the table of metal, toy and household models from coloured shapes, passing each template
 * name and its parts to Make. Two entries get some of their parts from helpers: GearCluster
 * spreads in two gears from Cog(), and LightsRemote spreads in a keypad from Buttons(). Cog()
 * takes its position, size and colour as arguments and can serve other models, while Buttons() has
 * fixed offsets that fit only a body like the remote's. Neither keeps state, and both return a new
 * array on each call.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using static Hollowmark.Session.GamePrefabs;

namespace Hollowmark.Items;

// Scrap, first half: metalwork, noisemakers and household things.
public static partial class ItemPrefabs
{
    /// <summary>
    /// Fine details rest on small steps in depth. PocketWatch's case ends at x 0.0075, its dial at
    /// 0.0088 and its hands at 0.0097; pushing the dial out by 0.001 would swallow the hands.
    /// PowerCell's bands are 0.253 wide on a 0.25 body, so they stand out 0.0015 all round.
    /// GearCluster's discs overlap, with centres about 0.149 apart and radii adding up to 0.16, and
    /// the second gear's 0.005 shift along X keeps their faces out of one plane. MadeOfPalette
    /// picks a surface by colour, so an inline grey near Steel isn't treated as Steel.
    /// </summary>
    static Prefab[] Scrap() =>
    [
        Make("BrassBell",
            Ellipsoid(new(0f, 0f, 0f), new(0.14f, 0.16f, 0.14f), Brass),
            Rod(new(0f, -0.06f, 0f), 0.165f, 0.02f, Brass),
            Ball(new(0f, -0.075f, 0f), 0.03f, Iron),
            Rod(new(0f, 0.12f, 0f), 0.03f, 0.09f, DarkWood),
            Ball(new(0f, 0.17f, 0f), 0.042f, DarkWood)),

        Make("CopperCoil",
            Rod(new(0f, 0f, 0f), 0.08f, 0.16f, Copper),
            Rod(new(0f, 0.085f, 0f), 0.14f, 0.01f, DarkSteel),
            Rod(new(0f, -0.085f, 0f), 0.14f, 0.01f, DarkSteel),
            Rod(new(0f, -0.05f, 0f), 0.115f, 0.035f, new Color(0.78f, 0.46f, 0.24f)),
            Rod(new(0f, 0f, 0f), 0.115f, 0.035f, new Color(0.68f, 0.38f, 0.2f)),
            Rod(new(0f, 0.05f, 0f), 0.115f, 0.035f, new Color(0.78f, 0.46f, 0.24f)),
            Rod(new(0.07f, 0.1f, 0f), 0.006f, 0.06f, Copper).Turned(0f, 0f, -35f)),

        Make("GearCluster",
        [
            .. Cog(new(0f, 0.03f, 0f), 0.2f, 0.025f, 4, DarkSteel),
            .. Cog(new(0.005f, -0.085f, 0.095f), 0.12f, 0.025f, 3, Brass),
            Rod(new(0f, 0.03f, 0f), 0.04f, 0.045f, Steel).Turned(0f, 0f, 90f),
            Rod(new(0.005f, -0.085f, 0.095f), 0.03f, 0.045f, Steel).Turned(0f, 0f, 90f),
        ]),

        Make("SteelPipe",
            Rod(new(0f, 0f, 0f), 0.06f, 0.5f, Steel),
            Rod(new(0f, 0.24f, 0f), 0.1f, 0.02f, DarkSteel),
            Rod(new(0f, -0.24f, 0f), 0.1f, 0.02f, DarkSteel),
            Rod(new(0f, 0.251f, 0f), 0.04f, 0.004f, Ink),
            Rod(new(0f, 0.05f, 0f), 0.062f, 0.07f, Rust)),

        Make("RotaryPhone",
            Block(new(0f, -0.03f, 0f), new(0.2f, 0.07f, 0.22f), BlackPlastic),
            Ellipsoid(new(0f, 0.01f, -0.01f), new(0.19f, 0.12f, 0.19f), BlackPlastic),
            Rod(new(0f, 0.04f, 0.075f), 0.1f, 0.012f, White).Turned(55f, 0f, 0f),
            Rod(new(0f, 0.042f, 0.078f), 0.035f, 0.016f, Cream).Turned(55f, 0f, 0f),
            Pill(new(0f, 0.1f, -0.01f), 0.045f, 0.24f, BlackPlastic).Turned(0f, 0f, 90f),
            Ellipsoid(new(0.1f, 0.095f, -0.01f), new(0.06f, 0.05f, 0.07f), BlackPlastic),
            Ellipsoid(new(-0.1f, 0.095f, -0.01f), new(0.06f, 0.05f, 0.07f), BlackPlastic),
            Block(new(0.065f, 0.07f, -0.01f), new(0.02f, 0.04f, 0.03f), Iron),
            Block(new(-0.065f, 0.07f, -0.01f), new(0.02f, 0.04f, 0.03f), Iron)),

        // A tin toy facing +Z, its key in its back.
        Make("WindUpRobot",
            Block(new(0f, 0f, 0f), new(0.1f, 0.12f, 0.07f), new Color(0.75f, 0.2f, 0.15f)),
            Block(new(0f, 0.1f, 0f), new(0.08f, 0.07f, 0.07f), Steel),
            Ball(new(0.02f, 0.11f, 0.036f), 0.018f, Yellow).Glowing(Yellow * 0.3f),
            Ball(new(-0.02f, 0.11f, 0.036f), 0.018f, Yellow).Glowing(Yellow * 0.3f),
            Rod(new(0f, 0.15f, 0f), 0.006f, 0.04f, Steel),
            Ball(new(0f, 0.175f, 0f), 0.016f, Red),
            Pill(new(0.065f, 0f, 0f), 0.03f, 0.09f, Steel),
            Pill(new(-0.065f, 0f, 0f), 0.03f, 0.09f, Steel),
            Block(new(0.025f, -0.09f, 0f), new(0.035f, 0.06f, 0.05f), DarkSteel),
            Block(new(-0.025f, -0.09f, 0f), new(0.035f, 0.06f, 0.05f), DarkSteel),
            Rod(new(0f, 0.02f, -0.05f), 0.008f, 0.03f, Brass).Turned(90f, 0f, 0f),
            Block(new(0f, 0.02f, -0.068f), new(0.05f, 0.02f, 0.005f), Brass)),

        Make("AirHorn",
            Rod(new(0f, -0.05f, 0f), 0.065f, 0.15f, Red),
            Rod(new(0f, -0.02f, 0f), 0.066f, 0.04f, White),
            Rod(new(0f, 0.045f, 0f), 0.04f, 0.04f, BlackPlastic),
            Rod(new(0f, 0.085f, 0f), 0.03f, 0.05f, White),
            Ellipsoid(new(0f, 0.12f, 0f), new(0.075f, 0.03f, 0.075f), White),
            Block(new(0f, 0.05f, 0.025f), new(0.02f, 0.015f, 0.022f), Ink)),

        Make("SqueezeHorn",
            Ball(new(0f, -0.07f, 0f), 0.085f, Red),
            Rod(new(0f, -0.02f, 0f), 0.03f, 0.02f, Iron),
            Rod(new(0f, 0.03f, 0f), 0.02f, 0.1f, Brass),
            Rod(new(0f, 0.085f, 0f), 0.04f, 0.02f, Brass),
            Ellipsoid(new(0f, 0.095f, 0f), new(0.075f, 0.03f, 0.075f), Brass)),

        Make("WhoopieCushion",
            Ellipsoid(new(0f, 0f, 0f), new(0.24f, 0.045f, 0.24f), new Color(0.85f, 0.3f, 0.35f)),
            Rod(new(0f, 0f, 0.13f), 0.04f, 0.05f, new Color(0.8f, 0.27f, 0.32f)).Turned(90f, 0f, 0f),
            Rod(new(0f, 0f, 0.16f), 0.046f, 0.01f, new Color(0.9f, 0.4f, 0.45f)).Turned(90f, 0f, 0f)),

        // Buttons on +X.
        Make("LightsRemote",
        [
            Block(new(0f, 0f, 0f), new(0.025f, 0.16f, 0.05f), BlackPlastic),
            Rod(new(0.013f, 0.05f, 0f), 0.02f, 0.004f, Red).Turned(0f, 0f, 90f),
            Ball(new(0f, 0.08f, 0f), 0.01f, Red).Glowing(Red * 0.3f),
            .. Buttons(),
        ]),

        // Facing +Z.
        Make("RubberDuck",
            Ellipsoid(new(0f, 0f, -0.005f), new(0.13f, 0.1f, 0.16f), Yellow),
            Ball(new(0f, 0.075f, 0.04f), 0.085f, Yellow),
            Ellipsoid(new(0f, 0.068f, 0.09f), new(0.05f, 0.018f, 0.045f), Orange),
            Ball(new(0.022f, 0.09f, 0.075f), 0.014f, Ink),
            Ball(new(-0.022f, 0.09f, 0.075f), 0.014f, Ink),
            Ellipsoid(new(0f, 0.03f, -0.08f), new(0.05f, 0.05f, 0.04f), Yellow).Turned(-30f, 0f, 0f),
            Ellipsoid(new(0.06f, 0.005f, -0.01f), new(0.02f, 0.05f, 0.08f), new Color(0.95f, 0.78f, 0.1f)),
            Ellipsoid(new(-0.06f, 0.005f, -0.01f), new(0.02f, 0.05f, 0.08f), new Color(0.95f, 0.78f, 0.1f))),

        // Spout toward +Z, handle toward -Z.
        Make("Teapot",
            Ellipsoid(new(0f, 0f, 0f), new(0.2f, 0.16f, 0.2f), White),
            Rod(new(0f, 0f, 0f), 0.203f, 0.02f, new Color(0.2f, 0.3f, 0.7f)),
            Rod(new(0f, 0.075f, 0f), 0.1f, 0.02f, White),
            Ball(new(0f, 0.095f, 0f), 0.03f, new Color(0.2f, 0.3f, 0.7f)),
            Rod(new(0f, 0.022f, 0.118f), 0.03f, 0.1f, White).Turned(50f, 0f, 0f),
            Block(new(0f, 0.04f, -0.115f), new(0.015f, 0.015f, 0.05f), White),
            Block(new(0f, -0.03f, -0.115f), new(0.015f, 0.015f, 0.05f), White),
            Block(new(0f, 0.005f, -0.135f), new(0.015f, 0.085f, 0.015f), White)),

        Make("Candlestick",
            Rod(new(0f, -0.12f, 0f), 0.1f, 0.02f, Brass),
            Rod(new(0f, -0.04f, 0f), 0.025f, 0.15f, Brass),
            Ball(new(0f, -0.06f, 0f), 0.042f, Brass),
            Rod(new(0f, 0.03f, 0f), 0.07f, 0.008f, Brass),
            Rod(new(0f, 0.042f, 0f), 0.045f, 0.02f, Brass),
            Rod(new(0f, 0.1f, 0f), 0.03f, 0.1f, Cream),
            Rod(new(0f, 0.155f, 0f), 0.004f, 0.012f, Ink)),

        // A glass flask, its atomiser bulb off to +X.
        Make("PerfumeBottle",
            Ellipsoid(new(0f, -0.01f, 0f), new(0.09f, 0.09f, 0.05f), new Color(0.95f, 0.6f, 0.75f, 0.55f)),
            Ellipsoid(new(0f, -0.02f, 0f), new(0.07f, 0.06f, 0.035f), new Color(0.9f, 0.4f, 0.6f)),
            Rod(new(0f, 0.045f, 0f), 0.02f, 0.025f, Gold),
            Ellipsoid(new(0f, 0.068f, 0f), new(0.035f, 0.03f, 0.035f), Gold),
            Rod(new(0.035f, 0.06f, 0f), 0.006f, 0.04f, Gold).Turned(0f, 0f, 90f),
            Ball(new(0.065f, 0.06f, 0f), 0.035f, Pink)),

        // Dial on +X; the chain trails from the crown.
        Make("PocketWatch",
            Rod(new(0f, 0f, 0f), 0.06f, 0.015f, Gold).Turned(0f, 0f, 90f),
            Rod(new(0.0078f, 0f, 0f), 0.05f, 0.002f, Cream).Turned(0f, 0f, 90f),
            Block(new(0.0092f, 0.008f, 0f), new(0.001f, 0.018f, 0.002f), Ink),
            Block(new(0.0092f, 0f, 0.006f), new(0.001f, 0.002f, 0.013f), Ink),
            Rod(new(0f, 0.036f, 0f), 0.01f, 0.012f, Gold),
            Rod(new(0f, 0.047f, 0f), 0.018f, 0.004f, Gold).Turned(0f, 0f, 90f),
            Rod(new(0f, 0.07f, 0.02f), 0.004f, 0.05f, Gold).Turned(55f, 0f, 0f)),

        Make("CashBox",
            Block(new(0f, 0f, 0f), new(0.3f, 0.12f, 0.22f), new Color(0.2f, 0.35f, 0.25f)),
            Block(new(0f, 0.035f, 0f), new(0.304f, 0.006f, 0.224f), DarkSteel),
            Rod(new(0f, 0.075f, 0f), 0.015f, 0.12f, Steel).Turned(0f, 0f, 90f),
            Block(new(0.05f, 0.066f, 0f), new(0.012f, 0.02f, 0.012f), Steel),
            Block(new(-0.05f, 0.066f, 0f), new(0.012f, 0.02f, 0.012f), Steel),
            Rod(new(0f, 0f, 0.111f), 0.03f, 0.006f, Brass).Turned(90f, 0f, 0f),
            Block(new(0f, 0f, 0.115f), new(0.004f, 0.012f, 0.002f), Ink)),

        Make("EngineBlock",
            Block(new(0f, 0f, 0f), new(0.55f, 0.35f, 0.4f), Iron),
            Block(new(0f, 0.21f, 0f), new(0.5f, 0.08f, 0.3f), new Color(0.4f, 0.4f, 0.42f)),
            Block(new(0f, 0.27f, 0f), new(0.45f, 0.05f, 0.2f), Red),
            Block(new(0f, -0.21f, 0f), new(0.45f, 0.08f, 0.3f), DarkSteel),
            Rod(new(0.3f, -0.05f, 0f), 0.16f, 0.04f, DarkSteel).Turned(0f, 0f, 90f),
            Block(new(0f, 0.12f, -0.225f), new(0.45f, 0.06f, 0.05f), Rust),
            Rod(new(-0.15f, 0.3f, 0.07f), 0.015f, 0.04f, White),
            Rod(new(-0.05f, 0.3f, 0.07f), 0.015f, 0.04f, White),
            Rod(new(0.05f, 0.3f, 0.07f), 0.015f, 0.04f, White),
            Rod(new(0.15f, 0.3f, 0.07f), 0.015f, 0.04f, White)),

        Make("PowerCell",
            Rod(new(0f, 0f, 0f), 0.25f, 0.45f, new Color(0.15f, 0.2f, 0.35f)),
            Rod(new(0f, 0.235f, 0f), 0.22f, 0.03f, Steel),
            Rod(new(0f, -0.235f, 0f), 0.22f, 0.03f, Steel),
            Rod(new(0f, 0.265f, 0f), 0.06f, 0.03f, Copper),
            Rod(new(0f, 0f, 0f), 0.253f, 0.03f, new Color(0.3f, 0.85f, 1f)).Glowing(new Color(0.2f, 0.6f, 0.8f)).Named("ChargeBand"),
            Rod(new(0f, 0.15f, 0f), 0.253f, 0.04f, SafetyYellow),
            Rod(new(0f, -0.15f, 0f), 0.253f, 0.04f, SafetyYellow)),
    ];

    /// <summary>A gear facing X: a disc with teeth made of boxes crossing its centre at even angles.</summary>
    static Part[] Cog(Vector3 centre, float diameter, float thickness, int crossings, Color color)
    {
        // One slot for the disc and one for each crossing box. With crossings at zero the result
        // is a plain disc, as the loop and its division never run; a negative count throws, either
        // here or at the first store.
        var parts = new Part[crossings + 1];
        // A rod stands along Y, so a quarter turn about Z lays its axis along X and makes the disc
        // face that way. The boxes below need no such turn, since they are already thin along X.
        parts[0] = Rod(centre, diameter, thickness, color).Turned(0f, 0f, 90f);
        // A box passes right through the centre and makes two opposite teeth, so the angles cover
        // only half a turn; a full turn would lay boxes over one another. Four crossings give 0,
        // 45, 90 and 135 degrees, hence eight teeth. At diameter 0.2 a box is 0.236 long and
        // sticks out 0.018 at either end, and is 0.028 wide. The 0.9 factor sets its faces just
        // behind the disc's, 0.0225 against 0.025 thick, so they don't share a plane. Because 180f
        // comes first, the division is done in floating point and keeps fractions.
        for (int i = 0; i < crossings; i++)
            parts[i + 1] = Block(centre, new Vector3(thickness * 0.9f, diameter * 1.18f, diameter * 0.14f), color).Turned(180f * i / crossings, 0f, 0f);
        // The disc comes first, then the boxes by rising angle. GearCluster spreads the whole
        // array into its own list, five parts for the larger gear and four for the smaller, before
        // adding the two axles.
        return parts;
    }

    /// <summary>Two columns of small buttons on the remote's +X face.</summary>
    static Part[] Buttons()
    {
        // Three rows of two. The loop reads its limit from this array, so the length alone sets
        // the number of buttons; an odd length would leave the last row with one button.
        var parts = new Part[6];
        // i / 2 is whole-number division and gives the row, while i % 2 picks the column. For i =
        // 3 that is row 1, second column: y 0.01 - 0.03 = -0.02 and z -0.012. The buttons span x
        // 0.0115 to 0.0145 and the remote's face is at 0.0125, so they are seated in the body and
        // stand out 0.002. The third row ends at y -0.056; a fourth would be centred on -0.08,
        // right on the remote's lower edge.
        for (int i = 0; i < parts.Length; i++)
            parts[i] = Block(new Vector3(0.013f, 0.01f - 0.03f * (i / 2), i % 2 == 0 ? 0.012f : -0.012f), new Vector3(0.003f, 0.012f, 0.012f), new Color(0.55f, 0.55f, 0.57f));
        // LightsRemote adds these after its body, red button and glowing tip. The top row sits at
        // y 0.01, which leaves room below the red button at 0.05.
        return parts;
    }
}
