using Hollowmark.Platform.Audio;

namespace Hollowmark.Ship;

/// <summary>The teleporters' sounds, made once and shared by every pad.</summary>
internal static class CrewTeleporterSounds
{
    static readonly Lazy<AudioClip> button = new(() => ClipSynth.Footstep(61, 0.07f, 3200f));
    static readonly Lazy<AudioClip> beamSpinUp = new(() => Sweep("TeleporterSpinUp", CrewTeleporter.BeamSeconds, 90f, 520f));
    static readonly Lazy<AudioClip> inverseSpinUp = new(() => Sweep("InverseTeleporterSpinUp", CrewTeleporter.ChargeRounds, 60f, 700f));
    static readonly Lazy<AudioClip> arrival = new(() => ClipSynth.Stinger("TeleporterArrival", 330f, 1.2f));
    static readonly Lazy<AudioClip> beam = new(() => ClipSynth.Drone("TeleporterBeam", CrewTeleporter.BeamSeconds, 2600f, 67));

    public static AudioClip Button => button.Value;
    public static AudioClip SpinUp(bool inverse) => inverse ? inverseSpinUp.Value : beamSpinUp.Value;
    public static AudioClip Arrival => arrival.Value;
    public static AudioClip Beam => beam.Value;

    /// <summary>A hum whose pitch climbs the whole clip, with a faint fifth above it: a machine winding up.</summary>
    static AudioClip Sweep(string name, float seconds, float fromHz, float toHz)
    {
        const int Rate = AudioClip.DefaultFrequency;
        var samples = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / samples.Length;
            // Rising on a square curve, so the last second climbs fastest.
            float hz = fromHz + (toHz - fromHz) * t * t;
            phase += hz / Rate;
            float tone = (float)(Math.Sin(2 * Math.PI * phase) + 0.3 * Math.Sin(3 * Math.PI * phase));
            float envelope = MathF.Min(1f, t * 20f) * MathF.Min(1f, (1f - t) * 40f);
            samples[i] = 0.35f * tone * envelope * (0.5f + 0.5f * t);
        }
        return AudioClip.Create(name, samples);
    }
}
