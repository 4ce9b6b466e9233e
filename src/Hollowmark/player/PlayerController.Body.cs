using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>
/// The body's presentation each frame, on every peer for every player after the movement: the
/// animator's layer weights and floats, the arms, the visible sinking, drunkness and the look turn
/// speed, the body collider of other peers' players and the owner's crouched view.
/// All eases close k × frame time of the gap.
/// </summary>
public partial class PlayerController
{
    const float UpperBodyProbeHeight = 2.3f, UpperBodyProbeLength = 0.53f, SinkModelDepth = 2.8f;
    public const float EyeHeight = 1.6f, CrouchedEyeHeight = 1.15f;

    public PlayerBodyRig? bodyRig;
    int specialLayer = -2, upperBodyLayer, emoteLayer, holdRightLayer, holdBothLayer;
    readonly RaycastHit[] selfCastHits = new RaycastHit[4];
    bool bodySoundsChecked;

    void PresentBody(float dt)
    {
        var animator = bodyAnimator;
        // The renderers follow the body renderer, which taking and releasing control switch.
        bodyRig?.SetVisible(bodyRenderer == null || bodyRenderer.enabled);
        // A suit dresses the body renderer; the rest of the body follows it.
        bodyRig?.Wear(bodyRenderer?.material);
        if (!bodySoundsChecked && startOfRound is not null)
        {
            bodySoundsChecked = true;
            PlayerBodySounds.InstallOn(startOfRound);
        }
        UpdateBodyCollider();
        if (IsOwnedHere) EaseEyeHeight(dt);
        if (animator != null)
        {
            animator.SetBool(PlayerBodyAnimator.DrivenLocally, IsOwnedHere);
            if (IsOwnedHere) animator.SetBool(PlayerBodyAnimator.Climbing, isClimbingLadder);
            if (specialLayer == -2) FindBodyLayers(animator);
        }
        UpdateSpecialLayerWeight(dt);
        PresentArms(dt);
        UpdateUpperBodyLayer(dt);
        emoteLayerWeight = Mathx.EaseToward(emoteLayerWeight, emoting ? 1f : 0f, 10f, dt);
        animator?.SetLayerWeight(emoteLayer, emoteLayerWeight);
        if (modelContainer != null)
        {
            var position = transform.position;
            float sunk = startOfRound is null ? sinkDepth : startOfRound.sinkingCurve.Evaluate(sinkDepth);
            modelContainer.position = Vector3.Lerp(position, position + new Vector3(0f, -SinkModelDepth, 0f), Mathx.Clamp01(sunk));
        }
        UpdateHoldingLayers(dt);
        animator?.SetLayerWeight(specialLayer, specialLayerWeight);
        UpdateLookConstraints(dt);
        UpdateListenerReverb(dt);
        tiredBlend = Mathx.EaseToward(tiredBlend, isExhausted ? 1f : 0f, 10f, dt);
        animator?.SetFloat(PlayerBodyAnimator.TiredAmount, tiredBlend);
        UpdateDrunkness(dt);
        bodyTurnSpeed = MathF.Min(MathF.Abs(drunkness - 1.5f), 1f) * 25f;
    }

    void FindBodyLayers(Platform.Animation.Animator animator)
    {
        specialLayer = animator.GetLayerIndex(PlayerBodyAnimator.SpecialLayer);
        upperBodyLayer = animator.GetLayerIndex(PlayerBodyAnimator.UpperBodyLayer);
        emoteLayer = animator.GetLayerIndex(PlayerBodyAnimator.EmoteLayer);
        holdRightLayer = animator.GetLayerIndex(PlayerBodyAnimator.HoldRightLayer);
        holdBothLayer = animator.GetLayerIndex(PlayerBodyAnimator.HoldBothLayer);
    }

    void UpdateSpecialLayerWeight(float dt)
    {
        if (inScriptedAnimation)
        {
            if (!isClimbingLadder && !isShockingWithGun)
            {
                cameraPitch = Mathx.EaseToward(cameraPitch, 0f, 5f, dt);
                SetCameraPitch(cameraPitch);
            }
            specialLayerWeight = Mathx.EaseToward(specialLayerWeight, 1f, 20f, dt);
        }
        else specialLayerWeight = damageFlinchActive ? 1f : Mathx.EaseToward(specialLayerWeight, 0f, 12f, dt);
    }

