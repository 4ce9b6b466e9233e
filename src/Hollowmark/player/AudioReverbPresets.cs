using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>
/// The scene's list of audio zones that other zones, the facility entrances and the teleporter
/// apply by index, so one authored room sound serves every way into that room.
/// </summary>
public sealed class AudioReverbPresets : Behaviour
{
    public AudioReverbTrigger[] presetList = [];

    /// <summary>The scene's list, or none.</summary>
    public static AudioReverbPresets? In(World world) => world.FindObjectOfType<AudioReverbPresets>();
}
