namespace Hollowmark.Platform.Voice;

/// <summary>A remote peer as this World's voice chat hears it: its state, its stream and, on the host, its relay budget.</summary>
internal sealed class VoiceSpeaker
{
    public VoiceSpeaker(ulong clientId)
    {
        this.clientId = clientId;
        state = new VoicePlayerState(VoiceChat.NameOf(clientId));
        stream = new VoiceStream(state);
    }

    public readonly ulong clientId;
    public readonly VoicePlayerState state;
    public readonly VoiceStream stream;
    public VoiceSendBudget budget;

    /// <summary>Unscaled seconds at which its last frame arrived; the speaker is speaking shortly after.</summary>
    public double lastArrival = double.NegativeInfinity;
}
