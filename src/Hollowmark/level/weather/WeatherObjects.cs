/*
 * Builds two inactive scene objects in code and returns the component that runs each. BuildStorm
 * gathers bolts, audio sources and two particle systems under one holder and stores them in the
 * storm's public fields, along with the clips synthesized by ThunderClips. BuildFlood makes a box
 * 2.2 terrain half-sizes wide, a tenth more than twice the half-size, and gives it a looping
 * sound. Both switch the object off before adding its component, so the fields are filled by the
 * time the landing switches it on.
 */
using System.Numerics;
using Hollowmark.Level.Moons;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

using static Hollowmark.Level.FixtureParts;

namespace Hollowmark.Level.Weather;

/// <summary>
/// The objects a weather keeps on for the whole landing, made with the ship scene and switched on
/// by the landing: the lightning storm and the flood water. Both start inactive.
/// </summary>
public static class WeatherObjects
{
    static readonly Color FloodColor = new(0.22f, 0.27f, 0.26f, 0.82f);
    /// <summary>
    /// Made once when the class is first used and shared by each flood built, so a new flood costs
    /// no new synthesis.
    /// </summary>
    static readonly AudioClip Lapping = ClipSynth.Drone("FloodLapping", 4f, 520f, 93);

    public static LightningStorm BuildStorm(Transform parent)
    {
        var holder = new GameObject("LightningStorm");
        holder.transform.SetParent(parent, false);
        // Must come before AddComponent: the storm's OnEnable hooks the day clock, sorts the
        // outside nodes, seeds the strike stream and starts its item search, which all belong to a
        // landing and not to the building of the ship scene.
        holder.SetActive(false);
        var storm = holder.AddComponent<LightningStorm>();
        storm.skyBolt = LightningBolt.Build(holder.transform, "SkyBolt");
        storm.targetBolt = LightningBolt.Build(holder.transform, "TargetBolt");
        storm.skyAudioA = Source(Child(holder.transform, "SkyAudioA", Vector3.Zero), 320f);
        storm.skyAudioB = Source(Child(holder.transform, "SkyAudioB", Vector3.Zero), 320f);
        storm.targetStrikeAudio = Source(Child(holder.transform, "TargetStrikeAudio", Vector3.Zero), 320f);
        storm.nearThunderClips = ThunderClips.Near;
        storm.farThunderClips = ThunderClips.Far;
        storm.strikeParticles = StrikeSparks(holder.transform);
        storm.staticParticles = StaticSparks(holder.transform);
        // A child of the sparks rather than of the holder, so the hiss moves along wherever the
        // sparks are placed.
        storm.staticAudio = Source(Child(storm.staticParticles.transform, "StaticAudio", Vector3.Zero), 25f);
        storm.staticSound = ThunderClips.Static;
        return storm;
    }

    /// <summary>The flood's thin slab of water, as wide as any moon, parked far below until its weather comes.</summary>
    public static FloodWaterLevel BuildFlood(Transform parent)
    {
        // A thin slab rather than a plane, so the water still shows from under its surface.
        var water = GameScenes.Shape("FloodWater", PrimitiveType.Box, new Vector3(0f, -50f, 0f),
            new Vector3(2.2f * MoonTerrain.HalfSize, 0.05f, 2.2f * MoonTerrain.HalfSize), FloodColor, parent);
        water.SetActive(false);
        var flood = water.AddComponent<FloodWaterLevel>();
        var audio = new GameObject("FloodAudio").AddComponent<AudioSource>();
        // Keeping the local offset of zero puts the sound at the slab's centre, and it moves with
        // the water.
        audio.transform.SetParent(water.transform, false);
        audio.clip = Lapping;
        audio.loop = true;
        audio.spatialBlend = 1f;
        audio.maxDistance = 40f;
        // The loop is silent until the volume is raised through waterAudio.
        audio.volume = 0f;
        flood.waterAudio = audio;
        return flood;
    }

    static ParticleSystem StrikeSparks(Transform parent)
    {
        var go = new GameObject("StrikeParticles");
        go.transform.SetParent(parent, false);
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.playOnAwake = false;
        sparks.looping = false;
        sparks.duration = 0.5f;
        // With no steady emission, the burst of 60 at time zero is the whole effect, thrown again
        // on each play. The longest-lived spark lasts 0.8 seconds, so some outlive the 0.5 second
        // duration.
        sparks.emissionRate = 0f;
        sparks.bursts = [new ParticleBurst(0f, 60)];
        sparks.shape = ParticleShape.Sphere;
        sparks.shapeRadius = 0.4f;
        sparks.startLifetime = new ParticleRange(0.3f, 0.8f);
        sparks.startSpeed = new ParticleRange(4f, 11f);
        sparks.startSize = new ParticleRange(0.05f, 0.12f);
        sparks.gravity = new Vector3(0f, -9f, 0f);
        sparks.blend = ParticleBlend.Additive;
        sparks.colorOverLife = ParticleGradient.Constant(new Color(0.8f, 0.88f, 1f, 1f));
        return sparks;
    }

    static ParticleSystem StaticSparks(Transform parent)
    {
        var go = new GameObject("StaticParticles");
        go.transform.SetParent(parent, false);
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.playOnAwake = false;
        // A steady trickle instead of a burst: 40 a second living 0.05 to 0.15 seconds leaves
        // about 2 to 6 sparks in the air at a time.
        sparks.emissionRate = 40f;
        sparks.shape = ParticleShape.Box;
        sparks.shapeSize = new Vector3(0.3f);
        sparks.startLifetime = new ParticleRange(0.05f, 0.15f);
        sparks.startSpeed = new ParticleRange(0.5f, 2f);
        sparks.startSize = new ParticleRange(0.02f, 0.05f);
        sparks.blend = ParticleBlend.Additive;
        sparks.colorOverLife = ParticleGradient.Constant(new Color(0.7f, 0.8f, 1f, 1f));
        return sparks;
    }
}
