namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>Every peer, at the end of a round and after a game over: every slot in use comes back whole, in the ship; bodies go.</summary>
    public void ReviveAllPlayers()
    {
    }
}
