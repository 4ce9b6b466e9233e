namespace Hollowmark.Hud;

public partial class HudController
{
    /// <summary>Index of the local player's experience level; saved as "PlayerLevel".</summary>
    public int localPlayerLevel;

    /// <summary>The local player's experience points; saved as "PlayerXPNum".</summary>
    public int localPlayerXP;

    /// <summary>The saved level values were read in this session; until then they are not saved back.</summary>
    public bool levelDataLoaded;

    /// <summary>The zap-gun steering hint is on; while it is, the finished count is saved.</summary>
    public bool showShockTutorial;
}
