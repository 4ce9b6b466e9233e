using System.Globalization;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Hud;

/// <summary>The screens that close a day and a run: the round report and grade, the penalty, experience, the quota and the days left.</summary>
public partial class HudController
{
    public const int NotesShown = 3;

    /// <summary>Triggers "displayStats" and "displayPenalty".</summary>
    public Animator? endOfRoundAnimator;
    /// <summary>The run summary of the game-over screen.</summary>
    public string endOfRunStatsText = "";

    /// <summary>The report panel.</summary>
    public EndOfRoundStatsUI? statsUI;

    /// <summary>The report of the round just ended, for every slot that took part, and its grade.</summary>
    public void FillRoundReport(RoundStats stats)
    {
        var ui = statsUI!;
        var round = startOfRound ??= StartOfRound.Instance;
        ui.titleText.text = LocalizationManager.Localize("Performance report");
        string notesHeading = LocalizationManager.Localize("Notes: ");
        int alive = 0, dead = 0;
        for (int slot = 0; slot < EndOfRoundStatsUI.Slots; slot++)
        {
            var player = round is not null && slot < round.allPlayers.Length ? round.allPlayers[slot] : null;
            bool shown = player is not null && CountsInReport(player);
            ui.ClearRow(slot, shown ? notesHeading : "");
            if (!shown) continue;
            if (player!.isDead) dead++;
            else if (player.isPlayerControlled) alive++;
            var (state, word) = !player.isDead ? (ui.aliveSprite, "alive")
                : player.causeOfDeath == CauseOfDeath.Abandoned ? (ui.missingSprite, "missing")
                : (ui.deceasedSprite, "deceased");
            var avatars = TouchControlManager.Instance?.avatarSprites;
            var avatar = avatars is not null && (uint)player.currentAvatarIndex < (uint)avatars.Length ? avatars[player.currentAvatarIndex] : null;
            IReadOnlyList<string> notes = slot < stats.slotStats.Length ? stats.slotStats[slot].noteLines : [];
            ui.ShowRow(slot, player.playerName, avatar, state, LocalizationManager.Localize(word), notes, NotesShown);
        }

        var level = RoundManager.Instance;
        int collected = level?.collectedScrapValue ?? 0;
        float total = level?.totalScrapValue ?? 0f;
        bool allDead = round?.allPlayersDead ?? false;
        ui.ShowTotals(collected, total, RoundResults.Grade(allDead, alive, dead, round?.connectedPlayers ?? 0, collected, total), allDead);
    }

    // A player who left during the round keeps his row, but counts as alive only while his slot is
    // still controlled; a slot nobody played is no row.
    static bool CountsInReport(PlayerController player) => player.isDead || player.isPlayerControlled || player.disconnectedMidGame;

    /// <summary>Takes the death penalty from the group credits on this peer and shows it.</summary>
    public void ApplyDeathPenalty(int playersDead, int bodiesInsured)
    {
        var terminal = TerminalHere;
        int credits = terminal?.groupCredits ?? 0;
        int left = RoundResults.CreditsAfterPenalty(credits, playersDead, bodiesInsured);
        if (terminal is not null) terminal.groupCredits = left;
        int bodies = Math.Max(bodiesInsured, 0);
        float percent = (playersDead - bodies) * 20f;
        var ui = statsUI!;
        ui.penaltyText.text = playersDead.ToString(CultureInfo.InvariantCulture) + LocalizationManager.Localize(" casualties: -")
            + string.Format(CultureInfo.InvariantCulture, "{0}%\n({1}", percent, bodies) + LocalizationManager.Localize(" bodies recovered)");
        ui.penaltyDueText.text = LocalizationManager.Localize("DUE: ") + "<sprite=9>" + (credits - left).ToString(CultureInfo.InvariantCulture);
        Log.Info("New group credits after penalty: {0}", left);
    }
}
