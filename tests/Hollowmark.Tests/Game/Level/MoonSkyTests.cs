/*
 * Checks how the sky turns the day clock, the weather and the player's whereabouts into sunlight,
 * ambient light, fog and the camera's clear colour. Each test builds its own world, because it
 * changes the clock and may unload the scene or add a player. Land must come first: it creates the
 * clock and camera, loads the scene and finds the sky. At then sets the time and weather and runs
 * one frame, after which the results can be read.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level.Moons;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Game.Level;

public sealed class MoonSkyTests : IDisposable
{
    /// <summary>
    /// The camera's colour before the moon loads. It differs from the sky's own colours, so a test
    /// can tell whether it was given back.
    /// </summary>
    static readonly Color OrbitBlack = new(0.02f, 0.02f, 0.03f);

    MoonWorld? moon;
    /// <summary>
    /// Null until Land has run; the clock, camera and sky are all replaced there.
    /// </summary>
    DayClock clock = null!;
    Camera camera = null!;
    MoonSky sky = null!;
    readonly SelectableLevel level = new() { levelID = 0, dayLengthFactor = 1f, hasDayCycle = true };

    void Land(string scene = "Moon_Hesper")
    {
        // The clock and camera are made in the callback that runs before the scene loads, so the
        // sky finds them in place when it starts.
        moon = new MoonWorld(scene, () =>
        {
            clock = new GameObject("DayClock").AddComponent<DayClock>();
            camera = new GameObject("PlayerCamera").AddComponent<Camera>();
            camera.clearColor = OrbitBlack;
        });
        using var entered = moon.Enter();
        sky = World.Current.FindObjectOfType<MoonSky>()!;
    }

    /// <summary>Puts the clock at a day fraction and a weather and lets the sky see it.</summary>
    void At(float dayFraction, WeatherType weather = WeatherType.None)
    {
        clock.activeLevel = level;
        // The clock counts in its own units, so the fraction is scaled by its total: 0.45 means 45
        // percent of totalTime.
        clock.globalTime = dayFraction * clock.totalTime;
        clock.currentWeather = weather;
        // The sky reacts during a frame, so without this step the settings would still show the
        // earlier time or weather.
        moon!.Step(1);
    }

    RenderSettings Settings => RenderSettings.Of(moon!.world);

    /// <summary>
    /// A plain sum of the channels, from 0 for black to 3 for white, good enough for comparing two
    /// colours.
    /// </summary>
    static float Brightness(Color c) => c.r + c.g + c.b;

    [Fact]
    public void NoonIsBrightFromHighUpAndMidnightIsADimMoonlight()
    {
        Land();
        At(0.45f);
        float noon = sky.sun!.intensity;
        var noonAmbient = Settings.ambientLight;
        var noonSky = camera.clearColor;
        // Light that travels down with Y below -0.7 comes from more than about 44 degrees above
        // the horizon.
        Assert.True(sky.sun.transform.forward.Y < -0.7f, "the noon sun shines down from high up");

        At(0.95f);
        Assert.Equal(0.95f, sky.timeOfDay, 0.001f);
        Assert.True(sky.sun.intensity < noon / 4f, $"midnight light {sky.sun.intensity} against noon {noon}");
        Assert.True(sky.sun.intensity > 0f, "the night is moonlit, not black");
        Assert.True(sky.sun.transform.forward.Y < -0.5f, "moonlight comes from above, never from under the ground");
        Assert.True(Brightness(Settings.ambientLight) < Brightness(noonAmbient));
        Assert.True(Brightness(camera.clearColor) < Brightness(noonSky) / 3f);
    }

    [Fact]
    public void DawnLightComesLowFromTheEast()
    {
        Land();
        At(0.02f);
        var travel = sky.sun!.transform.forward;
        Assert.True(travel.X < -0.5f, "light from the east travels west");
        // The downward part of the light's direction is the sine of its height, so this range is
        // roughly 3 to 20 degrees above the horizon.
        Assert.InRange(-travel.Y, 0.05f, 0.35f);
    }

    /// <summary>
    /// Both numbers are factors against clear weather at the same hour: rain needs at least 2 times
    /// the fog and at most 0.6 of the sunlight.
    /// </summary>
    [Theory]
    [InlineData(WeatherType.Rainy, 2f, 0.6f)]
    [InlineData(WeatherType.Foggy, 5f, 0.7f)]
    [InlineData(WeatherType.Stormy, 2f, 0.35f)]
    [InlineData(WeatherType.DustClouds, 3f, 0.8f)]
    [InlineData(WeatherType.Eclipsed, 1.2f, 0.4f)]
    [InlineData(WeatherType.Flooded, 1.5f, 0.8f)]
    public void WeatherThickensTheFogAndDimsTheSun(WeatherType weather, float fogAtLeast, float sunAtMost)
    {
        Land();
        At(0.45f);
        // Taken in clear weather before the weather changes, so the test depends on ratios and not
        // on the moon's absolute values.
        float clearFog = Settings.fogDensity, clearSun = sky.sun!.intensity;
        Assert.True(Settings.fog);

        At(0.45f, weather);
        Assert.Equal(weather, sky.weather);
        Assert.True(Settings.fogDensity >= clearFog * fogAtLeast, $"fog {Settings.fogDensity} against clear {clearFog}");
        Assert.True(sky.sun.intensity <= clearSun * sunAtMost, $"sun {sky.sun.intensity} against clear {clearSun}");
        Assert.Equal(Settings.fogColor, camera.clearColor);
    }

    [Fact]
    public void AnEclipseTurnsTheLightRed()
    {
        Land();
        At(0.45f, WeatherType.Eclipsed);
        var light = sky.sun!.color;
        Assert.True(light.r > 2f * light.g && light.r > 2f * light.b, $"eclipse light {light}");
        Assert.True(Settings.fogColor.r > Settings.fogColor.b);
    }

    [Fact]
    public void TheSkyHandsTheClockItsAnimatorAndSun()
    {
        Land();
        Assert.Same(sky.GetComponent<Animator>(), clock.skyAnimator);
        Assert.Same(sky.sun, clock.sunLight);
        Assert.Equal(LightType.Directional, sky.sun!.type);
    }

    [Fact]
    public void LeavingTheMoonGivesBackTheLightItFound()
    {
        Land();
        At(0.45f, WeatherType.Foggy);
        Assert.True(Settings.fog);
        Assert.NotEqual(OrbitBlack, camera.clearColor);

        // The world has to be entered for the unload, and the frames that follow let the objects
        // go and the sky restore what it changed.
        using (moon!.Enter()) moon.world.Scenes.UnloadScene("Moon_Hesper");
        moon.Step(3);
        Assert.False(Settings.fog);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f), Settings.ambientLight);
        Assert.Equal(OrbitBlack, camera.clearColor);
    }

    [Fact]
    public void InsideTheFacilityTheSkyGivesWayToDarkness()
    {
        Land();
        PlayerController player = null!;
        // The player joins after the scene has loaded, so the sky must notice a local player that
        // was not there when it started.
        using (moon!.Enter())
        {
            var session = new GameObject("NetworkManager").AddComponent<GameNetworkManager>();
            player = new GameObject("Player").AddComponent<PlayerController>();
            session.localPlayer = player;
        }
        At(0.45f);
        var outdoorFog = Settings.fogColor;
        Assert.True(sky.sun!.intensity > 1f);

        player.isInsideFactory = true;
        At(0.45f);
        Assert.Equal(0f, sky.sun.intensity);
        Assert.True(Brightness(Settings.ambientLight) < 0.15f);
        Assert.True(Brightness(Settings.fogColor) < Brightness(outdoorFog) / 10f, "the haze indoors is dark, not sky-coloured");
        Assert.Equal(Settings.fogColor, camera.clearColor);

        player.isInsideFactory = false;
        At(0.45f);
        // The hour is the same as before, so the fog must return to exactly the outdoor colour
        // with nothing left over from the stay inside.
        Assert.Equal(outdoorFog, Settings.fogColor);
    }

    [Fact]
    public void TheCompanySkyKeepsItsAfternoonWhateverTheClock()
    {
        Land(CompanyDock.SceneName);
        At(0.95f);
        // Clock fractions of 0.95 and 0.1 must both give 0.55, so the clock has no say here.
        Assert.Equal(0.55f, sky.timeOfDay);
        At(0.1f);
        Assert.Equal(0.55f, sky.timeOfDay);
        Assert.True(sky.sun!.intensity > 0.8f);
    }

    /// <summary>
    /// Does nothing when a test fails before Land has made the world.
    /// </summary>
    public void Dispose() => moon?.Dispose();
}
