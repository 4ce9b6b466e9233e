/*
 * Assembles a sliding door under a doorway marker and returns the object that its terminal code
 * works through. Build makes the two panels first, then an animator that moves them, a trigger
 * that drives the animator's bool and plays the sounds, and last the coded object, which is given
 * the trigger, the carving box and the signs. When the code is used, its event calls
 * ToggleDoorOpen on that same object.
 */
using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;
using static Hollowmark.Level.Doors.DoorParts;
using static Hollowmark.Level.FixtureParts;

namespace Hollowmark.Level.Doors;

/// <summary>
/// A big secure door in a doorway: two heavy panels that slide apart into the walls, opened and shut
/// only by its terminal code, the set-up and the facility's power; code signs on both faces, a
/// volume that offers the secure-door tip, and a carving box while its panels are shut.
/// </summary>
public static class BigDoorBuilder
{
    /// <summary>
    /// DoorAnimators.Slide places the panels by this width too, so the built and the shut positions
    /// agree.
    /// </summary>
    public const float PanelWidth = OpeningWidth / 2f;
    const float PanelThickness = 0.22f, SignHeight = 1.6f;
    static readonly Color PanelColor = new(0.36f, 0.33f, 0.27f), StripeColor = new(0.72f, 0.6f, 0.12f);

    public static TerminalAccessibleObject Build(GameObject marker)
    {
        // A marker that already carries a NetworkObject keeps it, so there is never a second one
        // from here.
        if (marker.GetComponent<NetworkObject>() is null) marker.AddComponent<NetworkObject>();
        var door = Child(marker.transform, "BigDoor", Vector3.Zero);
        Volume(door, new Vector3(0f, OpeningHeight / 2f, 0f), new Vector3(OpeningWidth, OpeningHeight, 3f), withBody: false);
        // The animation finds the panels by these names among the children of the animator's
        // object, so they must stay directly under door.
        var left = Panel(door.transform, DoorAnimators.LeftPanel, -1f);
        var right = Panel(door.transform, DoorAnimators.RightPanel, 1f);

        var animator = door.AddComponent<Animator>();
        animator.runtimeAnimatorController = DoorAnimators.BigDoor;
        var animation = door.AddComponent<AnimatedObjectTrigger>();
        animation.triggerAnimator = animator;
        animation.isBool = true;
        animation.animatorParameter = DoorAnimators.OpenBool;
        animation.toggleAudio = Source(door, 30f);
        animation.boolTrueAudios = [SlideClip];
        animation.boolFalseAudios = [SlideClip];

        var coded = door.AddComponent<TerminalAccessibleObject>();
        coded.controlsBigDoor = true;
        coded.doorAnimation = animation;
        coded.doorBlocker = Blocker(marker.transform, PanelThickness * 2f);
        coded.codeAtlasColumns = CodeSignTextures.Columns;
        coded.codeAtlasRows = CodeSignTextures.Rows;
        // Both signs hang on the left panel, one on each face, and slide away with it.
        coded.codeRenderers = [Sign(left, -1f), Sign(left, 1f)];
        coded.codeActionEvent.AddListener(_ => coded.ToggleDoorOpen());
        return coded;
    }

    /// <summary>
    /// With side -1 the centre is at x = -0.5 and the slab spans -1 to 0; the right panel mirrors
    /// it, and the two meet in the middle.
    /// </summary>
    static Transform Panel(Transform door, string name, float side)
    {
        var panel = Child(door, name, new Vector3(side * PanelWidth / 2f, 0f, 0f)).transform;
        Surfaced(panel, "Slab", new Vector3(0f, OpeningHeight / 2f, 0f), new Vector3(PanelWidth, OpeningHeight, PanelThickness), PanelColor, SurfaceKind.RustedMetal, Layers.Default);
        Surfaced(panel, "Stripe", new Vector3(0f, 0.35f, 0f), new Vector3(PanelWidth, 0.18f, PanelThickness + 0.01f), StripeColor, SurfaceKind.PaintedMetal, Layers.Default, solid: false);
        return panel;
    }

    /// <summary>
    /// The sign's centre lies 0.116 from the panel's middle and its back at 0.111, just clear of
    /// the slab's face at 0.11, so the two surfaces do not flicker through each other.
    /// </summary>
    static MeshRenderer Sign(Transform panel, float face)
    {
        var sign = GameScenes.Shape("CodeSign", PrimitiveType.Box, new Vector3(0f, SignHeight, face * (PanelThickness / 2f + 0.006f)), new Vector3(0.5f, 0.26f, 0.01f), Color.white, panel);
        return sign.GetComponent<MeshRenderer>()!;
    }
}
