using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.PostProcessing;

namespace Hollowmark.Hud;

/// <summary>
/// The HUD's screen effects, each a global post-processing volume under the HUD made at no
/// weight, which game code raises; the visor fog shows at its material's alpha instead.
/// </summary>
public partial class HudController
{
    static readonly Color VisorFogColor = new(0.86f, 0.89f, 0.92f, 0f);

    public PostProcessVolume? drunknessVolume, fearVolume, flashVolume, underwaterVolume;

    /// <summary>Its colour's alpha is the visor fog's strength.</summary>
    public Material? visorFogMaterial;

    /// <summary>Shows <see cref="visorFogMaterial"/>, always at full weight: the material's alpha fades it.</summary>
    public PostProcessVolume? visorFogVolume;

    void BuildScreenEffects()
    {
        underwaterVolume = Volume("UnderwaterVolume", ScreenEffectProfiles.Underwater(), ScreenEffectProfiles.UnderwaterPriority, 0f);
        drunknessVolume = Volume("DrunknessVolume", ScreenEffectProfiles.Drunkness(), ScreenEffectProfiles.DrunknessPriority, 0f);
        fearVolume = Volume("FearVolume", ScreenEffectProfiles.Fear(), ScreenEffectProfiles.FearPriority, 0f);
        flashVolume = Volume("FlashVolume", ScreenEffectProfiles.Flash(), ScreenEffectProfiles.FlashPriority, 0f);
        visorFogMaterial = new Material(VisorFogColor, "VisorFog");
        visorFogVolume = Volume("VisorFogVolume", ScreenEffectProfiles.VisorFog(visorFogMaterial), ScreenEffectProfiles.VisorFogPriority, 1f);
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
}
