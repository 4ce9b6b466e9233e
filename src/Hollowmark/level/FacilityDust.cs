using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level;

/// <summary>
/// Faint dust hanging in the air around the local player's camera while the player is inside the
/// facility; it stops (the motes in the air drift out their lives) when the player comes out.
/// </summary>
public sealed class FacilityDust : Behaviour
{
    public ParticleSystem? dust;

    /// <summary>The dust object under <paramref name="parent"/>, idle until the local player goes in.</summary>
    public static FacilityDust Build(Transform parent)
    {
        var go = new GameObject("FacilityDust");
        go.transform.SetParent(parent, false);
        var system = go.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.shape = ParticleShape.Sphere;
        system.shapeRadius = 5f;
        system.emissionRate = 45f;
        system.maxParticles = 500;
        system.startLifetime = new ParticleRange(6f, 10f);
        system.startSpeed = new ParticleRange(0.01f, 0.06f);
        system.startSize = new ParticleRange(0.012f, 0.028f);
        system.drag = 0.05f;
        // Motes drift into sight and out again rather than popping.
        system.colorOverLife = new ParticleGradient(
            (0f, new Color(0.62f, 0.58f, 0.52f, 0f)),
            (0.25f, new Color(0.62f, 0.58f, 0.52f, 0.22f)),
            (0.75f, new Color(0.62f, 0.58f, 0.52f, 0.22f)),
            (1f, new Color(0.62f, 0.58f, 0.52f, 0f)));
        system.randomSeed = 3;
        var effect = go.AddComponent<FacilityDust>();
        effect.dust = system;
        return effect;
    }

    public override void Update()
    {
        if (dust is null) return;
        var player = GameNetworkManager.Instance?.localPlayer;
        if (player is { isInsideFactory: true, playerCamera: { } camera })
        {
            transform.position = camera.transform.position;
            if (!dust.isPlaying) dust.Play();
        }
        else if (dust.isPlaying) dust.Stop();
    }
}
