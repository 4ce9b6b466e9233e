namespace Hollowmark.Hud;

/// <summary>The arithmetic of the round's close: the grade, the experience gained and the death penalty.</summary>
public static class RoundResults
{
    public const int MostProfitableAliveXP = 25, MostProfitableDeadXP = 12, AliveXP = 10, DeadXP = -3, AllDeadXPCut = 5;
    const float PenaltyPerDeath = 0.2f, PenaltyPerBody = 0.08f;

    // Index = score + 2. A score of −2 (more than one dead and at most a quarter of the scrap) sits
    // below "D" in the table's order, so it takes the letter below it; it never leaves the last round's.
    static readonly string[] Grades = ["F", "D", "C", "B", "A", "S"];

    /// <summary>
    /// The report's letter. <paramref name="countedAlive"/> and <paramref name="countedDead"/> are
    /// the report's rows; the whole crew alive is one more than <paramref name="connectedPlayers"/>
    /// (the host is not counted there). A day without scrap moves the score neither way.
    /// </summary>
    public static string Grade(bool allPlayersDead, int countedAlive, int countedDead, int connectedPlayers, int collected, float total)
    {
        if (allPlayersDead) return "F";
        int score = countedAlive == connectedPlayers + 1 ? 1 : countedDead > 1 ? -1 : 0;
        if (total > 0f)
        {
            float share = collected / total;
            if (share >= 0.99f) score += 2;
            else if (share >= 0.6f) score += 1;
            else if (share <= 0.25f) score -= 1;
        }
        return Grades[Math.Clamp(score, -2, 3) + 2];
    }

    /// <summary>Experience before scaling: a loss for dying, more for the round's most profitable, less when all died.</summary>
    public static int BaseXPGain(bool isDead, bool mostProfitable, bool allPlayersDead)
    {
        int gain = mostProfitable ? (isDead ? MostProfitableDeadXP : MostProfitableAliveXP) : (isDead ? DeadXP : AliveXP);
        return allPlayersDead ? gain - AllDeadXPCut : gain;
    }

    /// <summary>A gain shrinks with the share of the scrap brought in (toward zero); a loss is taken whole.</summary>
    public static int ScaledXPGain(int gain, int collected, float total)
    {
        if (gain <= 0) return gain;
        if (total <= 0f) return 0;
        return (int)(collected / total * gain);
    }

    /// <summary>
    /// The credits left after the penalty: a fifth of the credits per dead player whose body was not
    /// brought back, and a smaller cut per body that was; never below 0.
    /// </summary>
    public static int CreditsAfterPenalty(int credits, int playersDead, int bodiesInsured)
    {
        float c = credits;
        int bodies = Math.Max(bodiesInsured, 0);
        long left = credits;
        if (playersDead > bodies) left -= (long)(int)(c * PenaltyPerDeath) * (playersDead - bodies);
        if (bodiesInsured > 0) left -= (long)(int)(c * PenaltyPerBody) * bodies;
        return left < 0 ? 0 : (int)left;
    }
}
