using System.Numerics;
using Hollowmark.Platform.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Hollowmark.Platform.Physics;

/// <summary>
/// Makes its object a Jitter2 body: dynamic bodies fall, collide and are written back to the
/// transform after each physics step; kinematic ones follow the transform (or
/// <see cref="MovePosition"/>) and push dynamic bodies. The colliders at and below the object that
/// have no nearer rigid body make its shape; its mass spreads evenly over their volume. Moving the
/// transform from code teleports the body at the next physics step.
/// </summary>
public sealed partial class Rigidbody : Behaviour
{
    float massValue = 1f;
    float dragValue;
    float angularDragValue = 0.05f;
    bool kinematicValue;
    bool gravityValue = true;

    internal PhysicsScene? scene;
    internal JRigidBody? body;
    internal List<Collider> colliders = new();
    internal List<CharacterJoint> joints = new();
    // The centre of mass from the object's origin, in the object's rotated frame.
    Vector3 centreOffset;
    Vector3 writtenPosition;
    Quaternion writtenRotation;
    bool hasTargetPosition, hasTargetRotation;
    Vector3 targetPosition;
    Quaternion targetRotation;
    Vector3 pendingAcceleration;
    float appliedDrag = -1f, appliedAngularDrag = -1f, appliedStep;

    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Error("Rigidbody '{0}': mass {1} must be a positive number.", name, value);
                return;
            }
            massValue = value;
            if (body is not null) ApplyMass();
        }
    }

    /// <summary>Linear drag per second: velocity is divided by (1 + drag × step) each step.</summary>
    public float drag
    {
        get => dragValue;
        set => dragValue = MathF.Max(0f, value);
    }

    public float angularDrag
    {
        get => angularDragValue;
        set => angularDragValue = MathF.Max(0f, value);
    }

    public bool useGravity
    {
        get => gravityValue;
        set
        {
            gravityValue = value;
            if (body is not null) body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body ignores forces and gravity and moves only where its transform or <see cref="MovePosition"/> puts it.</summary>
    public bool isKinematic
    {
        get => kinematicValue;
        set
        {
            if (kinematicValue == value) return;
            kinematicValue = value;
            if (body is null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) body.Velocity = body.AngularVelocity = JVector.Zero;
            else ApplyMass();
        }
    }

    /// <summary>
    /// How the body's pose is meant to be shown between physics steps; kept with the body so code that
    /// takes the body over (a networked copy made kinematic) can put it back as it was.
    /// </summary>
    public RigidbodyInterpolation interpolation { get; set; }

    public Vector3 velocity
    {
        get => body?.Velocity ?? Vector3.Zero;
        set
        {
            if (body is null || kinematicValue) return;
            body.Velocity = value;
            body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body?.AngularVelocity ?? Vector3.Zero;
        set
        {
            if (body is null || kinematicValue) return;
            body.AngularVelocity = value;
            body.SetActivationState(true);
        }
    }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public Vector3 worldCenterOfMass => transform.position + Vector3.Transform(centreOffset, transform.rotation);

    public bool IsSleeping() => body is not null && !body.IsActive;

    public void WakeUp() => body?.SetActivationState(true);

    public void Sleep() => body?.SetActivationState(false);

    internal void ForgetContacts()
    {
        if (body is null) return;
        body.ClearContactCache();
        body.SetActivationState(true);
    }

    public override void OnEnable() => PhysicsScene.Of(gameObject.world).Register(this);

    public override void OnDisable() => scene?.Unregister(this);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        scene = null;
        body = null;
        colliders = new();
        joints = new();
        hasTargetPosition = hasTargetRotation = false;
        pendingAcceleration = Vector3.Zero;
        appliedDrag = appliedAngularDrag = -1f;
    }

    internal void CreateBody(JWorld jitter)
    {
        body = jitter.CreateRigidBody();
        body.MotionType = kinematicValue ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = gravityValue;
        body.Tag = this;
        appliedDrag = appliedAngularDrag = -1f;
        RebuildShapes();
    }

    internal void DestroyBody(JWorld jitter)
    {
        if (body is not null) jitter.Remove(body);
        body = null;
    }

    internal void AddCollider(Collider collider)
    {
        collider.boundBody = this;
        colliders.Add(collider);
        RebuildShapes();
    }

    internal void RemoveCollider(Collider collider)
    {
        collider.boundBody = null;
        colliders.Remove(collider);
        RebuildShapes();
    }
}
