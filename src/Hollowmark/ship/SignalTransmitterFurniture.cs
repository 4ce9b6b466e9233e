/*
 * Builds the signal transmitter's furniture from simple shapes and fills in the SignalTransmitter
 * component that messages work through. Build sets up the placeable piece first, hangs the visible
 * parts on its mesh, then adds the component to the root and gives it a looping source and its
 * clips. Nothing is played here; the component only holds the sounds for the code that sends a
 * message. The front, with its dials and lamp, faces -Z.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Ship;

/// <summary>
/// The signal translator as a piece of ship furniture: a squat console with a dial panel and a
/// tall antenna topped by a small dish, a glowing ready lamp, and the
/// <see cref="SignalTransmitter"/> record the terminal's "transmit" and the HUD's message use.
/// </summary>
public static class SignalTransmitterFurniture
{
    public const string TemplateName = "SignalTransmitter";
    public const string UnlockableName = "Signal transmitter";
    const int LetterClipCount = 4;
    static readonly Color Casing = new(0.24f, 0.27f, 0.25f), Panel = new(0.1f, 0.12f, 0.11f), Mast = new(0.55f, 0.56f, 0.52f), Lamp = new(0.3f, 1f, 0.45f);

    /// <summary>
    /// Stands below the colours because Build reads them and static initializers run in the order
    /// written.
    /// </summary>
    public static readonly Prefab Template = new(TemplateName, Build);

    static void Build(GameObject root)
    {
        root.name = TemplateName;
        var piece = FurniturePiece.Build(root, UnlockableName, new Vector3(0f, 1.1f, 0f), new Vector3(0.9f, 2.2f, 0.7f));
        var mesh = piece.furnitureMesh!;
        var body = FixtureParts.Shape(mesh, "Console", new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, 0.6f), Casing, collide: false);
        SurfaceLooks.Apply(body, SurfaceKind.PaintedMetal, worldMapped: false);
        // The panel, dials, lamp and antenna are made without colliders, so of these parts only
        // the console blocks.
        body.AddComponent<BoxCollider>();
        FixtureParts.Shape(mesh, "DialPanel", new Vector3(0f, 0.62f, -0.305f), new Vector3(0.66f, 0.36f, 0.01f), Panel, collide: false);
        for (int i = 0; i < 3; i++)
            FixtureParts.Shape(mesh, "Dial", new Vector3(-0.2f + 0.2f * i, 0.66f, -0.315f), new Vector3(0.09f, 0.09f, 0.02f), Mast, collide: false, PrimitiveType.Cylinder);
        var lamp = FixtureParts.Shape(mesh, "TransmitLamp", new Vector3(0.26f, 0.5f, -0.315f), new Vector3(0.06f, 0.06f, 0.02f), Lamp, collide: false, PrimitiveType.Sphere);
        // The glow is the lamp's own colour and is set once, so it shows whether or not a message
        // is running.
        lamp.GetComponent<MeshRenderer>()!.material!.emissiveColor = Lamp;
        FixtureParts.Shape(mesh, "AntennaBase", new Vector3(0.2f, 0.95f, 0.1f), new Vector3(0.16f, 0.1f, 0.16f), Casing, collide: false, PrimitiveType.Cylinder);
        // Spans 0.95 to 2.15, from the middle of its base to the middle of the dish, which stays
        // under the piece's height of 2.2.
        FixtureParts.Shape(mesh, "Antenna", new Vector3(0.2f, 1.55f, 0.1f), new Vector3(0.04f, 1.2f, 0.04f), Mast, collide: false, PrimitiveType.Cylinder);
        FixtureParts.Shape(mesh, "Dish", new Vector3(0.2f, 2.15f, 0.1f), new Vector3(0.34f, 0.05f, 0.34f), Mast, collide: false, PrimitiveType.Cylinder);

        var transmitter = root.AddComponent<SignalTransmitter>();
        var loop = FixtureParts.Source(FixtureParts.Child(mesh, "TransmitterLoop", new Vector3(0f, 0.9f, 0f)), 12f, loop: true);
        loop.clip = ClipSynth.Drone("TransmitterHum", 4f, 500f, seed: 31);
        transmitter.loopSource = loop;
        transmitter.startClip = ClipSynth.Stinger("TransmitterStart", 520f, 0.5f);
        transmitter.endClip = ClipSynth.Tone("TransmitterEnd", 390f, 0.25f, 0.3f);
        // The values 700, 790, 880 and 970 make the four letter sounds differ. Spreading them into
        // an array makes the clips now, once for each built transmitter.
        transmitter.letterClips = [.. Enumerable.Range(0, LetterClipCount).Select(i => ClipSynth.Tone("TransmitterLetter" + i, 700f + 90f * i, 0.06f, 0.25f))];
    }
}
