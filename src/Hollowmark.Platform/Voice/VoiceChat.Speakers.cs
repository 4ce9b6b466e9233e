using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Platform.Voice;

public sealed partial class VoiceChat
{
    /// <summary>Keeps one speaker per other connected peer: joiners get theirs, leavers lose it.</summary>
    void SyncSpeakers(NetworkManager net)
    {
        var ids = net.ConnectedClientsIds;
        for (int i = 0; i < ids.Count; i++)
            if (ids[i] != net.LocalClientId) SpeakerOf(net, ids[i]);
        for (int i = speakers.Count - 1; i >= 0; i--)
            if (!IsConnected(net, speakers[i].clientId)) RemoveSpeaker(i);
    }

    /// <summary>The remote speaker of a connected peer, made with its playback when first met.</summary>
    VoiceSpeaker SpeakerOf(NetworkManager net, ulong clientId)
    {
        for (int i = 0; i < speakers.Count; i++)
            if (speakers[i].clientId == clientId) return speakers[i];
        var speaker = new VoiceSpeaker(clientId);
        speakers.Add(speaker);
        playerStates.Add(speaker.state);
        speaker.state.playback = MakePlayback(speaker);
        return speaker;
    }

    VoicePlayback MakePlayback(VoiceSpeaker speaker)
    {
        GameObject go;
        if (playbackTemplate is not null && playbackTemplate)
        {
            go = gameObject.world.Instantiate(playbackTemplate, transform);
            go.name = $"{playbackTemplate.name} {speaker.state.name}";
        }
        else
        {
            go = new GameObject(gameObject.world, $"Voice {speaker.state.name}");
            go.transform.SetParent(transform, false);
            go.AddComponent<AudioSource>().spatialBlend = 1f;
        }
        var source = go.GetComponent<AudioSource>() ?? go.AddComponent<AudioSource>();
        var playback = go.GetComponent<VoicePlayback>() ?? go.AddComponent<VoicePlayback>();
        playback.playerName = speaker.state.name;
        playback.audioSource = source;
        source.stream = speaker.stream;
        go.SetActive(true);
        return playback;
    }

    void RemoveSpeaker(int index)
    {
        var speaker = speakers[index];
        speakers.RemoveAt(index);
        for (int i = 0; i < playerStates.Count; i++)
            if (ReferenceEquals(playerStates[i], speaker.state)) playerStates.RemoveAt(i--);
        var playback = speaker.state.playback;
        speaker.state.playback = null;
        speaker.state.isSpeaking = false;
        speaker.state.amplitude = 0f;
        if (playback is not null && playback)
        {
            if (playback.audioSource is not null) playback.audioSource.stream = null;
            Destroy(playback.gameObject);
        }
    }

    /// <summary>Each remote playback goes where its speaker's tracker is; a speaker is speaking while its frames keep coming.</summary>
    void PlaceAndTime(double now)
    {
        var trackers = VoiceTrackers.Of(gameObject.world);
        for (int i = 0; i < speakers.Count; i++)
        {
            var speaker = speakers[i];
            speaker.state.isSpeaking = now - speaker.lastArrival <= SpeakingHoldSeconds;
            var playback = speaker.state.playback;
            if (playback is null || !playback) continue;
            var tracker = trackers.Find(speaker.clientId);
            if (tracker is not null) playback.transform.position = tracker.transform.position;
            // A playback the game switched off is not pulled by the mixer; drain it here so it does not fall behind.
            if (playback.audioSource is not { isActiveAndEnabled: true }) speaker.stream.Skip(gameObject.world.Time.unscaledDeltaTime);
        }
    }
}
