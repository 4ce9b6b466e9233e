/*
 * Turns stick input, gravity and outside forces into character-controller moves for the local
 * player, and eases a remote copy toward what its owner synchronised. UpdateFallState and
 * UpdateWalking move nothing: they leave fallSpeed and sprintMultiplier in shared fields, which
 * MovementStep joins with the smoothed walkForce in one Move. That Move decides what IsGrounded
 * reports next, so the fall state works from the result of the previous step, as does the slope
 * slide through onSteepSlope. ClimbLadder and FollowSyncedTransform bypass the controller and
 * write transforms directly.
 */
using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>The local player's fall state, walking and sprinting, speed and the character-controller move.</summary>
public partial class PlayerController
{
    /// <summary>
    /// Speed lost per second in the air. From -7, fallSpeed passes -20 after about 0.34 s and
    /// rawFallSpeed passes -40 after about 0.87 s.
    /// </summary>
    const float Gravity = 38f;
    /// <summary>The fall speed held while grounded, so each move presses the controller to the ground.</summary>
    const float GroundedFallSpeed = -7f;
    /// <summary>Squared input length from which the stick counts as pushed.</summary>
    const float StrongInput = 0.19f;

    /// <summary>
    /// Reused by each overlap query; its length caps the colliders seen at four, the player's own
    /// included.
    /// </summary>
    readonly Collider[] threatOverlapBuffer = new Collider[4];

    /// <summary>
    /// False without a controller, so such a player counts as airborne.
    /// </summary>
    bool IsGrounded => characterController is { isGrounded: true };

    void UpdateFallState(float dt)
    {
        if (IsGrounded)
        {
            // Copied on the ground only, so a player who leaves it keeps the last count while in
            // the air.
            groundedHinderedCount = movementHinderedCount;
            // A jump keeps its upward speed even while the controller still reports ground;
            // resetting it here would cancel the take-off.
            if (!isJumping)
            {
                if (isFallingNoJump && !jetpackControls)
                {
                    isFallingNoJump = false;
                    // Must read fallSpeed before it is reset below, or the landing would always
                    // look like -7.
                    if (!isCrouching && fallSpeed < -9f) bodyAnimator?.SetTrigger("ShortFallLanding");
                    OnJumpLanded();
                }
                fallSpeed = GroundedFallSpeed;
                rawFallSpeed = GroundedFallSpeed;
            }
            bodyAnimator?.SetBool("FallNoJump", false);
            return;
        }

        bool flying = jetpackControls && !suppressJetpackControls;
        if (!flying)
        {
            float v = fallSpeed - Gravity * dt;
            // Held between -150 and jumpForce. rawFallSpeed has no such limits and is what decides
            // fall damage.
            fallSpeed = v < -150f ? -150f : MathF.Min(v, jumpForce);
            rawFallSpeed -= Gravity * dt;
        }
        else
        {
            // Flying drifts toward a sink of 8 per second, and the pinned raw speed keeps flight
            // itself from reaching the damage limit.
            fallSpeed = Mathx.MoveTowards(fallSpeed, -8f, 7f * dt);
            rawFallSpeed = -8f;
        }
        if (!isJumping && !isFallingFromJump)
        {
            // The first airborne step of a walk off an edge restarts from -7, discarding the
            // gravity just added; only later steps test for the long fall that ends crouching.
            if (!isFallingNoJump)
            {
                isFallingNoJump = true;
                fallSpeed = GroundedFallSpeed;
            }
            else if (fallSpeed < -20f)
            {
                isCrouching = false;
                bodyAnimator?.SetBool("crouching", false);
                bodyAnimator?.SetBool("FallNoJump", true);
            }
        }
        // Latched: slowing down afterwards does not clear it here, only ResetFallState does.
        if (rawFallSpeed < -40f) takeFallDamage = true;
    }

    /// <summary>Clears a fall in progress, so the next landing does no damage.</summary>
    public void ResetFallState()
    {
        takeFallDamage = false;
        fallSpeed = 0f;
        rawFallSpeed = 0f;
    }

    /// <summary>
    /// The threshold is compared with the squared length: input (0.4, 0.2) gives 0.20 and passes
    /// 0.19. A scripted animation blocks input except on a ladder or while shocking.
    /// </summary>
    bool StrongMoveInput(float threshold)
        => moveInput.LengthSquared() > threshold && !freeCameraMode && (!inScriptedAnimation || isClimbingLadder || isShockingWithGun);

