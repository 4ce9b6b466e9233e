/*
 * Sets out a table of item models, each assembled from boxes, rods, balls and ellipsoids placed
 * around the item's own origin. Curios() hands a template name and its parts to Make, and where a
 * model has repeated pieces it spreads in an array from Teeth(), Bottles() or Stickers(). Those
 * helpers take no arguments and keep no state, but their offsets are absolute, worked out against
 * the gum, crate or cube in the matching entry. Resizing one of those bodies therefore means
 * revising its helper as well. Colours come from the shared palette, from the three added here, or
 * are written inline.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using static Hollowmark.Session.GamePrefabs;

namespace Hollowmark.Items;

// Scrap, second half: salvage, keepsakes, glassware and the bulky finds.
public static partial class ItemPrefabs
{
    /// <summary>
    /// MadeOfPalette has no case for this colour, nor for Velvet and Satin, so it hands back a part
    /// in one of them without adding a surface.
    /// </summary>
    static Color Plaster => new(0.95f, 0.94f, 0.9f);
    /// <summary>
    /// Shared by the ring box's base and its lid, so a change here keeps the two halves matching.
    /// </summary>
    static Color Velvet => new(0.45f, 0.08f, 0.14f);
    /// <summary>
    /// Used for both the ring box's lining and the disc inside the ring. The two must stay the same
    /// colour, or the disc stops looking like a hole with the lining showing through.
    /// </summary>
    static Color Satin => new(0.96f, 0.94f, 0.92f);

    /// <summary>
    /// Detail is layered by letting each part stand slightly proud of the one beneath, since faces
    /// in the same plane would flicker. On ChemicalJug the body ends at z 0.1, the label at 0.102,
    /// the dark diamond at 0.1035 and the orange one at 0.105. Round parts do the same with
    /// diameter: PickleJar's label is 0.122 wide on a 0.12 jar, so it shows as a band 0.001 deep.
    /// When moving or thickening a part, work out centre plus half its size again for whatever lies
    /// on top of it.
    /// </summary>
    static Prefab[] Curios() =>
    [
        Make("MetalSheet",
            Block(new(0f, 0f, 0f), new(0.01f, 0.55f, 0.4f), Steel),
            Block(new(0.0055f, -0.1f, 0.08f), new(0.001f, 0.15f, 0.12f), Rust),
            Block(new(0.016f, 0.294f, 0.15f), new(0.01f, 0.05f, 0.1f), Steel).Turned(0f, 0f, -40f),
            Ball(new(0.004f, 0.24f, -0.17f), 0.015f, DarkSteel),
            Ball(new(0.004f, -0.24f, 0.17f), 0.015f, DarkSteel),
            Ball(new(0.004f, -0.24f, -0.17f), 0.015f, DarkSteel)),

        Make("Toolbox",
            Block(new(0f, 0f, 0f), new(0.4f, 0.18f, 0.2f), Red),
            Block(new(0f, 0.1f, 0f), new(0.41f, 0.03f, 0.21f), new Color(0.62f, 0.1f, 0.08f)),
            Rod(new(0f, 0.15f, 0f), 0.02f, 0.2f, Ink).Turned(0f, 0f, 90f),
            Block(new(0.09f, 0.125f, 0f), new(0.015f, 0.04f, 0.02f), DarkSteel),
            Block(new(-0.09f, 0.125f, 0f), new(0.015f, 0.04f, 0.02f), DarkSteel),
            Block(new(0.12f, 0.07f, 0.104f), new(0.03f, 0.04f, 0.006f), Steel),
            Block(new(-0.12f, 0.07f, 0.104f), new(0.03f, 0.04f, 0.006f), Steel)),

        // The lens is thicker than the rim disc around it, so the rim shows only as a ring.
        Make("MagnifyingGlass",
            Rod(new(0f, 0.06f, 0f), 0.1f, 0.008f, new Color(0.72f, 0.86f, 0.95f)).Turned(0f, 0f, 90f).Named("Lens"),
            Rod(new(0f, 0.06f, 0f), 0.112f, 0.005f, Brass).Turned(0f, 0f, 90f),
            Rod(new(0f, 0.005f, 0f), 0.026f, 0.02f, Brass),
            Rod(new(0f, -0.06f, 0f), 0.022f, 0.11f, DarkWood)),

        Make("EggBeater",
            Rod(new(0f, 0.13f, 0f), 0.03f, 0.08f, Red),
            Rod(new(0f, 0.03f, 0f), 0.01f, 0.14f, Steel),
            Rod(new(0.012f, 0.06f, 0f), 0.08f, 0.008f, Steel).Turned(0f, 0f, 90f),
            Block(new(0.02f, 0.06f, 0.025f), new(0.006f, 0.01f, 0.05f), Steel),
            Rod(new(0.035f, 0.06f, 0.048f), 0.015f, 0.03f, Red).Turned(0f, 0f, 90f),
            Ellipsoid(new(0f, -0.08f, 0.014f), new(0.01f, 0.09f, 0.04f), Steel),
            Ellipsoid(new(0f, -0.08f, -0.014f), new(0.01f, 0.09f, 0.04f), Steel),
            Ball(new(0f, -0.125f, 0f), 0.012f, Steel)),

        // Nozzle toward +Z, handle down.
        Make("HairDryer",
            Rod(new(0f, 0.05f, 0.02f), 0.08f, 0.18f, new Color(0.3f, 0.65f, 0.7f)).Turned(90f, 0f, 0f),
            Rod(new(0f, 0.05f, 0.125f), 0.05f, 0.04f, DarkSteel).Turned(90f, 0f, 0f),
            Rod(new(0f, 0.05f, -0.072f), 0.07f, 0.006f, Ink).Turned(90f, 0f, 0f),
            Rod(new(0f, -0.05f, -0.01f), 0.04f, 0.14f, new Color(0.3f, 0.65f, 0.7f)).Turned(-15f, 0f, 0f),
            Block(new(0f, -0.01f, 0.01f), new(0.015f, 0.025f, 0.015f), White),
            Rod(new(0f, -0.13f, -0.035f), 0.01f, 0.04f, Ink)),

        Make("PickleJar",
            Rod(new(0f, 0f, 0f), 0.12f, 0.16f, new Color(0.65f, 0.85f, 0.6f, 0.45f)),
            Pill(new(0.026f, -0.01f, 0f), 0.032f, 0.12f, new Color(0.32f, 0.5f, 0.15f)),
            Pill(new(-0.026f, -0.01f, 0.01f), 0.032f, 0.11f, new Color(0.28f, 0.45f, 0.12f)),
            Pill(new(0f, -0.01f, -0.028f), 0.03f, 0.12f, new Color(0.36f, 0.52f, 0.18f)),
            Rod(new(0f, 0.09f, 0f), 0.116f, 0.025f, new Color(0.8f, 0.2f, 0.15f)),
            Rod(new(0f, -0.035f, 0f), 0.122f, 0.05f, Cream)),

        Make("GoldenCup",
            Block(new(0f, -0.1f, 0f), new(0.09f, 0.03f, 0.09f), Gold),
            Rod(new(0f, -0.075f, 0f), 0.06f, 0.02f, Gold),
            Rod(new(0f, -0.04f, 0f), 0.02f, 0.06f, Gold),
            Ball(new(0f, -0.04f, 0f), 0.032f, Gold),
            Ball(new(0f, 0.035f, 0f), 0.12f, Gold),
            Rod(new(0f, 0.08f, 0f), 0.11f, 0.012f, Gold),
            Rod(new(0f, 0.086f, 0f), 0.095f, 0.002f, new Color(0.6f, 0.45f, 0.12f)),
            Ellipsoid(new(0.07f, 0.04f, 0f), new(0.02f, 0.07f, 0.015f), Gold),
            Ellipsoid(new(-0.07f, 0.04f, 0f), new(0.02f, 0.07f, 0.015f), Gold)),

        // Canvas on +X inside a gilt frame: sky, hills, a sun.
        Make("OilPainting",
            Block(new(0f, 0f, 0f), new(0.02f, 0.6f, 0.8f), DarkWood),
            Block(new(0.011f, 0.12f, 0f), new(0.002f, 0.32f, 0.76f), new Color(0.45f, 0.6f, 0.8f)),
            Block(new(0.011f, -0.15f, 0f), new(0.002f, 0.24f, 0.76f), new Color(0.3f, 0.45f, 0.2f)),
            Ellipsoid(new(0.012f, 0.18f, 0.2f), new(0.004f, 0.09f, 0.09f), Yellow),
            Block(new(0f, 0.32f, 0f), new(0.05f, 0.05f, 0.9f), Brass),
            Block(new(0f, -0.32f, 0f), new(0.05f, 0.05f, 0.9f), Brass),
            Block(new(0f, 0f, 0.425f), new(0.05f, 0.6f, 0.05f), Brass),
            Block(new(0f, 0f, -0.425f), new(0.05f, 0.6f, 0.05f), Brass)),

        // A dentist's cast, teeth toward +X so it rests on its plaster base.
        Make("DentureMold",
        [
            Block(new(-0.03f, 0f, 0f), new(0.025f, 0.11f, 0.1f), Plaster),
            Ellipsoid(new(-0.005f, 0f, 0.03f), new(0.04f, 0.09f, 0.035f), Pink),
            Ellipsoid(new(-0.005f, 0.04f, -0.01f), new(0.04f, 0.03f, 0.08f), Pink),
            Ellipsoid(new(-0.005f, -0.04f, -0.01f), new(0.04f, 0.03f, 0.08f), Pink),
            .. Teeth(),
        ]),

        Make("GlassFlask",
            Ball(new(0f, -0.02f, 0f), 0.12f, Glass),
            Ellipsoid(new(0f, -0.04f, 0f), new(0.1f, 0.06f, 0.1f), new Color(0.35f, 0.9f, 0.35f)).Glowing(new Color(0.1f, 0.35f, 0.1f)),
            Rod(new(0f, 0.07f, 0f), 0.03f, 0.08f, Glass),
            Rod(new(0f, 0.11f, 0f), 0.038f, 0.008f, Glass),
            Rod(new(0f, 0.12f, 0f), 0.026f, 0.022f, Wood)),

        // Head toward +Z, flat across X, so it lies on its side.
        Make("PlasticFish",
            Ellipsoid(new(0f, 0f, 0f), new(0.05f, 0.1f, 0.22f), Orange),
            Block(new(0f, 0f, -0.13f), new(0.01f, 0.07f, 0.07f), Orange).Turned(45f, 0f, 0f),
            Block(new(0f, 0.05f, 0f), new(0.008f, 0.03f, 0.08f), new Color(0.9f, 0.4f, 0.05f)),
            Ball(new(0.021f, 0.015f, 0.07f), 0.016f, Ink),
            Ball(new(-0.021f, 0.015f, 0.07f), 0.016f, Ink),
            Ellipsoid(new(0f, -0.01f, 0.108f), new(0.02f, 0.015f, 0.015f), Red)),

        Make("FancyLamp",
            Rod(new(0f, -0.58f, 0f), 0.3f, 0.04f, Brass),
            Rod(new(0f, -0.15f, 0f), 0.03f, 0.85f, Brass),
            Ball(new(0f, -0.2f, 0f), 0.05f, Brass),
            Rod(new(0f, 0.4f, 0f), 0.36f, 0.26f, Cream).Glowing(new Color(0.35f, 0.27f, 0.14f)).Named("Shade"),
            Rod(new(0f, 0.27f, 0f), 0.366f, 0.02f, Gold),
            Rod(new(0f, 0.53f, 0f), 0.366f, 0.02f, Gold),
            Ball(new(0f, 0.56f, 0f), 0.04f, Brass)),

        // A stop sign: two crossed squares make the octagon; the pole stands behind it.
        Make("RoadSign",
            Rod(new(-0.032f, 0f, 0f), 0.05f, 1.5f, Steel),
            Block(new(0f, 0.5f, 0f), new(0.01f, 0.6f, 0.6f), Red),
            Block(new(0f, 0.5f, 0f), new(0.01f, 0.6f, 0.6f), Red).Turned(45f, 0f, 0f),
            Block(new(0.007f, 0.5f, 0f), new(0.004f, 0.12f, 0.42f), White),
            Block(new(-0.014f, 0.5f, 0f), new(0.015f, 0.1f, 0.06f), DarkSteel),
            Block(new(-0.032f, -0.76f, 0f), new(0.08f, 0.03f, 0.08f), Rust)),

        // A jug with a hazard label on +Z.
        Make("ChemicalJug",
            Block(new(0f, -0.02f, 0f), new(0.28f, 0.4f, 0.2f), new Color(0.88f, 0.88f, 0.82f)),
            Block(new(0f, 0.195f, 0f), new(0.26f, 0.04f, 0.18f), new Color(0.84f, 0.84f, 0.78f)),
            Block(new(-0.055f, 0.265f, 0f), new(0.12f, 0.025f, 0.04f), new Color(0.84f, 0.84f, 0.78f)),
            Block(new(-0.105f, 0.235f, 0f), new(0.02f, 0.04f, 0.04f), new Color(0.84f, 0.84f, 0.78f)),
            Rod(new(0.08f, 0.235f, 0f), 0.06f, 0.05f, new Color(0.15f, 0.3f, 0.75f)),
            Block(new(0f, -0.02f, 0.101f), new(0.16f, 0.16f, 0.002f), Orange),
            Block(new(0f, -0.02f, 0.1025f), new(0.07f, 0.07f, 0.002f), Ink).Turned(0f, 0f, 45f),
            Block(new(0f, -0.02f, 0.104f), new(0.05f, 0.05f, 0.002f), Orange).Turned(0f, 0f, 45f)),

        Make("BottleCrate",
        [
            Block(new(0f, -0.14f, 0f), new(0.45f, 0.02f, 0.3f), Red),
            Block(new(0.215f, -0.07f, 0f), new(0.02f, 0.16f, 0.3f), Red),
            Block(new(-0.215f, -0.07f, 0f), new(0.02f, 0.16f, 0.3f), Red),
            Block(new(0f, -0.07f, 0.14f), new(0.45f, 0.16f, 0.02f), Red),
            Block(new(0f, -0.07f, -0.14f), new(0.45f, 0.16f, 0.02f), Red),
            Block(new(0f, -0.02f, 0.151f), new(0.12f, 0.03f, 0.004f), Ink),
            Block(new(0f, -0.02f, -0.151f), new(0.12f, 0.03f, 0.004f), Ink),
            .. Bottles(),
        ]),

        Make("PuzzleCube", [Block(Vector3.Zero, new(0.075f, 0.075f, 0.075f), Ink), .. Stickers()]),

        // Open: the lid leans back, the ring sits in its slot (a disc of satin inside the gold one makes the band).
        Make("RingBox",
            Block(new(0f, -0.015f, 0f), new(0.07f, 0.04f, 0.07f), Velvet),
            Block(new(0f, 0.03f, -0.04f), new(0.072f, 0.05f, 0.01f), Velvet).Turned(-15f, 0f, 0f),
            Block(new(0f, 0.006f, 0f), new(0.06f, 0.004f, 0.06f), Satin),
            Rod(new(0f, 0.02f, 0f), 0.026f, 0.005f, Gold).Turned(90f, 0f, 0f),
            Rod(new(0f, 0.02f, 0f), 0.018f, 0.007f, Satin).Turned(90f, 0f, 0f),
            Ball(new(0f, 0.036f, 0f), 0.012f, new Color(0.85f, 0.95f, 1f)).Glowing(new Color(0.2f, 0.25f, 0.3f))),
    ];

    /// <summary>Four front teeth and three a side along the gum arch.</summary>
    static Part[] Teeth()
    {
        // The cast faces +X, so a tooth's height runs along X, the jaw's width along Y and its
        // depth along Z. Teeth span x 0.009 to 0.027 and the gums peak at 0.015 (centre -0.005
        // plus half of 0.04), which leaves 0.012 showing above the crest.
        var teeth = new List<Part>();
        // Steps of 0.018 with teeth 0.014 wide leave gaps of 0.004. The offsets mirror about zero,
        // so the row stays centred on the gum.
        foreach (float across in new[] { -0.027f, -0.009f, 0.009f, 0.027f })
            teeth.Add(Block(new Vector3(0.018f, across, 0.042f), new Vector3(0.018f, 0.014f, 0.01f), Ivory));
        // The side rows start at z 0.015 and run backwards, clear of the front row, whose back
        // edge is at 0.037. Here the thin dimension, 0.012, lies across the jaw and 0.014 along
        // it, because these teeth follow the arch's sides.
        foreach (float side in new[] { -0.045f, 0.045f })
            foreach (float z in new[] { 0.015f, -0.01f, -0.035f })
                teeth.Add(Block(new Vector3(0.018f, side, z), new Vector3(0.018f, 0.012f, 0.014f), Ivory));
        return teeth.ToArray();
    }

    /// <summary>Six brown bottles, two rows of three, with necks and caps.</summary>
    static Part[] Bottles()
    {
        // Three parts a bottle for six bottles makes 18. Heights are set from the crate floor,
        // whose top is at y -0.14 + 0.01 = -0.13.
        var bottles = new List<Part>();
        // The outer bottles reach x 0.1725 and z 0.0975, inside the crate walls, whose inner faces
        // are at 0.205 and 0.13. A wider bottle or spacing has to stay within those limits.
        foreach (float x in new[] { -0.14f, 0f, 0.14f })
            foreach (float z in new[] { -0.065f, 0.065f })
            {
                // The body runs from y -0.13 to 0.07, so it stands exactly on the floor and rises
                // above the walls, which stop at 0.01.
                bottles.Add(Rod(new Vector3(x, -0.03f, z), 0.065f, 0.2f, new Color(0.42f, 0.22f, 0.08f)));
                // The neck starts at y 0.065, sunk 0.005 into the body so that no gap shows at the
                // joint, and ends at 0.135.
                bottles.Add(Rod(new Vector3(x, 0.1f, z), 0.025f, 0.07f, new Color(0.42f, 0.22f, 0.08f)));
                // The cap begins at 0.135, where the neck ends, and is 0.003 wider so that its
                // edge overhangs.
                bottles.Add(Rod(new Vector3(x, 0.14f, z), 0.028f, 0.01f, Gold));
            }
        return bottles.ToArray();
    }

    /// <summary>Nine stickers on each face, scrambled in a fixed pattern; each centre keeps its face's colour.</summary>
    static Part[] Stickers()
    {
        // Indexed by face number, in step with the faces table below: White goes with +X, Yellow
        // with -X, and so on. Reordering one table without the other moves the centres' colours,
        // and fewer colours than faces would put a centre's index out of range.
        Color[] colours = [White, Yellow, Red, Orange, new(0.1f, 0.3f, 0.8f), new(0.1f, 0.6f, 0.25f)];
        (Vector3 normal, Vector3 u, Vector3 v)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        ];
        // Six faces of nine give 54 stickers, which the entry adds after the single dark cube.
        var stickers = new List<Part>();
        // No random source is involved, so each call yields the same scramble.
        for (int f = 0; f < faces.Length; f++)
        {
            // The normal says which way the face looks; u and v are the two axes lying in it,
            // along which rows and columns are counted.
            var (normal, u, v) = faces[f];
            // Abs is needed because three of the normals are negative and would otherwise give a
            // negative thickness. For -X the size is (0.002, 0.021, 0.021): thin along the normal,
            // square across the face.
            var size = Vector3.Abs(normal) * 0.002f + (u + v) * 0.021f;
            // Counting from -1 to 1 centres the grid on the face, with (0, 0) as the middle
            // sticker.
            for (int row = -1; row <= 1; row++)
                for (int col = -1; col <= 1; col++)
                {
                    // The sum can't go below zero, as f * 7 + f * row is at least 6f, so the
                    // remainder is a valid index. On face 2, row 1, col 0 gives 14 + 6 + 5 + 2 =
                    // 27, and 27 % 6 = 3, Orange. Row 0, col 0 skips the sum and takes the face's
                    // own colour.
                    int colour = row == 0 && col == 0 ? f : (f * 7 + (row + 1) * 3 + (col + 1) * 5 + f * row) % colours.Length;
                    // A sticker spans 0.0375 to 0.0395 along the normal, so it rests on the cube,
                    // whose half width is 0.0375. The pitch of 0.025 against a width of 0.021
                    // leaves dark lines of 0.004, and the outer stickers end at 0.0355, inside the
                    // cube's edge.
                    stickers.Add(Block(normal * 0.0385f + u * (row * 0.025f) + v * (col * 0.025f), size, colours[colour]));
                }
        }
        return stickers.ToArray();
    }
}
