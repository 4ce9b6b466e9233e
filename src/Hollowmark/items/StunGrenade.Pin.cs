/*
 * ItemActivate starts this routine at most once per copy. While it waits, pullingPin makes further
 * uses do nothing; once pinOut is set, Update counts the fuse and the next use throws.
 */
using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

// Pulling the pin: a second of the holder's arms and the grenade's own pin and lever, then the fuse runs.
public partial class StunGrenade
{
    public const float PullSeconds = 1f;
    const float PullUpperBodySeconds = 1.16f, RelayedPinVolume = 0.8f;

    IEnumerator<Wait> PullPinRoutine()
    {
        pullingPin = true;
        if (playerHeldBy is { } holder)
        {
            holder.usingItem = true;
            holder.upperBodyLayerTimer = PullUpperBodySeconds;
            holder.bodyAnimator?.SetTrigger(pullPinTrigger);
        }
        grenadeAnimator?.SetTrigger(StunGrenadeAnimator.PullPinTrigger);
        if (grenadeSource != null && pinClip is not null)
        {
            grenadeSource.PlayOneShot(pinClip);
            WalkieTalkie.RelayOneShotToWalkies(grenadeSource, pinClip, RelayedPinVolume);
        }
        yield return Wait.Seconds(PullSeconds);
        // Read again after the wait, as the holder may have changed or gone; without one, thrower
        // stays unset, yet the pin still comes out.
        if (playerHeldBy is { } pulledBy)
        {
            if (!destroyOnExplode) pulledBy.usingItem = false;
            thrower = pulledBy;
        }
        pinOut = true;
        pullingPin = false;
        usedUp = true;
        if (IsItemOwner && playerHeldBy is not null) SetControlTipForGrenade();
    }
}
