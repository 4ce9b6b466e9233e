using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.Nutcracker;

/// <summary>
/// The nutcracker's sounds by name. It is a wooden toy, so nearly everything it does knocks:
/// hollow clacks for its steps, its jaw and the end of a torso turn, a cracking split when a hit
/// costs it health and a dull bonk when one glances off; a geared whirr while the torso turns, a
/// loud two-tone alarm when it spots trouble, a low swelling drone as it takes aim, a heavy kick,
/// the clicks of a reload and a clattering fall. Made the first time a name is asked for and
/// shared by every World of the process; a name that is not the nutcracker's goes to the game's
/// clip library.
/// </summary>
public static class NutcrackerSounds
{
    public const string HitHurt = "nutcracker_hit_crack", HitArmoured = "nutcracker_hit_bonk", Reload = "nutcracker_reload",
        Alarm = "nutcracker_alarm", Aim = "nutcracker_aim", Kick = "nutcracker_kick", TorsoTurn = "nutcracker_torso_whirr",
        JawClack = "nutcracker_jaw_clack", Stun = "nutcracker_stun", Death = "nutcracker_topple";
    public static readonly string[] TurnFinished = ["nutcracker_turn_click_a", "nutcracker_turn_click_b"];
    public static readonly string[] Footsteps = ["nutcracker_step_0", "nutcracker_step_1", "nutcracker_step_2", "nutcracker_step_3"];

    /// <summary>The kind's sound table in the order its code indexes it: hit costing health, hit without, reload, alarm.</summary>
    public static readonly string[] KindTable = [HitHurt, HitArmoured, Reload, Alarm];

    const int Rate = AudioClip.DefaultFrequency;

    static readonly Dictionary<string, Func<string, AudioClip>> recipes = new(StringComparer.Ordinal)
    {
        [HitHurt] = n => Build(n, 0.45f, 0.9f, s =>
        {
            Crackle(s, 0f, 0.25f, 5200f, 501);
            Knock(s, 0f, 420f, 0.06f, 1f);
            Knock(s, 0.012f, 1130f, 0.03f, 0.6f);
        }),
        [HitArmoured] = n => Build(n, 0.3f, 0.75f, s =>
        {
            Knock(s, 0f, 190f, 0.09f, 1f);
            Knock(s, 0f, 520f, 0.04f, 0.4f);
        }),
        // Breech open, two shells pushed home, breech snapped shut.
        [Reload] = n => Build(n, 1.3f, 0.8f, s =>
        {
            Knock(s, 0.02f, 2400f, 0.012f, 0.9f);
            Crackle(s, 0.05f, 0.08f, 3000f, 502);
            Knock(s, 0.42f, 900f, 0.03f, 0.7f);
            Knock(s, 0.72f, 950f, 0.03f, 0.7f);
            Knock(s, 1.12f, 2600f, 0.015f, 1f);
            Knock(s, 1.14f, 700f, 0.04f, 0.6f);
        }),
        [Alarm] = n => Build(n, 1.4f, 0.95f, Klaxon),
        [Aim] = n => Build(n, 1.6f, 0.85f, AimDrone),
        [Kick] = n => Build(n, 0.4f, 0.95f, s =>
        {
            Thump(s, 0f, 58f, 0.1f, 1f);
            Knock(s, 0f, 310f, 0.05f, 0.7f);
            Crackle(s, 0f, 0.06f, 1500f, 503);
        }),
        [TorsoTurn] = n => Build(n, 1f, 0.7f, Whirr),
        [JawClack] = n => Build(n, 0.32f, 0.85f, s =>
        {
            foreach (float at in (float[])[0f, 0.1f, 0.2f]) Knock(s, at, 640f, 0.03f, 1f - at * 2f);
        }),
        [Stun] = n => Build(n, 0.9f, 0.8f, s =>
        {
            var random = new SeededRandom(504);
            for (float at = 0f; at < 0.85f; at += 0.03f + 0.03f * random.NextFloat())
                Knock(s, at, 500f + 700f * random.NextFloat(), 0.015f, 1f - at);
        }),
        // Falling stiffly: the joints knock faster and faster, then the whole body lands.
        [Death] = n => Build(n, 1.3f, 0.9f, s =>
        {
            for (int i = 0; i < 6; i++) Knock(s, 0.5f * (1f - MathF.Pow(0.7f, i)), 380f + 60f * i, 0.03f, 0.5f + 0.05f * i);
            Thump(s, 0.9f, 50f, 0.14f, 1f);
            Crackle(s, 0.9f, 0.15f, 2000f, 505);
        }),
        ["nutcracker_turn_click_a"] = n => Build(n, 0.2f, 0.75f, s => { Knock(s, 0f, 1500f, 0.012f, 1f); Knock(s, 0.07f, 1100f, 0.02f, 0.9f); }),
        ["nutcracker_turn_click_b"] = n => Build(n, 0.22f, 0.75f, s => { Knock(s, 0f, 1350f, 0.012f, 0.9f); Knock(s, 0.09f, 980f, 0.02f, 1f); }),
        ["nutcracker_step_0"] = n => Step(n, 760f, 511),
        ["nutcracker_step_1"] = n => Step(n, 700f, 512),
        ["nutcracker_step_2"] = n => Step(n, 820f, 513),
        ["nutcracker_step_3"] = n => Step(n, 730f, 514),
    };

