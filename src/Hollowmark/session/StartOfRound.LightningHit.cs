using Hollowmark.Level;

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
    /// The ship takes a strike: its lights and its map screen go out. Every peer sees the same strike
    /// (random ones from the shared stream, targeted ones relayed), so each switches its own without a call.
    /// </summary>
    public void LightningHitShip()
    {
        mapScreen?.SetScreenOn(false);
        ShipLightsHere?.SetShipLightsLocalOnly(false);
    }
}