    /// <summary>
    /// Starting to walk returns at once, so sprinting is first considered on the next call.
    /// </summary>
    void UpdateWalking(float dt)
    {
        if (!isWalking)
        {
            if (snappingToLadder) bodyAnimator?.SetFloat("animationSpeed", 1f);
            else if (isClimbingLadder) bodyAnimator?.SetFloat("animationSpeed", 0f);
            if (StrongMoveInput(StrongInput - 1e-6f))
            {
                isWalking = true;
                bodyAnimator?.SetBool("Walking", true);
            }
            return;
        }

        bool strong = StrongMoveInput(StrongInput);
        if (strong && sprintHeld && groundedHinderedCount <= 0 && !criticallyHurt && sprintMeter > 0.1f)
        {
            // Two limits stop sprint from flickering on a low meter: at 0.2 a running sprint goes
            // on, but a new one is refused and marks the player exhausted.
            if (sprintMeter < 0.3f && !isSprinting) isExhausted = true;
            else
            {
                if (isCrouching) SetCrouch(false);
                isSprinting = true;
                bodyAnimator?.SetBool("Sprinting", true);
            }
        }
        else if (strong)
        {
            isSprinting = false;
            if (sprintMeter < 0.1f) isExhausted = true;
            bodyAnimator?.SetBool("Sprinting", false);
        }
        else
        {
            isWalking = false;
            isSprinting = false;
            bodyAnimator?.SetBool("Walking", false);
            bodyAnimator?.SetBool("Sprinting", false);
            bodyAnimator?.SetBool("Sideways", false);
        }

        // Builds up slowly and falls off ten times faster: with dt 0.02, 1 rises to 1.025 while
        // 2.25 drops to 2. Standing still returns earlier, so the value then stays as it was.
        sprintMultiplier = isSprinting
            ? Mathx.Lerp(sprintMultiplier, 2.25f, dt)
            : Mathx.Lerp(sprintMultiplier, 1f, 10f * dt);

        movingSideways = moveInput.Y > -0.2f && moveInput.Y < 0.2f && !inScriptedAnimation;
        bodyAnimator?.SetBool("Sideways", movingSideways);
        if (snappingToLadder) bodyAnimator?.SetFloat("animationSpeed", 1f);
        else
        {
            // Pure sidesteps differ by side: input (1, 0) plays the animation forward, (-1, 0)
            // plays it backward.
            movingForward = !(moveInput.Y < 0.5f && moveInput.X < 0.5f);
            bodyAnimator?.SetFloat("animationSpeed", movingForward ? 1f : -1f);
        }
    }

    /// <summary>The walking speed before the sprint multiplier.</summary>
    public float MovementSpeedNow()
    {
        if (sinkDepth > 0.73f) return 0f;
        float speed = movementSpeed / CarriedWeight;
        if (isCrouching) speed /= 1.5f;
        else if (criticallyHurt) speed *= limpMultiplier;
        if (testFastMovement) speed *= 15f;
        if (groundedHinderedCount >= 1) speed /= 2f * hindranceFactor;
        // The curve's value is a fifth-strength bonus: 1 gives a factor of 1.2, 0 leaves speed
        // alone.
        if (drunkness > 0f && startOfRound is not null) speed *= startOfRound.drunknessSpeedCurve.Evaluate(drunkness) / 5f + 1f;
        // Speed recovers after standing up: 0.4 of it at 0 s, 0.7 at 0.3 s, all from 0.6 s.
        if (!isCrouching && timeStanding < 1f) speed *= MathF.Min(timeStanding + 0.4f, 1f);
        return speed;
    }

