using Hollowmark.Level;
using Hollowmark.Ship;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>A bolt landing in the ship's room: the hull shakes (ship animator trigger "shipShake") and creaks.</summary>
    public void ShakeShipFromLightning()
    {
        shipAnimator?.SetTrigger("shipShake");
        if (shipTravelAudio != null && ShipCreaks() is { Length: > 0 } creaks) RoundManager.PlayRandomClip(shipTravelAudio, creaks, false, 1f, 0);
    }

    /// <summary>
    /// The ship takes a strike: its map screen goes out on every peer, which all see the same strike, and
    /// the host puts out its lights and its television for everyone.
    /// </summary>
    public void LightningHitShip()
    {
        mapScreen?.SetScreenOn(false);
        if (!IsServer) return;
        FindObjectOfType<TelevisionSet>()?.TurnOffTelevisionServerRpc();
        ShipLightsHere?.SetShipLightsServerRpc(false);
    }
}
