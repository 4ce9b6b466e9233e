using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.PostProcessing;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The HUD's screen effects, each a global post-processing volume under the HUD made at no
/// weight: under water (with the muffled hearing and its loop), drunkness with its overlay, fear,
/// the flash a stun blast raises, and the visor fog, which shows at its material's alpha instead.
/// </summary>
public partial class HudController
{
    const float UnderwaterRate = 10f, UnderwaterCutoffHz = 700f, OpenCutoffHz = 20000f, FilterOffCutoffHz = 19000f;
    const float DrunknessRate = 5f, DrunknessOverlayScale = 1.5f, FearThreshold = 0.4f, FearRiseRate = 5f, FearFallRate = 2f;
    const float FlashFallPerSecond = 0.16f, VisorFogPerSecond = 0.5f, VisorFogMaxAlpha = 0.27f;
    const int EffectsOverlaySortingOrder = 5;
    /// <summary>The visor fogs in the rain while the view looks up within this many degrees of straight up.</summary>
    const float RainLookUpDegrees = 45f;

    static readonly Color VisorFogColor = new(0.86f, 0.89f, 0.92f, 0f);
    static readonly Color DrunknessTint = new(0.45f, 0.55f, 0.2f, 0.18f);

    public PostProcessVolume? drunknessVolume, fearVolume, flashVolume, underwaterVolume;
    public CanvasGroup? drunknessOverlay;

    /// <summary>Its colour's alpha is the visor fog's strength.</summary>
    public Material? visorFogMaterial;
    /// <summary>Shows <see cref="visorFogMaterial"/>, always at full weight: the material's alpha fades it.</summary>
    public PostProcessVolume? visorFogVolume;
    /// <summary>Fog the visor this frame; the burst steam valve and the rain set it, the frame clears it.</summary>
    public bool visorFogRequest;

    /// <summary>Bool "cover": a black cover over the view while <see cref="coverScreen"/> is set.</summary>
    public Animator? coverAnimator;
    public bool coverScreen;

    /// <summary>The local view is under water: the player's drowning code and death set it.</summary>
    public bool underwaterFilterOn;
    /// <summary>Muffles everything the local listener hears; made on the listener the first time it is needed.</summary>
    public AudioLowPassFilter? underwaterLowPass;
    public AudioSource? underwaterAudio;

    void BuildScreenEffects()
    {
        underwaterVolume = Volume("UnderwaterVolume", ScreenEffectProfiles.Underwater(), ScreenEffectProfiles.UnderwaterPriority, 0f);
        drunknessVolume = Volume("DrunknessVolume", ScreenEffectProfiles.Drunkness(), ScreenEffectProfiles.DrunknessPriority, 0f);
        fearVolume = Volume("FearVolume", ScreenEffectProfiles.Fear(), ScreenEffectProfiles.FearPriority, 0f);
        flashVolume = Volume("FlashVolume", ScreenEffectProfiles.Flash(), ScreenEffectProfiles.FlashPriority, 0f);
        visorFogMaterial = new Material(VisorFogColor, "VisorFog");
        visorFogVolume = Volume("VisorFogVolume", ScreenEffectProfiles.VisorFog(visorFogMaterial), ScreenEffectProfiles.VisorFogPriority, 1f);
        underwaterAudio = InterfaceAudio("UnderwaterAudio");
        underwaterAudio.clip = HudClips.Underwater;
        underwaterAudio.loop = true;
        underwaterAudio.volume = 0f;
        BuildEffectOverlays();
    }

