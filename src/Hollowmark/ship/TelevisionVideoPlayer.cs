using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// Plays a <see cref="TelevisionVideoClip"/> into <see cref="texture"/>: its time runs while it
/// plays, a dozen pictures a second are drawn, and reaching the clip's end stops it and raises
/// <see cref="loopPointReached"/>.
/// </summary>
public sealed class TelevisionVideoPlayer : Behaviour
{
    const int Width = 64, Rows = 48;
    const float FrameSeconds = 1f / 12f;

    public readonly Texture2D texture = new(Width, Rows, "TelevisionPicture");
    public TelevisionVideoClip? clip;
    /// <summary>Seconds into the clip.</summary>
    public float time;
    public bool isPlaying { get; private set; }

    public event Action? loopPointReached;

    float untilNextFrame;

    public float length => clip?.seconds ?? 0f;

    public void Play()
    {
        if (clip is null) return;
        isPlaying = true;
        untilNextFrame = 0f;
    }

    public void Stop() => isPlaying = false;

    public override void Update()
    {
        if (!isPlaying || clip is null) return;
        time += Time.deltaTime;
        if (time >= clip.seconds)
        {
            time = clip.seconds;
            isPlaying = false;
            loopPointReached?.Invoke();
            return;
        }
        untilNextFrame -= Time.deltaTime;
        if (untilNextFrame > 0f) return;
        untilNextFrame = FrameSeconds;
        Draw(clip, time);
    }

    void Draw(TelevisionVideoClip shown, float at)
    {
        for (int y = 0; y < Rows; y++)
        for (int x = 0; x < Width; x++)
            // The texture's rows run bottom up; the picture's from the top.
            texture.SetPixel(x, Rows - 1 - y, shown.pixel((x + 0.5f) / Width, (y + 0.5f) / Rows, at));
        texture.Apply();
    }
}
