using Hollowmark.Platform.Audio;

namespace Hollowmark.Hud;

/// <summary>The interface sounds of the round's close, made once and shared by every HUD.</summary>
internal static class HudClips
{
    static readonly Lazy<AudioClip> newQuota = new(() => ClipSynth.Stinger("hud_new_quota", 262f, 1.2f));
    static readonly Lazy<AudioClip> quotaDone = new(() => ClipSynth.Stinger("hud_quota_done", 523f, 0.6f));
    static readonly Lazy<AudioClip> daysLeftUrgent = new(() => ClipSynth.Stinger("hud_days_left_urgent", 147f, 1.5f));
    static readonly Lazy<AudioClip> daysLeftCalm = new(() => ClipSynth.Stinger("hud_days_left_calm", 392f, 1f));
    // Whole cycles over the clip's length, so the bar's loop has no seam.
    static readonly Lazy<AudioClip> xpGain = new(() => ClipSynth.Tone("hud_xp_gain", 880f, 0.5f, 0.15f));
    static readonly Lazy<AudioClip> xpLoss = new(() => ClipSynth.Tone("hud_xp_loss", 220f, 0.5f, 0.15f));
    static readonly Lazy<AudioClip> levelUp = new(() => ClipSynth.Stinger("hud_level_up", 659f, 0.8f));
    static readonly Lazy<AudioClip> levelDown = new(() => ClipSynth.Stinger("hud_level_down", 110f, 0.8f));

    public static AudioClip NewQuota => newQuota.Value;
    public static AudioClip QuotaDone => quotaDone.Value;
    public static AudioClip DaysLeftUrgent => daysLeftUrgent.Value;
    public static AudioClip DaysLeftCalm => daysLeftCalm.Value;
    public static AudioClip XPGain => xpGain.Value;
    public static AudioClip XPLoss => xpLoss.Value;
    public static AudioClip LevelUp => levelUp.Value;
    public static AudioClip LevelDown => levelDown.Value;
}
