using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>
/// The sprint meter: sober and at weight 1 a full meter lasts 5 s of sprinting and refills from
/// empty in 9 s standing or 14 s walking.
/// </summary>
public partial class PlayerController
{
    /// <summary>The carried weight every speed and stamina rule uses.</summary>
    public float CarriedWeight => carryWeight;

    void UpdateStamina(float dt)
    {
        float drunk = 1f;
        if (drunkness > 0.02f && startOfRound is not null) drunk = MathF.Abs(startOfRound.drunknessSpeedCurve.Evaluate(drunkness) - 1.25f);
        if (isSprinting) sprintMeter = Mathx.Clamp01(sprintMeter - drunk * (dt / sprintTime) * CarriedWeight);
        else if (movementHinderedCount <= 0)
        {
            sprintMeter = Mathx.Clamp01(sprintMeter + drunk * dt / (sprintTime + (isWalking ? 9f : 4f)));
            if (isExhausted && sprintMeter > 0.2f) isExhausted = false;
        }
        else if (isWalking) sprintMeter = Mathx.Clamp01(sprintMeter - drunk * (dt / sprintTime) * 0.5f);
    }
}
