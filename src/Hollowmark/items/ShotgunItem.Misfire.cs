using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

// A loaded gun with its safety off goes off by itself now and then: once in a while on a timer,
// and with one roll each time it lands after a drop. Only the owner rolls.
public partial class ShotgunItem
{
    const int DropMisfireBelow = 5, TimedMisfireBelow = 4, QuickRerollBelow = 5;
    public const float QuickRerollSeconds = 2f;
    const float MinRerollSeconds = 28f, MaxRerollSeconds = 50f;

    public override void Update()
    {
        base.Update();
        if (!MayMisfire) return;
        if (landedOnFloor && !dropMisfireChecked && !isHeld)
        {
            if (misfireRandom.Next(0, 100) < DropMisfireBelow) ShootGunAndSync(false);
            dropMisfireChecked = true;
            return;
        }
        if (misfireCountdown > 0f)
        {
            misfireCountdown -= Time.deltaTime;
            return;
        }
        // In orbit the countdown runs on without a roll, so the first roll comes right after landing.
        if (StartOfRound.Instance is { inShipPhase: true })
        {
            misfireCountdown -= Time.deltaTime;
            return;
        }
        if (misfireRandom.Next(0, 100) < TimedMisfireBelow) ShootGunAndSync(isHeld);
        misfireCountdown = misfireRandom.Next(0, 100) < QuickRerollBelow
            ? QuickRerollSeconds
            : MinRerollSeconds + (float)misfireRandom.NextDouble() * (MaxRerollSeconds - MinRerollSeconds);
    }

    bool MayMisfire => IsItemOwner && loadedShells >= 1 && !reloadInProgress && carryingEnemy is null && !isPocketed && !safetyEngaged;
}
