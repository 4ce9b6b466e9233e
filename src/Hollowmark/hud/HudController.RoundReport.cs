using Hollowmark.Data;
using Hollowmark.Platform.Animation;

namespace Hollowmark.Hud;

/// <summary>The screens that close a day and a run: the round report and grade, the penalty, experience, the quota and the days left.</summary>
public partial class HudController
{
    /// <summary>Triggers "displayStats" and "displayPenalty".</summary>
    public Animator? endOfRoundAnimator;
    /// <summary>The run summary of the game-over screen.</summary>
    public string endOfRunStatsText = "";

    public void FillRoundReport(RoundStats stats)
    {
    }

    /// <summary>Takes the death penalty from the group credits on this peer and shows it.</summary>
    public void ApplyDeathPenalty(int playersDead, int bodiesInsured)
    {
    }

    public void AwardRoundXP(bool isDead, bool mostProfitable, bool allPlayersDead)
    {
    }

    public void ShowDaysLeft(int daysLeft)
    {
    }

    public void ShowNewProfitQuota(int overtimeBonus)
    {
    }

    public void SetGameOverScreen(bool show)
    {
    }
}