    void MovementStep(float dt)
    {
        if (freeCameraMode) moveInput = Vector2.Zero;
        UpdateGroundNormal();
        float speed = MovementSpeedNow();
        bool grounded = IsGrounded;
        // Only the input is dropped; walkForce still eases to rest, and falling and pushes go on.
        if (typingInChat || (jetpackControls && !grounded) || startOfRound is { ejectingPlayers: true }) moveInput = Vector2.Zero;

        var push = PushFromOthers();
        float rate = WalkSmoothingRate();
        var body = playerBody ?? transform;
        // Limits how fast walking can change. At a rate of 10 a full start takes 0.1 s; at the
        // airborne 1.33 it takes about 0.75 s, leaving little steering in a fall.
        walkForce = VectorMath.MoveTowards(walkForce, body.right * moveInput.X + body.forward * moveInput.Y, rate * dt);

        float k = speed * sprintMultiplier;
        var velocity = new Vector3(
            walkForce.X * k + push.X + externalForces.X,
            walkForce.Y * k + fallSpeed + push.Y + externalForces.Y,
            walkForce.Z * k + push.Z + externalForces.Z);
        // Spent by one step, so a lasting force has to be added again before each.
        externalForces = Vector3.Zero;

        if (onSteepSlope && grounded)
        {
            timeOnSteepSlope += dt;
            if (slideFriction > minSlideFriction) slideFriction -= 35f * dt;
            // The normal's horizontal part points downhill, and friction falling below zero makes
            // the slide grow. On a 60 degree slope with friction at -7, slide is 8 * 0.5 = 4,
            // giving about 3.5 downhill.
            float slide = (1f - slideFriction) * (1f - groundNormal.Y);
            velocity.X += slide * groundNormal.X;
            velocity.Z += slide * groundNormal.Z;
        }
        else
        {
            timeOnSteepSlope = 0f;
            slideFriction = 0f;
        }

        characterController?.Move(velocity * dt);
        // When both flags are set, this step clears only teleportedLastFrame and the next clears
        // teleported.
        if (!teleportedLastFrame && teleported) teleported = false;
        teleportedLastFrame = false;
        // Stored for the next step, using the normal sampled before this move.
        onSteepSlope = characterController is { } controller && VectorMath.Angle(Vector3.UnitY, groundNormal) >= controller.slopeLimit;
    }

    float WalkSmoothingRate()
    {
        // Cases are in order of priority: falling overrides drunkness, which overrides weight. A
        // drunkness of 1 gives 1.25.
        if (isFallingFromJump || isFallingNoJump) return 1.33f;
        if (drunkness > 0.3f) return Mathx.Clamp(MathF.Abs(drunkness - 2.25f), 0.3f, 2.5f);
        float w = CarriedWeight;
        // At weight 2 walking gives 5 and sprinting about 1.67; in the first 0.2 s after standing
        // up weight is ignored.
        if (isCrouching || timeStanding >= 0.2f) return isSprinting ? 5f / (1.5f * w) : 10f / w;
        return 15f;
    }

    /// <summary>Players within 0.65 and living enemies within 1.25 push this one away.</summary>
    Vector3 PushFromOthers()
    {
        var push = Vector3.Zero;
        if (startOfRound is null) return push;
        var position = transform.position;
        int count = Physics.OverlapSphereNonAlloc(position, 0.65f, threatOverlapBuffer, startOfRound.playersMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            var other = threatOverlapBuffer[i];
            // The sphere also meets the player's own colliders, which must not push him.
            if (other.transform == transform || other.transform.IsChildOf(transform)) continue;
            push += AwayFrom(other.transform.position, position) * 1.2f;
        }
        // The enemies' push (layer 19) waits for the enemy collider relay.
        return push;
    }

    static Vector3 AwayFrom(Vector3 from, Vector3 to)
    {
        var difference = (to - from) * 100f;
        // Two players at the same point have no direction between them; normalising a zero vector
        // would put NaN into the move.
        return difference.Length() > 0.00001f ? Vector3.Normalize(difference) : Vector3.Zero;
    }

    /// <summary>The ground's normal under the player, straight up when nothing is below.</summary>
    public void UpdateGroundNormal()
    {
        // Starts 0.2 above the feet so that ground level with them is still hit, and reaches 5.8
        // below.
        groundNormal = Physics.Raycast(transform.position + Vector3.UnitY * 0.2f, -Vector3.UnitY, out var hit, 6f, Layers.GroundNormalMask, QueryTriggerInteraction.Ignore)
            ? hit.normal
            : Vector3.UnitY;
    }

    /// <summary>Ground within 0.15 below the feet.</summary>
    public bool IsNearGround()
        => Physics.Raycast(transform.position, -Vector3.UnitY, 0.15f, startOfRound?.allExceptPlayersMask ?? Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);

