/*
 * Each sound sits behind a lazy field that the property of the same name unwraps, so a clip is
 * synthesized when it is first read, not when the class is initialized.
 */
using Hollowmark.Platform.Audio;

namespace Hollowmark.Hud;

/// <summary>The scanner's and the collected display's interface sounds, made once and shared by every HUD.</summary>
internal static class ScanClips
{
    /// <summary>
    /// Lazy keeps the outcome of its first run, even a failure: if the synthesis throws, later
    /// reads rethrow that exception instead of trying again.
    /// </summary>
    static readonly Lazy<AudioClip> scan = new(() => ClipSynth.Stinger("hud_scan", 740f, 0.7f));
    static readonly Lazy<AudioClip> countTick = new(() => ClipSynth.Tone("hud_scan_count_tick", 1320f, 0.03f, 0.2f));
    static readonly Lazy<AudioClip> countDone = new(() => ClipSynth.Stinger("hud_scan_count_done", 988f, 0.4f));
    static readonly Lazy<AudioClip> collectedLow = new(() => ClipSynth.Stinger("hud_collected_low", 440f, 0.6f));
    static readonly Lazy<AudioClip> collectedHigh = new(() => ClipSynth.Stinger("hud_collected_high", 660f, 1f));

    public static AudioClip Scan => scan.Value;
    public static AudioClip CountTick => countTick.Value;
    public static AudioClip CountDone => countDone.Value;
    public static AudioClip CollectedLow => collectedLow.Value;
    public static AudioClip CollectedHigh => collectedHigh.Value;
}
