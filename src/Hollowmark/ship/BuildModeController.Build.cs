/*
 * Assembles the build controller in code, so its materials, preview transforms and sounds exist
 * before build mode is first entered. Build fills the fields that ShowBuildPreview, TestPlacement
 * and PlayInterface later read, using Look for the tinted materials and Child for the empty
 * transforms.
 */
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>The ship scene's controller: its preview objects, their looks and the interface sounds.</summary>
public partial class BuildModeController
{
    static readonly Color FreeColor = new(0.3f, 1f, 0.45f, 0.45f), BlockedColor = new(1f, 0.25f, 0.2f, 0.45f), OutlineColor = new(1f, 0.95f, 0.6f, 0.25f);

    public static BuildModeController Build(Transform parent)
    {
        var root = new GameObject("BuildModeController");
        root.transform.SetParent(parent, false);
        root.AddComponent<NetworkObject>();
        var controller = root.AddComponent<BuildModeController>();
        controller.previewFreeMaterial = Look("BuildPreviewFree", FreeColor);
        controller.previewBlockedMaterial = Look("BuildPreviewBlocked", BlockedColor);
        controller.highlightMaterial = Look("BuildOutline", OutlineColor);

        controller.previewPivot = Child("BuildPreviewPivot", root.transform);
        // Hangs under the pivot, so aiming moves only the pivot and the copies keep their offset
        // from the footprint's centre.
        controller.previewMesh = Child("BuildPreviewMesh", controller.previewPivot);
        // Sits beside the pivot, not under it, so the outline stays on the piece's current spot
        // while the preview follows the aim.
        controller.highlightMesh = Child("BuildOutline", root.transform);
        controller.previewMesh.gameObject.SetActive(false);
        controller.highlightMesh.gameObject.SetActive(false);

        controller.enterBuildSound = ClipSynth.Tone("BuildEnter", 660f, 0.12f, 0.3f);
        controller.refusedSound = ClipSynth.Tone("BuildRefused", 150f, 0.2f, 0.35f);
        controller.cancelBuildSound = ClipSynth.Tone("BuildCancel", 330f, 0.12f, 0.3f);
        controller.storeSound = ClipSynth.Stinger("BuildStore", 220f, 0.4f);
        return controller;
    }

    /// <summary>
    /// Glows at 40% of its tint: FreeColor's green of 1 emits 0.4.
    /// </summary>
    static Material Look(string name, Color color) => new(color, name) { emissiveColor = new Color(color.r * 0.4f, color.g * 0.4f, color.b * 0.4f) };

    static Transform Child(string name, Transform parent)
    {
        var child = new GameObject(name).transform;
        child.SetParent(parent, false);
        return child;
    }
}
