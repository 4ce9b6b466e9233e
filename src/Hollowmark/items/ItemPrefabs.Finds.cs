/*
 * Builds the table of special finds, pairing template names with small sets of coloured shapes.
 * Most entries go through Make, but the dead body comes from DeadBodyItemPrefab(), which sets up
 * the object itself: layer, tag, network component, trigger box and item kind, with no shapes at
 * all. Both routes yield a Prefab, so the two sorts sit side by side in one array. The shotgun's
 * two shell heads take their part names from constants on ShotgunItem, which keeps the model and
 * that class on the same names.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using static Hollowmark.Session.GamePrefabs;

namespace Hollowmark.Items;

// Things found on the moons that are more than scrap: keys, weapons, the apparatus, a hive, a body, masks.
public static partial class ItemPrefabs
{
    /// <summary>
    /// Holes and ribbons are solid parts that poke through others. DoorKey's dark disc is 0.007
    /// thick in a bow of 0.005, so it shows 0.001 on both faces and looks like a hole. GiftBox's
    /// ribbons are two blocks running right through the box: at 0.266 long they clear the 0.26 lid
    /// by 0.003 a side, and their top at y 0.117 clears the lid's 0.115. Apparatus fits its 0.32
    /// core exactly between caps whose inner faces are at y -0.16 and 0.16, while the 0.34 bars
    /// sink 0.01 into each. Keep these margins when resizing.
    /// </summary>
    static Prefab[] Finds() =>
    [
        // Bow facing X, teeth toward +Z.
        Make("DoorKey",
            Rod(new(0f, 0.035f, 0f), 0.035f, 0.005f, Brass).Turned(0f, 0f, 90f),
            Rod(new(0f, 0.038f, 0f), 0.012f, 0.007f, Ink).Turned(0f, 0f, 90f),
            Block(new(0f, -0.015f, 0f), new(0.004f, 0.07f, 0.008f), Brass),
            Block(new(0f, -0.035f, 0.008f), new(0.004f, 0.012f, 0.01f), Brass),
            Block(new(0f, -0.045f, 0.006f), new(0.004f, 0.008f, 0.006f), Brass)),

        // Double barrel along +Y, stock toward -Y.
        Make("Shotgun",
            Rod(new(0f, 0.2f, 0.013f), 0.025f, 0.6f, DarkSteel),
            Rod(new(0f, 0.2f, -0.013f), 0.025f, 0.6f, DarkSteel),
            Block(new(0f, 0.04f, -0.03f), new(0.035f, 0.2f, 0.035f), Wood),
            Block(new(0f, -0.14f, 0f), new(0.04f, 0.12f, 0.06f), Iron),
            Block(new(0f, -0.16f, -0.045f), new(0.01f, 0.04f, 0.025f), Iron),
            Block(new(0f, -0.36f, -0.035f), new(0.04f, 0.34f, 0.075f), Wood).Turned(12f, 0f, 0f),
            Block(new(0f, -0.53f, -0.07f), new(0.042f, 0.02f, 0.085f), Rubber).Turned(12f, 0f, 0f),
            // The shells' brass heads where the barrels meet the breech.
            Rod(new(0f, -0.088f, 0.013f), 0.027f, 0.016f, Brass).Named(ShotgunItem.ShellOnePart),
            Rod(new(0f, -0.088f, -0.013f), 0.027f, 0.016f, Brass).Named(ShotgunItem.ShellTwoPart)),

        Make("ShotgunShell",
            Rod(new(0f, 0.01f, 0f), 0.022f, 0.05f, Red),
            Rod(new(0f, -0.021f, 0f), 0.023f, 0.014f, Brass),
            Rod(new(0f, -0.028f, 0f), 0.008f, 0.002f, Copper)),

        DeadBodyItemPrefab(),

        // A glowing core in a cage between two caps.
        Make("Apparatus",
            Rod(new(0f, -0.2f, 0f), 0.32f, 0.08f, DarkSteel),
            Rod(new(0f, 0.2f, 0f), 0.32f, 0.08f, DarkSteel),
            Rod(new(0f, 0f, 0f), 0.2f, 0.32f, new Color(1f, 0.82f, 0.45f)).Glowing(new Color(1f, 0.65f, 0.2f)).Named("Core"),
            Rod(new(0.13f, 0f, 0f), 0.02f, 0.34f, Steel),
            Rod(new(-0.13f, 0f, 0f), 0.02f, 0.34f, Steel),
            Rod(new(0f, 0f, 0.13f), 0.02f, 0.34f, Steel),
            Rod(new(0f, 0f, -0.13f), 0.02f, 0.34f, Steel),
            Block(new(0f, 0.26f, 0f), new(0.2f, 0.03f, 0.04f), Iron)),

        // A wild hive: stacked combs of wax, an entrance hole, a drip of honey.
        Make("Hive",
            Ellipsoid(new(0f, -0.06f, 0f), new(0.4f, 0.3f, 0.4f), new Color(0.74f, 0.58f, 0.3f)),
            Ellipsoid(new(0f, 0.09f, 0f), new(0.32f, 0.28f, 0.32f), new Color(0.8f, 0.64f, 0.34f)),
            Ellipsoid(new(0f, 0.22f, 0f), new(0.19f, 0.16f, 0.19f), new Color(0.72f, 0.56f, 0.28f)),
            Ellipsoid(new(0f, -0.05f, 0.18f), new(0.08f, 0.06f, 0.05f), Ink),
            Ellipsoid(new(0.08f, -0.2f, 0.08f), new(0.05f, 0.07f, 0.05f), new Color(0.95f, 0.62f, 0.1f)).Glowing(new Color(0.25f, 0.15f, 0f))),

        Make("GiftBox",
            Block(new(0f, 0f, 0f), new(0.25f, 0.2f, 0.25f), new Color(0.75f, 0.14f, 0.2f)),
            Block(new(0f, 0.1f, 0f), new(0.26f, 0.03f, 0.26f), new Color(0.8f, 0.16f, 0.22f)),
            Block(new(0f, 0.006f, 0f), new(0.266f, 0.222f, 0.04f), Yellow),
            Block(new(0f, 0.006f, 0f), new(0.04f, 0.222f, 0.266f), Yellow),
            Ellipsoid(new(0.03f, 0.13f, 0f), new(0.06f, 0.04f, 0.04f), Yellow),
            Ellipsoid(new(-0.03f, 0.13f, 0f), new(0.06f, 0.04f, 0.04f), Yellow)),

        // Masks face +X, so they lie face up.
        Make("GrinningMask",
            Ellipsoid(new(0f, 0f, 0f), new(0.06f, 0.24f, 0.19f), Ivory),
            Ellipsoid(new(0.024f, 0.045f, 0.045f), new(0.02f, 0.03f, 0.04f), Ink),
            Ellipsoid(new(0.024f, 0.045f, -0.045f), new(0.02f, 0.03f, 0.04f), Ink),
            Ellipsoid(new(0.022f, -0.05f, 0f), new(0.02f, 0.035f, 0.11f), Ink),
            Ellipsoid(new(0.026f, -0.04f, 0f), new(0.012f, 0.012f, 0.085f), White),
            Ellipsoid(new(0.02f, -0.01f, 0.065f), new(0.03f, 0.04f, 0.04f), new Color(0.85f, 0.5f, 0.45f)),
            Ellipsoid(new(0.02f, -0.01f, -0.065f), new(0.03f, 0.04f, 0.04f), new Color(0.85f, 0.5f, 0.45f))),

        Make("WeepingMask",
            Ellipsoid(new(0f, 0f, 0f), new(0.06f, 0.24f, 0.19f), new Color(0.82f, 0.8f, 0.75f)),
            Ellipsoid(new(0.024f, 0.04f, 0.045f), new(0.02f, 0.026f, 0.04f), Ink),
            Ellipsoid(new(0.024f, 0.04f, -0.045f), new(0.02f, 0.026f, 0.04f), Ink),
            Block(new(0.025f, 0.075f, 0.045f), new(0.006f, 0.008f, 0.05f), Ink).Turned(20f, 0f, 0f),
            Block(new(0.025f, 0.075f, -0.045f), new(0.006f, 0.008f, 0.05f), Ink).Turned(-20f, 0f, 0f),
            Ellipsoid(new(0.026f, 0f, 0.05f), new(0.01f, 0.03f, 0.012f), new Color(0.35f, 0.55f, 0.95f)),
            Ellipsoid(new(0.026f, 0f, -0.05f), new(0.01f, 0.03f, 0.012f), new Color(0.35f, 0.55f, 0.95f)),
            Ellipsoid(new(0.022f, -0.065f, 0f), new(0.02f, 0.02f, 0.07f), Ink)),
    ];
}
