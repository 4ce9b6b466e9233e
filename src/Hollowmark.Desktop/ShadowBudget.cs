using System.Numerics;
using Hollowmark.Platform.Rendering;
using Light = Hollowmark.Platform.Rendering.Light;
using LightType = Hollowmark.Platform.Rendering.LightType;

namespace Hollowmark.Desktop;

/// <summary>
/// Which lights get a shadow map this frame: the brightest shadowing directional light (the sun),
/// and up to <see cref="MaxLocal"/> spot and point lights. A light within arm's reach of the eye is the
/// viewer's own (the local player's flashlight or helmet lamp) and comes first; the others rank by
/// distance to the eye less their <see cref="Light.shadowImportance"/>. A light whose reach ends short
/// of the eye by more than <see cref="ViewReach"/> is left out: its shadows are too far to tell.
/// </summary>
internal sealed class ShadowBudget
{
    public const int MaxLocal = 4;

    // Within this of the eye a light is carried by the viewer.
    const float OwnLightReach = 1f;

    // How far beyond its range a light may be and still have its shadows drawn.
    const float ViewReach = 12f;

    readonly Light[] local = new Light[MaxLocal];
    readonly float[] ranks = new float[MaxLocal];

    public Light? sun { get; private set; }

    public int localCount { get; private set; }

    public Light Local(int index) => local[index];

    public void Choose(IReadOnlyList<Light> lights, Vector3 eye)
    {
        sun = null;
        localCount = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.castsShadows || !light.isActiveAndEnabled || light.intensity <= 0f || light.shadowStrength <= 0f || !light.LightsViewFrom(eye)) continue;
            if (light.type == LightType.Directional)
            {
                if (sun is null || light.intensity > sun.intensity) sun = light;
                continue;
            }
            float distance = Vector3.Distance(eye, light.transform.position);
            if (distance - light.range > ViewReach) continue;
            Insert(light, distance < OwnLightReach ? float.NegativeInfinity : distance - light.shadowImportance);
        }
    }

    /// <summary>Keeps the lowest ranks in order; ties keep the earlier light.</summary>
    void Insert(Light light, float rank)
    {
        int at = localCount;
        while (at > 0 && ranks[at - 1] > rank) at--;
        if (at >= MaxLocal) return;
        int last = Math.Min(localCount, MaxLocal - 1);
        for (int j = last; j > at; j--)
        {
            local[j] = local[j - 1];
            ranks[j] = ranks[j - 1];
        }
        local[at] = light;
        ranks[at] = rank;
        if (localCount < MaxLocal) localCount++;
    }
}
