using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

/// <summary>
/// A moon's sky, every frame on every peer: from the day clock's time of day and weather it turns
/// the sun (a moonlit night after sundown), sets the ambient light, the fog and the screen camera's
/// clear colour, raises the flood water on flooded days and keeps the sun's disc on the sky; while
/// the local player is inside the facility it keeps the world dark instead. Its
/// <see cref="TimeOfDayLightLink"/> hands the clock this sky's animator and sun, which lets the
/// clock's day fraction run. When the moon
/// unloads, the world's light settings and the cameras it painted get back what they had.
/// </summary>
public sealed class MoonSky : Behaviour
{
    /// <summary>The sky's time of day when no clock is running, a little before noon.</summary>
    public const float DefaultTimeOfDay = 0.3f;
    const float NightLight = 0.16f;
    const float DiscDistance = 160f;
    static readonly Color MoonLight = new(0.55f, 0.62f, 0.85f);
    static readonly Color NightAmbientFloor = new(0.05f, 0.055f, 0.07f);
    static readonly Vector3 TowardMoon = Vector3.Normalize(new Vector3(-0.35f, 0.8f, 0.45f));
    static readonly Color IndoorAmbient = new(0.035f, 0.035f, 0.04f);
    static readonly Color IndoorDark = new(0.008f, 0.008f, 0.01f);
    const float IndoorFog = 0.045f;

    public Light? sun;
    public MoonSkyPalette palette = new();
    /// <summary>A day fraction kept whatever the clock says (a moon without a day cycle); negative follows the clock.</summary>
    public float fixedTimeOfDay = -1f;
    /// <summary>The flood plane, shown only on flooded days.</summary>
    public Transform? floodWater;
    /// <summary>The sun's (or by night the moon's) disc, kept far out along the light.</summary>
    public MeshRenderer? disc;

    /// <summary>The time of day and weather of the last look applied.</summary>
    public float timeOfDay { get; private set; } = DefaultTimeOfDay;

    public WeatherType weather { get; private set; } = WeatherType.None;

    Color savedAmbient, savedFogColor;
    bool savedFog;
    FogMode savedFogMode;
    float savedFogDensity;
    readonly List<(Camera camera, Color color)> paintedCameras = new();

    public override void Awake()
    {
        var settings = RenderSettings.Of(gameObject.world);
        savedAmbient = settings.ambientLight;
        savedFog = settings.fog;
        savedFogMode = settings.fogMode;
        savedFogColor = settings.fogColor;
        savedFogDensity = settings.fogDensity;
    }

    public override void Update()
    {
        // The facility below shares the world's light settings; its corridors must not glow with the sky.
        if (GameNetworkManager.Instance?.localPlayer is { isInsideFactory: true })
        {
            ApplyIndoors();
            return;
        }
        var clock = DayClock.Instance;
        Apply(TimeOfDay(clock), clock?.currentWeather ?? WeatherType.None, clock?.activeWeatherParamA ?? 0, clock?.activeWeatherParamB ?? 0);
    }

    /// <summary>The day fraction the sky shows: the clock's time on its level, so the sky is right from the landing on, before the clock runs.</summary>
    float TimeOfDay(DayClock? clock)
    {
        if (fixedTimeOfDay >= 0f) return fixedTimeOfDay;
        if (clock is null) return DefaultTimeOfDay;
        if (clock.activeLevel is { } level && clock.totalTime > 0f) return Mathx.Clamp01(clock.GetDayTimeForLevel(level) / clock.totalTime);
        return Mathx.Clamp01(clock.dayFraction);
    }

