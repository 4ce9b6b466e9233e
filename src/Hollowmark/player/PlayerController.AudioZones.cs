using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>
/// What the audio zones leave on a player: the zone last applied, the room echo it asked for, and
/// the volume fades the zones run on sources while this player listens. The listener's echo eases
/// toward the asked-for room each frame for the player this peer hears through.
/// </summary>
public partial class PlayerController
{
    const float ListenerReverbEase = 15f;

    /// <summary>The zone last applied to this player; a zone applies itself once per entry.</summary>
    public AudioReverbTrigger? currentAudioTrigger;
    /// <summary>Source → the zone whose volume fade runs on it; keyed by the source object itself.</summary>
    public readonly Dictionary<AudioSource, AudioReverbTrigger> audioFadeOwners = new(ReferenceEqualityComparer.Instance);
    /// <summary>Source → the running fade.</summary>
    public readonly Dictionary<AudioSource, RoutineHandle> audioFadeRoutines = new(ReferenceEqualityComparer.Instance);

    void UpdateListenerReverb(float dt)
    {
        if (listenerReverbFilter == null && audioListener != null)
        {
            listenerReverbFilter = audioListener.GetComponent<AudioReverbFilter>();
            if (listenerReverbFilter != null) listenerReverbFilter.enabled = true;
        }
        if (reverbPreset is not { } preset || listenerReverbFilter is not { } filter || !IsHeardThrough()) return;
        filter.dryLevel = Mathx.EaseToward(filter.dryLevel, preset.dryLevel, ListenerReverbEase, dt);
        filter.roomLF = Mathx.EaseToward(filter.roomLF, preset.roomLowFreq, ListenerReverbEase, dt);
        filter.roomHF = Mathx.EaseToward(filter.roomHF, preset.roomHighFreq, ListenerReverbEase, dt);
        filter.decayTime = Mathx.EaseToward(filter.decayTime, preset.decayTime, ListenerReverbEase, dt);
        filter.room = Mathx.EaseToward(filter.room, preset.roomLevel, ListenerReverbEase, dt);
    }

    /// <summary>This peer hears the world through this player: its own living player, or the one it watches while dead.</summary>
    bool IsHeardThrough()
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } local || local == null) return false;
        bool overridden = (startOfRound ??= StartOfRound.Instance)?.spectateCameraOverride ?? false;
        if (local == this) return !isDead || overridden;
        return local.spectatedPlayer == this && !overridden;
    }
}
