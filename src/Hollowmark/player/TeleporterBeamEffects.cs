using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>
/// The crew teleporter's light on a player and on a dead body: a cold column rising through him while
/// the ship beams him up, a warm one while the inverse pad charges, and a flash where he lands.
/// </summary>
public static class TeleporterBeamEffects
{
    public static readonly Color BeamColor = new(0.4f, 0.8f, 1f), InverseBeamColor = new(1f, 0.5f, 0.2f);

    // The ship's beam takes three seconds and stops by itself; the inverse one lasts until the pad lets go.
    const float BeamSeconds = 3f, StandingHeight = 1.9f, LyingHeight = 0.5f;

    public static void AddTo(PlayerController player)
    {
        var parent = player.transform;
        player.teleporterBeamParticle = Beam(parent, "TeleporterBeam", BeamColor, looping: false, StandingHeight, player.gameObject.layer);
        player.inverseTeleporterBeamParticle = Beam(parent, "InverseTeleporterBeam", InverseBeamColor, looping: true, StandingHeight, player.gameObject.layer);
        player.teleportArrivalParticle = Arrival(parent, player.gameObject.layer);
    }

    /// <summary>The body's beams ride on its torso, so they follow it wherever the limbs are.</summary>
    public static void AddTo(PlayerRagdoll body, Transform torso)
    {
        body.teleporterBeamParticle = Beam(torso, "TeleporterBeam", BeamColor, looping: false, LyingHeight, torso.gameObject.layer);
        body.inverseTeleporterBeamParticle = Beam(torso, "InverseTeleporterBeam", InverseBeamColor, looping: true, LyingHeight, torso.gameObject.layer);
    }

    /// <summary>Motes born anywhere in a column the player's size, drifting up and fading, carried along with him.</summary>
    static ParticleSystem Beam(Transform parent, string name, Color color, bool looping, float height, int layer)
    {
        var beam = Emitter(parent, name, layer);
        // The box is centred on the emitter: half the height up, so the column stands on the floor.
        beam.transform.localPosition = new Vector3(0f, height / 2f, 0f);
        // The box's depth runs along local +Z, which this turn points up.
        beam.transform.localRotation = QuaternionMath.Euler(-90f, 0f, 0f);
        beam.looping = looping;
        beam.duration = BeamSeconds;
        beam.emissionRate = 140f;
        beam.shape = ParticleShape.Box;
        beam.shapeSize = new Vector3(1f, 1f, height);
        beam.startLifetime = new ParticleRange(0.5f, 1.1f);
        beam.startSpeed = new ParticleRange(0.6f, 1.6f);
        // Small: in first person the motes pass a hand's breadth from the eye.
        beam.startSize = new ParticleRange(0.015f, 0.04f);
        beam.colorOverLife = new ParticleGradient((0f, color with { a = 0f }), (0.2f, color), (1f, color with { a = 0f }));
        beam.simulationSpace = ParticleSpace.Local;
        beam.velocityStretch = 0.15f;
        beam.maxParticles = 240;
        return beam;
    }

    /// <summary>One burst of sparks flung out around the feet.</summary>
    static ParticleSystem Arrival(Transform parent, int layer)
    {
        var flash = Emitter(parent, "TeleportArrival", layer);
        flash.transform.localPosition = new Vector3(0f, 0.9f, 0f);
        flash.looping = false;
        flash.duration = 0.8f;
        flash.emissionRate = 0f;
        flash.bursts = [new ParticleBurst(0f, 60)];
        flash.shape = ParticleShape.Sphere;
        flash.shapeRadius = 0.6f;
        flash.startLifetime = new ParticleRange(0.4f, 0.9f);
        flash.startSpeed = new ParticleRange(1.5f, 3.5f);
        flash.startSize = new ParticleRange(0.05f, 0.12f);
        flash.drag = 2f;
        flash.colorOverLife = ParticleGradient.Between(Color.white, BeamColor with { a = 0f });
        flash.simulationSpace = ParticleSpace.World;
        flash.maxParticles = 80;
        return flash;
    }

    static ParticleSystem Emitter(Transform parent, string name, int layer)
    {
        var go = new GameObject(parent.gameObject.world, name) { layer = layer };
        go.transform.SetParent(parent, false);
        var system = go.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.blend = ParticleBlend.Additive;
        system.randomSeed = 19;
        return system;
    }
}
