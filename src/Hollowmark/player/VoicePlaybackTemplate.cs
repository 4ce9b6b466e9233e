using Hollowmark.Level.Audio;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Voice;

namespace Hollowmark.Player;

/// <summary>
/// The ship scene's voice chat and what each remote voice is made from: a positional source with
/// the filters the voice routing switches (low-pass for muffling and radio, high-pass for radio),
/// a reverb the occlusion drives, the occlusion itself and the voice's in-game settings.
/// </summary>
public static class VoicePlaybackTemplate
{
    /// <summary>Within this a voice is at full level; it fades on a straight line to silence at the far distance.</summary>
    public const float NearDistance = 1.5f, FarDistance = 50f;
    /// <summary>Below this a walkie voice is cut: the thin sound of a small speaker.</summary>
    public const float RadioHighPassCutoff = 600f;
    /// <summary>Open: the occlusion closes it when walls stand between.</summary>
    public const float OpenCutoff = 20000f;

    /// <summary>The voice chat object, inactive until the microphone may be used, with its inactive playback template.</summary>
    public static VoiceChat BuildVoiceChat()
    {
        var go = new GameObject("VoiceChat");
        go.SetActive(false);
        var voice = go.AddComponent<VoiceChat>();
        voice.playbackTemplate = Build(go.transform);
        return voice;
    }

    static GameObject Build(Transform parent)
    {
        var go = new GameObject("VoicePlayback");
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.rolloffMode = AudioRolloffMode.Linear;
        source.minDistance = NearDistance;
        source.maxDistance = FarDistance;
        go.AddComponent<AudioLowPassFilter>().cutoffFrequency = OpenCutoff;
        var highPass = go.AddComponent<AudioHighPassFilter>();
        highPass.cutoffFrequency = RadioHighPassCutoff;
        highPass.enabled = false;
        var reverb = go.AddComponent<AudioReverbFilter>();
        reverb.reverbPreset = AudioReverbPreset.Off;
        reverb.enabled = false;
        go.AddComponent<AudioOcclusion>().useReverb = true;
        go.AddComponent<PlayerVoiceIngameSettings>();
        return go;
    }
}
