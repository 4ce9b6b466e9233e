using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The ship's interior lights: every light under this object, switched together. The shared
/// switch goes through the host, which relays to every peer; the local-only calls change this
/// peer alone, until the next shared change.
/// </summary>
public sealed partial class ShipLights : NetworkBehaviour
{
    public bool lightsOn = true;

    /// <summary>Its bool "lightsOn" follows the state.</summary>
    public Animator? lightsAnimator;

    /// <summary>The glow of the lamps' bulbs while lit; dark while off.</summary>
    public Color bulbGlow = Color.white;

    // The animator starts in its off pose; the lights start as the scene made them.
    public override void Start() => lightsAnimator?.SetBool("lightsOn", lightsOn);

    /// <summary>The light switch's use: flips the lights for everyone.</summary>
    public void ToggleShipLights()
    {
        Apply(!lightsOn);
        SetShipLightsServerRpc(lightsOn);
        Log.Info("Toggling ship lights RPC. lights now: {0}", lightsOn);
    }

    public void SetShipLights(bool setLights)
    {
        Apply(setLights);
        SetShipLightsServerRpc(setLights);
        Log.Info("Calling ship lights boolean RPC: {0}", setLights);
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnSetShipLightsServerRpc(bool setLightsOn) => SetShipLightsClientRpc(setLightsOn);

    [ClientRpc]
    partial void OnSetShipLightsClientRpc(bool setLightsOn)
    {
        Apply(setLightsOn);
        Log.Info("Received set ship lights RPC. Lights on?: {0}", setLightsOn);
    }

    public void ToggleShipLightsLocalOnly() => SetShipLightsLocalOnly(!lightsOn);

    /// <summary>Switches the lights on this peer only.</summary>
    public void SetShipLightsLocalOnly(bool setLightsOn)
    {
        Apply(setLightsOn);
        Log.Info("Set ship lights on client only: {0}", setLightsOn);
    }

    void Apply(bool setLightsOn)
    {
        lightsOn = setLightsOn;
        lightsAnimator?.SetBool("lightsOn", setLightsOn);
        foreach (var light in GetComponentsInChildren<Light>(includeInactive: true))
        {
            light.enabled = setLightsOn;
            if (light.GetComponent<MeshRenderer>()?.material is { } bulb) bulb.emissiveColor = setLightsOn ? bulbGlow : Color.black;
        }
    }
}
