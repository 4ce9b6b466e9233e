using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Desktop.Demo;

/// <summary>Carries its object round a slow, slightly bobbing circle.</summary>
internal sealed class DemoLightMover : Behaviour
{
    public Vector3 centre;
    public float radius = 2f;
    /// <summary>Radians per second around the circle.</summary>
    public float speed = 0.6f;

    public override void Update()
    {
        float angle = Time.time * speed;
        transform.position = centre + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle * 1.7f) * 0.3f, MathF.Sin(angle) * radius);
    }
}
