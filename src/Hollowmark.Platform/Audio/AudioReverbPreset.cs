namespace Hollowmark.Platform.Audio;

/// <summary>Starting values for an <see cref="AudioReverbFilter"/>; <see cref="User"/> keeps whatever was set by hand.</summary>
public enum AudioReverbPreset
{
    Off,
    Generic,
    Room,
    Hallway,
    Cave,
    Underwater,
    User,
}
