using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Items;

// Pocketing: the owner tells every peer whether the holder's helmet light now stands in for the flashlight.
public partial class FlashlightItem
{
    /// <summary>The owner's side of pocketing: a flashlight that is on goes on shining as the helmet light.</summary>
    void HandOverToPocket()
    {
        if (previousPlayerHeldBy is not { } holder)
        {
            Log.Info("Could not find what player was holding this flashlight item");
            return;
        }
        SetOwnLights(false);
        if (inUse)
        {
            if (holder.headLamp is not null) holder.headLamp.enabled = true;
            holder.stowedFlashlight = this;
            helmetLightMode = true;
        }
        else
        {
            inUse = false;
            helmetLightMode = false;
            if (lensGlow is not null) lensGlow.enabled = false;
            SwitchFlashlight(false);
        }
        if (IsSpawned && NetworkManager is { IsListening: true }) SyncFlashlightServerRpc(inUse);
    }

    [ServerRpc]
    partial void OnSyncFlashlightServerRpc(bool stillUsingFlashlight) => SyncFlashlightClientRpc(stillUsingFlashlight);

    [ClientRpc]
    partial void OnSyncFlashlightClientRpc(bool stillUsingFlashlight)
    {
        SetOwnLights(false);
        if (stillUsingFlashlight)
        {
            if (previousPlayerHeldBy is not { } holder) return;
            if (holder.headLamp is not null) holder.headLamp.enabled = true;
            holder.stowedFlashlight = this;
            helmetLightMode = true;
            return;
        }
        inUse = false;
        helmetLightMode = false;
        if (lensGlow is not null) lensGlow.enabled = false;
        SwitchFlashlight(false);
    }
}
