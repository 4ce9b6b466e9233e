namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>The local player's air, 1 full to 0; it lasts ten seconds under water.</summary>
    public float breathTimer = 1f;
    /// <summary>The low-air warning sounded during this dive.</summary>
    public bool drowningWarningPlayed;
}
