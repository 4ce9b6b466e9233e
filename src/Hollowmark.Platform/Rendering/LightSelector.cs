using System.Numerics;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// Chooses the lights a shader with room for only a few takes: directional lights first, then
/// the point and spot lights whose reach touches the view, nearest reach first. Lights whose reach
/// misses the view cannot light anything in the picture and are left out. No allocation per call.
/// </summary>
public sealed class LightSelector
{
    readonly float[] scores;

    public LightSelector(int capacity)
    {
        this.capacity = capacity;
        scores = new float[capacity];
    }

    public int capacity { get; }

    /// <summary>Fills <paramref name="into"/> with at most <see cref="capacity"/> lights, best first.</summary>
    public void Select(IReadOnlyList<Light> all, in Frustum frustum, Vector3 eye, List<Light> into)
    {
        into.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var light = all[i];
            if (light.intensity <= 0f || !light.LightsViewFrom(eye)) continue;
            float score;
            if (light.type == LightType.Directional) score = float.NegativeInfinity;
            else
            {
                var position = light.transform.position;
                if (!frustum.Sees(position, light.range)) continue;
                score = Vector3.Distance(eye, position) - light.range;
            }
            Insert(light, score, into);
        }
    }

    /// <summary>Keeps <paramref name="into"/> sorted by score, dropping the worst once full.</summary>
    void Insert(Light light, float score, List<Light> into)
    {
        int count = into.Count;
        if (count == capacity && score >= scores[count - 1]) return;
        int at = count;
        while (at > 0 && scores[at - 1] > score) at--;
        if (count == capacity)
        {
            into.RemoveAt(count - 1);
            count--;
        }
        for (int i = count; i > at; i--) scores[i] = scores[i - 1];
        scores[at] = score;
        into.Insert(at, light);
    }
}