    /// <summary>
    /// Other peers' living players are solid on the players' layer, so players bump into them and
    /// enemies' overlaps find them; the local player's own controller already is.
    /// </summary>
    void UpdateBodyCollider()
    {
        bool solid = inRemoteMode && isPlayerControlled && !isDead;
        if (playerCollider != null && playerCollider.enabled != solid) playerCollider.enabled = solid;
    }

    /// <summary>The view sinks with the crouched body and rises again with it, at the collider's rate.</summary>
    void EaseEyeHeight(float dt)
    {
        if (playerCamera == null) return;
        var view = playerCamera.transform;
        var at = view.localPosition;
        view.localPosition = new Vector3(at.X, Mathx.Lerp(at.Y, isCrouching ? CrouchedEyeHeight : EyeHeight, 8f * dt), at.Z);
    }

    /// <summary>The nearest hit along a ray that is not one of this player's own colliders, which casts starting inside the player would meet first.</summary>
    public bool RaycastPastSelf(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        int count = Physics.RaycastNonAlloc(origin, direction, selfCastHits, maxDistance, layerMask, QueryTriggerInteraction.Ignore);
        hit = default;
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            if (!found && selfCastHits[i].collider is { } c && !c.transform.IsChildOf(transform))
            {
                hit = selfCastHits[i];
                found = true;
            }
            // The buffer must not keep colliders alive after the cast.
            selfCastHits[i] = default;
        }
        return found;
    }

    /// <summary>Raised while an item asks for it, or while a wall stands right before the face.</summary>
    void UpdateUpperBodyLayer(float dt)
    {
        upperBodyProbeRay = new Ray(transform.position + new Vector3(0f, UpperBodyProbeHeight, 0f), transform.forward);
        bool raise = upperBodyLayerTimer > 0f
            || (!twoHanded && Physics.Raycast(upperBodyProbeRay, UpperBodyProbeLength, spectateCameraMask, QueryTriggerInteraction.Ignore));
        if (raise) upperBodyLayerTimer -= dt;
        upperBodyLayerWeight = Mathx.EaseToward(upperBodyLayerWeight, raise ? 1f : 0f, 15f, dt);
        bodyAnimator?.SetLayerWeight(upperBodyLayer, upperBodyLayerWeight);
    }

    void UpdateHoldingLayers(float dt)
    {
        bool holding = holdingItem || grabInProgress || isShockingWithGun;
        holdingLayerWeight = Mathx.EaseToward(holdingLayerWeight, holding ? 1f : 0f, 25f, dt);
        // A one-handed hold fades the two-handed layer out as the right hand comes up.
        float bothHands = holding && !twoHandedAnimation && !isShockingWithGun ? MathF.Abs(holdingLayerWeight - 1f) : holdingLayerWeight;
        bodyAnimator?.SetLayerWeight(holdRightLayer, holdingLayerWeight);
        bodyAnimator?.SetLayerWeight(holdBothLayer, bothHands);
    }

    void UpdateDrunkness(float dt)
    {
        if (isDead)
        {
            drunkness = 0f;
            drunkDrift = 0f;
            return;
        }
        float v = drunkness + drunkDrift * drunkRate * dt / 12f;
        if (v < 0f)
        {
            drunkness = 0f;
            if (drunkRisingThisFrame) drunkRisingThisFrame = false;
            else drunkDrift = 0f;
        }
        else
        {
            drunkness = MathF.Min(v, 1f);
            if (drunkRisingThisFrame) drunkRisingThisFrame = false;
            else if (drunkness > 0f)
            {
                float size = MathF.Abs(drunkDrift);
                float m = size < 0.2f ? 0.2f : MathF.Min(size, 1f);
                drunkDrift = Mathx.Clamp(drunkDrift + -dt / 3f * drunkRate / m, -2.5f, 2.5f);
            }
            else drunkDrift = 0f;
        }
        if (startOfRound is null || SoundManager.Instance is not { } sound || playerClientId >= (ulong)sound.voicePitchTargets.Length) return;
        float c = startOfRound.drunknessEffectCurve.Evaluate(drunkness);
        sound.voicePitchTargets[playerClientId] = c > 0.15f ? c + 1f : 1f;
    }
}
