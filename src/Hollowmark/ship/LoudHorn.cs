using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The "LoudHorn" furniture template: a horn bell on a wall bracket with a pull cord hanging under
/// it. Holding the cord sounds the horn; it first hangs on the ship's left wall by the doors.
/// </summary>
public static class LoudHorn
{
    public const string UnlockableName = "Loud horn";

    /// <summary>Where a new horn hangs, from the ship's root, and its turn (facing into the room).</summary>
    public static readonly Vector3 FirstSpot = new(-3.9f, 1.6f, 2.6f);
    public const float FirstYaw = 90f;

    static readonly Color Brass = new(0.72f, 0.58f, 0.25f);

    public static readonly Prefab Template = new("LoudHorn", root =>
    {
        var piece = FurniturePiece.Build(root, UnlockableName, new Vector3(0f, 0.2f, 0.2f), new Vector3(0.5f, 1.2f, 0.4f));
        piece.wallMounted = true;
        piece.anchor!.offsetPreset = true;
        piece.anchor.shipLocalPosition = FirstSpot;
        piece.anchor.shipLocalEuler = new Vector3(0f, FirstYaw, 0f);
        var mesh = piece.MeshTransform;
        FixtureParts.Shape(mesh, "HornBracket", new Vector3(0f, 0.6f, 0.05f), new Vector3(0.2f, 0.3f, 0.1f), new Color(0.3f, 0.3f, 0.32f), collide: false);
        var bell = FixtureParts.Shape(mesh, "HornBell", new Vector3(0f, 0.6f, 0.3f), new Vector3(0.32f, 0.22f, 0.32f), Brass, collide: false, PrimitiveType.Cylinder);
        bell.transform.localRotation = QuaternionMath.Euler(90f, 0f, 0f);
        FixtureParts.Shape(mesh, "HornThroat", new Vector3(0f, 0.6f, 0.12f), new Vector3(0.12f, 0.12f, 0.14f), Brass, collide: false);

        var cord = FixtureParts.Child(mesh, "HornCord", new Vector3(0f, 0.5f, 0.2f)).transform;
        FixtureParts.Shape(cord, "HornCordString", new Vector3(0f, -0.35f, 0f), new Vector3(0.015f, 0.35f, 0.015f), new Color(0.85f, 0.82f, 0.7f), collide: false, PrimitiveType.Cylinder);
        FixtureParts.Shape(cord, "HornCordHandle", new Vector3(0f, -0.75f, 0f), new Vector3(0.06f, 0.1f, 0.06f), new Color(0.6f, 0.15f, 0.1f), collide: false);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = FixtureAnimators.Toggle("LoudHorn", "pulled", pulled => cord.localPosition = new Vector3(0f, 0.5f - 0.12f * pulled, 0.2f));

        var horn = root.AddComponent<ShipHorn>();
        horn.hornFurniture = piece;
        horn.pullAnimator = animator;
        horn.nearHornAudio = HornSource(bell, "NearHornAudio", 20f);
        var far = FixtureParts.Child(mesh, "FarHornAudio", new Vector3(0f, 2.5f, 0.3f));
        horn.farHornAudio = HornSource(far, "FarHornAudio", 150f);
        horn.pullAudio = piece.GetComponent<AudioSource>();
        horn.pullSound = FixtureClips.HornCord;

        var pull = FixtureParts.Child(cord, "HornCordPull", new Vector3(0f, -0.65f, 0f));
        var trigger = ShipFixtures.TriggerVolume(pull, Vector3.Zero, new Vector3(0.22f, 0.4f, 0.22f));
        trigger.hideRendererAtStart = false;
        trigger.requiresHold = true;
        // Never filled: the hold itself is the pull, reported every frame until the hand lets go.
        trigger.timeToHold = float.MaxValue;
        trigger.aimTip = "Pull cord : [Hold LMB]";
        // Letting go is left to the release timer: a second hand on the cord must not stop the first one's horn.
        trigger.holdProgressEvent.AddListener(_ => horn.StartHornLocal());
    });

    static AudioSource HornSource(GameObject owner, string name, float maxDistance)
    {
        var source = FixtureParts.Source(FixtureParts.Child(owner.transform, name, Vector3.Zero), maxDistance, loop: true);
        source.clip = FixtureClips.HornBlare;
        source.volume = 0f;
        source.pitch = 0.88f;
        return source;
    }
}
