using System.Globalization;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Voice;

/// <summary>
/// The voice chat of one World: it records the local microphone, encodes it and sends it through
/// the host; it receives the others' frames and plays each remote speaker on a playback object
/// placed at that speaker's tracker. Muted, the local voice is not sent.
/// </summary>
public sealed class VoiceChat : Behaviour
{
    /// <summary>The local voice is not sent while set.</summary>
    public bool isMuted { get; set; }

    /// <summary>
    /// What each remote speaker's playback object is made from: an object with an audio source (and
    /// whatever the game wants beside it); the voice chat adds the <see cref="VoicePlayback"/>.
    /// </summary>
    public GameObject? playbackTemplate { get; set; }

    /// <summary>The local peer's voice name.</summary>
    public string localPlayerName => NameOf(Net.NetworkManager.Singleton?.LocalClientId ?? 0);

    /// <summary>A speaker's voice state by voice name, the local one included; none when unknown.</summary>
    public VoicePlayerState? FindPlayer(string name) => null;

    /// <summary>The voice name of a peer.</summary>
    public static string NameOf(ulong clientId) => clientId.ToString(CultureInfo.InvariantCulture);
}
