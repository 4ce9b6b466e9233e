using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

/// <summary>
/// Rain falling around the local player while the day's weather is rainy or stormy; the day clock
/// carries the effect object along. None falls in the facility (the player is far below the sky,
/// so the rain stops and its drops go at once) and none inside the ship's room (drops that come
/// through the roof die there, so rain still shows outside the open doors).
/// </summary>
public sealed class RainEffect : Behaviour
{
    // The drops are born in a box this far across and this high over the followed player.
    const float Across = 32f, Top = 16f, Depth = 15f;
    const float FallSpeed = 12f;
    const float RoofReach = 1f;

    public ParticleSystem? rain;
    bool shipSheltered;

    /// <summary>An inactive rain object under <paramref name="parent"/>; <paramref name="storm"/> makes it heavier and driven by wind.</summary>
    public static GameObject Build(Transform parent, bool storm)
    {
        var holder = new GameObject(storm ? "StormRain" : "Rain");
        holder.transform.SetParent(parent, false);
        holder.SetActive(false);

        var emitter = new GameObject("RainEmitter");
        emitter.transform.SetParent(holder.transform, false);
        emitter.transform.localPosition = new Vector3(0f, Top - Depth / 2f, 0f);
        // The box shape sends particles along its +Z: down, leaning with the wind in a storm.
        var down = storm ? Vector3.Normalize(new Vector3(0.35f, -1f, 0.15f)) : -Vector3.UnitY;
        emitter.transform.localRotation = QuaternionMath.LookRotation(down, Vector3.UnitZ);

        var system = emitter.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.shape = ParticleShape.Box;
        // Spread through the whole height, so rain is everywhere the moment it starts.
        system.shapeSize = new Vector3(Across, Across, Depth);
        system.emissionRate = storm ? 4200f : 2400f;
        system.maxParticles = storm ? 5200 : 3000;
        system.startLifetime = new ParticleRange(1.1f, 1.3f);
        system.startSpeed = new ParticleRange(FallSpeed * 0.9f, FallSpeed * 1.1f);
        system.startSize = new ParticleRange(0.018f, 0.03f);
        system.velocityStretch = 0.05f;
        system.colorOverLife = ParticleGradient.Constant(new Color(0.72f, 0.78f, 0.85f, storm ? 0.42f : 0.35f));
        system.randomSeed = storm ? 2 : 1;

        var effect = holder.AddComponent<RainEffect>();
        effect.rain = system;
        return holder;
    }

    public override void Start()
    {
        if (rain is null || StartOfRound.Instance is not { shipTransform: { } ship } round) return;
        // Up through the roof as well: a drop's streak reaches half its length below its centre.
        var room = round.shipRoomBounds;
        rain.shelter = new Bounds(room.center + new Vector3(0f, RoofReach / 2f, 0f), room.size + new Vector3(0f, RoofReach, 0f));
        rain.shelterSpace = ship;
        shipSheltered = true;
    }

    public override void Update()
    {
        if (rain is null) return;
        var player = GameNetworkManager.Instance?.localPlayer;
        // Inside the ship the drops die at its roof; without a known room, stop as in the facility.
        bool indoors = player is { isInsideFactory: true } || (!shipSheltered && player is { isInShipRoom: true });
        if (indoors)
        {
            if (rain.isPlaying || rain.particleCount > 0) rain.Stop(clear: true);
        }
        else if (!rain.isPlaying) rain.Play();
    }

    public override void OnDisable()
    {
        rain?.Stop(clear: true);
    }
}
