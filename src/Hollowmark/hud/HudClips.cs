/*
 * Synthesises the HUD's sounds in code and hands them out through static properties. Each property
 * reads the Value of its own private Lazy field, and the first read runs that field's ClipSynth
 * call. Later reads return the same object, so a sound nobody asks for is never synthesised.
 */
using Hollowmark.Platform.Audio;

namespace Hollowmark.Hud;

/// <summary>The HUD's interface sounds, made once and shared by every HUD.</summary>
internal static class HudClips
{
    /// <summary>
    /// With Lazy's default mode, threads racing on the first read wait for a single build. If the
    /// factory throws, that exception is kept and thrown again on every later read.
    /// </summary>
    static readonly Lazy<AudioClip> newQuota = new(() => ClipSynth.Stinger("hud_new_quota", 262f, 1.2f));
    static readonly Lazy<AudioClip> quotaDone = new(() => ClipSynth.Stinger("hud_quota_done", 523f, 0.6f));
    static readonly Lazy<AudioClip> daysLeftUrgent = new(() => ClipSynth.Stinger("hud_days_left_urgent", 147f, 1.5f));
    static readonly Lazy<AudioClip> daysLeftCalm = new(() => ClipSynth.Stinger("hud_days_left_calm", 392f, 1f));
    // Whole cycles over the clip's length, so the bar's loop has no seam.
    static readonly Lazy<AudioClip> xpGain = new(() => ClipSynth.Tone("hud_xp_gain", 880f, 0.5f, 0.15f));
    /// <summary>
    /// The pitch times the length must stay whole for a seamless loop: 220 × 0.5 = 110 cycles here,
    /// where 221 would end half a cycle out.
    /// </summary>
    static readonly Lazy<AudioClip> xpLoss = new(() => ClipSynth.Tone("hud_xp_loss", 220f, 0.5f, 0.15f));
    static readonly Lazy<AudioClip> levelUp = new(() => ClipSynth.Stinger("hud_level_up", 659f, 0.8f));
    static readonly Lazy<AudioClip> levelDown = new(() => ClipSynth.Stinger("hud_level_down", 110f, 0.8f));

    static readonly Lazy<AudioClip> criticalHit = new(() => ClipSynth.Stinger("hud_critical_hit", 98f, 0.9f));
    static readonly Lazy<AudioClip> notification = new(() => ClipSynth.Stinger("hud_notification", 740f, 0.5f));
    static readonly Lazy<AudioClip> radiation = new(() => ClipSynth.Stinger("hud_radiation", 185f, 1.4f));
    /// <summary>
    /// One factory makes both clips, so the first read of the array pays for the pair.
    /// </summary>
    static readonly Lazy<AudioClip[]> hints = new(() => [ClipSynth.Stinger("hud_hint_a", 587f, 0.4f), ClipSynth.Stinger("hud_hint_b", 659f, 0.4f)]);
    static readonly Lazy<AudioClip[]> warnings = new(() => [ClipSynth.Stinger("hud_warning_a", 156f, 0.7f), ClipSynth.Stinger("hud_warning_b", 139f, 0.7f)]);
    static readonly Lazy<AudioClip> underwater = new(() => ClipSynth.Drone("hud_underwater", 2f, 300f, 23));

    public static AudioClip CriticalHit => criticalHit.Value;
    public static AudioClip Notification => notification.Value;
    public static AudioClip Radiation => radiation.Value;
    /// <summary>
    /// Returns the shared array itself, so a caller that replaces an element changes it for every
    /// other reader.
    /// </summary>
    public static AudioClip[] Hints => hints.Value;
    public static AudioClip[] Warnings => warnings.Value;
    public static AudioClip Underwater => underwater.Value;
    public static AudioClip NewQuota => newQuota.Value;
    public static AudioClip QuotaDone => quotaDone.Value;
    public static AudioClip DaysLeftUrgent => daysLeftUrgent.Value;
    public static AudioClip DaysLeftCalm => daysLeftCalm.Value;
    public static AudioClip XPGain => xpGain.Value;
    public static AudioClip XPLoss => xpLoss.Value;
    public static AudioClip LevelUp => levelUp.Value;
    public static AudioClip LevelDown => levelDown.Value;
}
