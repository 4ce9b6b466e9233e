using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;

namespace Hollowmark.Level.Desk;

/// <summary>
/// The company desk's sounds by name: its own (hatch, sale, voice) and those the moods name. Made the
/// first time a name is asked for and shared by every World of the process; a name that is not the
/// desk's is left to the game's clip library, which warns about unknown ones.
/// </summary>
public static class CompanyDeskClips
{
    public const string DoorOpen = "desk_door_open", DoorClose = "desk_door_close", Warning = "desk_warning_thump";
    public const string Sale = "desk_sale_chime", LowProfit = "desk_sale_low";
    public static readonly string[] Voice = ["desk_voice_thanks", "desk_voice_hum", "desk_voice_chuckle"];
    public static readonly string[] RareVoice = ["desk_voice_whisper"];

    static readonly Dictionary<string, Func<string, AudioClip>> recipes = new(StringComparer.Ordinal)
    {
        // The hatch: a heavy shutter rolling up, and slamming down.
        [DoorOpen] = n => ClipSynth.Drone(n, 1.2f, 700f, 301),
        [DoorClose] = _ => ClipSynth.Land(302, 0.6f),
        [Warning] = _ => ClipSynth.Land(303, 0.8f),
        [Sale] = n => ClipSynth.Stinger(n, 523f, 1.2f),
        [LowProfit] = n => ClipSynth.Stinger(n, 92f, 1.6f),
        ["desk_voice_thanks"] = n => ClipSynth.Voice(n, 62f, 1.6f, 3, 311),
        ["desk_voice_hum"] = n => ClipSynth.Voice(n, 55f, 2.2f, 1, 312),
        ["desk_voice_chuckle"] = n => ClipSynth.Voice(n, 70f, 1.2f, 5, 313),
        ["desk_voice_whisper"] = n => ClipSynth.Drone(n, 2f, 3200f, 314),

        // What the moods name.
        ["desk_grab_drag"] = _ => ClipSynth.Footstep(321, 0.9f, 900f),
        ["desk_grab_scrape"] = _ => ClipSynth.Footstep(322, 0.7f, 2600f),
        ["desk_warning_grumble"] = n => ClipSynth.Voice(n, 48f, 1.4f, 2, 331),
        ["desk_warning_mutter"] = n => ClipSynth.Voice(n, 58f, 1.1f, 4, 332),
        ["desk_warning_snarl"] = n => ClipSynth.Voice(n, 80f, 0.9f, 1, 333),
        ["desk_warning_yawn"] = n => ClipSynth.Voice(n, 44f, 2.4f, 1, 334),
        ["desk_attack_roar"] = n => ClipSynth.Voice(n, 38f, 2.2f, 1, 341),
        ["desk_attack_shriek"] = n => ClipSynth.Voice(n, 190f, 1.5f, 2, 342),
        ["desk_attack_sting"] = n => ClipSynth.Stinger(n, 61f, 2.5f),
        ["desk_ambience_breath"] = n => ClipSynth.Drone(n, 8f, 160f, 351),
        ["desk_ambience_wet"] = n => ClipSynth.Drone(n, 6f, 420f, 352),
        ["desk_ambience_snore"] = n => ClipSynth.Drone(n, 10f, 110f, 353),
        ["desk_music_hold"] = n => ClipSynth.Drone(n, 16f, 260f, 361),
        ["desk_music_lull"] = n => ClipSynth.Drone(n, 16f, 190f, 362),
    };

    // After the recipes, which it reads.
    static readonly ClipTable table = new(recipes, ClipLibrary.Get);

    public static bool Has(string name) => table.Has(name);

    public static AudioClip Get(string name) => table.Get(name);

    public static AudioClip[] GetAll(IReadOnlyList<string> names) => table.GetAll(names);

    /// <summary>The clip a mood names, kept on its reference after the first look-up; none for no reference.</summary>
    public static AudioClip? Resolve(AudioClipRef? clipRef) => table.Resolve(clipRef);

    public static AudioClip[] ResolveAll(IReadOnlyList<AudioClipRef> clipRefs) => table.ResolveAll(clipRefs);
}