    /// <summary>Sets the look of a day fraction in a weather; a flood rises from <paramref name="floodFrom"/> to <paramref name="floodTo"/> over the day.</summary>
    public void Apply(float dayFraction, WeatherType weatherKind, int floodFrom, int floodTo)
    {
        timeOfDay = dayFraction;
        weather = weatherKind;
        var look = WeatherLook.For(weatherKind);
        var towardSun = SunDirection(dayFraction, palette.sunHeight);
        float sunUp = towardSun.Y;
        float daylight = Relief.SmoothStep(-0.05f, 0.35f, sunUp);

        var sky = Color.Lerp(palette.nightSky, palette.daySky, daylight);
        float glow = Relief.SmoothStep(-0.12f, 0.05f, sunUp) * (1f - Relief.SmoothStep(0.08f, 0.4f, sunUp));
        sky = Color.Lerp(sky, palette.duskSky, glow * 0.8f);
        sky = Color.Lerp(sky, Shade.Scaled(look.tint, 0.2f + 0.8f * daylight), look.tintShare);

        var light = Color.Lerp(MoonLight, Color.Lerp(palette.lowSun, palette.sun, Relief.SmoothStep(0.05f, 0.45f, sunUp)), daylight);
        if (look.sunColor is { } weatherSun) light = Color.Lerp(light, weatherSun, look.tintShare);
        // The light swings from the moon to the sun just below the horizon, where it is dim anyway.
        var towardLight = Vector3.Normalize(Vector3.Lerp(TowardMoon, towardSun, Relief.SmoothStep(-0.12f, 0.02f, sunUp)));

        if (sun != null)
        {
            sun.transform.rotation = QuaternionMath.LookRotation(-towardLight);
            sun.color = light;
            sun.intensity = Mathx.LerpUnclamped(NightLight, palette.sunIntensity, daylight) * look.sunFactor;
        }

        var settings = RenderSettings.Of(gameObject.world);
        var ambient = Shade.Scaled(sky, palette.ambientShare * look.ambientFactor);
        settings.ambientLight = new Color(MathF.Max(ambient.r, NightAmbientFloor.r), MathF.Max(ambient.g, NightAmbientFloor.g), MathF.Max(ambient.b, NightAmbientFloor.b));
        settings.fog = true;
        settings.fogMode = FogMode.ExponentialSquared;
        settings.fogColor = sky;
        settings.fogDensity = palette.fogDensity * look.fogFactor;

        var camera = Camera.main;
        if (camera != null) Paint(camera, sky);
        PlaceDisc(camera, towardLight, light, daylight);
        PlaceFlood(weatherKind == WeatherType.Flooded, Mathx.Lerp(floodFrom, floodTo, dayFraction));
    }

    /// <summary>The look inside the facility: no sun, barely any ambient light and a black haze that swallows the far end of a corridor.</summary>
    public void ApplyIndoors()
    {
        if (sun != null) sun.intensity = 0f;
        var settings = RenderSettings.Of(gameObject.world);
        settings.ambientLight = IndoorAmbient;
        settings.fog = true;
        settings.fogMode = FogMode.ExponentialSquared;
        settings.fogColor = IndoorDark;
        settings.fogDensity = IndoorFog;
        var camera = Camera.main;
        if (camera != null) Paint(camera, IndoorDark);
    }

    /// <summary>Unit vector toward the sun: it rises in the east (+x) at dawn, peaks in the south (−z) and sets below the west at a day fraction of 0.9.</summary>
    public static Vector3 SunDirection(float dayFraction, float sunHeight)
    {
        float arc = MathF.PI * (dayFraction + 0.06f) / 0.96f;
        float tilt = sunHeight * Mathx.Deg2Rad;
        return new Vector3(MathF.Cos(arc), MathF.Sin(arc) * MathF.Sin(tilt), -MathF.Sin(arc) * MathF.Cos(tilt));
    }

    void Paint(Camera camera, Color sky)
    {
        bool known = false;
        foreach (var (painted, _) in paintedCameras) known |= painted == camera;
        if (!known) paintedCameras.Add((camera, camera.clearColor));
        camera.clearColor = sky;
    }

    void PlaceDisc(Camera? camera, Vector3 towardLight, Color light, float daylight)
    {
        if (disc == null) return;
        if (camera != null) disc.transform.position = camera.transform.position + towardLight * DiscDistance;
        if (disc.material is { } material) material.emissiveColor = Shade.Scaled(light, 0.55f + 0.45f * daylight);
    }

    void PlaceFlood(bool flooded, float height)
    {
        if (floodWater == null) return;
        var water = floodWater.gameObject;
        if (water.activeSelf != flooded) water.SetActive(flooded);
        if (flooded) floodWater.position = new Vector3(0f, height, 0f);
    }


    public override void OnDestroy()
    {
        var settings = RenderSettings.Of(gameObject.world);
        settings.ambientLight = savedAmbient;
        settings.fog = savedFog;
        settings.fogMode = savedFogMode;
        settings.fogColor = savedFogColor;
        settings.fogDensity = savedFogDensity;
        foreach (var (camera, color) in paintedCameras)
            if (camera != null) camera.clearColor = color;
    }
}
