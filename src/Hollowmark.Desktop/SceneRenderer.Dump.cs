using Hollowmark.Desktop.Measure;

namespace Hollowmark.Desktop;

internal sealed partial class SceneRenderer
{
    /// <summary>Set for the one frame --dump-frame records: every pass and drawn mesh goes into it.</summary>
    public FrameDump? Dump { get; set; }
}
