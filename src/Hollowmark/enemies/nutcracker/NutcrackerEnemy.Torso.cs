using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.Nutcracker;

// The torso's angle is counted the way the inspection and the aim count it: growing to the left.
public partial class NutcrackerEnemy
{
    /// <summary>The torso's local rotation at <paramref name="degrees"/>; the prefab's torso mount makes it a turn about the vertical.</summary>
    public static Quaternion TorsoRotation(float degrees) => QuaternionMath.Euler(degrees + 90f, 90f, 90f);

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
