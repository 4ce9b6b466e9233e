/*
 * Builds the television prefab in one builder delegate. The furniture piece is made first, because
 * the cabinet, body, screen, light, speaker and switch all hang from its mesh transform. The
 * TelevisionSet on the root is then handed what it drives: programme lists, video player, screen
 * renderer, two materials, glow and sounds. Using the switch calls the set, which asks the host
 * for the change of power.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The "Television" furniture template: a set on a low cabinet, its screen showing our own
/// programmes (<see cref="TelevisionProgrammes"/>), switched by the knob on its side. It first
/// stands against the ship's right wall, facing into the room.
/// </summary>
public static class TelevisionFurniture
{
    public const string UnlockableName = "Television";

    public static readonly Vector3 FirstSpot = new(3.55f, 0f, 0.6f);
    public const float FirstYaw = -90f;

    public static readonly Prefab Template = new("Television", root =>
    {
        var piece = FurniturePiece.Build(root, UnlockableName, new Vector3(0f, 0.6f, 0f), new Vector3(1f, 1.2f, 0.6f));
        piece.anchor!.offsetPreset = true;
        piece.anchor.shipLocalPosition = FirstSpot;
        piece.anchor.shipLocalEuler = new Vector3(0f, FirstYaw, 0f);
        var mesh = piece.MeshTransform;
        FixtureParts.Shape(mesh, "TelevisionCabinet", new Vector3(0f, 0.25f, 0f), new Vector3(0.95f, 0.5f, 0.5f), new Color(0.33f, 0.22f, 0.14f), collide: true);
        FixtureParts.Shape(mesh, "TelevisionBody", new Vector3(0f, 0.82f, -0.02f), new Vector3(0.8f, 0.62f, 0.38f), new Color(0.12f, 0.12f, 0.13f), collide: true);
        // The body's front face is at z = -0.02 + 0.38 / 2 = 0.17, and the screen is 0.01 thick
        // about 0.175, so its back just touches the body. Moving either alone buries the screen or
        // leaves a gap.
        var screen = FixtureParts.Shape(mesh, "TelevisionScreen", new Vector3(0f, 0.84f, 0.175f), new Vector3(0.64f, 0.48f, 0.01f), Color.black, collide: false);

        var set = root.AddComponent<TelevisionSet>();
        set.programmeVideos = TelevisionProgrammes.Videos;
        set.programmeSounds = TelevisionProgrammes.Sounds;
        // Assigned before the lit material, which takes this player's texture as its picture.
        set.videoSource = root.AddComponent<TelevisionVideoPlayer>();
        set.setMesh = screen.GetComponent<MeshRenderer>();
        // Matte, so the glow before the screen lights the picture without a highlight over it.
        set.litMaterial = new Material("TelevisionLit") { mainTexture = set.videoSource.texture };
        set.darkMaterial = new Material(new Color(0.05f, 0.06f, 0.06f), "TelevisionDark") { smoothness = 0.8f };
        var glow = FixtureParts.Child(mesh, "TelevisionGlow", new Vector3(0f, 0.84f, 0.5f)).AddComponent<Light>();
        glow.color = new Color(0.75f, 0.85f, 1f);
        glow.intensity = 3f;
        glow.range = 2.5f;
        set.glowLight = glow;
        set.soundSource = FixtureParts.Source(FixtureParts.Child(mesh, "TelevisionSpeaker", new Vector3(0f, 0.84f, 0.2f)), maxDistance: 18f);
        set.powerOnSound = FixtureClips.TelevisionOn;
        set.powerOffSound = FixtureClips.TelevisionOff;

        var knob = FixtureParts.Shape(mesh, "TelevisionKnob", new Vector3(0.33f, 0.6f, 0.185f), new Vector3(0.06f, 0.06f, 0.03f), new Color(0.7f, 0.7f, 0.66f), collide: false, PrimitiveType.Cylinder);
        // A cylinder stands along Y, so a quarter turn about X points its axis out of the front.
        knob.transform.localRotation = QuaternionMath.Euler(90f, 0f, 0f);
        var button = FixtureParts.Child(mesh, "TelevisionSwitch", new Vector3(0f, 0.82f, 0.2f));
        // Covers the whole front, not just the knob: as wide and high as the body, and from z =
        // 0.15 to 0.25, past the screen's front at 0.18.
        var trigger = ShipFixtures.TriggerVolume(button, Vector3.Zero, new Vector3(0.8f, 0.62f, 0.1f));
        trigger.hideRendererAtStart = false;
        trigger.cooldownSeconds = 0.4f;
        trigger.aimTip = "Switch television : [LMB]";
        trigger.onUsed.AddListener(_ => set.ToggleTelevision());
    });
}
