using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

public partial class DayClock
{
    public const float FirstDayBuyingRate = 0.3f;
    public const int MaxGroupCredits = 100_000_000;
    const float MaxQuota = 1_000_000_000f;
    const float MaxQuotaGrowth = 10000f;
    const int OvertimeBonusDivisor = 5;
    const int OvertimeBonusPerDayLeft = 15;

    /// <summary>The next-day step of the orchestrator, after it moved the deadline on: the new day's weathers, the days left, the company's mood.</summary>
    public void OnNewDay()
    {
        Round?.RollMoonWeather(0);
        UpdateDaysLeftAndBuyingRate();
        PickCompanyMood();
    }

    /// <summary>The company pays more for scrap the closer the deadline: from 0.3 on the first day to 1 on the last.</summary>
    public void UpdateDaysLeftAndBuyingRate()
    {
        daysLeft = DaysLeftOf(timeUntilDeadline);
        if (Round is not { } round) return;
        int deadlineDays = quotaConfig.deadlineDays;
        round.buyingRate = daysLeft == 0 ? 1f : 0.7f / deadlineDays * (deadlineDays - daysLeft) + FirstDayBuyingRate;
    }

    /// <summary>Recomputes the days left and rewrites the ship's deadline and quota screens.</summary>
    public void UpdateDeadlineAndQuotaText()
    {
        daysLeft = DaysLeftOf(timeUntilDeadline);
        if (Round is not { } round) return;
        string deadline = timeUntilDeadline <= 0f ? LocalizationManager.Localize("NOW") : $"{daysLeft} " + LocalizationManager.Localize("Days");
        round.deadlineMonitorText = LocalizationManager.Localize("DEADLINE:") + "\n" + deadline;
        round.profitQuotaMonitorText = LocalizationManager.Localize("PROFIT QUOTA:") + "\n" + $"{quotaFulfilled} / <sprite=9>{profitQuota}";
    }

    int DaysLeftOf(float deadline) => (int)MathF.Floor(deadline / totalTime);

    /// <summary>Host: rolls the quota that follows a met one and sends it, with the overtime bonus, to every peer.</summary>
    public void RollNextQuota()
    {
        if (!IsServer) return;
        int passed = ++quotasPassed;
        var config = quotaConfig;
        float growth = Mathx.Clamp(passed / config.quotaSteepness * passed + 1f, 0f, MaxQuotaGrowth);
        float random = config.quotaRandomCurve.Evaluate(EngineRandom.value);
        int newQuota = (int)Mathx.Clamp(config.quotaBaseIncrease * growth * (random * config.quotaRandomFactor + 1f) + profitQuota, 0f, MaxQuota);
        int overtimeBonus = (quotaFulfilled - profitQuota) / OvertimeBonusDivisor + OvertimeBonusPerDayLeft * daysLeft;
        profitQuota = newQuota;
        quotaFulfilled = 0;
        ApplyNextQuotaClientRpc(newQuota, overtimeBonus, passed);
    }

    /// <summary>Every peer, the host included: the new quota starts with a full deadline and the overtime bonus paid out.</summary>
    [ClientRpc]
    partial void OnApplyNextQuotaClientRpc(int newProfitQuota, int overtimeBonus, int fulfilledQuota)
    {
        quotaFulfilled = 0;
        profitQuota = newProfitQuota;
        quotasPassed = fulfilledQuota;
        timeUntilDeadline = totalTime * quotaConfig.deadlineDays;
        if (Round is { } round) round.buyingRate = FirstDayBuyingRate;
        if (Round?.Terminal is { } terminal)
        {
            terminal.groupCredits = CreditsAfterBonus(terminal.groupCredits, overtimeBonus);
            terminal.PickDecorStock();
        }
        HudController.Instance?.ShowNewProfitQuota(overtimeBonus);
    }

    /// <summary>A bonus never takes credits away, and never lifts them past the cap.</summary>
    static int CreditsAfterBonus(int credits, int overtimeBonus)
        => (int)Math.Clamp((long)credits + overtimeBonus, credits, Math.Max(credits, MaxGroupCredits));
}
