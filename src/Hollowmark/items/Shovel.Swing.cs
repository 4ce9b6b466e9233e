using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Player;
using Hollowmark.Session;

namespace Hollowmark.Items;

// The wind-up, the swing and the strike. Every peer that runs the swing raises, swings and sounds
// it; the cast, the strikes and the calls belong to the holder's own peer alone, since a second
// peer striking would land the same blow again.
public partial class Shovel
{
    public const float WindUpSeconds = 0.35f, SwingSeconds = 0.13f, RecoverySeconds = 0.3f;
    public const float SwingRadius = 0.75f, SwingReach = 1.85f, SwingStartRight = 0.35f;
    const float SpecialAnimationSeconds = 0.4f;

    static readonly Comparison<RaycastHit> NearestFirst = (a, b) => a.distance.CompareTo(b.distance);

    public IEnumerator<Wait> WindUpAndSwing()
    {
        if (playerHeldBy is { } holder)
        {
            holder.usingItem = true;
            holder.twoHanded = true;
            holder.bodyAnimator?.ResetTrigger(ShovelHitTrigger);
            holder.bodyAnimator?.SetBool(ReelingUpBool, true);
        }
        if (windUpClip is not null) shovelSource?.PlayOneShot(windUpClip);
        if (SendsSwingCalls) RaiseShovelServerRpc();
        yield return Wait.Seconds(WindUpSeconds);
        // Checked now as well, so a press released during the wind-up swings without a frame's delay.
        if (buttonHeld && InHand) yield return Wait.Until(() => !buttonHeld || !InHand);
        BeginShovelSwing(!InHand);
        yield return Wait.Seconds(SwingSeconds);
        HitShovel(!InHand);
        yield return Wait.Seconds(RecoverySeconds);
        swingInProgress = false;
        swingRoutineHandle = null;
    }

    public void BeginShovelSwing(bool cancel)
    {
        var swinger = previousPlayerHeldBy;
        swinger?.bodyAnimator?.SetBool(ReelingUpBool, false);
        if (cancel) return;
        if (swingClip is not null) shovelSource?.PlayOneShot(swingClip);
        // The holder's own peer tells the others; their copies of the holder are not theirs to send for.
        if (swinger is not null && IsItemOwner)
            swinger.UpdateSpecialAnimation(true, (short)MathF.Round(swinger.transform.localEulerAngles.Y), SpecialAnimationSeconds, false);
    }

    public void HitShovel(bool cancel)
    {
        if (previousPlayerHeldBy is not { } swinger)
        {
            Log.Error("Previousplayerheldby is null on this client when HitShovel is called.");
            return;
        }
        swinger.usingItem = false;
        Log.Info("PLAYER HIT WITH SHOVEL! who is sending this log: " + LocalPlayerName);
        if (cancel) return;
        swinger.twoHanded = false;
        if (!IsItemOwner || swinger.playerCamera is not { } camera) return;
        if (StrikeInFront(swinger, camera.transform, out int surfaceId)) LandHit(swinger, surfaceId);
    }

    /// <summary>The cast before the holder's view and the walk over its hits, nearest first; true when something was struck.</summary>
    bool StrikeInFront(PlayerController swinger, Transform view, out int surfaceId)
    {
        var p = view.position;
        var forward = view.forward;
        int count = Physics.SphereCastNonAlloc(p - SwingStartRight * view.right, SwingRadius, forward, swingHits, SwingReach, swingMask,
            QueryTriggerInteraction.Collide);
        swingHitsByDistance.Clear();
        for (int i = 0; i < count; i++) swingHitsByDistance.Add(swingHits[i]);
        swingHitsByDistance.Sort(NearestFirst);

        var sets = StartOfRound.Instance?.surfaceSoundSets ?? [];
        int lineMask = StartOfRound.Instance?.lineOfSightMask ?? Layers.LineOfSightMask;
        var lineStart = p;
        surfaceId = -1;
        bool struck = false;
        foreach (var hit in swingHitsByDistance)
        {
            if (hit.collider is not { } collider) continue;
            int layer = collider.gameObject.layer;
            if (layer is Layers.LevelGeometry or Layers.MoreLevelGeometry)
            {
                lineStart = hit.point + hit.normal * 0.01f;
                int id = Array.FindIndex(sets, s => collider.CompareTag(s.groundTag));
                if (id >= 0)
                {
                    surfaceId = id;
                    PlaySurfaceHitSound(id);
                }
                struck = true;
                continue;
            }
            if (collider.GetComponent<IHittable>() is not { } hittable || hittable is Component own && own.transform == swinger.transform) continue;
            bool inReach = hit.point.LengthSquared() < 1e-10f || !Physics.Linecast(lineStart, hit.point, lineMask);
            if (!inReach) continue;
            try { hittable.Hit(swingForce, forward, swinger, true); }
            catch (Exception ex) { Log.Error("Exception caught when hitting object with shovel from player #{0}: {1}", swinger.playerClientId, ex); }
            struck = true;
        }
        // The buffer must not keep colliders alive after the swing.
        Array.Clear(swingHits);
        return struck;
    }

    void LandHit(PlayerController swinger, int surfaceId)
    {
        if (shovelSource != null && impactClips.Length > 0) RoundManager.PlayRandomClip(shovelSource, impactClips, true, 1f, 0);
        RoundManager.Instance?.BroadcastNoise(transform.position, 17f, 0.8f, 0, false, 0);
        swinger.bodyAnimator?.SetTrigger(ShovelHitTrigger);
        if (SendsSwingCalls) HitShovelServerRpc(surfaceId);
    }

    /// <summary>The struck surface's own sound, on this peer and its walkie-talkies; an id this peer has no set for plays nothing.</summary>
    public void PlaySurfaceHitSound(int hitSurfaceID)
    {
        var sets = StartOfRound.Instance?.surfaceSoundSets;
        if (sets is null || (uint)hitSurfaceID >= (uint)sets.Length || shovelSource == null) return;
        if (ClipLibrary.Resolve(sets[hitSurfaceID].hitSurfaceSFX) is not { } clip) return;
        shovelSource.PlayOneShot(clip);
        WalkieTalkie.RelayOneShotToWalkies(shovelSource, clip, 1f);
    }

    /// <summary>A pocketed shovel is still held, but not in a hand that could swing it.</summary>
    bool InHand => isHeld && !isPocketed;

    /// <summary>Only the owner's calls are taken, and only on a running network.</summary>
    bool SendsSwingCalls => IsOwner && IsSpawned && NetworkManager is { IsListening: true };
}
