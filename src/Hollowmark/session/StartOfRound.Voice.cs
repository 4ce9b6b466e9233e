using Hollowmark.Platform.Voice;

namespace Hollowmark.Session;

/// <summary>
/// The orchestrator's share of voice chat on every peer, for its own listener: voice tracking for
/// every player, binding each remote voice's playback to its player, and the filters, placement
/// and volume of every remote voice by who is alive, dead or on a walkie-talkie.
/// </summary>
public partial class StartOfRound
{
    /// <summary>The scene's voice chat; its object is active once the microphone may be used.</summary>
    public VoiceChat? voiceChatModule;
    public bool microphonePermissionGranted;
    /// <summary>Seconds since the last filter refresh; the late step refreshes past 5, and a refresh sets it to 2.</summary>
    public float voiceFilterRefreshTimer;

    /// <summary>Finds each remote voice's playback and binds it to the player it belongs to.</summary>
    public void BindVoicePlaybackToPlayers()
    {
    }

    /// <summary>Sets every remote voice's filters, placement and volume for this peer's listener.</summary>
    public void RefreshVoiceFilters()
    {
    }
}
