/*
 * Turns the round's fear level, the local player's drunkness and the ringing volume into sound,
 * one step per frame. UpdateFearLayers fades three loops over overlapping bands of fear through
 * StepLayer, storing the flag each step returns, then hands on to UpdateFearPulse for the one-shot
 * beats. UpdateEarsRinging runs apart from them and switches the mixer snapshot as ringing starts
 * and ends.
 */
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

public partial class SoundManager
{
    const float LayerSilent = 0.01f;
    const float PulseDrunkFrom = 0.3f, PulseFearFrom = 0.5f, PulseIntervalSpeed = 0.3f, PulseEndsAbove = 1.3f;
    const float RingingEase = 2f, RingingDecay = 0.1f, RingingSnapshotTime = 1f;

    void UpdateFearLayers(StartOfRound round, PlayerController player, float dt)
    {
        // Death cuts the layers at once instead of fading them, and the return leaves the pulse's
        // timer and interval where they stood.
        if (player.isDead)
        {
            Silence(fearLayerLow);
            Silence(fearLayerMid);
            Silence(fearLayerHigh);
            Silence(fearPulseAudio);
            return;
        }
        // At fear 0.5 the low layer heads for 0.7 and the middle one for 0.3; at 0.8 the low one
        // fades while the others head for 0.6 and 0.8.
        float f = round.fearLevel;
        fearLayerMidActive = StepLayer(fearLayerMid, fearLayerMidActive, f > 0.4f, f - 0.2f, 0.75f * dt, dt, 0.96f, 1.04f);
        fearLayerHighActive = StepLayer(fearLayerHigh, fearLayerHighActive, f > 0.7f, f, 2f * dt, 0.75f * dt, 0.96f, 1.04f);
        fearLayerLowActive = StepLayer(fearLayerLow, fearLayerLowActive, f > 0.1f && f < 0.67f, f + 0.2f, 2f * dt, 2f * dt, 0.87f, 1.1f);
        UpdateFearPulse(round, player, f, dt);
    }

    /// <summary>One fear layer's volume step; returns whether the layer is still active (has risen since it last fell silent).</summary>
    static bool StepLayer(AudioSource? layer, bool active, bool rising, float target, float risingFactor, float fallingFactor, float minPitch, float maxPitch)
    {
        if (layer == null) return active;
        if (rising)
        {
            if (!layer.isPlaying) layer.Play();
            layer.volume = Mathx.Lerp(layer.volume, target, risingFactor);
            return true;
        }
        layer.volume = Mathx.Lerp(layer.volume, 0f, fallingFactor);
        // Only the step that takes an active layer under 0.01 goes on to draw a pitch, so the
        // change lands while the loop is nearly inaudible.
        if (!active || layer.volume >= LayerSilent) return active;
        // Each rise sounds a little different from the last.
        layer.pitch = EngineRandom.Range(minPitch, maxPitch);
        return false;
    }

    void UpdateFearPulse(StartOfRound round, PlayerController player, float fear, float dt)
    {
        float drunkness = player.drunkness;
        // Seconds between beats: fear 0.5 gives 0.9, fear 1 gives 0.4. Above 0.3, drunkness
        // decides instead of fear.
        float a = drunkness > PulseDrunkFrom
            ? MathF.Abs(round.drunknessEffectCurve.Evaluate(drunkness) - 1.6f)
            : MathF.Abs(fear - 1.4f);
        fearPulseInterval = Mathx.MoveToward(fearPulseInterval, a, PulseIntervalSpeed, dt);
        // Beats that began above fear 0.5 go on until the interval passes 1.3, which for a sober
        // player takes fear below 0.1.
        if (fearPulseInterval > PulseEndsAbove) fearPulseActive = false;
        if (fear <= PulseFearFrom && drunkness <= PulseDrunkFrom && !fearPulseActive) return;
        fearPulseActive = true;
        if (fearPulseAudio == null) return;
        fearPulseAudio.volume = MathF.Min(MathF.Abs(a - 1f) + 0.55f, 1f);
        fearPulseTimer += dt;
        if (fearPulseTimer < fearPulseInterval || fearPulseClips.Length == 0) return;
        fearPulseTimer = 0f;
        int clip = EngineRandom.Range(0, fearPulseClips.Length);
        // A repeated draw moves on one clip and wraps: with four clips, 3 after 3 becomes 0.
        if (clip == lastFearPulseClip) clip = (clip + 1) % fearPulseClips.Length;
        lastFearPulseClip = clip;
        fearPulseAudio.PlayOneShot(fearPulseClips[clip]);
    }

    void UpdateEarsRinging(PlayerController player, float dt)
    {
        if (earsRingingVolume > 0f && !player.isDead)
        {
            timeSinceEarsStartedRinging = 0f;
            if (!earsRinging)
            {
                earsRinging = true;
                SetMixerSnapshot(GameAudioMixer.EarsRinging, RingingSnapshotTime);
                earsRingingAudio?.Play();
            }
            if (earsRingingAudio != null) earsRingingAudio.volume = Mathx.EaseToward(earsRingingAudio.volume, earsRingingVolume, RingingEase, dt);
            // The target volume is also the clock: raised to 0.5, it rings for about five seconds.
            earsRingingVolume -= RingingDecay * dt;
            return;
        }
        timeSinceEarsStartedRinging += dt;
        if (!earsRinging) return;
        earsRinging = false;
        SetMixerSnapshot(GameAudioMixer.Normal, RingingSnapshotTime);
        earsRingingAudio?.Stop();
    }

    static void Silence(AudioSource? source)
    {
        if (source == null) return;
        source.volume = 0f;
        source.Stop();
    }
}
