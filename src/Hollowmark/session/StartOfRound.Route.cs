using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>Makes a level the one routed to, here and on the day clock.</summary>
    public void SetRoute(int levelID)
    {
        Log.Info("level id: {0}", levelID);
        Log.Info("Changing level");
        activeLevel = levels[levelID];
        activeLevelIndex = levelID;
        if (DayClock.Instance is { } clock) clock.activeLevel = activeLevel;
    }
}
