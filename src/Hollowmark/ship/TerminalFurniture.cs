using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Ship;

/// <summary>
/// The terminal as a piece of the ship: a desk with a monitor whose face glows with lines of text
/// and a keyboard, the trigger that seats the player in front of it, the speaker and the light
/// that is on while someone uses it. Its screen faces the object's −X.
/// </summary>
public static class TerminalFurniture
{
    public const string AimTip = "Access terminal : [LMB]";
    public const string FurnitureName = "Terminal";
    static readonly Color Casing = new(0.16f, 0.17f, 0.16f), Glow = new(0.04f, 0.16f, 0.07f);

    public static Terminal Build(Transform parent, Vector3 position)
    {
        var root = new GameObject("Terminal") { layer = Layers.InteractTriggers, tag = InteractTrigger.Tag };
        root.transform.SetParent(parent, false);
        root.transform.localPosition = position;
        root.AddComponent<NetworkObject>();

        var desk = GameScenes.Shape("TerminalDesk", PrimitiveType.Box, new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 1f, 0.6f), new Color(0.2f, 0.24f, 0.22f), root.transform);
        SurfaceLooks.Apply(desk, SurfaceKind.PaintedMetal);
        desk.layer = Layers.LevelGeometry;
        desk.AddComponent<BoxCollider>();
        GameScenes.Shape("TerminalMonitor", PrimitiveType.Box, new Vector3(0.12f, 1.32f, 0f), new Vector3(0.14f, 0.46f, 0.6f), Casing, root.transform);
        GameScenes.Shape("TerminalMonitorStand", PrimitiveType.Box, new Vector3(0.14f, 1.05f, 0f), new Vector3(0.08f, 0.1f, 0.12f), Casing, root.transform);
        var face = GameScenes.Shape("TerminalMonitorFace", PrimitiveType.Box, new Vector3(0.045f, 1.32f, 0f), new Vector3(0.01f, 0.38f, 0.52f), Color.white, root.transform);
        var faceLook = face.GetComponent<MeshRenderer>()!.material!;
        faceLook.mainTexture = FaceTexture();
        faceLook.emissiveColor = Glow;
        GameScenes.Shape("TerminalKeyboard", PrimitiveType.Box, new Vector3(-0.2f, 1.015f, 0f), new Vector3(0.18f, 0.03f, 0.46f), Casing, root.transform);
        GameScenes.Shape("TerminalKeys", PrimitiveType.Box, new Vector3(-0.2f, 1.035f, 0f), new Vector3(0.14f, 0.012f, 0.42f), new Color(0.45f, 0.46f, 0.43f), root.transform);

        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // The monitor alone: what lies on the desk in front of it can still be taken.
        volume.center = new Vector3(0.1f, 1.32f, 0f);
        volume.size = new Vector3(0.2f, 0.5f, 0.64f);
        var trigger = root.AddComponent<InteractTrigger>();
        trigger.aimTip = AimTip;
        trigger.playsAnimation = true;
        trigger.stopsOnRequest = true;
        trigger.pinsUser = true;
        trigger.hideRendererAtStart = false;
        var seat = new GameObject("TerminalSeat").transform;
        seat.SetParent(root.transform, false);
        seat.localPosition = new Vector3(-0.85f, 0f, 0f);
        seat.localRotation = QuaternionMath.Euler(0f, 90f, 0f);
        trigger.userAnchor = seat;

        var terminal = root.AddComponent<Terminal>();
        terminal.terminalFurniture = FurniturePiece.InCatalog(FurnitureName) ? AsFurniture(root) : null;
        var speaker = new GameObject("TerminalSpeaker").AddComponent<AudioSource>();
        speaker.transform.SetParent(root.transform, false);
        speaker.transform.localPosition = new Vector3(0f, 1.3f, 0f);
        speaker.playOnAwake = false;
        speaker.spatialBlend = 1f;
        terminal.terminalSpeaker = speaker;
        terminal.enterClip = ClipSynth.Tone("TerminalEnter", 880f, 0.12f, 0.3f);
        terminal.leaveClip = ClipSynth.Tone("TerminalLeave", 440f, 0.12f, 0.3f);
        terminal.codeBroadcastClip = ClipSynth.Stinger("TerminalCode", 330f, 0.6f);
        var light = new GameObject("TerminalScreenLight").AddComponent<Light>();
        light.transform.SetParent(root.transform, false);
        light.transform.localPosition = new Vector3(-0.35f, 1.35f, 0f);
        light.color = new Color(0.4f, 1f, 0.5f);
        light.intensity = 1.2f;
        light.range = 2.5f;
        light.enabled = false;
        terminal.screenLight = light;
        return terminal;
    }

    /// <summary>
    /// The terminal is a piece of the ship's furniture like any other: build mode moves it, except
    /// while someone uses it. Its visible parts go under the piece's mesh, which the preview copies.
    /// </summary>
    static PlaceableObject AsFurniture(GameObject root)
    {
        var piece = FurniturePiece.Build(root, FurnitureName, new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 1f, 0.6f));
        foreach (var part in root.GetComponentsInChildren<MeshRenderer>())
            if (part.transform.parent == root.transform) part.transform.SetParent(piece.MeshTransform, true);
        return piece;
    }

    /// <summary>The monitor's face: a title bar and lines of dim text with a prompt, read from the player's side.</summary>
    static Texture2D FaceTexture()
    {
        const int Width = 104, Height = 76;
        var random = new Random(7);
        var lineLengths = new int[Height / 6];
        for (int i = 0; i < lineLengths.Length; i++) lineLengths[i] = random.Next(20, Width - 12);
        var lit = TerminalScreenCanvas.Phosphor;
        return Texture2D.Generate(Width, Height, (x, y) =>
        {
            int row = Height - 1 - y;
            if (row < 8) return x > 3 && x < Width - 4 && row > 1 && row < 6 ? lit : Color.black;
            int line = (row - 8) / 6, within = (row - 8) % 6;
            if (line >= lineLengths.Length - 2 || within > 2 || x < 6) return new Color(0.01f, 0.04f, 0.02f);
            // Words: runs of lit texels with gaps, each line as long as its length.
            bool letter = x < lineLengths[line] && (x * 7 + line * 13) % 11 > 1 && x % 2 == 0;
            return letter ? new Color(lit.r * 0.85f, lit.g * 0.85f, lit.b * 0.85f) : new Color(0.01f, 0.04f, 0.02f);
        }, "TerminalFace");
    }
}