    void EaseBodyTilt(float dt)
    {
        if (jetpackControls || isClimbingLadder) return;
        var euler = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(Mathx.LerpAngle(euler.X, 0f, 15f * dt), euler.Y, Mathx.LerpAngle(euler.Z, 0f, 15f * dt));
    }

    /// <summary>Sets the body's pitch and roll to 0, keeping its yaw.</summary>
    public void ResetBodyTilt()
    {
        if (playerBody == null) return;
        playerBody.localEulerAngles = new Vector3(0f, playerBody.localEulerAngles.Y, 0f);
    }

    /// <summary>The limp walk's step: a short burst of speed.</summary>
    public void OnLimpStep()
    {
        // Felt only while critically hurt and not crouching, where MovementSpeedNow applies it.
        if (IsOwner) limpMultiplier = 0.75f;
    }

    void ClimbLadder(float dt)
    {
        var body = playerBody ?? transform;
        var up = body.up;
        // Climbing up probes from just above the camera, climbing down from the feet, so the
        // leading end of the body stops at an obstacle.
        var from = moveInput.Y >= 0f ? (playerCamera?.transform.position ?? body.position) + up * 0.07f : transform.position;
        var direction = moveInput.Y >= 0f ? up : -up;
        if (!Physics.Raycast(from, direction, 0.15f, startOfRound?.allExceptPlayersMask ?? Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            body.position += up * (moveInput.Y * climbSpeed * dt);
    }

    /// <summary>Every peer: sinking deepens while in quicksand and recovers otherwise.</summary>
    void UpdateSinkDepth(float dt)
    {
        // A scripted animation recovers even in quicksand; full depth takes about 1.33 s to clear.
        sinkDepth = isSinking && !inScriptedAnimation
            ? sinkDepth + sinkRate * dt
            : sinkDepth - 0.75f * dt;
        sinkDepth = Mathx.Clamp01(sinkDepth);
    }

    /// <summary>A remote copy follows the owner's synchronised position, pitch and yaw.</summary>
    void FollowSyncedTransform(float dt)
    {
        if (!ignoreServerTransform)
        {
            if (snapToSyncedPosition)
                transform.localPosition = VectorMath.Lerp(transform.localPosition, syncedPosition, 16f * dt);
            else
            {
                // Speed grows with the gap: 1 unit away gives 8 per second, or 120 with a jetpack.
                // The 0.9 floor lets the copy arrive rather than creep.
                float speed = Mathx.Clamp(Vector3.Distance(transform.localPosition, syncedPosition) * 8f * (jetpackControls ? 15f : 1f), 0.9f, 300f);
                transform.localPosition = VectorMath.MoveTowards(transform.localPosition, syncedPosition, speed * dt);
            }
        }
        if (playerCamera != null)
        {
            var cameraEuler = playerCamera.transform.localEulerAngles;
            playerCamera.transform.localEulerAngles = new Vector3(Mathx.LerpAngle(cameraEuler.X, targetPitch, 14f * dt), cameraEuler.Y, cameraEuler.Z);
        }
        var body = playerBody ?? transform;
        if (jetpackControls || isClimbingLadder)
        {
            // Here the body may tilt freely, so the full rotation is followed; otherwise only yaw
            // is, and pitch and roll level out unless a scripted animation owns them.
            if (!ignoreServerTransform)
                body.rotation = QuaternionMath.Slerp(body.rotation, QuaternionMath.Euler(syncedFullRotation), 8f * dt);
        }
        else if (!ignoreServerTransform)
        {
            var euler = body.eulerAngles;
            float yaw = Mathx.LerpAngle(euler.Y, targetYaw, 14f * dt);
            body.eulerAngles = inScriptedAnimation
                ? new Vector3(euler.X, yaw, euler.Z)
                : new Vector3(Mathx.LerpAngle(euler.X, 0f, 25f * dt), yaw, Mathx.LerpAngle(euler.Z, 0f, 25f * dt));
        }
        if (eyePoint != null && playerCamera != null)
        {
            eyePoint.position = playerCamera.transform.position;
            // Uses the received angles without easing, so the eye point turns ahead of the visible
            // camera.
            eyePoint.rotation = QuaternionMath.Euler(0f, targetYaw, 0f) * QuaternionMath.Euler(targetPitch, 0f, 0f);
        }
    }
}
