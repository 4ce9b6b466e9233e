using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// Plays a page's video on the terminal's screen while enabled: the clip, named by the page, is a
/// moving scan drawn in code into <see cref="texture"/>, a few frames a second.
/// </summary>
public sealed class TerminalVideoPlayer : Behaviour
{
    const int Width = 96, Rows = 64;
    const float FrameSeconds = 0.1f;

    public readonly Texture2D texture = new(Width, Rows, "TerminalVideo");
    /// <summary>The video's name; each name moves in its own way.</summary>
    public string clip = "";
    float untilNextFrame;
    int frame;

    public override void OnEnable()
    {
        frame = 0;
        untilNextFrame = 0f;
    }

    public override void Update()
    {
        untilNextFrame -= Time.deltaTime;
        if (untilNextFrame > 0f) return;
        untilNextFrame = FrameSeconds;
        DrawFrame(frame++);
    }

    void DrawFrame(int index)
    {
        var lit = TerminalScreenCanvas.Phosphor;
        int sweep = index % Rows, phase = clip.Length + index;
        for (int y = 0; y < Rows; y++)
        for (int x = 0; x < Width; x++)
        {
            // A bright line sweeps down over slowly drifting bands.
            float level = 0.15f + 0.35f * (0.5f + 0.5f * MathF.Sin((x + phase) * 0.2f + y * 0.07f));
            if (Math.Abs(y - (Rows - 1 - sweep)) < 2) level = 1f;
            texture.SetPixel(x, y, new Color(lit.r * level, lit.g * level, lit.b * level));
        }
        texture.Apply();
    }
}
