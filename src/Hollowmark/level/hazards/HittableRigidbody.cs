using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Hazards;

/// <summary>A loose prop that any hit knocks along the hit's direction.</summary>
public sealed class HittableRigidbody : Behaviour, IHittable
{
    /// <summary>Impulse per point of the hit's force.</summary>
    public const float ImpulsePerForce = 10f;

    public AudioClip? hitClip;

    public void Hit(int force, Vector3 hitDirection, PlayerController? playerWhoHit, bool playHitSFX)
    {
        if (GetComponent<Rigidbody>() is { } body) body.AddForce(hitDirection * force * ImpulsePerForce, ForceMode.Impulse);
        if (hitClip is not null && GetComponent<AudioSource>() is { } audio) audio.PlayOneShot(hitClip);
    }
}
