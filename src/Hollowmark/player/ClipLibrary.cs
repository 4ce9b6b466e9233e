using System.Collections.Concurrent;
using Hollowmark.Data;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>
/// The game's sounds by name, synthesized the first time a name is asked for. Clips never change
/// once made, so one set serves every World of the process. Authored data names its sounds with
/// <see cref="AudioClipRef"/>s, resolved here; a name with no recipe gets a stand-in beep and one
/// warning, so a typo in a content file is heard and logged rather than silent.
/// </summary>
public static class ClipLibrary
{
    public const string StandInName = "missing-clip";

    public const string EarsRinging = "ears_ringing";
    public const string FearLayerLow = "fear_layer_low", FearLayerMid = "fear_layer_mid", FearLayerHigh = "fear_layer_high";
    public static readonly string[] DaytimeMusic = ["music_day_calm", "music_day_wander"];
    public static readonly string[] EveningMusic = ["music_evening_dusk"];
    public static readonly string[] FearPulse = ["fear_pulse_a", "fear_pulse_b", "fear_pulse_c"];
    /// <summary>Played at positions on every peer by index; a death trigger names its sound by this index.</summary>
    public static readonly string[] PositionalOneShots = ["positional_bone_crunch", "positional_body_thud", "positional_alarm"];
    public const string MenuFirstOpen = "menu_first_open", MenuMusic = "menu_music";
    public const string ButtonPress = "button_press", ButtonPressAlt = "button_press_alt", ButtonSelect = "button_select", SettingsClick = "settings_click";
    public const string IntroSplash = "intro_splash";
    public const string PlayerJump = "player_jump", PlayerLandSoft = "player_land_soft", PlayerLandHard = "player_land_hard";
    public const string PlayerDamage = "player_damage", PlayerFallDamage = "player_fall_damage", PlayerHitPlayer = "player_hit_player",
        PlayerDamagedByPlayer = "player_damaged_by_player", DrowningWarning = "drowning_warning";
    /// <summary>The status loops by index; a sinking zone names its loop by this index.</summary>
    public static readonly string[] StatusLoops = ["status_quicksand", "status_underwater"];

