using System.Text.Unicode;
using Hollowmark.Desktop.Voice;
using Hollowmark.Platform.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Hollowmark.Desktop;

/// <summary>
/// The renderer's figures in the top left of the screen, then a line per voice of the session,
/// shown and hidden with F3. Each line is formatted straight into a fixed UTF-8 buffer, never into a
/// string, so showing it allocates nothing.
/// </summary>
internal sealed unsafe class DebugOverlay
{
    const KeyboardKey ToggleKey = KeyboardKey.F3;
    const int FontSize = 18, LineHeight = 21, Margin = 8, Width = 470, RenderLines = 7;

    readonly byte[] line = new byte[160];

    public bool visible { get; set; }

    /// <summary>The voices to list under the figures; none lists none.</summary>
    public VoiceMonitor? voices { get; set; }

    public void Draw(RenderStats stats)
    {
        if (Raylib.IsKeyPressed(ToggleKey)) visible = !visible;
        if (!visible) return;
        var heard = voices is { } monitor ? monitor.current : default;
        Raylib.DrawRectangle(Margin / 2, Margin / 2, Width, (RenderLines + heard.Length) * LineHeight + Margin, new Color(0, 0, 0, 170));
        int y = Margin;
        // The last byte stays free for the terminating zero Raylib reads up to.
        var text = line.AsSpan(0, line.Length - 1);
        int n;
        Utf8.TryWrite(text, $"renderers {stats.renderersConsidered}  culled {stats.renderersCulled}  drawn {stats.renderersDrawn}", out n);
        Put(n, ref y);
        Utf8.TryWrite(text, $"draw calls {stats.drawCalls}  triangles {stats.triangles}", out n);
        Put(n, ref y);
        Utf8.TryWrite(text, $"lights {stats.lights}  shadowed {stats.shadowedLights}  cameras {stats.cameras}", out n);
        Put(n, ref y);
        Utf8.TryWrite(text, $"cull {stats.cullMilliseconds:F2} ms  shadows {stats.shadowMilliseconds:F2} ms", out n);
        Put(n, ref y);
        Utf8.TryWrite(text, $"main {stats.mainMilliseconds:F2} ms  post {stats.postMilliseconds:F2} ms", out n);
        Put(n, ref y);
        Utf8.TryWrite(text, $"frame {Raylib.GetFrameTime() * 1000f:F1} ms  {Raylib.GetFPS()} fps", out n);
        Put(n, ref y);
        Utf8.TryWrite(text, $"allocated {stats.allocatedBytes} B", out n);
        Put(n, ref y);
        foreach (var voice in heard)
        {
            Utf8.TryWrite(text, $"voice {voice.name} {voice.playerName}  amplitude {voice.amplitude:F3}  {(voice.speaking ? "speaking" : "quiet")}", out n);
            Put(n, ref y);
        }
    }

    void Put(int length, ref int y)
    {
        line[length] = 0;
        fixed (byte* p = line) Raylib.DrawText((sbyte*)p, Margin, y, FontSize, Color.RayWhite);
        y += LineHeight;
    }
}
