using Hollowmark.Data;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>
/// The scene's list of audio zones that other zones, the facility entrances and the teleporter
/// apply by index, so one authored room sound serves every way into that room.
/// </summary>
public sealed class AudioReverbPresets : Behaviour
{
    /// <summary>The ship scene's entries: the open moon, the facility's halls, the ship's apron and the ship room.</summary>
    public const int OutsideZone = 0, FacilityZone = 1, ShipApronZone = 2, ShipRoomZone = 3;

    public AudioReverbTrigger[] presetList = [];

    /// <summary>The scene's list, or none.</summary>
    public static AudioReverbPresets? In(World world) => world.FindObjectOfType<AudioReverbPresets>();

    /// <summary>
    /// The ship scene's list: the two ship zones get their rooms, and the open moon and the facility
    /// get zones of their own that only the entrances apply.
    /// </summary>
    public static AudioReverbPresets Build(Transform parent, AudioReverbTrigger shipApron, AudioReverbTrigger shipRoom)
    {
        var go = new GameObject("AudioReverbPresets");
        go.transform.SetParent(parent, false);
        var presets = go.AddComponent<AudioReverbPresets>();
        // Open ground: hardly any echo, and what there is dies fast and dull.
        var open = new ReverbPreset { dryLevel = 0f, roomLevel = -2800f, roomHighFreq = -1500f, roomLowFreq = -400f, decayTime = 0.5f };
        shipApron.reverbPreset = open;
        // A small metal room: a short, bright ring.
        shipRoom.reverbPreset = new ReverbPreset { dryLevel = 0f, roomLevel = -500f, roomHighFreq = -350f, roomLowFreq = -200f, decayTime = 1.1f };
        // Long concrete halls: a loud, long tail.
        var halls = new ReverbPreset { dryLevel = 0f, roomLevel = -250f, roomHighFreq = -600f, roomLowFreq = 0f, decayTime = 2.4f };
        presets.presetList = [Zone(go.transform, "OutsideZone", open), Zone(go.transform, "FacilityZone", halls), shipApron, shipRoom];
        return presets;
    }

    static AudioReverbTrigger Zone(Transform parent, string name, ReverbPreset preset)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var zone = go.AddComponent<AudioReverbTrigger>();
        zone.reverbPreset = preset;
        return zone;
    }
}
