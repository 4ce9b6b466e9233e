namespace Hollowmark.Platform.Voice;

/// <summary>How voice travels: 48 kHz mono, cut into 20 ms frames, each one Opus packet.</summary>
public static class VoiceFormat
{
    public const int SampleRate = 48000;

    /// <summary>Samples in one 20 ms frame.</summary>
    public const int FrameSamples = SampleRate / 50;

    /// <summary>The largest packet Opus makes for one frame; anything longer is not a voice frame.</summary>
    public const int MaxPacketBytes = 1275;

    /// <summary>Bits per second: clear speech at about 3 kB/s per speaker.</summary>
    public const int Bitrate = 24000;
}
