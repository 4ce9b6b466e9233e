using System.Numerics;
using Hollowmark.Platform.Rendering;
using Raylib_cs;
using Camera = Hollowmark.Platform.Rendering.Camera;
using GameColor = Hollowmark.Platform.Rendering.Color;
using ParticleSystem = Hollowmark.Platform.Rendering.ParticleSystem;

namespace Hollowmark.Desktop;

/// <summary>
/// Draws every particle system with live particles as camera-facing quads through Raylib's vertex
/// batch: one draw per system (a texture or blend change ends a batch), depth-tested against the
/// solid surfaces but not writing depth, so particles never hide each other or the see-through
/// surfaces drawn after them. Fog thins them with distance as it does surfaces.
/// </summary>
internal sealed class ParticleRenderer
{
    /// <summary>Draws the registry's particles for one camera; between the solid and the see-through pass.</summary>
    public void Draw(RenderRegistry registry, Camera camera, RenderSettings settings, TextureCache textures)
    {
        if (!AnyParticles(registry.particleSystems)) return;
        var view = camera.transform;
        var eye = view.position;
        var forward = view.forward;
        var right = view.right;
        var up = view.up;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var system in registry.particleSystems)
        {
            if (system.particleCount == 0) continue;
            Raylib.BeginBlendMode(system.blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(textures.Sample(system.texture ?? ParticleTextures.softSpot).Id);
            DrawSystem(system, settings, eye, forward, right, up);
            Raylib.EndBlendMode();
        }
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    static bool AnyParticles(RegisteredSet<ParticleSystem> systems)
    {
        foreach (var system in systems)
            if (system.particleCount > 0) return true;
        return false;
    }

    static void DrawSystem(ParticleSystem system, RenderSettings settings, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up)
    {
        bool additive = system.blend == ParticleBlend.Additive;
        float stretch = system.velocityStretch;

        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var particle in system.particles)
        {
            var position = system.WorldPositionOf(particle);
            float half = system.SizeOf(particle) * 0.5f;
            if (half <= 0f) continue;
            var color = Fogged(system.ColorOf(particle), settings, Vector3.Distance(eye, position), additive);
            if (color.a <= 0f) continue;

            var across = right * half;
            var along = up * half;
            if (stretch > 0f)
            {
                var velocity = system.WorldVelocityOf(particle);
                // The motion as it shows on screen: what is left after taking out the part along the view.
                var onScreen = velocity - Vector3.Dot(velocity, forward) * forward;
                float speed = onScreen.Length();
                if (speed > 1e-4f)
                {
                    var axis = onScreen / speed;
                    along = axis * (half + 0.5f * speed * stretch);
                    across = Vector3.Normalize(Vector3.Cross(axis, forward)) * half;
                }
            }

            var (r, g, b, a) = color.ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            Corner(position - across - along, 0f, 0f);
            Corner(position + across - along, 1f, 0f);
            Corner(position + across + along, 1f, 1f);
            Corner(position - across + along, 0f, 1f);
        }
        Rlgl.End();
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// The particle's colour behind fog at that distance: see-through particles take on the fog's
    /// colour like surfaces, added light simply fades. Mixed in screen colours, which is close enough
    /// for small, short-lived specks.
    /// </summary>
    static GameColor Fogged(GameColor color, RenderSettings settings, float distance, bool additive)
    {
        if (!settings.fog) return color;
        float visible = settings.Visibility(distance);
        if (additive) return new GameColor(color.r * visible, color.g * visible, color.b * visible, color.a);
        var fog = settings.fogColor;
        return new GameColor(
            fog.r + (color.r - fog.r) * visible,
            fog.g + (color.g - fog.g) * visible,
            fog.b + (color.b - fog.b) * visible,
            color.a);
    }
}
