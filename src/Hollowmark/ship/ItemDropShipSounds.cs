using Hollowmark.Platform.Audio;

namespace Hollowmark.Ship;

/// <summary>The drop ship's sounds, made once and shared by every vehicle: the engine's loop and the one-shots its animation events name by index.</summary>
internal static class ItemDropShipSounds
{
    public const int Touchdown = 0, DoorClank = 1;

    static readonly Lazy<AudioClip> engine = new(() => ClipSynth.Drone("DropShipEngine", 2f, 420f, 83));
    static readonly Lazy<AudioClip> touchdown = new(() => ClipSynth.Land(89, 0.7f));
    // A low chord that dies fast reads as a heavy latch hitting metal.
    static readonly Lazy<AudioClip> doorClank = new(() => ClipSynth.Stinger("DropShipDoorClank", 140f, 0.45f));

    public static AudioClip Engine => engine.Value;

    public static AudioClip? Effect(int index) => index switch
    {
        Touchdown => touchdown.Value,
        DoorClank => doorClank.Value,
        _ => null,
    };
}
