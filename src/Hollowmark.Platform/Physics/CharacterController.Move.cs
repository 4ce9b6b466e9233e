using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Physics;

/// <summary>
/// The move: out of any overlap, then up (the rise and, when walking on the ground, the step
/// offset), sideways with sliding, and down (the fall and the step offset back). A step that lands
/// on a slope too steep to walk, or on something higher than the step offset, is taken back and
/// the move is made again without stepping.
/// </summary>
public sealed partial class CharacterController
{
    const int MaxSlides = 4;
    // The gap kept between the skin and what it touches, so the next sweep starts clear of it.
    const float ContactGap = 0.001f;
    const float MinMove = 1e-5f;

    public CollisionFlags Move(Vector3 motion)
    {
        if (scene is null)
        {
            Log.Warning("CharacterController.Move called on inactive controller '{0}'.", name);
            return CollisionFlags.None;
        }
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            Log.Error("CharacterController '{0}': Move({1}) is not a finite motion; ignored.", name, motion);
            return collisionFlags;
        }
        scene.EnsureSynced();
        var t = transform;
        var startPosition = t.position;
        CapturePose();
        var offset = world.center - startPosition;
        var shape = new ControllerShape(world.radius + skinWidthValue, world.halfLength,
            new QueryFilter(scene.CollisionMask(gameObject.layer), triggers: false, excluded: t));

        var centre = world.center;
        scene.DepenetrateController(shape, ref centre, ContactGap);
        bool walking = isGrounded && motion.Y <= 0f && motion.X * motion.X + motion.Z * motion.Z > MinMove * MinMove;
        float lift = walking ? stepOffsetValue : 0f;
        var moved = centre;
        var flags = Pass(shape, ref moved, motion, lift, out var landing);
        // A step must end on walkable ground no higher than the step offset over the feet it started from.
        float feet = centre.Y - shape.halfLength - shape.radius;
        if (lift > 0f && landing.landed && (landing.steep || landing.height - feet > lift + 2f * ContactGap))
        {
            moved = centre;
            flags = Pass(shape, ref moved, motion, 0f, out _);
        }

        t.position = moved - offset;
        CapturePose();
        scene.MoveOwnBody(this);
        float dt = gameObject.world.Time.deltaTime;
        velocity = dt > 0f ? (t.position - startPosition) / dt : Vector3.Zero;
        collisionFlags = flags;
        return flags;
    }

    /// <summary>Where the down part of a move came to rest.</summary>
    struct Landing
    {
        public bool landed;
        public bool steep;
        public float height;
    }

    CollisionFlags Pass(in ControllerShape shape, ref Vector3 centre, Vector3 motion, float lift, out Landing landing)
    {
        var flags = CollisionFlags.None;
        landing = default;
        float up = MathF.Max(motion.Y, 0f), down = MathF.Max(-motion.Y, 0f);
        float rise = up + lift, risen = rise;
        if (rise > 0f)
        {
            if (scene!.SweepController(shape, centre, Vector3.UnitY, rise, out var ceiling))
            {
                risen = ceiling.distance;
                centre += Vector3.UnitY * risen + ceiling.normal * ContactGap;
                // Only a move that meant to go up reports a ceiling, not the step offset alone.
                if (up > 0f) flags |= CollisionFlags.Above;
            }
            else centre += Vector3.UnitY * rise;
        }
        var side = new Vector3(motion.X, 0f, motion.Z);
        if (side.LengthSquared() > MinMove * MinMove) flags |= SlideSideways(shape, ref centre, side);
        float fall = down + MathF.Max(0f, risen - up);
        if (fall > 0f) flags |= SlideDown(shape, ref centre, fall, ref landing);
        return flags;
    }

    CollisionFlags SlideSideways(in ControllerShape shape, ref Vector3 centre, Vector3 move)
    {
        var flags = CollisionFlags.None;
        var remaining = move;
        var previous = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            if (!SweepStep(shape, ref centre, remaining, out var direction, out float length, out var hit)) break;
            flags |= CollisionFlags.Sides;
            var plane = hit.normal;
            if (plane.Y < walkableCos)
            {
                // Too steep to walk: it blocks like a wall instead of lifting the controller.
                plane.Y = 0f;
                float flat = plane.Length();
                if (flat < 1e-6f) break;
                plane /= flat;
            }
            remaining = direction * (length - hit.distance);
            remaining -= plane * Vector3.Dot(remaining, plane);
            if (!FollowCrease(ref remaining, previous, plane, i) || Vector3.Dot(remaining, move) <= 0f) break;
            previous = plane;
        }
        return flags;
    }

    CollisionFlags SlideDown(in ControllerShape shape, ref Vector3 centre, float distance, ref Landing landing)
    {
        var flags = CollisionFlags.None;
        var remaining = -Vector3.UnitY * distance;
        var previous = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            if (!SweepStep(shape, ref centre, remaining, out var direction, out float length, out var hit)) break;
            flags |= CollisionFlags.Below;
            landing.landed = true;
            landing.height = hit.point.Y;
            landing.steep = hit.ground.Y < walkableCos;
            if (!landing.steep) break;
            // A slope too steep to stand on: the fall slides down along it.
            remaining = direction * (length - hit.distance);
            remaining -= hit.normal * Vector3.Dot(remaining, hit.normal);
            if (!FollowCrease(ref remaining, previous, hit.normal, i) || remaining.Y >= 0f) break;
            previous = hit.normal;
        }
        return flags;
    }

    /// <summary>
    /// One leg of a slide: moves the whole way when nothing is in the way (false), or up to the
    /// first contact, kept a hair off it (true, with the contact).
    /// </summary>
    bool SweepStep(in ControllerShape shape, ref Vector3 centre, Vector3 remaining, out Vector3 direction, out float length, out ControllerContact hit)
    {
        length = remaining.Length();
        direction = Vector3.Zero;
        hit = default;
        if (length <= MinMove) return false;
        direction = remaining / length;
        if (!scene!.SweepController(shape, centre, direction, length, out hit))
        {
            centre += remaining;
            return false;
        }
        centre += direction * hit.distance + hit.normal * ContactGap;
        return true;
    }

    /// <summary>Between two planes the slide keeps to the line where they meet; false when there is none to follow.</summary>
    static bool FollowCrease(ref Vector3 remaining, Vector3 previous, Vector3 plane, int slide)
    {
        if (slide == 0 || Vector3.Dot(remaining, previous) >= 0f) return true;
        var crease = Vector3.Cross(previous, plane);
        float length = crease.Length();
        if (length < 1e-6f) return false;
        crease /= length;
        remaining = crease * Vector3.Dot(remaining, crease);
        return true;
    }
}
