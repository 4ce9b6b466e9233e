using System.Numerics;
using Hollowmark.Platform.Core;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Hollowmark.Platform.Physics;

/// <summary>
/// A limited ball joint between the rigid body on this object and <see cref="connectedBody"/>: the two
/// keep the pivot at <see cref="anchor"/> together, this body may swing up to <see cref="swingLimit"/>
/// degrees away from <see cref="axis"/> and twist about it by up to <see cref="twistLimit"/> either
/// way, both measured from the pose the two have when the joint is made. Jointed bodies pass through
/// each other, so neighbouring limbs can overlap at the joint. The joint is made at the first physics
/// step at which both bodies exist and made again when either body is remade (disabled and enabled).
/// </summary>
public sealed class CharacterJoint : Behaviour
{
    public Rigidbody? connectedBody;
    /// <summary>The pivot in this object's space.</summary>
    public Vector3 anchor;
    /// <summary>The twist axis in this object's space; the swing is its tilt away from where it started.</summary>
    public Vector3 axis = Vector3.UnitY;
    public float swingLimit = 45f;
    public float twistLimit = 20f;

    internal PhysicsScene? scene;
    internal Rigidbody? ownBody, joinedBody;
    JRigidBody? builtOwn, builtOther;
    BallSocket? socket;
    ConeLimit? cone;
    TwistAngle? twist;

    /// <summary>Whether the joint holds the two bodies now.</summary>
    public bool isJoined => socket is not null;

    public override void OnEnable() => PhysicsScene.Of(gameObject.world).Register(this);

    public override void OnDisable() => scene?.Unregister(this);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        scene = null;
        ownBody = joinedBody = null;
        builtOwn = builtOther = null;
        socket = null;
        cone = null;
        twist = null;
    }

    /// <summary>Makes or remakes the constraints when the bodies they hold are not the bodies there are now.</summary>
    internal void Refresh(Jitter2.World jitter)
    {
        ownBody ??= GetComponent<Rigidbody>();
        var own = ownBody?.body;
        var other = connectedBody != null && connectedBody.isActiveAndEnabled ? connectedBody.body : null;
        if (own == builtOwn && other == builtOther) return;
        Release(jitter);
        if (own is null || other is null || own == other) return;
        var pivot = transform.TransformPoint(anchor);
        var along = Vector3.Normalize(transform.TransformDirection(axis));
        socket = jitter.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(pivot);
        cone = jitter.CreateConstraint<ConeLimit>(own, other);
        cone.Initialize(along, AngularLimit.FromDegree(0f, Math.Clamp(swingLimit, 1f, 179f)));
        twist = jitter.CreateConstraint<TwistAngle>(own, other);
        float turn = Math.Clamp(twistLimit, 1f, 179f);
        twist.Initialize(along, along, AngularLimit.FromDegree(-turn, turn));
        (builtOwn, builtOther) = (own, other);
        joinedBody = connectedBody;
        ownBody!.joints.Add(this);
        joinedBody!.joints.Add(this);
    }

    /// <summary>Takes the constraints out; those of a removed body went with it.</summary>
    internal void Release(Jitter2.World jitter)
    {
        if (socket is null) return;
        Remove(jitter, socket);
        Remove(jitter, cone);
        Remove(jitter, twist);
        socket = null;
        cone = null;
        twist = null;
        builtOwn = builtOther = null;
        ownBody?.joints.Remove(this);
        joinedBody?.joints.Remove(this);
        joinedBody = null;
    }

    static void Remove(Jitter2.World jitter, Constraint? constraint)
    {
        if (constraint is { IsValid: true }) jitter.Remove(constraint);
    }

    /// <summary>Whether this joint holds the two bodies together.</summary>
    internal bool Joins(Rigidbody a, Rigidbody b) => (ownBody == a && joinedBody == b) || (ownBody == b && joinedBody == a);
}
