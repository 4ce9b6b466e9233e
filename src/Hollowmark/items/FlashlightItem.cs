using Hollowmark.Level;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Player;
using Hollowmark.Session;

namespace Hollowmark.Items;

/// <summary>
/// A battery item whose use toggles a light. In hand its own lamp lights on the owner's peer, while
/// the other peers show it through the holder's helmet light of this kind; pocketed while on, the
/// helmet light stands in for it on every peer. Interference from the facility's flickering dims
/// or kills the beam.
/// </summary>
public partial class FlashlightItem : GrabbableItem
{
    /// <summary>0 none, 1 flicker, above 1 dark; for every flashlight of the current World.</summary>
    public static int globalFlashlightInterference
    {
        get => ItemWorldState.Of(World.Current).globalFlashlightInterference;
        set => ItemWorldState.Of(World.Current).globalFlashlightInterference = value;
    }

    // This flashlight's World's shared values, looked up once rather than every frame.
    ItemWorldState? worldState;

    /// <summary>The same scale for this flashlight alone; the larger of the two applies.</summary>
    public int flashlightInterference;

    /// <summary>Pocketed while on: the holder's helmet light stands in for it.</summary>
    public bool helmetLightMode;

    public PlayerController? previousPlayerHeldBy;

    /// <summary>Which of a player's helmet lights belongs to this kind.</summary>
    public int helmetLightIndex;

    public Light? beamLight, lensGlow;
    public float normalIntensity;

    public AudioSource? flashlightAudio;
    public AudioClip[] clickClips = [];
    public AudioClip? batteryOutClip, flickerClip;

    public MeshRenderer? lampRenderer;
    public Material? lampOnMaterial, lampOffMaterial;
    public bool swapLampMaterial = true;

    /// <summary>The beam's intensity while interference makes it flicker is drawn from 0 to this each frame.</summary>
    const float FlickerIntensity = 200f;

    public override void Start()
    {
        base.Start();
        normalIntensity = beamLight?.intensity ?? 0f;
    }

    public override void Update()
    {
        base.Update();
        if (beamLight is null) return;
        worldState ??= ItemWorldState.Of(gameObject.world);
        int level = Math.Max(worldState.globalFlashlightInterference, flashlightInterference);
        beamLight.intensity = level > 1 ? 0f : level == 1 ? EngineRandom.Range(0f, FlickerIntensity) : normalIntensity;
    }

    /// <summary>The battery gate already flipped the in-use state, so <paramref name="used"/> is the new one.</summary>
    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        if (flashlightInterference <= 1) SwitchFlashlight(used);
        if (flashlightAudio != null && clickClips.Length > 0)
            flashlightAudio.PlayOneShot(clickClips[EngineRandom.Range(0, clickClips.Length)]);
        MakeNoise(7f, 0.4f);
    }

    public override void OnBatteryEmpty()
    {
        base.OnBatteryEmpty();
        SwitchFlashlight(false);
        if (flashlightAudio != null && batteryOutClip is not null) flashlightAudio.PlayOneShot(batteryOutClip, 1f);
        MakeNoise(13f, 0.65f);
    }

    public override void OnEquip()
    {
        previousPlayerHeldBy = playerHeldBy;
        if (playerHeldBy is { } holder)
        {
            EnsureHelmetLamps(holder);
            // Selects this kind's helmet light as the holder's lamp, left off while the flashlight is in hand.
            holder.SetHelmetLight(helmetLightIndex, true);
            if (holder.headLamp is not null) holder.headLamp.enabled = false;
        }
        helmetLightMode = false;
        if (inUse) SwitchFlashlight(true);
        base.OnEquip();
    }

    public override void OnPocket()
    {
        if (IsItemOwner) HandOverToPocket();
        base.OnPocket();
    }

    public override void OnDiscard()
    {
        if (previousPlayerHeldBy is { } holder)
        {
            if (holder.headLamp is not null) holder.headLamp.enabled = false;
            SetOwnLights(inUse);
        }
        base.OnDiscard();
    }

    public void SwitchFlashlight(bool on)
    {
        inUse = on;
        if (!IsItemOwner)
        {
            Log.Info("Flashlight click. playerheldby null?: {0}", playerHeldBy is not null);
            Log.Info("Flashlight being disabled or enabled: {0}", on);
            playerHeldBy?.SetHelmetLight(helmetLightIndex, on);
            SetOwnLights(false);
        }
        else SetOwnLights(on);
        if (helmetLightMode && playerHeldBy?.headLamp is { } lamp) lamp.enabled = on;
        if (swapLampMaterial && lampRenderer != null) lampRenderer.material = on ? lampOnMaterial : lampOffMaterial;
    }

    void SetOwnLights(bool on)
    {
        if (beamLight is not null) beamLight.enabled = on;
        if (lensGlow is not null) lensGlow.enabled = on;
    }

    void MakeNoise(float range, float loudness)
        => RoundManager.Instance?.BroadcastNoise(transform.position, range, loudness, 0, inElevator && StartOfRound.Instance is { shipDoorsShut: true }, 0);
}
