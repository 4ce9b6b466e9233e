using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Items;

// Pocketing: the owner tells every peer whether the holder's helmet light now stands in for the flashlight.
public partial class FlashlightItem
{
    static readonly ServerRpc<FlashlightItem, FlashlightSync> syncFlashlightServerRpc = ServerRpc<FlashlightItem, FlashlightSync>.Define(
        nameof(SyncFlashlightServerRpc), static (self, p) => self.SyncFlashlightServerRpc(p.stillUsingFlashlight));
    static readonly ClientRpc<FlashlightItem, FlashlightSync> syncFlashlightClientRpc = ClientRpc<FlashlightItem, FlashlightSync>.Define(
        nameof(SyncFlashlightClientRpc), static (self, p) => self.SyncFlashlightClientRpc(p.stillUsingFlashlight));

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

    public void SyncFlashlightServerRpc(bool stillUsingFlashlight)
    {
        if (!syncFlashlightServerRpc.RunHere(this, new FlashlightSync(stillUsingFlashlight))) return;
        SyncFlashlightClientRpc(stillUsingFlashlight);
    }

    public void SyncFlashlightClientRpc(bool stillUsingFlashlight)
    {
        if (!syncFlashlightClientRpc.RunHere(this, new FlashlightSync(stillUsingFlashlight))) return;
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

    readonly record struct FlashlightSync(bool stillUsingFlashlight) : IRpcPayload<FlashlightSync>
    {
        public void Write(PayloadWriter w) => w.WriteBool(stillUsingFlashlight);

        public static FlashlightSync Read(ref PayloadReader r) => new(r.ReadBool());

        public static FlashlightSync Sample => new(true);
    }
}
