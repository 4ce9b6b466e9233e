using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Audio;

/// <summary>
/// Muffles the audio source beside it when walls stand between it and the listener: a low-pass
/// cutoff that follows a periodic line check and the distance, and optionally a reverb whose dry
/// level follows the distance while the listener is in the facility. The voice routing may fix the cutoff.
/// </summary>
public sealed class AudioOcclusion : Behaviour
{
    public const float OpenCutoff = 10000f;
    const float MinOccludedCutoff = 900f, MaxOccludedCutoff = 4000f, OccludedCutoffScale = 1250f;
    const float Ease = 8f, CheckInterval = 0.5f, FirstCheckSpread = 0.4f;
    /// <summary>What blocks sight muffles: walls and closed doors. Props, players and bodies let the sound by.</summary>
    const int WallMask = Layers.LineOfSightMask;

    public AudioSource? audioSource;
    public AudioLowPassFilter? lowPassFilter;
    public AudioReverbFilter? reverbFilter;
    /// <summary>Drive a reverb filter by the distance while the listener is in the facility.</summary>
    public bool useReverb;
    /// <summary>A wall stood between the source and the listener at the last check.</summary>
    public bool occluded;
    public float occlusionCheckTimer;
    /// <summary>Use <see cref="fixedCutoff"/> instead of the computed cutoff.</summary>
    public bool overrideCutoff;
    /// <summary>Cutoff in Hz while overridden.</summary>
    public float fixedCutoff = 20000f;

    /// <summary>Muffles <paramref name="source"/> through walls; with <paramref name="withReverb"/> it also echoes in the facility's halls.</summary>
    public static AudioOcclusion AddTo(AudioSource source, bool withReverb = false)
    {
        var occlusion = source.gameObject.AddComponent<AudioOcclusion>();
        occlusion.useReverb = withReverb;
        return occlusion;
    }

    public override void Start()
    {
        lowPassFilter = GetComponent<AudioLowPassFilter>();
        if (lowPassFilter == null)
        {
            lowPassFilter = gameObject.AddComponent<AudioLowPassFilter>();
            lowPassFilter.cutoffFrequency = 20000f;
        }
        if (useReverb)
        {
            reverbFilter = GetComponent<AudioReverbFilter>() ?? gameObject.AddComponent<AudioReverbFilter>();
            // A hallway's echo, made editable and then drier and shorter.
            reverbFilter.reverbPreset = AudioReverbPreset.Hallway;
            reverbFilter.reverbPreset = AudioReverbPreset.User;
            reverbFilter.dryLevel = -1f;
            reverbFilter.decayTime = 0.8f;
            reverbFilter.room = -2300f;
        }
        audioSource = GetComponent<AudioSource>();
        occluded = CheckOccluded();
        // Spread the checks of many sources over frames.
        occlusionCheckTimer = EngineRandom.Range(0f, FirstCheckSpread);
    }

    public override void Update()
    {
        if (audioSource == null || audioSource.isVirtual) return;
        var listener = StartOfRound.Instance?.sceneListener;
        float maxDistance = audioSource.maxDistance;
        float distance = listener != null ? (listener.transform.position - transform.position).Length() : maxDistance;
        float dt = Time.deltaTime;
        if (useReverb && reverbFilter != null && GameNetworkManager.Instance?.localPlayer is { } local && local != null)
        {
            bool inFacility = local.isInsideFactory || (local.isDead && local.spectatedPlayer is { isInsideFactory: true });
            reverbFilter.enabled = inFacility;
            if (inFacility) reverbFilter.dryLevel = Mathx.EaseToward(reverbFilter.dryLevel, Math.Clamp(-17f * distance / maxDistance, -300f, -1f), Ease, dt);
        }
        if (lowPassFilter != null)
        {
            if (overrideCutoff) lowPassFilter.cutoffFrequency = fixedCutoff;
            else lowPassFilter.cutoffFrequency = Mathx.EaseToward(lowPassFilter.cutoffFrequency, TargetCutoff(distance, maxDistance), Ease, dt);
        }
        if (occlusionCheckTimer >= CheckInterval)
        {
            occlusionCheckTimer = 0f;
            occluded = CheckOccluded();
        }
        else occlusionCheckTimer += dt;
    }

    /// <summary>Open air lets nearly everything by; through a wall the highs fall with the distance.</summary>
    float TargetCutoff(float distance, float maxDistance)
        => occluded ? Math.Clamp(OccludedCutoffScale * maxDistance / distance, MinOccludedCutoff, MaxOccludedCutoff) : OpenCutoff;

    bool CheckOccluded()
    {
        if (StartOfRound.Instance?.sceneListener is not { } listener || listener == null) return false;
        return Physics.Linecast(transform.position, listener.transform.position, WallMask, QueryTriggerInteraction.Ignore);
    }
}
