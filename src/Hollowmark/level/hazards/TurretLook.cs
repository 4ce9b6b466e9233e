using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// The moving parts of the gun that the turret's animator poses: the gun droops when switched off,
/// the barrel cluster spins up to charge and whirls while firing, the gun kicks with each report, and
/// the lens glows by mode (dim amber watching, flickering orange charging, red firing, dark off).
/// </summary>
public sealed class TurretLook : Behaviour
{
    public const float DroopDegrees = 28f;
    const float ChargeSpin = 360f, FireSpin = 1440f, KickDistance = 0.025f, KickRate = 10f;

    public Transform? barrel;
    public Light? lens;
    public Material? lensMaterial;
    public float pitch, spinSpeed, spin;

    static readonly Color Watching = new(1f, 0.62f, 0.15f), Charging = new(1f, 0.42f, 0.05f), Firing = new(1f, 0.12f, 0.05f);

    /// <summary>The pose of the one state: follows the animator's power and mode parameters, eased over the frame.</summary>
    public static void Pose(Animator animator, float normalizedTime, float weight)
    {
        if (animator.GetComponent<TurretLook>() is not { } look) return;
        float dt = Time.deltaTime;
        bool on = animator.GetBool(Turret.ActiveParameter);
        int mode = animator.GetInteger(Turret.ModeParameter);

        look.pitch = Mathx.EaseToward(look.pitch, on ? 0f : DroopDegrees, 6f, dt);
        look.spinSpeed = Mathx.EaseToward(look.spinSpeed, !on ? 0f : mode switch { 1 => ChargeSpin, 2 => FireSpin, _ => 0f }, 3f, dt);
        look.spin = (look.spin + look.spinSpeed * dt) % 360f;
        float kick = on && mode == 2 ? KickDistance * MathF.Max(0f, MathF.Sin(Time.time * KickRate * 2f * MathF.PI)) : 0f;
        animator.transform.localRotation = QuaternionMath.Euler(look.pitch, 0f, 0f);
        animator.transform.localPosition = new Vector3(0f, 0f, -kick);
        if (look.barrel != null) look.barrel.localRotation = QuaternionMath.Euler(0f, 0f, look.spin);

        var (color, glow) = !on ? (Color.black, 0f) : mode switch
        {
            1 => (Charging, 1.2f + 0.8f * MathF.Sin(Time.time * 40f)),
            2 => (Firing, 2.2f),
            _ => (Watching, 0.6f),
        };
        if (look.lens != null)
        {
            look.lens.color = color;
            look.lens.intensity = glow;
        }
        if (look.lensMaterial != null) look.lensMaterial.emissiveColor = color * MathF.Min(1f, glow);
    }
}
