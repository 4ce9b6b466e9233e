/*
 * Takes in remote voice frames and, on the host, passes them on. `RunningSession` registers both
 * handlers with the current manager, and each handler returns early unless this peer has the role
 * its message is meant for. A frame must pass the size check and belong to another connected peer
 * before `Heard` puts it in that speaker's stream. The host also charges the sender's budget, then
 * calls `Relay`, which `SendFrame` uses for the host's own voice too.
 */
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Platform.Voice;

public sealed partial class VoiceChat
{
    readonly PayloadWriter relayed = new(VoiceFormat.MaxPacketBytes + 24);
    ulong[] relayTargets = new ulong[4];
    HandleNamedMessageDelegate? onFrameToHost, onFrameRelayed;

    void Register(NetworkManager net)
    {
        onFrameToHost ??= OnFrameToHost;
        onFrameRelayed ??= OnFrameRelayed;
        net.CustomMessagingManager.RegisterNamedMessageHandler(VoiceFrameMessage.ToHost, onFrameToHost);
        net.CustomMessagingManager.RegisterNamedMessageHandler(VoiceFrameMessage.Relayed, onFrameRelayed);
        registeredWith = net;
    }

    void Unregister()
    {
        registeredWith?.CustomMessagingManager.UnregisterNamedMessageHandler(VoiceFrameMessage.ToHost);
        registeredWith?.CustomMessagingManager.UnregisterNamedMessageHandler(VoiceFrameMessage.Relayed);
        // Must be cleared: `RunningSession` registers only when this differs from the current
        // manager, so a chat enabled again would otherwise get no frames.
        registeredWith = null;
    }

    /// <summary>Host: a client's own frame, which it plays and passes on to everyone else.</summary>
    void OnFrameToHost(ulong sender, ref PayloadReader reader)
    {
        var net = RunningSession();
        if (net is null || !net.IsServer) return;
        var voice = VoiceFrameMessage.ReadToHost(ref reader, out ushort number);
        if (!Acceptable(net, voice)) return;
        // `SpeakerOf` makes a speaker for whatever id it is given, so the connection is checked
        // first.
        var speaker = sender == net.LocalClientId || !IsConnected(net, sender) ? null : SpeakerOf(net, sender);
        if (speaker is null)
        {
            net.Dropped("voice frame", "{0}", "a voice frame from a peer that is not in the session");
            return;
        }
        // Taken before playing and relaying, so a frame over the rate costs no traffic to the
        // other clients.
        if (!speaker.budget.TryTake(gameObject.world.Time.realtimeExact))
        {
            net.Dropped("voice frame rate", "{0}", "a voice frame beyond its sender's rate");
            return;
        }
        Heard(speaker, number, voice);
        Relay(net, sender, number, voice);
    }

    /// <summary>Client: a speaker's frame as the host passed it on.</summary>
    void OnFrameRelayed(ulong sender, ref PayloadReader reader)
    {
        var net = RunningSession();
        if (net is null || net.IsServer) return;
        var voice = VoiceFrameMessage.ReadRelayed(ref reader, out ulong speakerId, out ushort number);
        if (!Acceptable(net, voice)) return;
        var speaker = speakerId == net.LocalClientId || !IsConnected(net, speakerId) ? null : SpeakerOf(net, speakerId);
        if (speaker is null)
        {
            net.Dropped("voice frame", "{0}", "a voice frame of a speaker who is not in the session");
            return;
        }
        Heard(speaker, number, voice);
    }

    /// <summary>Host: sends a speaker's frame to every connected client but the speaker.</summary>
    void Relay(NetworkManager net, ulong speaker, ushort number, ReadOnlySpan<byte> voice)
    {
        var ids = net.ConnectedClientsIds;
        // Sized for every id though some are skipped, so the loop below cannot overrun it.
        if (relayTargets.Length < ids.Count) relayTargets = new ulong[ids.Count];
        int count = 0;
        // With clients 5, 6 and 7 beside the host and 6 speaking, `count` ends at 2, for 5 and 7.
        // The host is left out because it has already played the frame, or spoke it.
        for (int i = 0; i < ids.Count; i++)
            if (ids[i] != speaker && ids[i] != NetworkManager.ServerClientId) relayTargets[count++] = ids[i];
        if (count == 0) return;
        VoiceFrameMessage.WriteRelayed(relayed, speaker, number, voice);
        net.CustomMessagingManager.SendNamedMessage(VoiceFrameMessage.Relayed, relayTargets.AsSpan(0, count), relayed, DeliveryMode.Unreliable);
    }

    /// <summary>What no codec packet is, checked before anything is decoded or passed on.</summary>
    static bool Acceptable(NetworkManager net, ReadOnlySpan<byte> voice)
    {
        if (voice.Length is > 0 and <= VoiceFormat.MaxPacketBytes) return true;
        net.Dropped("voice packet", "{0}", voice.IsEmpty ? "an empty voice packet" : "a voice packet larger than the codec makes");
        return false;
    }

    void Heard(VoiceSpeaker speaker, ushort number, ReadOnlySpan<byte> voice)
    {
        speaker.stream.Push(number, voice);
        // Timed on arrival, not on playback: `PlaceAndTime` shows the speaker as speaking until
        // `SpeakingHoldSeconds` after this.
        speaker.lastArrival = gameObject.world.Time.realtimeExact;
    }

    static bool IsConnected(NetworkManager net, ulong clientId)
    {
        var ids = net.ConnectedClientsIds;
        for (int i = 0; i < ids.Count; i++)
            if (ids[i] == clientId) return true;
        return false;
    }
}
