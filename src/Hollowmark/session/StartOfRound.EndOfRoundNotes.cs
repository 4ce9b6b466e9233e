using Hollowmark.Data;
using Hollowmark.Menu;

namespace Hollowmark.Session;

/// <summary>The round report's notes on the crew: the laziest, the most paranoid, the most injured and the most profitable.</summary>
public partial class StartOfRound
{
    public const string LaziestNote = "The laziest employee.";
    public const string ParanoidNote = "The most paranoid employee.";
    public const string InjuredNote = "Sustained the most injuries.";
    public const string ProfitableNote = "Most profitable";

    /// <summary>
    /// Every peer, from its own round statistics. The slot picked last carries into the next pick,
    /// so a note nobody earned outright goes to the slot picked before it. A crew of one gets none.
    /// </summary>
    public void AssignEndOfRoundNotes()
    {
        var slots = runStats.slotStats;
        int count = Math.Min(slots.Length, allPlayers.Length);
        for (int i = 0; i < count; i++)
            slots[i].isActivePlayer = allPlayers[i] is { } player && player != null && (player.isDead || player.disconnectedMidGame || player.isPlayerControlled);
        bool crew = connectedPlayers > 0;

        int pick = 0;
        int fewestSteps = slots[0].isActivePlayer ? slots[0].stepsTaken : 0;
        for (int i = 1; i < count; i++)
            if (slots[i].isActivePlayer && slots[i].stepsTaken < fewestSteps)
            {
                pick = i;
                fewestSteps = slots[i].stepsTaken;
            }
        if (fewestSteps > 10 && crew) slots[pick].noteLines.Add(LocalizationManager.Localize(LaziestNote));

        PickHighest(slots, count, ref pick, static s => s.turnAmount, aliveOnly: false);
        if (crew) slots[pick].noteLines.Add(LocalizationManager.Localize(ParanoidNote));

        PickHighest(slots, count, ref pick, static s => s.damageTaken, aliveOnly: true);
        if (crew) slots[pick].noteLines.Add(LocalizationManager.Localize(InjuredNote));

        int mostProfit = PickHighest(slots, count, ref pick, static s => s.profitable, aliveOnly: false);
        if (mostProfit <= 50 || !crew) return;
        if (localPlayerController is { } local && local != null && (int)local.playerClientId == pick) localPlayerMostProfitable = true;
        slots[pick].noteLines.Add(LocalizationManager.Localize(ProfitableNote));
    }

    /// <summary>The active slot with the highest value above 0, the first of equals; <paramref name="pick"/> stays when none is above 0. Returns the value.</summary>
    int PickHighest(PlayerRoundStats[] slots, int count, ref int pick, Func<PlayerRoundStats, int> value, bool aliveOnly)
    {
        int best = 0;
        for (int i = 0; i < count; i++)
        {
            if (!slots[i].isActivePlayer || (aliveOnly && allPlayers[i] is { isDead: true })) continue;
            int v = value(slots[i]);
            if (v <= best) continue;
            best = v;
            pick = i;
        }
        return best;
    }
}
