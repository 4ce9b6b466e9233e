using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>Makes a level the one routed to, here, on the day clock and on the level director.</summary>
    public void SetRoute(int levelID)
    {
        Log.Info("level id: {0}", levelID);
        Log.Info("Changing level");
        if ((uint)levelID >= (uint)levels.Length)
        {
            Log.Error("There is no level {0} to route to.", levelID);
            return;
        }
        activeLevel = levels[levelID];
        activeLevelIndex = levelID;
        if (DayClock.Instance is { } clock) clock.activeLevel = activeLevel;
        if (RoundManager.Instance is { } director) director.activeLevel = activeLevel;
        SoundManager.Instance?.ResetLastAmbienceIndices();
    }
}