    static readonly Dictionary<string, Func<string, AudioClip>> recipes = new(StringComparer.Ordinal)
    {
        // Ambience of the levels.
        ["fear_low_drone"] = n => ClipSynth.Drone(n, 12f, 140f, 11),
        ["fear_heartbeat"] = n => ClipSynth.Stinger(n, 55f, 0.6f),
        ["fear_metal_scrape"] = n => ClipSynth.Drone(n, 6f, 2400f, 13),
        ["inside_pipe_knock"] = _ => ClipSynth.Land(31),
        ["inside_distant_groan"] = n => ClipSynth.Stinger(n, 70f, 3f),
        ["inside_drip"] = n => ClipSynth.Stinger(n, 1400f, 0.25f),
        ["inside_metal_settle"] = _ => ClipSynth.Footstep(33, 0.3f, 3000f),
        ["ship_hull_creak"] = n => ClipSynth.Stinger(n, 110f, 2f),
        ["ship_vent_hum"] = n => ClipSynth.Drone(n, 6f, 300f, 21),
        ["ship_sand_patter"] = n => ClipSynth.Drone(n, 4f, 5000f, 22),
        ["outside_wind_gust"] = n => ClipSynth.Drone(n, 5f, 900f, 41),
        ["outside_far_howl"] = n => ClipSynth.Stinger(n, 220f, 3f),
        ["outside_sand_hiss"] = n => ClipSynth.Drone(n, 4f, 6000f, 42),
        ["insanity_whisper"] = n => ClipSynth.Drone(n, 3f, 3500f, 51),
        ["insanity_footsteps"] = _ => ClipSynth.Footstep(52, 0.2f, 1200f),
        ["insanity_knock_hull"] = _ => ClipSynth.Land(53),
        ["insanity_scratch"] = _ => ClipSynth.Footstep(54, 0.4f, 4000f),
        ["insanity_distant_call"] = n => ClipSynth.Stinger(n, 330f, 2.5f),

        // The sound manager's own.
        ["music_day_calm"] = n => ClipSynth.Stinger(n, 196f, 8f),
        ["music_day_wander"] = n => ClipSynth.Stinger(n, 247f, 8f),
        ["music_evening_dusk"] = n => ClipSynth.Stinger(n, 147f, 10f),
        ["fear_pulse_a"] = _ => ClipSynth.Land(61, 0.3f),
        ["fear_pulse_b"] = _ => ClipSynth.Land(62, 0.3f),
        ["fear_pulse_c"] = _ => ClipSynth.Land(63, 0.3f),
        ["fear_layer_low"] = n => ClipSynth.Drone(n, 8f, 220f, 71),
        ["fear_layer_mid"] = n => ClipSynth.Drone(n, 8f, 700f, 72),
        ["fear_layer_high"] = n => ClipSynth.Drone(n, 8f, 2600f, 73),
        // Whole cycles over the clip's length, so the loop has no seam.
        ["ears_ringing"] = n => ClipSynth.Tone(n, 3500f, 2f, 0.25f),
        ["positional_bone_crunch"] = _ => ClipSynth.Land(81),
        ["positional_body_thud"] = _ => ClipSynth.Footstep(82, 0.3f, 600f),
        ["positional_alarm"] = n => ClipSynth.Stinger(n, 880f, 1f),

        // The main menu's. The music is a drone because a drone loops without a seam.
        ["menu_first_open"] = n => ClipSynth.Stinger(n, 98f, 3f),
        ["menu_music"] = n => ClipSynth.Drone(n, 20f, 320f, 91),
        ["button_press"] = n => ClipSynth.Stinger(n, 660f, 0.12f),
        ["button_press_alt"] = n => ClipSynth.Stinger(n, 440f, 0.12f),
        ["button_select"] = n => ClipSynth.Stinger(n, 1320f, 0.05f),
        ["settings_click"] = n => ClipSynth.Stinger(n, 990f, 0.08f),
        // The boot splash's swell under the title.
        ["intro_splash"] = n => ClipSynth.Stinger(n, 82f, 3f),

        // The player's body: the jump, the two landings and four footfalls per floor surface.
        [PlayerJump] = _ => ClipSynth.Jump(101),
        [PlayerLandSoft] = _ => ClipSynth.Land(102, 0.25f),
        [PlayerLandHard] = _ => ClipSynth.Land(103, 0.5f),
        // The player's condition: blows, a bad fall, the low-air alarm and the sinking loops.
        [PlayerDamage] = _ => ClipSynth.Land(105, 0.35f),
        [PlayerFallDamage] = _ => ClipSynth.Land(106, 0.6f),
        [PlayerHitPlayer] = _ => ClipSynth.Footstep(107, 0.15f, 900f),
        [PlayerDamagedByPlayer] = _ => ClipSynth.Land(108, 0.3f),
        [DrowningWarning] = n => ClipSynth.Stinger(n, 1046f, 0.8f),
        ["status_quicksand"] = n => ClipSynth.Drone(n, 4f, 180f, 109),
        ["status_underwater"] = n => ClipSynth.Drone(n, 4f, 90f, 110),
        ["footstep_catwalk_0"] = _ => ClipSynth.Footstep(111, 0.1f, 4600f),
        ["footstep_catwalk_1"] = _ => ClipSynth.Footstep(112, 0.1f, 4600f),
        ["footstep_catwalk_2"] = _ => ClipSynth.Footstep(113, 0.1f, 4600f),
        ["footstep_catwalk_3"] = _ => ClipSynth.Footstep(114, 0.1f, 4600f),
        ["footstep_concrete_0"] = _ => ClipSynth.Footstep(121, 0.12f, 2200f),
        ["footstep_concrete_1"] = _ => ClipSynth.Footstep(122, 0.12f, 2200f),
        ["footstep_concrete_2"] = _ => ClipSynth.Footstep(123, 0.12f, 2200f),
        ["footstep_concrete_3"] = _ => ClipSynth.Footstep(124, 0.12f, 2200f),
        ["footstep_grass_0"] = _ => ClipSynth.Footstep(131, 0.16f, 1300f),
        ["footstep_grass_1"] = _ => ClipSynth.Footstep(132, 0.16f, 1300f),
        ["footstep_grass_2"] = _ => ClipSynth.Footstep(133, 0.16f, 1300f),
        ["footstep_grass_3"] = _ => ClipSynth.Footstep(134, 0.16f, 1300f),
        ["footstep_gravel_0"] = _ => ClipSynth.Footstep(141, 0.18f, 3600f),
        ["footstep_gravel_1"] = _ => ClipSynth.Footstep(142, 0.18f, 3600f),
        ["footstep_gravel_2"] = _ => ClipSynth.Footstep(143, 0.18f, 3600f),
        ["footstep_gravel_3"] = _ => ClipSynth.Footstep(144, 0.18f, 3600f),
        ["footstep_snow_0"] = _ => ClipSynth.Footstep(151, 0.2f, 900f),
        ["footstep_snow_1"] = _ => ClipSynth.Footstep(152, 0.2f, 900f),
        ["footstep_snow_2"] = _ => ClipSynth.Footstep(153, 0.2f, 900f),
        ["footstep_snow_3"] = _ => ClipSynth.Footstep(154, 0.2f, 900f),
        ["footstep_wood_0"] = _ => ClipSynth.Footstep(161, 0.13f, 1600f),
        ["footstep_wood_1"] = _ => ClipSynth.Footstep(162, 0.13f, 1600f),
        ["footstep_wood_2"] = _ => ClipSynth.Footstep(163, 0.13f, 1600f),
        ["footstep_wood_3"] = _ => ClipSynth.Footstep(164, 0.13f, 1600f),
        ["footstep_carpet_0"] = _ => ClipSynth.Footstep(171, 0.12f, 700f),
        ["footstep_carpet_1"] = _ => ClipSynth.Footstep(172, 0.12f, 700f),
        ["footstep_carpet_2"] = _ => ClipSynth.Footstep(173, 0.12f, 700f),
        ["footstep_carpet_3"] = _ => ClipSynth.Footstep(174, 0.12f, 700f),
        ["footstep_rock_0"] = _ => ClipSynth.Footstep(181, 0.12f, 2800f),
        ["footstep_rock_1"] = _ => ClipSynth.Footstep(182, 0.12f, 2800f),
        ["footstep_rock_2"] = _ => ClipSynth.Footstep(183, 0.12f, 2800f),
        ["footstep_rock_3"] = _ => ClipSynth.Footstep(184, 0.12f, 2800f),
        ["footstep_puddle_0"] = _ => ClipSynth.Footstep(191, 0.22f, 5200f),
        ["footstep_puddle_1"] = _ => ClipSynth.Footstep(192, 0.22f, 5200f),
        ["footstep_puddle_2"] = _ => ClipSynth.Footstep(193, 0.22f, 5200f),
        ["footstep_puddle_3"] = _ => ClipSynth.Footstep(194, 0.22f, 5200f),
        // Something struck against each floor surface: a clang on metal, a thud on concrete, a crunch on gravel and snow.
        ["hit_surface_catwalk"] = n => ClipSynth.Clang(n, 430f, 0.7f, 201),
        ["hit_surface_concrete"] = _ => ClipSynth.Land(202, 0.25f),
        ["hit_surface_grass"] = _ => ClipSynth.Footstep(203, 0.18f, 800f),
        ["hit_surface_gravel"] = _ => ClipSynth.Footstep(204, 0.3f, 4200f),
        ["hit_surface_snow"] = _ => ClipSynth.Footstep(205, 0.3f, 1500f),
        ["hit_surface_wood"] = n => ClipSynth.Clang(n, 170f, 0.2f, 206),
        ["hit_surface_carpet"] = _ => ClipSynth.Footstep(207, 0.14f, 450f),
        ["hit_surface_rock"] = n => ClipSynth.Clang(n, 900f, 0.12f, 208),
        ["hit_surface_puddle"] = _ => ClipSynth.Footstep(209, 0.35f, 5600f),
    };

    static readonly ConcurrentDictionary<string, bool> reported = new(StringComparer.Ordinal);
    static readonly Lazy<AudioClip> standIn = new(() => ClipSynth.Tone(StandInName, 660f, 0.25f, 0.2f));
    // After the recipes, which it reads.
    static readonly ClipTable table = new(recipes, StandIn);

    public static bool Has(string name) => table.Has(name);

    /// <summary>The clip of a name; the stand-in, with a warning the first time, for a name without a recipe.</summary>
    public static AudioClip Get(string name) => table.Get(name);

    public static AudioClip[] GetAll(IReadOnlyList<string> names) => table.GetAll(names);

    /// <summary>The clip an authored reference names, kept on the reference after the first look-up; none for no reference.</summary>
    public static AudioClip? Resolve(AudioClipRef? clipRef) => table.Resolve(clipRef);

    public static AudioClip[] ResolveAll(IReadOnlyList<AudioClipRef> clipRefs) => table.ResolveAll(clipRefs);

    static AudioClip StandIn(string name)
    {
        if (reported.TryAdd(name, true)) Log.Warning("No sound is named '{0}'; a stand-in plays in its place.", name);
        return standIn.Value;
    }
}
