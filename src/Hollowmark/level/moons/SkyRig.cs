using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

/// <summary>Builds a moon's sky object: the sky animator the day clock drives, the sun light, its disc, the flood plane and the <see cref="MoonSky"/> that ties them together.</summary>
public static class SkyRig
{
    static readonly Color FloodColor = new(0.22f, 0.27f, 0.26f, 0.82f);

    public static MoonSky Build(Transform parent, MoonSkyPalette palette, float fixedTimeOfDay = -1f)
    {
        var skyObject = new GameObject("Sky");
        skyObject.transform.SetParent(parent, false);
        var controller = new AnimatorController("MoonSky");
        controller.AddParameter("timeOfDay", AnimatorControllerParameterType.Float);
        skyObject.AddComponent<Animator>().runtimeAnimatorController = controller;

        var sunObject = new GameObject("Sun");
        sunObject.transform.SetParent(skyObject.transform, false);
        var sun = sunObject.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.castsShadows = true;
        skyObject.AddComponent<TimeOfDayLightLink>().sunLight = sun;

        var disc = GameScenes.Shape("SunDisc", PrimitiveType.Sphere, new Vector3(0f, 200f, 0f), new Vector3(9f), Color.black, skyObject.transform);
        // A thin slab rather than a plane, so the water still shows from under its surface.
        var flood = GameScenes.Shape("FloodWater", PrimitiveType.Box, new Vector3(0f, -50f, 0f), new Vector3(2.2f * MoonTerrain.HalfSize, 0.05f, 2.2f * MoonTerrain.HalfSize), FloodColor, skyObject.transform);
        flood.SetActive(false);

        var sky = skyObject.AddComponent<MoonSky>();
        sky.sun = sun;
        sky.palette = palette;
        sky.fixedTimeOfDay = fixedTimeOfDay;
        sky.disc = disc.GetComponent<MeshRenderer>();
        sky.floodWater = flood.transform;
        return sky;
    }
}
