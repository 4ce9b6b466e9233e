using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.HoarderBug;

/// <summary>
/// The hoarder bug's sounds by name: clicking chitters while it goes about its business, a pulsing
/// wing buzz while it is angry, a fast skitter while it chases, and its bite, hurt, stun, death and
/// step sounds. Made the first time a name is asked for and shared by every World of the process;
/// a name that is not the bug's goes to the game's clip library.
/// </summary>
public static class HoarderBugSounds
{
    public const string Search = "hoarderbug_chitter", Return = "hoarderbug_purr", AngerLoop = "hoarderbug_angry_buzz",
        ChaseLoop = "hoarderbug_chase_skitter", Bite = "hoarderbug_bite", Hurt = "hoarderbug_hurt", Stun = "hoarderbug_stun",
        Death = "hoarderbug_death", ShellHit = "hoarderbug_shell_hit";
    public static readonly string[] WatchPlayer = ["hoarderbug_chirp_a", "hoarderbug_chirp_b", "hoarderbug_chirp_c"];
    public static readonly string[] ChaseStart = ["hoarderbug_screech_a", "hoarderbug_screech_b"];
    public static readonly string[] Footsteps = ["hoarderbug_step_0", "hoarderbug_step_1", "hoarderbug_step_2", "hoarderbug_step_3"];

    const int Rate = AudioClip.DefaultFrequency;

    static readonly Dictionary<string, Func<string, AudioClip>> recipes = new(StringComparer.Ordinal)
    {
        [Search] = n => Clicks(n, 0.7f, 22f, 3800f, 401),
        // Low and slow: content, heading home.
        [Return] = n => ClipSynth.Voice(n, 150f, 0.9f, 3, 402),
        // Whole pulses over the loop, each starting and ending silent, so it loops without a seam.
        [AngerLoop] = n => ClipSynth.Voice(n, 175f, 1.2f, 6, 403),
        [ChaseLoop] = n => Clicks(n, 1f, 38f, 5200f, 404),
        [Bite] = n => Clicks(n, 0.12f, 30f, 6000f, 405),
        [Hurt] = n => ClipSynth.Voice(n, 520f, 0.35f, 2, 406),
        [Stun] = n => ClipSynth.Voice(n, 340f, 0.9f, 1, 407),
        [Death] = n => ClipSynth.Voice(n, 260f, 1.4f, 3, 408),
        [ShellHit] = _ => ClipSynth.Land(409, 0.25f),
        ["hoarderbug_chirp_a"] = n => ClipSynth.Voice(n, 640f, 0.22f, 2, 411),
        ["hoarderbug_chirp_b"] = n => ClipSynth.Voice(n, 720f, 0.18f, 1, 412),
        ["hoarderbug_chirp_c"] = n => ClipSynth.Voice(n, 580f, 0.3f, 3, 413),
        ["hoarderbug_screech_a"] = n => ClipSynth.Voice(n, 430f, 0.6f, 4, 421),
        ["hoarderbug_screech_b"] = n => ClipSynth.Voice(n, 390f, 0.75f, 5, 422),
        ["hoarderbug_step_0"] = _ => ClipSynth.Footstep(431, 0.05f, 5600f),
        ["hoarderbug_step_1"] = _ => ClipSynth.Footstep(432, 0.05f, 5600f),
        ["hoarderbug_step_2"] = _ => ClipSynth.Footstep(433, 0.05f, 5600f),
        ["hoarderbug_step_3"] = _ => ClipSynth.Footstep(434, 0.05f, 5600f),
    };

    // After the recipes, which it reads.
    static readonly ClipTable table = new(recipes, ClipLibrary.Get);

    /// <summary>Every name the bug has a sound for.</summary>
    public static IEnumerable<string> Names => recipes.Keys;

    public static bool Has(string name) => table.Has(name);

    public static AudioClip Get(string name) => table.Get(name);

    /// <summary>The clip a reference names, kept on the reference, so whichever table resolves it later finds it there.</summary>
    public static AudioClip? Resolve(AudioClipRef? clipRef) => table.Resolve(clipRef);

    /// <summary>A reference to one of the bug's sounds, already resolved.</summary>
    public static AudioClipRef Ref(string name) => table.Ref(name);

    public static AudioClipRef[] Refs(IReadOnlyList<string> names) => table.Refs(names);

    /// <summary>
    /// A train of hard little clicks, <paramref name="perSecond"/> of them with a random lilt, each a
    /// bright noise tick over a short ring: the sound of mandibles and claws on a shell.
    /// </summary>
    static AudioClip Clicks(string name, float seconds, float perSecond, float brightnessHz, int seed)
    {
        var random = new SeededRandom(seed);
        var samples = new float[Math.Max(1, (int)(seconds * Rate))];
        float ringHz = brightnessHz * 0.45f, a = 1f - MathF.Exp(-2f * MathF.PI * brightnessHz / Rate);
        float next = 0f, low = 0f, start = -1f, loudness = 1f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            if (t >= next)
            {
                start = t;
                loudness = 0.5f + 0.5f * (float)random.NextDouble();
                next = t + (0.6f + 0.8f * (float)random.NextDouble()) / perSecond;
            }
            float noise = (float)(random.NextDouble() * 2.0 - 1.0);
            low += (noise - low) * a;
            float since = t - start;
            float click = since < 0f ? 0f : loudness * MathF.Exp(-since / 0.004f) * (low * 2f + 0.6f * MathF.Sin(2f * MathF.PI * ringHz * since));
            samples[i] = click * Mathx.Clamp01((seconds - t) / 0.01f);
        }
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= 0.8f / peak;
        return AudioClip.Create(name, samples);
    }
}
