using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.Nutcracker;

// The torso's angle is counted the way the inspection and the aim count it: growing to the left.
public partial class NutcrackerEnemy
{
    /// <summary>Farther than this from its target angle the torso is turning, and its loop plays.</summary>
    const float TurningBeyond = 5f;
    const float TurnVolumeRecovery = 2f;

    AudioClip[]? finishTurningAudio;

    /// <summary>The torso's local rotation at <paramref name="degrees"/>; the prefab's torso mount makes it a turn about the vertical.</summary>
    public static Quaternion TorsoRotation(float degrees) => QuaternionMath.Euler(degrees + 90f, 90f, 90f);

    /// <summary>Every frame, every peer: the torso toward its target the shorter way round, with the turning loop and a click at the end.</summary>
    public void TurnTorso()
    {
        float dt = Time.deltaTime;
        torsoDegrees = Mathx.MoveTowardsAngle(torsoDegrees, targetTorsoDegrees, torsoTurnSpeed * dt);
        if (torso != null) torso.localRotation = TorsoRotation(torsoDegrees);
        // The shorter way: a torso at 0 stands where a target of 360 points.
        float remaining = MathF.Abs(Mathx.DeltaAngle(torsoDegrees, targetTorsoDegrees));
        if (verboseLog) Log.Info("dist to target torso degrees: {0}", remaining);
        if (remaining > TurningBeyond)
        {
            if (!torsoTurning)
            {
                torsoTurning = true;
                torsoTurnAudio?.Play();
            }
        }
        else if (torsoTurning)
        {
            torsoTurning = false;
            if (torsoTurnAudio is { } audio)
            {
                audio.Stop();
                var clips = finishTurningAudio ??= ClipLibrary.ResolveAll(torsoFinishTurningClips);
                if (clips.Length > 0) RoundManager.PlayRandomClip(audio, clips, true, 1f, 0);
            }
        }
        if (torsoTurnAudio is { } source) source.volume = Mathx.Lerp(source.volume, 1f, Mathx.Clamp01(TurnVolumeRecovery * dt));
    }

    /// <summary>Turns the torso toward <paramref name="pos"/> on the horizontal plane, fast.</summary>
    public void AimTorsoAt(Vector3 pos)
    {
        var at = transform.position;
        var direction = new Vector3(pos.X - at.X, 0f, pos.Z - at.Z);
        var forward = transform.forward;
        float angle = direction.LengthSquared() <= 0f ? 0f : VectorMath.Angle(forward, direction);
        targetTorsoDegrees = (int)angle;
        if (direction.X * forward.Z - direction.Z * forward.X > 0f) targetTorsoDegrees = 360 - targetTorsoDegrees;
        torsoTurnSpeed = 455f;
    }
}
