namespace Hollowmark.Data;

/// <summary>What one player slot did this round, for the end-of-round notes.</summary>
public sealed class PlayerRoundStats
{
    /// <summary>Scrap value this player brought into the ship this round.</summary>
    public int profitable;
    /// <summary>Rotation updates this round.</summary>
    public int turnAmount;
    /// <summary>Position updates this round.</summary>
    public int stepsTaken;
    public int damageTaken;
    public bool isActivePlayer;
    public List<string> noteLines = new();

    /// <summary>Start of a round: damage, steps and notes start over; profit and turns carry over.</summary>
    public void ResetForRound()
    {
        damageTaken = 0;
        stepsTaken = 0;
        noteLines.Clear();
    }
}
