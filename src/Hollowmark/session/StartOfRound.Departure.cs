namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>Every peer: the ship leaves by itself, at midnight or because every player is dead; once a round.</summary>
    public void BeginAutoLeave(bool leavingOnMidnight)
    {
    }
}
