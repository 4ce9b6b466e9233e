using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// The turret's sounds, made once and shared by every turret of every World: a rising charge whine,
/// a firing loop of sharp reports and its dull far-off echo, a loop of bullets striking around the
/// target, a two-tone berserk alarm, and a rising and a falling power tone. Each loop holds whole
/// cycles, so it repeats without a seam.
/// </summary>
public static class TurretSounds
{
    const int Rate = AudioClip.DefaultFrequency;
    // Reports per second in the firing loops; two of them fit one volley interval.
    const float ReportsPerSecond = 10f;

    static readonly Lazy<AudioClip> charge = new(() => Whine("turret_charge", 1.5f, 320f, 1650f));
    static readonly Lazy<AudioClip> firing = new(() => Reports("turret_firing", 1f, 7200f, 1f, 501));
    static readonly Lazy<AudioClip> firingFar = new(() => Reports("turret_firing_far", 1f, 650f, 2.2f, 502));
    static readonly Lazy<AudioClip> impacts = new(() => Impacts("turret_bullet_impacts", 1.2f, 503));
    static readonly Lazy<AudioClip> alarm = new(() => Siren("turret_berserk_alarm", 1f, 620f, 930f));
    static readonly Lazy<AudioClip> powerOn = new(() => Whine("turret_power_on", 0.45f, 180f, 520f));
    static readonly Lazy<AudioClip> powerOff = new(() => Whine("turret_power_off", 0.6f, 480f, 90f));

    public static AudioClip Charge => charge.Value;
    public static AudioClip Firing => firing.Value;
    public static AudioClip FiringFar => firingFar.Value;
    public static AudioClip BulletImpacts => impacts.Value;
    public static AudioClip BerserkAlarm => alarm.Value;
    public static AudioClip PowerOn => powerOn.Value;
    public static AudioClip PowerOff => powerOff.Value;

    /// <summary>A buzzing tone gliding from one pitch to another, swelling in and cut off short: a motor winding up or down.</summary>
    static AudioClip Whine(string name, float seconds, float fromHz, float toHz)
    {
        var samples = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate, share = t / seconds;
            // Eased, so the pitch runs away at the end of a wind-up.
            float hz = fromHz + (toHz - fromHz) * share * share;
            phase += hz / Rate;
            float p = (float)(phase - Math.Floor(phase));
            float tone = 0.7f * MathF.Sin(2f * MathF.PI * p) + 0.3f * (2f * p - 1f);
            samples[i] = tone * MathF.Min(1f, t / 0.05f) * Mathx.Clamp01((seconds - t) / 0.03f) * (0.4f + 0.6f * share);
        }
        return Finish(name, samples, 0.6f);
    }

    /// <summary>
    /// Gunshots at a steady rate: each a crack of noise darkened below <paramref name="brightnessHz"/>
    /// over a low thump, ringing out over <paramref name="tail"/> times its usual length.
    /// </summary>
    static AudioClip Reports(string name, float seconds, float brightnessHz, float tail, int seed)
    {
        var random = new SeededRandom(seed);
        var samples = new float[(int)(seconds * Rate)];
        int period = (int)(Rate / ReportsPerSecond);
        float a = 1f - MathF.Exp(-2f * MathF.PI * brightnessHz / Rate), low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float since = (float)(i % period) / Rate;
            float noise = (float)(random.NextDouble() * 2.0 - 1.0);
            low += (noise - low) * a;
            float crack = low * 3f * MathF.Exp(-since / (0.012f * tail));
            float thump = MathF.Sin(2f * MathF.PI * 85f * since) * MathF.Exp(-since / (0.025f * tail));
            samples[i] = (crack + thump) * MathF.Min(1f, since / 0.0005f);
        }
        return Finish(name, samples, 0.85f);
    }

    /// <summary>Bullets striking walls at uneven moments: short bright ticks with a ring, some with a whining ricochet.</summary>
    static AudioClip Impacts(string name, float seconds, int seed)
    {
        var random = new SeededRandom(seed);
        var samples = new float[(int)(seconds * Rate)];
        float start = -1f, next = 0f, ricochetHz = 0f, low = 0f, a = 1f - MathF.Exp(-2f * MathF.PI * 4500f / Rate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            // No strike starts too close to the end, so the loop point falls in a quiet gap.
            if (t >= next && t < seconds - 0.12f)
            {
                start = t;
                ricochetHz = random.NextDouble() < 0.3 ? 1800f + 1400f * (float)random.NextDouble() : 0f;
                next = t + 0.05f + 0.12f * (float)random.NextDouble();
            }
            float noise = (float)(random.NextDouble() * 2.0 - 1.0);
            low += (noise - low) * a;
            float since = start < 0f ? 10f : t - start;
            float tick = low * 2f * MathF.Exp(-since / 0.006f);
            float whine = ricochetHz > 0f ? 0.35f * MathF.Sin(2f * MathF.PI * ricochetHz * (1f - 0.3f * since) * since) * MathF.Exp(-since / 0.08f) : 0f;
            samples[i] = tick + whine;
        }
        return Finish(name, samples, 0.7f);
    }

    /// <summary>An alarm flipping between two pitches twice a second, for whole cycles over the clip.</summary>
    static AudioClip Siren(string name, float seconds, float lowHz, float highHz)
    {
        var samples = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            bool high = (int)(t * 4f) % 2 == 1;
            phase += (high ? highHz : lowHz) / Rate;
            float p = (float)(phase - Math.Floor(phase));
            // A square softened by its sine: harsh enough to be an alarm, not a test tone.
            samples[i] = 0.6f * MathF.Sign(MathF.Sin(2f * MathF.PI * p)) * 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * p);
        }
        return Finish(name, samples, 0.55f);
    }

    static AudioClip Finish(string name, float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return AudioClip.Create(name, samples);
    }
}
