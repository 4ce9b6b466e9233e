using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;

namespace Hollowmark.Level.Interior;

/// <summary>
/// A lamp with a bad contact: its light burns steady for a while, then stutters between dark, a dim
/// glow and full, or drops out for a spell. The pattern is a function of the lamp's seed (from the
/// interior's seed) and the day clock's time, so every peer sees the same lamp falter at the same
/// moment without a message between them. It only gives the <see cref="share"/> of the light; the
/// lamp's <see cref="PoweredLamp"/> applies it while the power is on.
/// </summary>
public sealed class FaultyLamp : Behaviour
{
    // The lamp's behaviour is chosen afresh every spell; inside a faulty spell every beat.
    const double SpellSeconds = 1.6, BeatSeconds = 0.07;
    // Of 16 spells: this many stutter, this many are dark, the rest burn steady.
    const uint StutterSpells = 7, DarkSpells = 2;
    const float DimGlow = 0.25f;

    public int seed;
    public Light? lamp;
    /// <summary>The share of its steady light the lamp gives this frame.</summary>
    public float share = 1f;
    DayClock? clock;

    /// <summary>Makes the interior light faulty when its tile says so; none otherwise.</summary>
    public static FaultyLamp? Attach(Light light, TileLight tileLight, int seed)
    {
        if (!tileLight.flicker) return null;
        var faulty = light.gameObject.AddComponent<FaultyLamp>();
        faulty.seed = seed;
        faulty.lamp = light;
        return faulty;
    }

    public override void Start() => clock = DayClock.Instance;

    public override void Update()
    {
        double time = clock != null ? clock.globalTime / Math.Max(clock.timeSpeedMultiplier, 1e-3f) : Time.time;
        share = Brightness(seed, time);
    }

    /// <summary>The share of its steady light the lamp gives at the time (seconds): 0, <see cref="DimGlow"/> or 1.</summary>
    public static float Brightness(int seed, double time)
    {
        uint spell = Mix((uint)seed, (uint)(long)Math.Floor(time / SpellSeconds)) % 16;
        if (spell < DarkSpells) return 0f;
        if (spell >= DarkSpells + StutterSpells) return 1f;
        return (Mix((uint)seed ^ 0x9E3779B9u, (uint)(long)Math.Floor(time / BeatSeconds)) % 8) switch
        {
            < 3 => 0f,
            < 5 => DimGlow,
            _ => 1f,
        };
    }

    /// <summary>Spreads two numbers into an evenly drawn one (a small integer hash).</summary>
    static uint Mix(uint a, uint b)
    {
        uint h = a * 0x85EBCA6Bu ^ b * 0xC2B2AE35u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        return h ^ h >> 16;
    }
}
