using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>A birth place and a unit direction in the emitter's local space, drawn from the system's own randomness.</summary>
    (Vector3 position, Vector3 direction) ShapePoint()
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
            {
                var direction = OnUnitSphere();
                // The cube root spreads points evenly through the ball instead of crowding the centre.
                return (direction * (shapeRadius * MathF.Cbrt(random.NextFloat())), direction);
            }
            case ParticleShape.Cone:
            {
                float angle = random.NextFloat() * MathF.Tau;
                float reach = MathF.Sqrt(random.NextFloat());
                var across = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                // Particles from the rim lean out by the full angle, those from the middle go straight.
                float tilt = shapeAngle * Mathx.Deg2Rad * reach;
                var direction = across * MathF.Sin(tilt) + Vector3.UnitZ * MathF.Cos(tilt);
                return (across * (shapeRadius * reach), direction);
            }
            case ParticleShape.Box:
            {
                var point = new Vector3(random.NextFloat() - 0.5f, random.NextFloat() - 0.5f, random.NextFloat() - 0.5f) * shapeSize;
                return (point, Vector3.UnitZ);
            }
            default:
                return (Vector3.Zero, OnUnitSphere());
        }
    }

    Vector3 OnUnitSphere()
    {
        // Uniform on the sphere from two draws: a height and an angle round the axis.
        float z = random.NextFloat() * 2f - 1f;
        float angle = random.NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
