using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Desktop.Fixtures;

/// <summary>
/// A bright cloud of additive particles left of the middle of a black picture, let out in one burst
/// as the system starts: the left of the picture glows, the right stays black.
/// </summary>
internal static class ParticleFixture
{
    public static void Build(World world)
    {
        FixtureShapes.Camera(new Vector3(0f, 0f, -8f), Vector3.Zero);
        var system = new GameObject("Emitter").AddComponent<ParticleSystem>();
        system.transform.position = new Vector3(-4f, 0f, 0f);
        system.shape = ParticleShape.Sphere;
        system.shapeRadius = 0.6f;
        system.emissionRate = 0f;
        system.bursts = [new ParticleBurst(0f, 200)];
        system.startLifetime = 30f;
        system.startSpeed = 0.2f;
        system.startSize = 0.35f;
        system.blend = ParticleBlend.Additive;
        system.colorOverLife = ParticleGradient.Constant(new Color(1f, 0.8f, 0.4f));
        system.randomSeed = 7;
    }
}
