/*
 * Builds the table of equipment models, each a template name with a handful of coloured shapes
 * handed to Make. The table is a single expression with no helpers, so repeated pieces such as
 * ladder rungs and jetpack tanks are written out one by one. Some parts also get a name: plain
 * text such as "Lens" or "Screen", or a constant owned by LockPicker or StunGrenade. Change a
 * constant's value in its own class, and treat the plain names as identifiers, not as notes. Glow
 * is given apart from the base colour, often as a dimmed palette colour.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using static Hollowmark.Session.GamePrefabs;

namespace Hollowmark.Items;

// The crew's equipment: what the store sells, and the manual that comes with the ship.
public static partial class ItemPrefabs
{
    /// <summary>
    /// Sizes here depend on their neighbours. ExtendingLadder's rungs are 0.4 long because the
    /// rails' centres are 0.4 apart, so the ends are buried in the rails, and its top bar is 0.45
    /// to cover both rails' outer edges. ShipManual's pages are 0.022 thick, just filling the space
    /// between boards whose inner faces are at x -0.011 and 0.011. Both flashlight lenses stand
    /// 0.003 out of the head: 0.101 + 0.002 against a head ending at 0.1. Screens on +X stand out
    /// too, 0.0015 on WalkieTalkie and 0.002 on MapDevice. Move such parts together.
    /// </summary>
    static Prefab[] Gear() =>
    [
        Make("Flashlight",
            Rod(new(0f, -0.03f, 0f), 0.038f, 0.16f, new Color(0.16f, 0.26f, 0.5f)),
            Rod(new(0f, 0.075f, 0f), 0.055f, 0.05f, DarkSteel),
            Rod(new(0f, 0.101f, 0f), 0.046f, 0.004f, Cream).Named("Lens"),
            Rod(new(0f, -0.115f, 0f), 0.04f, 0.012f, Rubber),
            Block(new(0.02f, 0.01f, 0f), new(0.01f, 0.022f, 0.012f), Rubber)),

        Make("ProFlashlight",
            Rod(new(0f, -0.03f, 0f), 0.045f, 0.2f, SafetyYellow),
            Rod(new(0f, 0.105f, 0f), 0.07f, 0.07f, DarkSteel),
            Rod(new(0f, 0.141f, 0f), 0.06f, 0.004f, Cream).Named("Lens"),
            Rod(new(0f, -0.06f, 0f), 0.048f, 0.012f, Rubber),
            Rod(new(0f, -0.1f, 0f), 0.048f, 0.012f, Rubber),
            Rod(new(0f, -0.135f, 0f), 0.047f, 0.014f, Rubber),
            Block(new(0.024f, 0.03f, 0f), new(0.01f, 0.026f, 0.014f), Rubber)),

        // Face on +X, so it lies face up.
        Make("WalkieTalkie",
            Block(new(0f, 0f, 0f), new(0.04f, 0.15f, 0.065f), new Color(0.2f, 0.24f, 0.2f)),
            Rod(new(0f, 0.115f, 0.02f), 0.012f, 0.09f, Rubber),
            Rod(new(0f, 0.085f, -0.015f), 0.018f, 0.02f, BlackPlastic),
            Block(new(0.0205f, 0.035f, 0f), new(0.002f, 0.035f, 0.045f), new Color(0.1f, 0.3f, 0.15f)).Glowing(ScreenGreen * 0.5f).Named("Screen"),
            Block(new(0.0205f, -0.03f, 0f), new(0.002f, 0.05f, 0.045f), BlackPlastic),
            Block(new(0f, 0.01f, -0.035f), new(0.02f, 0.04f, 0.008f), Orange)),

        Make("Shovel",
            Rod(new(0f, 0.1f, 0f), 0.035f, 0.75f, Wood),
            Rod(new(0f, 0.5f, 0f), 0.03f, 0.06f, DarkSteel),
            Rod(new(0f, 0.535f, 0f), 0.03f, 0.13f, Rubber).Turned(90f, 0f, 0f),
            Rod(new(0f, -0.29f, 0f), 0.045f, 0.08f, DarkSteel),
            Block(new(0f, -0.43f, 0f), new(0.01f, 0.24f, 0.22f), Steel),
            Block(new(0f, -0.565f, 0f), new(0.01f, 0.035f, 0.14f), Steel)),

        Make("LockPicker",
            Block(new(0f, 0f, 0f), new(0.06f, 0.12f, 0.09f), new Color(0.85f, 0.45f, 0.1f)),
            Block(new(0.031f, 0f, 0f), new(0.003f, 0.1f, 0.075f), DarkSteel),
            Rod(new(0f, 0.09f, 0.025f), 0.008f, 0.06f, Steel).Named(LockPicker.PicksPart),
            Rod(new(0f, 0.09f, -0.025f), 0.008f, 0.06f, Steel),
            Ball(new(0.033f, 0.035f, 0f), 0.012f, Red).Glowing(Red * 0.4f)),

        Make("StunGrenade",
            Rod(new(0f, 0f, 0f), 0.06f, 0.1f, Olive),
            Rod(new(0f, 0.06f, 0f), 0.03f, 0.022f, DarkSteel),
            Block(new(0.034f, 0.025f, 0f), new(0.006f, 0.08f, 0.016f), Steel).Named(StunGrenade.LeverPart),
            Rod(new(0f, 0.075f, 0.022f), 0.026f, 0.004f, Steel).Turned(90f, 0f, 0f).Named(StunGrenade.PinPart),
            Rod(new(0f, 0f, 0f), 0.061f, 0.012f, SafetyYellow)),

        // Emitter along +Y, grip toward -Z; screen on the +X side.
        Make("ZapGun",
            Block(new(0f, 0.02f, 0f), new(0.05f, 0.22f, 0.07f), new Color(0.36f, 0.38f, 0.42f)),
            Rod(new(0f, 0.16f, 0f), 0.04f, 0.06f, Copper),
            Ball(new(0f, 0.195f, 0f), 0.035f, new Color(0.45f, 0.7f, 1f)).Glowing(new Color(0.2f, 0.4f, 0.9f)).Named("Emitter"),
            Block(new(0f, -0.06f, -0.075f), new(0.04f, 0.05f, 0.1f), Rubber),
            Block(new(0.026f, 0.03f, 0f), new(0.002f, 0.06f, 0.04f), new Color(0.1f, 0.25f, 0.3f)).Glowing(new Color(0.2f, 0.7f, 0.8f) * 0.5f).Named("Screen"),
            Block(new(0f, -0.03f, 0.045f), new(0.045f, 0.07f, 0.03f), SafetyYellow)),

        // A boombox: speakers on +X, so it lies with them up.
        Make("MusicPlayer",
            Block(new(0f, 0f, 0f), new(0.1f, 0.2f, 0.36f), new Color(0.7f, 0.15f, 0.12f)),
            Rod(new(0.05f, -0.01f, 0.1f), 0.12f, 0.012f, Rubber).Turned(0f, 0f, 90f),
            Rod(new(0.05f, -0.01f, -0.1f), 0.12f, 0.012f, Rubber).Turned(0f, 0f, 90f),
            Rod(new(0.054f, -0.01f, 0.1f), 0.04f, 0.012f, DarkSteel).Turned(0f, 0f, 90f),
            Rod(new(0.054f, -0.01f, -0.1f), 0.04f, 0.012f, DarkSteel).Turned(0f, 0f, 90f),
            Block(new(0.051f, 0.06f, 0f), new(0.004f, 0.05f, 0.08f), Ink).Glowing(DimGlow),
            Rod(new(0f, 0.13f, 0f), 0.02f, 0.26f, Steel).Turned(90f, 0f, 0f),
            Rod(new(0f, 0.11f, 0.12f), 0.015f, 0.04f, Steel),
            Rod(new(0f, 0.11f, -0.12f), 0.015f, 0.04f, Steel)),

        // Folded: two rails and five rungs.
        Make("ExtendingLadder",
            Block(new(0f, 0f, 0.2f), new(0.04f, 1.6f, 0.05f), Steel),
            Block(new(0f, 0f, -0.2f), new(0.04f, 1.6f, 0.05f), Steel),
            Rod(new(0f, -0.6f, 0f), 0.03f, 0.4f, Steel).Turned(90f, 0f, 0f),
            Rod(new(0f, -0.3f, 0f), 0.03f, 0.4f, Steel).Turned(90f, 0f, 0f),
            Rod(new(0f, 0f, 0f), 0.03f, 0.4f, Steel).Turned(90f, 0f, 0f),
            Rod(new(0f, 0.3f, 0f), 0.03f, 0.4f, Steel).Turned(90f, 0f, 0f),
            Rod(new(0f, 0.6f, 0f), 0.03f, 0.4f, Steel).Turned(90f, 0f, 0f),
            Block(new(0f, -0.82f, 0.2f), new(0.05f, 0.04f, 0.07f), Rubber),
            Block(new(0f, -0.82f, -0.2f), new(0.05f, 0.04f, 0.07f), Rubber),
            Block(new(0f, 0.81f, 0f), new(0.045f, 0.03f, 0.45f), SafetyYellow)),

        Make("RadarBeacon",
            Rod(new(0f, -0.03f, 0f), 0.12f, 0.06f, DarkSteel),
            Ellipsoid(new(0f, 0.005f, 0f), new(0.09f, 0.06f, 0.09f), Orange),
            Rod(new(0f, 0.08f, 0f), 0.008f, 0.1f, Steel),
            Ball(new(0f, 0.135f, 0f), 0.018f, Red).Glowing(Red * 0.6f).Named("Lamp")),

        Make("SprayCan",
            Rod(new(0f, 0f, 0f), 0.065f, 0.18f, new Color(0.85f, 0.2f, 0.55f)),
            Rod(new(0f, -0.01f, 0f), 0.066f, 0.06f, White),
            Ellipsoid(new(0f, 0.09f, 0f), new(0.065f, 0.03f, 0.065f), Steel),
            Rod(new(0f, 0.112f, 0f), 0.042f, 0.03f, White),
            Block(new(0f, 0.12f, 0.022f), new(0.01f, 0.01f, 0.01f), Ink)),

        Make("Inhalant",
            Rod(new(0f, 0f, 0f), 0.07f, 0.13f, new Color(0.6f, 0.85f, 0.6f)),
            Rod(new(0f, -0.015f, 0f), 0.071f, 0.04f, SafetyYellow),
            Rod(new(0f, 0.075f, 0f), 0.06f, 0.02f, Steel),
            Block(new(0f, 0.095f, 0.014f), new(0.025f, 0.02f, 0.045f), White)),

        // Worn on the back: tanks behind a back plate whose straps face +X.
        Make("Jetpack",
            Pill(new(-0.04f, 0.04f, 0.1f), 0.14f, 0.5f, Red),
            Pill(new(-0.04f, 0.04f, -0.1f), 0.14f, 0.5f, Red),
            Block(new(0.06f, 0.05f, 0f), new(0.03f, 0.46f, 0.34f), DarkSteel),
            Rod(new(-0.04f, -0.25f, 0.1f), 0.09f, 0.08f, Iron),
            Rod(new(-0.04f, -0.25f, -0.1f), 0.09f, 0.08f, Iron),
            Block(new(0.085f, 0.1f, 0.09f), new(0.015f, 0.32f, 0.04f), Rubber),
            Block(new(0.085f, 0.1f, -0.09f), new(0.015f, 0.32f, 0.04f), Rubber),
            Rod(new(-0.04f, 0.31f, 0f), 0.025f, 0.2f, Steel).Turned(90f, 0f, 0f)),

        // A handheld map: screen on +X.
        Make("MapDevice",
            Block(new(0f, 0f, 0f), new(0.03f, 0.17f, 0.1f), new Color(0.78f, 0.68f, 0.22f)),
            Block(new(0.016f, 0.02f, 0f), new(0.002f, 0.09f, 0.08f), new Color(0.05f, 0.2f, 0.1f)).Glowing(ScreenGreen * 0.4f).Named("Screen"),
            Rod(new(0.016f, -0.055f, 0.025f), 0.016f, 0.004f, Red).Turned(0f, 0f, 90f),
            Rod(new(0.016f, -0.055f, -0.025f), 0.016f, 0.004f, BlackPlastic).Turned(0f, 0f, 90f),
            Rod(new(0f, 0.1f, 0.03f), 0.01f, 0.04f, Rubber)),

        // A binder: two boards and a spine around the pages, label on the front board.
        Make("ShipManual",
            Block(new(0.013f, 0f, 0f), new(0.004f, 0.28f, 0.21f), new Color(0.15f, 0.3f, 0.55f)),
            Block(new(-0.013f, 0f, 0f), new(0.004f, 0.28f, 0.21f), new Color(0.15f, 0.3f, 0.55f)),
            Block(new(0f, 0f, -0.103f), new(0.03f, 0.28f, 0.006f), new Color(0.12f, 0.24f, 0.45f)),
            Block(new(0f, 0f, 0.002f), new(0.022f, 0.27f, 0.2f), Cream),
            Block(new(0.0152f, 0.05f, 0f), new(0.001f, 0.06f, 0.12f), White)),
    ];
}
