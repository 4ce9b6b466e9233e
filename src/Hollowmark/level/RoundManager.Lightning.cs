using System.Numerics;
using Hollowmark.Level.Weather;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

public partial class RoundManager
{
    /// <summary>The owner (the host) to the host: a targeted strike, relayed to every peer.</summary>
    [ServerRpc]
    partial void OnStrikeLightningServerRpc(Vector3 strikePosition) => StrikeLightningClientRpc(strikePosition);

    /// <summary>Host to every peer, the host included: the storm strikes the point with its targeted bolt.</summary>
    [ClientRpc]
    partial void OnStrikeLightningClientRpc(Vector3 strikePosition)
    {
        if (!float.IsFinite(strikePosition.X) || !float.IsFinite(strikePosition.Y) || !float.IsFinite(strikePosition.Z)) return;
        FindObjectOfType<LightningStorm>(includeInactive: true)?.StrikeLightning(strikePosition, true);
    }

    /// <summary>The owner (the host) to the host: the static warning on a charged object, relayed to every peer.</summary>
    [ServerRpc]
    partial void OnStaticWarningServerRpc(NetworkObjectReference warningObject, float timeLeft) => StaticWarningClientRpc(warningObject, timeLeft);

    /// <summary>Host to every peer: sparks on the object; an object this peer does not know is left alone.</summary>
    [ClientRpc]
    partial void OnStaticWarningClientRpc(NetworkObjectReference warningObject, float timeLeft)
    {
        if (!warningObject.TryGet(out var networkObject, NetworkManager) || !float.IsFinite(timeLeft)) return;
        FindObjectOfType<LightningStorm>(includeInactive: true)?.ShowStaticWarning(networkObject.gameObject, timeLeft);
    }
}