    // After the recipes, which it reads.
    static readonly ClipTable table = new(recipes, ClipLibrary.Get);

    /// <summary>Every name the nutcracker has a sound for.</summary>
    public static IEnumerable<string> Names => recipes.Keys;

    public static bool Has(string name) => table.Has(name);

    public static AudioClip Get(string name) => table.Get(name);

    /// <summary>The clip a reference names, kept on the reference, so whichever table resolves it later finds it there.</summary>
    public static AudioClip? Resolve(AudioClipRef? clipRef) => table.Resolve(clipRef);

    /// <summary>A reference to one of the nutcracker's sounds, already resolved.</summary>
    public static AudioClipRef Ref(string name) => table.Ref(name);

    public static AudioClipRef[] Refs(IReadOnlyList<string> names) => table.Refs(names);

    /// <summary>A heel on a hard floor: a hollow wooden knock over a low thump and a scuff.</summary>
    static AudioClip Step(string name, float knockHz, int seed) => Build(name, 0.18f, 0.7f, s =>
    {
        Knock(s, 0f, knockHz, 0.025f, 1f);
        Thump(s, 0f, 95f, 0.03f, 0.6f);
        Crackle(s, 0f, 0.03f, 3500f, seed);
    });

    /// <summary>Two honking tones in turn, each a buzzing square wave with a hard edge.</summary>
    static void Klaxon(float[] s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float hz = (int)(t / 0.175f) % 2 == 0 ? 620f : 830f;
            float square = MathF.Sign(MathF.Sin(2f * MathF.PI * hz * t)) * 0.6f + 0.4f * MathF.Sin(4f * MathF.PI * hz * t);
            s[i] += square * Edge(t, s.Length, 0.01f, 0.08f);
        }
    }

    /// <summary>A cocking click, then a low sawtooth that swells and sinks under a rising whine.</summary>
    static void AimDrone(float[] s)
    {
        Knock(s, 0f, 2200f, 0.01f, 1f);
        Knock(s, 0.05f, 800f, 0.03f, 0.8f);
        float phase = 0f, low = 0f, a = 1f - MathF.Exp(-2f * MathF.PI * 400f / Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate, k = t * Rate / s.Length;
            phase += 55f * (1f - 0.15f * k) / Rate;
            phase -= MathF.Floor(phase);
            low += (2f * phase - 1f - low) * a;
            float whine = 0.15f * MathF.Sin(2f * MathF.PI * (300f + 400f * k) * t);
            s[i] += (low * 1.5f + whine) * MathF.Sin(MathF.PI * k) * Edge(t, s.Length, 0.02f, 0.05f);
        }
    }

    /// <summary>Gears under load: a motor hum and evenly spaced teeth, both whole cycles over the clip so it loops without a seam.</summary>
    static void Whirr(float[] s)
    {
        const float humHz = 110f, teethPerSecond = 36f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float sinceTooth = t % (1f / teethPerSecond);
            float tooth = MathF.Exp(-sinceTooth / 0.003f) * MathF.Sin(2f * MathF.PI * 1800f * sinceTooth);
            float hum = MathF.Sin(2f * MathF.PI * humHz * t) + 0.4f * MathF.Sin(2f * MathF.PI * 2f * humHz * t);
            s[i] += 0.5f * hum + 0.8f * tooth * MathF.Sin(MathF.PI * sinceTooth * teethPerSecond);
        }
    }

    /// <summary>A struck piece of hardwood: two inharmonic partials ringing briefly.</summary>
    static void Knock(float[] s, float at, float hz, float decay, float loudness)
    {
        int start = (int)(at * Rate);
        for (int i = start; i < s.Length; i++)
        {
            float t = (float)(i - start) / Rate;
            if (t > decay * 8f) break;
            float ring = MathF.Sin(2f * MathF.PI * hz * t) + 0.5f * MathF.Sin(2f * MathF.PI * hz * 2.76f * t) * MathF.Exp(-t / (decay * 0.4f));
            s[i] += loudness * ring * MathF.Exp(-t / decay) * MathF.Min(1f, t / 0.0008f);
        }
    }

    /// <summary>A heavy low blow whose pitch drops as it lands.</summary>
    static void Thump(float[] s, float at, float hz, float decay, float loudness)
    {
        int start = (int)(at * Rate);
        for (int i = start; i < s.Length; i++)
        {
            float t = (float)(i - start) / Rate;
            s[i] += loudness * MathF.Sin(2f * MathF.PI * (hz + hz * MathF.Exp(-t / 0.02f)) * t) * MathF.Exp(-t / decay) * MathF.Min(1f, t / 0.002f);
        }
    }

    /// <summary>Splintering: noise darkened below <paramref name="brightnessHz"/> in a fast-fading burst.</summary>
    static void Crackle(float[] s, float at, float seconds, float brightnessHz, int seed)
    {
        var random = new SeededRandom(seed);
        int start = (int)(at * Rate);
        float low = 0f, a = 1f - MathF.Exp(-2f * MathF.PI * brightnessHz / Rate);
        for (int i = start; i < s.Length; i++)
        {
            float t = (float)(i - start) / Rate;
            if (t > seconds) break;
            low += ((float)(random.NextDouble() * 2.0 - 1.0) - low) * a;
            s[i] += low * 2f * MathF.Exp(-t / (seconds / 4f));
        }
    }

    /// <summary>Fades in over <paramref name="fadeIn"/> and out over the last <paramref name="fadeOut"/> seconds.</summary>
    static float Edge(float t, int frames, float fadeIn, float fadeOut)
        => MathF.Min(1f, t / fadeIn) * Mathx.Clamp01(((float)frames / Rate - t) / fadeOut);

    /// <summary>Renders <paramref name="fill"/> into a clip of <paramref name="seconds"/>, normalised to <paramref name="peak"/> and faded at its end.</summary>
    static AudioClip Build(string name, float seconds, float peak, Action<float[]> fill)
    {
        var samples = new float[(int)(seconds * Rate)];
        fill(samples);
        int fade = Rate / 200;
        for (int i = 0; i < fade && i < samples.Length; i++) samples[^(i + 1)] *= (float)i / fade;
        float max = 0f;
        foreach (float v in samples) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return AudioClip.Create(name, samples);
    }
}
