using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.PostProcessing;

namespace Hollowmark.Hud;

/// <summary>
/// How the game's screen effects look: the horror mood that is always on, and the HUD's effects
/// that game code fades in by their volumes' weights (or, for the visor fog, by its material's alpha).
/// The mood stays light enough that the HUD's effects and the game remain readable over it.
/// </summary>
public static class ScreenEffectProfiles
{
    // Higher priorities blend over lower: the flash whites out everything, fog covers the other effects.
    public const float MoodPriority = 0f, UnderwaterPriority = 10f, DrunknessPriority = 20f, FearPriority = 30f, VisorFogPriority = 40f, FlashPriority = 50f;

    /// <summary>Dark corners, a fine grain and slightly cold, washed-out colour.</summary>
    public static PostProcessProfile HorrorMood()
    {
        var profile = new PostProcessProfile("HorrorMood");
        profile.vignette.intensity.Override(0.45f);
        profile.vignette.smoothness.Override(0.55f);
        profile.filmGrain.intensity.Override(0.14f);
        profile.filmGrain.size.Override(1f);
        profile.colorAdjustments.saturation.Override(-0.22f);
        profile.colorAdjustments.contrast.Override(0.06f);
        profile.colorAdjustments.tint.Override(new Color(0.93f, 0.97f, 1f));
        return profile;
    }

    /// <summary>Murky green-blue, dim, soft and slowly swaying.</summary>
    public static PostProcessProfile Underwater()
    {
        var profile = new PostProcessProfile("Underwater");
        profile.colorAdjustments.tint.Override(new Color(0.35f, 0.7f, 0.75f));
        profile.colorAdjustments.exposure.Override(-0.25f);
        profile.colorAdjustments.saturation.Override(-0.3f);
        profile.blur.intensity.Override(0.4f);
        profile.waveDistortion.intensity.Override(0.3f);
        profile.waveDistortion.frequency.Override(3f);
        profile.waveDistortion.speed.Override(0.4f);
        profile.vignette.intensity.Override(0.6f);
        profile.vignette.smoothness.Override(0.8f);
        profile.vignette.color.Override(new Color(0f, 0.05f, 0.08f));
        return profile;
    }

    /// <summary>The picture reeling and doubled, a little soft and over-bright in colour.</summary>
    public static PostProcessProfile Drunkness()
    {
        var profile = new PostProcessProfile("Drunkness");
        profile.waveDistortion.intensity.Override(0.8f);
        profile.waveDistortion.frequency.Override(1.5f);
        profile.waveDistortion.speed.Override(0.35f);
        profile.doubleVision.intensity.Override(0.8f);
        profile.blur.intensity.Override(0.2f);
        profile.chromaticAberration.intensity.Override(0.25f);
        profile.colorAdjustments.saturation.Override(0.15f);
        return profile;
    }

    /// <summary>Tunnel vision: closing dark corners, split colour at the edges, drained and harsh.</summary>
    public static PostProcessProfile Fear()
    {
        var profile = new PostProcessProfile("Fear");
        profile.vignette.intensity.Override(0.75f);
        profile.vignette.smoothness.Override(0.7f);
        profile.vignette.color.Override(new Color(0.05f, 0f, 0f));
        profile.chromaticAberration.intensity.Override(0.6f);
        profile.colorAdjustments.saturation.Override(-0.4f);
        profile.colorAdjustments.contrast.Override(0.2f);
        profile.filmGrain.intensity.Override(0.35f);
        return profile;
    }

    /// <summary>A blinding white-out over a blurred, over-exposed picture.</summary>
    public static PostProcessProfile Flash()
    {
        var profile = new PostProcessProfile("Flash");
        profile.overlay.color.Override(Color.white);
        profile.overlay.strength.Override(1f);
        profile.overlay.blur.Override(0.6f);
        profile.colorAdjustments.exposure.Override(2f);
        return profile;
    }

    /// <summary>
    /// A milky film over the visor at the material's alpha, blurring what is behind it; at the
    /// HUD's highest fog (0.27) the picture is well blurred but still shows.
    /// </summary>
    public static PostProcessProfile VisorFog(Material fog)
    {
        var profile = new PostProcessProfile("VisorFog");
        profile.overlay.material = fog;
        profile.overlay.blur.Override(3f);
        return profile;
    }
}
