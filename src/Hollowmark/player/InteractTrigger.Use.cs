using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

public partial class InteractTrigger
{
    /// <summary>
    /// The use by a player (its body transform): a plain use fires <see cref="onUsed"/>; a ladder or
    /// an animation starts its routine; a second use of a ladder in use lets go. Refusals say nothing.
    /// </summary>
    public void Interact(Transform playerTransform)
    {
        if ((singleUse && wasUsed) || StartOfRound.Instance is { crewFired: true }) return;
        if (!interactable)
        {
            // A locked trigger is not spent by a try.
            if (ladderInUse) ReleaseLadder();
            return;
        }
        wasUsed = true;
        if (usesChance && EngineRandom.Range(0, 101) > chancePercent) return;
        if (animationPlaying || ladderInUse)
        {
            if (ladderInUse) ReleaseLadder();
            return;
        }
        if (playerTransform.GetComponent<PlayerController>() is not { } player) return;
        if (player.inScriptedAnimation && !player.isClimbingLadder) return;
        if (hasCooldown)
        {
            if (cooldownLeft >= 0f) return;
            cooldownLeft = cooldownSeconds;
        }
        if (actsAsLadder) StartLadder(player);
        else if (playsAnimation)
        {
            player.ResetFallState();
            StartRoutine(SpecialAnimationRoutine(player));
        }
        else onUsed.Invoke(player);
    }

    /// <summary>Each frame of an unfinished hold: reports the progress, and the first frame of a plain trigger's hold begins it.</summary>
    public void HoldInteractionNotFilled()
    {
        float fill = Hud.HudController.Instance?.holdFillAmount ?? 0f;
        holdProgressEvent.Invoke(timeToHold != 0f ? fill / timeToHold : 0f);
        if (playsAnimation || actsAsLadder || holdStarted) return;
        holdStarted = true;
        onUseBegun.Invoke(null);
    }

    /// <summary>A begun hold ended without filling.</summary>
    public void EndInteraction()
    {
        if (!holdStarted) return;
        holdStarted = false;
        onHoldStopped.Invoke(null);
    }

    public void SetMustHold(bool mustHold) => requiresHold = mustHold;

    public void SetMustNotHold(bool mustHold) => requiresHold = !mustHold;

    public void SetRandomHoldTime(float min, float max) => timeToHold = EngineRandom.Range(min, max);
}
