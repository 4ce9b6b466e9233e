using System.Numerics;
using Hollowmark.Platform.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hollowmark.Platform.Physics;

/// <summary>Shape, mass, forces and the hand-over between the transform and the Jitter2 body.</summary>
public sealed partial class Rigidbody
{
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (body is null || kinematicValue) return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingAcceleration += force / massValue;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                body.Velocity += (JVector)(force / massValue);
                break;
            default:
                body.Velocity += (JVector)force;
                break;
        }
        body.SetActivationState(true);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> (lowered by
    /// <paramref name="upwardsModifier"/>, which lifts the push), at full strength there, fading to
    /// nothing at <paramref name="explosionRadius"/>; a radius of 0 pushes with full strength at any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (body is null || kinematicValue) return;
        var centre = worldCenterOfMass;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var offset = centre - from;
        float distance = offset.Length();
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float strength = explosionRadius > 0f ? explosionForce * (1f - distance / explosionRadius) : explosionForce;
        var direction = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        AddForce(direction * strength, mode);
    }

    /// <summary>A kinematic body moves there during the next physics step, pushing what is in the way; a dynamic one is put there.</summary>
    public void MovePosition(Vector3 position)
    {
        targetPosition = position;
        hasTargetPosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        targetRotation = Quaternion.Normalize(rotation);
        hasTargetRotation = true;
    }

    /// <summary>Rebuilds the body's shapes from its colliders as they stand, with the centre of mass among them.</summary>
    internal void RebuildShapes()
    {
        if (body is null) return;
        var t = transform;
        var origin = t.position;
        var turn = t.rotation;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        float volume = 0f;
        var weighted = Vector3.Zero;
        foreach (var collider in colliders)
        {
            collider.CapturePose();
            collider.shapes.Clear();
            for (int part = 0; part < collider.partCount; part++)
            {
                var piece = collider.WorldPiece(part);
                float v = piece.Volume(out _);
                volume += v;
                weighted += piece.center * v;
            }
        }
        var centre = volume > 0f ? weighted / volume : origin;
        centreOffset = Vector3.Transform(centre - origin, Quaternion.Conjugate(turn));
        body.Position = centre;
        body.Orientation = turn;
        foreach (var collider in colliders)
        {
            collider.CreateShapes(centre, turn, collider.shapes);
            body.AddShapes(collider.shapes, MassInertiaUpdateMode.Preserve);
        }
        writtenPosition = origin;
        writtenRotation = turn;
        ApplyMass();
    }

    /// <summary>The mass spread evenly over the colliders' volume; the inertia about the centre of mass in the body's frame.</summary>
    void ApplyMass()
    {
        if (body is null || kinematicValue) return;
        var toBody = Quaternion.Conjugate((Quaternion)body.Orientation);
        Vector3 centre = body.Position;
        float volume = 0f;
        var inertia = new Matrix4x4();
        foreach (var collider in colliders)
            for (int part = 0; part < collider.partCount; part++)
            {
                var piece = collider.WorldPiece(part);
                float v = piece.Volume(out var principal);
                if (v <= 0f) continue;
                volume += v;
                var turn = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(toBody * piece.rotation));
                var d = Vector3.Transform(piece.center - centre, toBody);
                // Turned principal moments, then moved to the centre of mass (parallel axes).
                var local = Matrix4x4.Transpose(turn) * Matrix4x4.CreateScale(principal) * turn;
                float dd = d.LengthSquared();
                inertia += local + new Matrix4x4(
                    dd - d.X * d.X, -d.X * d.Y, -d.X * d.Z, 0f,
                    -d.Y * d.X, dd - d.Y * d.Y, -d.Y * d.Z, 0f,
                    -d.Z * d.X, -d.Z * d.Y, dd - d.Z * d.Z, 0f,
                    0f, 0f, 0f, 0f) * v;
            }
        float density = volume > 0f ? massValue / volume : massValue;
        var tensor = volume > 0f
            ? new JSymmetricMatrix(inertia.M11 * density, inertia.M12 * density, inertia.M13 * density, inertia.M22 * density, inertia.M23 * density, inertia.M33 * density)
            : JSymmetricMatrix.Identity * massValue;
        body.SetMassInertia(tensor, massValue, false);
    }

    /// <summary>Teleports the body when code moved the object since the body last wrote it.</summary>
    internal void SyncFromTransform()
    {
        if (body is null) return;
        var t = transform;
        if (t.position == writtenPosition && t.rotation == writtenRotation) return;
        Place(t.position, t.rotation);
    }

    void Place(Vector3 origin, Quaternion turn)
    {
        body!.Position = origin + Vector3.Transform(centreOffset, turn);
        body.Orientation = turn;
        var t = transform;
        t.SetPositionAndRotation(origin, turn);
        writtenPosition = t.position;
        writtenRotation = t.rotation;
        foreach (var collider in colliders) collider.CapturePose();
    }

    internal void BeforeStep(float dt)
    {
        if (body is null) return;
        if (dragValue != appliedDrag || angularDragValue != appliedAngularDrag || dt != appliedStep) ApplyDrag(dt);
        // Forces act over the coming step; Jitter2's own would wait one step more.
        if (pendingAcceleration != Vector3.Zero)
        {
            if (!kinematicValue) body.Velocity += (JVector)(pendingAcceleration * dt);
            pendingAcceleration = Vector3.Zero;
        }
        if (!hasTargetPosition && !hasTargetRotation) return;
        var origin = hasTargetPosition ? targetPosition : transform.position;
        var turn = hasTargetRotation ? targetRotation : transform.rotation;
        if (!kinematicValue || dt <= 0f)
        {
            hasTargetPosition = hasTargetRotation = false;
            Place(origin, turn);
            return;
        }
        // Moving by velocity lets the solver push dynamic bodies out of the way; AfterStep lands it exactly.
        var goal = origin + Vector3.Transform(centreOffset, turn);
        body.Velocity = (goal - (Vector3)body.Position) / dt;
        var delta = Quaternion.Normalize(turn * Quaternion.Conjugate((Quaternion)body.Orientation));
        if (delta.W < 0f) delta = -delta;
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        body.AngularVelocity = sin > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sin * (angle / dt) : Vector3.Zero;
    }

    void ApplyDrag(float dt)
    {
        appliedDrag = dragValue;
        appliedAngularDrag = angularDragValue;
        appliedStep = dt;
        body!.Damping = (1f - 1f / (1f + dragValue * dt), 1f - 1f / (1f + angularDragValue * dt));
    }

    internal void AfterStep()
    {
        if (body is null) return;
        if (kinematicValue)
        {
            if (!hasTargetPosition && !hasTargetRotation) return;
            var origin = hasTargetPosition ? targetPosition : transform.position;
            var turn = hasTargetRotation ? targetRotation : transform.rotation;
            hasTargetPosition = hasTargetRotation = false;
            body.Velocity = body.AngularVelocity = JVector.Zero;
            Place(origin, turn);
            return;
        }
        if (!body.IsActive) return;
        Quaternion rotationNow = body.Orientation;
        Vector3 centre = body.Position;
        var t = transform;
        t.SetPositionAndRotation(centre - Vector3.Transform(centreOffset, rotationNow), rotationNow);
        writtenPosition = t.position;
        writtenRotation = t.rotation;
        foreach (var collider in colliders) collider.CapturePose();
    }
}
