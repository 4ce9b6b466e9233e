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
    public string playerId => VoiceChat.NameOf(ownerClientId);

    /// <summary>The network client that owns the object; the host's 0 when it is not networked.</summary>
    public ulong ownerClientId => GetComponentInParent<NetworkObject>()?.OwnerClientId ?? 0;

    public void StartTracking() => isTracking = true;

    public void StopTracking() => isTracking = false;

    public override void OnEnable() => VoiceTrackers.Of(gameObject.world).Add(this);

    public override void OnDisable() => VoiceTrackers.Of(gameObject.world).Remove(this);
}
