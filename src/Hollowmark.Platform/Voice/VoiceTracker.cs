using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Platform.Voice;

/// <summary>
/// Sits on a networked player object (or a child of it): once tracking, the voice of the peer
/// that owns the object plays from here.
/// </summary>
public sealed class VoiceTracker : Behaviour
{
    public bool isTracking { get; private set; }

    /// <summary>The voice name of the object's owner, the same on every peer.</summary>
    public string playerId => VoiceChat.NameOf(GetComponentInParent<NetworkObject>()?.OwnerClientId ?? 0);

    public void StartTracking() => isTracking = true;

    public void StopTracking() => isTracking = false;
}