    PostProcessVolume Volume(string name, PostProcessProfile profile, float priority, float weight)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        var volume = go.AddComponent<PostProcessVolume>();
        volume.profile = profile;
        volume.priority = priority;
        volume.weight = weight;
        return volume;
    }

    /// <summary>The drunkness tint and the cover, full-screen under the panels.</summary>
    void BuildEffectOverlays()
    {
        var root = new GameObject(gameObject.world, "EffectOverlays");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = EffectsOverlaySortingOrder;
        canvas.wantsCursor = false;
        RectTransform.Of(root).Stretch();
        drunknessOverlay = FullScreenGroup("DrunknessOverlay", root.transform, DrunknessTint);
        var cover = FullScreenGroup("CoverScreen", root.transform, Color.black);
        var c = new AnimatorController("Cover");
        HudPanelAnimators.WhileBool(c, "Cover", "cover", cover, "Covered");
        coverAnimator = HudPanelAnimators.Attach(cover.gameObject, c);
    }

    static CanvasGroup FullScreenGroup(string name, Transform parent, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform.Of(go).Stretch();
        var image = go.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        var group = go.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.alpha = 0f;
        return group;
    }

    void UpdateScreenEffects(PlayerController local, float dt)
    {
        UpdateUnderwater(local, dt);
        float drunk = MoveToward(drunknessVolume!.weight, startOfRound?.drunknessEffectCurve.Evaluate(local.drunkness) ?? 0f, dt * DrunknessRate);
        drunknessVolume.weight = drunk;
        drunknessOverlay!.alpha = drunk * DrunknessOverlayScale;
        float fear = startOfRound?.fearLevel ?? 0f;
        fearVolume!.weight = fear > FearThreshold ? MoveToward(fearVolume.weight, fear, dt * FearRiseRate) : MoveToward(fearVolume.weight, 0f, dt * FearFallRate);
        coverAnimator!.SetBool("cover", coverScreen);
        if (flashVolume!.weight > 0f) flashVolume.weight = Math.Max(0f, flashVolume.weight - FlashFallPerSecond * dt);
        UpdateVisorFog(local, dt);
    }

    /// <summary>value + (target − value) × clamp(rate step, 0, 1): the HUD's easing.</summary>
    static float MoveToward(float value, float target, float step) => value + (target - value) * Mathx.Clamp01(step);

    /// <summary>
    /// The local view is under water when the player's own head is, or when a dead player's view
    /// stands inside the water of the player it watches.
    /// </summary>
    bool ViewIsUnderwater(PlayerController local)
    {
        if (underwaterFilterOn) return true;
        if (!local.isDead || local.spectatedPlayer is not { underwaterCollider: { } water } || startOfRound?.spectateCamera is not { } camera) return false;
        return water.bounds.Contains(camera.transform.position);
    }

    void UpdateUnderwater(PlayerController local, float dt)
    {
        if (underwaterLowPass is null && startOfRound?.sceneListener is { } listener && listener != null)
        {
            underwaterLowPass = listener.gameObject.AddComponent<AudioLowPassFilter>();
            underwaterLowPass.cutoffFrequency = OpenCutoffHz;
            underwaterLowPass.enabled = false;
        }
        var audio = underwaterAudio!;
        if (ViewIsUnderwater(local))
        {
            if (underwaterLowPass is { } filter)
            {
                filter.enabled = true;
                filter.cutoffFrequency = MoveToward(filter.cutoffFrequency, UnderwaterCutoffHz, dt * UnderwaterRate);
            }
            underwaterVolume!.weight = 1f;
            audio.volume = MoveToward(audio.volume, 1f, dt * UnderwaterRate);
            // A spectator sees the water but does not hear the loop of a head under it.
            if (underwaterFilterOn && !audio.isPlaying) audio.Play();
            return;
        }
        if (underwaterLowPass is { } open)
        {
            if (open.cutoffFrequency >= FilterOffCutoffHz) open.enabled = false;
            else open.cutoffFrequency = MoveToward(open.cutoffFrequency, OpenCutoffHz, dt * UnderwaterRate);
        }
        if (underwaterVolume!.weight < 0.05f)
        {
            underwaterVolume.weight = 0f;
            if (audio.isPlaying) audio.Stop();
        }
        else
        {
            audio.volume = MoveToward(audio.volume, 0f, dt * UnderwaterRate);
            underwaterVolume.weight = MoveToward(underwaterVolume.weight, 0f, dt * UnderwaterRate);
        }
    }

    /// <summary>
    /// The fog rises while requested and clears otherwise, never past 0.27. Rain or a storm fogs
    /// it from the next frame while the player, outdoors, looks up.
    /// </summary>
    void UpdateVisorFog(PlayerController local, float dt)
    {
        var material = visorFogMaterial!;
        float alpha = material.color.a;
        if (visorFogRequest)
        {
            if (alpha < 1f) alpha += VisorFogPerSecond * dt;
            visorFogRequest = false;
        }
        else if (alpha > 0f) alpha -= VisorFogPerSecond * dt;
        alpha = Math.Clamp(alpha, 0f, VisorFogMaxAlpha);
        if (alpha != material.color.a) material.color = material.color.WithAlpha(alpha);
        if (DayClock.Instance is not { playerIndoors: false } clock || !(WeatherOn(clock, WeatherType.Rainy) || WeatherOn(clock, WeatherType.Stormy))) return;
        if (local.playerCamera is not { } camera || camera == null) return;
        if (Vector3.Dot(camera.transform.forward, Vector3.UnitY) > MathF.Cos(RainLookUpDegrees * MathF.PI / 180f)) visorFogRequest = true;
    }

    static bool WeatherOn(DayClock clock, WeatherType weather)
        => (uint)(int)weather < (uint)clock.weatherEffects.Length && clock.weatherEffects[(int)weather] is { effectEnabled: true };
}
